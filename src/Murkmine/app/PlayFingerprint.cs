using System.Globalization;
using System.Numerics;
using System.Reflection;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Progress;

namespace Murkmine.App;

/// <summary>
/// Stable hashes that tell whether a recording still fits: of the built scene and tonight's record, of the state
/// of play at a frame, and the build's own identity. Stable across processes, unlike the runtime's string hashes.
/// </summary>
public static class PlayFingerprint
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>The game's and the engine's module ids: they change whenever their code does.</summary>
    public static string Build { get; } =
        ShortId(typeof(Game).Assembly) + "-" + ShortId(typeof(World).Assembly);

    /// <summary>Where a recording came from against this build: another build, or this one with the night's record or scene changed.</summary>
    public static string MadeOn(string build) => build == Build
        ? $"it was made on this same build ({build}), in a night whose record, back end or scene was not this one's"
        : $"it was made on build {build}, this is {Build}";

    private static string ShortId(Assembly assembly) =>
        assembly.ManifestModule.ModuleVersionId.ToString("N", CultureInfo.InvariantCulture)[..8];

    /// <summary>Every object of the loaded scenes (name, active flag, local pose, component kinds) and the night's record.</summary>
    public static string Scene(World world)
    {
        ulong h = Offset;
        foreach (var scene in world.Director.Loaded)
        {
            Mix(ref h, scene.Name);
            foreach (var root in scene.Roots)
                if (!root.IsDestroyed) MixObject(ref h, root);
        }
        var prefs = world.FindComponent<PlayerPreferences>(true);
        if (prefs != null)
        {
            object record = prefs.NightsSettings[Math.Clamp(prefs.CurrentNight, 0, PlayerPreferences.NightCount - 1)];
            foreach (var field in typeof(NightSettings).GetFields(BindingFlags.Public | BindingFlags.Instance))
                Mix(ref h, Convert.ToString(field.GetValue(record), CultureInfo.InvariantCulture) ?? "");
        }
        return h.ToString("x16", CultureInfo.InvariantCulture);
    }

    private static void MixObject(ref ulong h, SceneObject o)
    {
        Mix(ref h, o.Name);
        Mix(ref h, o.ActiveSelf ? 1u : 0u);
        var t = o.Transform;
        Mix(ref h, t.LocalPosition);
        Mix(ref h, t.LocalScale);
        var q = t.LocalRotation;
        Mix(ref h, new Vector3(q.X, q.Y, q.Z));
        Mix(ref h, BitConverter.SingleToUInt32Bits(q.W));
        foreach (var c in o.Components) Mix(ref h, c.GetType().Name);
        for (int i = 0; i < t.ChildCount; i++) MixObject(ref h, t.GetChild(i).SceneObject);
    }

    /// <summary>The state of play now: air, power, fans, fuel, the torches, the room, where the head is and where every
    /// moving body is, so a drift in the physics shows at the next check rather than when it has changed the night.</summary>
    public static ulong State(World world)
    {
        ulong h = Offset;
        Mix(ref h, (uint)world.Clock.FrameCount);
        var game = world.FindComponent<Game>();
        if (game == null) return h;
        Mix(ref h, new Vector3(game.currentOxygen, game.currentPower, game.currentFanPower));
        Mix(ref h, BitConverter.SingleToUInt32Bits(game.currentFuel));
        Mix(ref h, (uint)game.CurrentRoom | (game.IsEnd ? 0x100u : 0u) | (game.IsWin ? 0x200u : 0u) | (game.IsPaused ? 0x400u : 0u));
        foreach (var torch in game.Torches) Mix(ref h, BitConverter.SingleToUInt32Bits(torch.GetFuel()));
        var rig = world.Headset.Rig;
        if (rig != null)
        {
            Mix(ref h, rig.CenterEyeAnchor.Transform.Position);
            var q = rig.CenterEyeAnchor.Transform.Rotation;
            Mix(ref h, new Vector3(q.X, q.Y, q.Z));
        }
        var bodies = world.Physics.Bodies;
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i].IsKinematic) continue;
            Mix(ref h, bodies[i].Position);
            var q = bodies[i].Rotation;
            Mix(ref h, new Vector3(q.X, q.Y, q.Z));
        }
        return h;
    }

    private static void Mix(ref ulong h, string s)
    {
        foreach (char c in s) Mix(ref h, c);
        Mix(ref h, 0u);
    }

    private static void Mix(ref ulong h, Vector3 v)
    {
        Mix(ref h, BitConverter.SingleToUInt32Bits(v.X));
        Mix(ref h, BitConverter.SingleToUInt32Bits(v.Y));
        Mix(ref h, BitConverter.SingleToUInt32Bits(v.Z));
    }

    private static void Mix(ref ulong h, uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            h ^= (value >> (8 * i)) & 0xff;
            h *= Prime;
        }
    }
}
