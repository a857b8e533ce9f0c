using System.Numerics;
using Murkmine.Content;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Threats;
using static Murkmine.Scenes.ScareKit;

namespace Murkmine.Scenes;

/// <summary>The scares played in the mine itself: each a different fright in its own place.</summary>
internal static class WorldScares
{
    private static float TunnelAxis(int n) => MineLayout.Hub.X + MineLayout.TunnelX[n - 1];

    private static float TunnelZ(float depth) => MineLayout.Hub.Z - depth;

    public static IEnumerable<ScareTemplate> Ambient()
    {
        yield return new ScareTemplate("Crosser", Crosser);
        yield return new ScareTemplate("TorchFace", TorchFace);
        yield return new ScareTemplate("VentDrop", VentDrop);
        yield return new ScareTemplate("DigRush", DigRush);
        yield return new ScareTemplate("Watcher", Watcher);
        yield return new ScareTemplate("CeilingLurker", CeilingLurker);
    }

    public static ScareTemplate Kill() => new("Lunge", Lunge) { DeathLine = "IT LEAPT AT YOU OUT OF THE FOG" };

    /// <summary>Limbs swinging back and forth <paramref name="cycles"/> times about <paramref name="centre"/> degrees.</summary>
    internal static Curve Swing(float seconds, float cycles, float centre, float amplitude, float phase = 0f)
    {
        int keys = Math.Max(2, (int)(cycles * 8f) + 1);
        var pairs = new float[keys * 2];
        for (int i = 0; i < keys; i++)
        {
            float t = seconds * i / (keys - 1);
            pairs[i * 2] = t;
            pairs[i * 2 + 1] = centre + amplitude * MathF.Sin(MathF.Tau * cycles * t / seconds + phase);
        }
        return Path(pairs);
    }

    private static void Gait(AnimationClip clip, CreatureBody body, float seconds, float strides, float reach)
    {
        clip.Add(body.UpperArmLeft, TransformChannel.Rotation, Swing(seconds, strides, -60f, reach), null, null)
            .Add(body.UpperArmRight, TransformChannel.Rotation, Swing(seconds, strides, -60f, reach, MathF.PI), null, null)
            .Add(body.ThighLeft, TransformChannel.Rotation, Swing(seconds, strides, -35f, reach * 0.8f, MathF.PI), null, null)
            .Add(body.ThighRight, TransformChannel.Rotation, Swing(seconds, strides, -35f, reach * 0.8f), null, null)
            .Add(body.Hips, TransformChannel.Position, null, Swing(seconds, strides * 2f, body.Hips.LocalPosition.Y, 0.05f), null);
    }

    /// <summary>
    /// Limbs of a body on its back under the roof, spread like a spider's: upper arms and thighs out to the sides with
    /// elbows and knees jutting, forearms and shins hanging from them, clawing at the air below, stepping
    /// <paramref name="strides"/> times or, still, flexing <paramref name="flex"/> times.
    /// </summary>
    private static void Splay(AnimationClip clip, CreatureBody body, float seconds, float strides, float flex = 0f)
    {
        float step = strides > 0f ? 28f : 0f;
        float bend = flex > 0f ? 14f : 6f;
        float cycles = strides > 0f ? strides : flex;
        clip.Add(body.UpperArmLeft, TransformChannel.Rotation, Swing(seconds, cycles, 35f, step), Path(0f, 0f), Path(0f, -62f))
            .Add(body.UpperArmRight, TransformChannel.Rotation, Swing(seconds, cycles, 35f, step, MathF.PI), Path(0f, 0f), Path(0f, 62f))
            .Add(body.ForearmLeft, TransformChannel.Rotation, Swing(seconds, cycles, 100f, bend, 0.5f), Path(0f, 0f), Path(0f, 0f))
            .Add(body.ForearmRight, TransformChannel.Rotation, Swing(seconds, cycles, 100f, bend, 0.5f + MathF.PI), Path(0f, 0f), Path(0f, 0f))
            .Add(body.ThighLeft, TransformChannel.Rotation, Swing(seconds, cycles, 30f, step * 0.8f, MathF.PI), Path(0f, 0f), Path(0f, -55f))
            .Add(body.ThighRight, TransformChannel.Rotation, Swing(seconds, cycles, 30f, step * 0.8f), Path(0f, 0f), Path(0f, 55f))
            .Add(body.ShinLeft, TransformChannel.Rotation, Swing(seconds, cycles, 100f, bend, MathF.PI), Path(0f, 0f), Path(0f, 0f))
            .Add(body.ShinRight, TransformChannel.Rotation, Swing(seconds, cycles, 100f, bend), Path(0f, 0f), Path(0f, 0f));
    }

    /// <summary>A gaunt shape runs across the end of tunnel 1, just past the torch's light, and turns its head to the player.</summary>
    private static SceneObject Crosser()
    {
        float x = TunnelAxis(1), z = TunnelZ(11.7f);
        var m = Root("Crosser", new Vector3(x, 0f, z), 90f, GameRooms.tunnel1);
        var body = Body(m, Pale, 0.9f);
        m.viewportPosition = LookPoint(m, "Look", new Vector3(x, 1.4f, z));
        var clip = MainState(m, 1.2f);
        var b = body.Root.Transform;
        clip.Add(b, TransformChannel.Position, null, null, Path(0f, -1.6f, 0.45f, -0.3f, 0.75f, 0.2f, 1.2f, 1.7f));
        Gait(clip, body, 1.2f, 2.5f, 45f);
        clip.Add(body.Head, TransformChannel.Rotation, null, Path(0f, 0f, 0.35f, -80f, 0.85f, -80f, 1.2f, -20f), null);
        m.myIntroClips.Add(ScareSounds.Scurry);
        m.myClips.AddRange(ScareSounds.Growls);
        m.audioDelay = 0.5f;
        return m.SceneObject;
    }

    /// <summary>A pale face rises behind the torch of tunnel 2, stares, opens its jaw and screams.</summary>
    private static SceneObject TorchFace()
    {
        // Just behind the torch post, facing the player, who looks down the tunnel towards -z.
        float x = TunnelAxis(2) + 0.55f, z = TunnelZ(11.1f);
        var m = Root("TorchFace", new Vector3(x, 0f, z), -10f, GameRooms.tunnel2);
        var body = Body(m, Pale, 0.8f);
        m.viewportPosition = LookPoint(m, "Look", new Vector3(x - 0.3f, 1.5f, z + 1f));
        var clip = MainState(m, 3.2f);
        // Only the head and shoulders come up out of the dark; the rest stays below the floor.
        clip.Add(body.Root.Transform, TransformChannel.Position, null, Path(0f, -2f, 1.4f, -0.45f, 2.5f, -0.4f, 3.2f, -2.2f), null)
            .Add(body.Head, TransformChannel.Rotation, Path(0f, -20f, 1.5f, 0f, 2.2f, 10f), null, Path(0f, 0f, 1.2f, 25f, 1.8f, -10f, 2.4f, 0f))
            .Add(body.Jaw, TransformChannel.Rotation, Path(0f, 10f, 1.6f, 10f, 1.9f, 45f, 2.8f, 40f, 3.2f, 10f), null, null)
            .Add(body.UpperArmLeft, TransformChannel.Rotation, Path(0f, -20f, 1.4f, -150f, 2.6f, -160f), null, null)
            .Add(body.UpperArmRight, TransformChannel.Rotation, Path(0f, -20f, 1.5f, -140f, 2.6f, -150f), null, null);
        m.myIntroClips.Add(ScareSounds.Ambient[3]);
        m.myClips.Add(ScareSounds.Screams[0]);
        m.audioDelay = 1.8f;
        m.shakeCamera = true;
        m.shakeDelay = 1.85f;
        return m.SceneObject;
    }

    /// <summary>A body drops head first down the air shaft of the vent room and hangs there twitching.</summary>
    private static SceneObject VentDrop()
    {
        var v = MineLayout.VentRoom;
        var at = v + new Vector3(0.35f, 0f, -2.75f);
        var m = Root("VentDrop", at, 180f, GameRooms.vent);
        var body = Body(m, Hanger, 0.7f);
        m.viewportPosition = LookPoint(m, "Look", v + new Vector3(0f, 1.6f, -2.5f));
        m.startDelay = 1.5f;
        var clip = MainState(m, 3.4f);
        // Turned over, it drops from the shaft to just above the floor.
        clip.Add(body.Root.Transform, TransformChannel.Rotation, Path(0f, 180f, 3.4f, 180f), null, Swing(3.4f, 2f, 0f, 8f))
            .Add(body.Root.Transform, TransformChannel.Position, null, Path(0f, 7.5f, 0.35f, 3.6f, 0.5f, 3.85f, 0.7f, 3.65f, 2.8f, 3.7f, 3.4f, 7.5f), null)
            // The arms dangle to the floor and paw at it, elbows giving, fingers hooked.
            .Add(body.UpperArmLeft, TransformChannel.Rotation, Swing(3.4f, 7f, -160f, 20f), Path(0f, 0f), Path(0f, -18f))
            .Add(body.UpperArmRight, TransformChannel.Rotation, Swing(3.4f, 6f, -160f, 20f, 1f), Path(0f, 0f), Path(0f, 18f))
            .Add(body.ForearmLeft, TransformChannel.Rotation, Swing(3.4f, 7f, -30f, 20f, 0.8f), Path(0f, 0f), Path(0f, 0f))
            .Add(body.ForearmRight, TransformChannel.Rotation, Swing(3.4f, 6f, -30f, 20f, 1.8f), Path(0f, 0f), Path(0f, 0f))
            // Hung by the backs of its knees from the shaft's rim, shins folded over it.
            .Add(body.ThighLeft, TransformChannel.Rotation, Path(0f, -12f), Path(0f, 0f), Path(0f, -32f))
            .Add(body.ThighRight, TransformChannel.Rotation, Path(0f, -12f), Path(0f, 0f), Path(0f, 32f))
            .Add(body.ShinLeft, TransformChannel.Rotation, Swing(3.4f, 2f, 105f, 6f), Path(0f, 0f), Path(0f, 0f))
            .Add(body.ShinRight, TransformChannel.Rotation, Swing(3.4f, 2f, 105f, 6f, 1f), Path(0f, 0f), Path(0f, 0f))
            .Add(body.Jaw, TransformChannel.Rotation, Path(0f, 10f, 0.4f, 50f, 3.4f, 35f), null, null)
            .Add(body.Head, TransformChannel.Rotation, Swing(3.4f, 9f, 0f, 12f), null, null);
        m.myClips.Add(ScareSounds.Screams[1]);
        m.audioDelay = 0.3f;
        m.shakeCamera = true;
        m.shakeDelay = 0.35f;
        return m.SceneObject;
    }

    /// <summary>At the dig face something rushes out of the dark beside the wall, rears up in the player's face and is gone.</summary>
    private static SceneObject DigRush()
    {
        var d = MineLayout.DigFace;
        var m = Root("DigRush", d + new Vector3(0f, 0f, -0.25f), -90f, GameRooms.dig);
        var body = Body(m, Brute, 0.9f);
        m.viewportPosition = LookPoint(m, "Look", d + new Vector3(0f, 1.5f, 0f));
        m.startDelay = 2f;
        var clip = MainState(m, 1.6f);
        clip.Add(body.Root.Transform, TransformChannel.Position, null, null, Path(0f, -2.4f, 0.55f, -0.45f, 1.1f, -0.35f, 1.6f, -2.6f))
            .Add(body.Root.Transform, TransformChannel.Rotation, null, Path(0f, 0f, 0.5f, -20f, 0.8f, -80f, 1.1f, -85f, 1.6f, -10f), null)
            .Add(body.Torso, TransformChannel.Rotation, Path(0f, 55f, 0.5f, 50f, 0.75f, 5f, 1.1f, 0f, 1.6f, 55f), null, null)
            .Add(body.Jaw, TransformChannel.Rotation, Path(0f, 10f, 0.6f, 55f, 1.2f, 50f, 1.6f, 10f), null, null)
            .Add(body.UpperArmLeft, TransformChannel.Rotation, Path(0f, -60f, 0.6f, -150f, 1.1f, -130f), null, Path(0f, -12f, 0.7f, -50f))
            .Add(body.UpperArmRight, TransformChannel.Rotation, Path(0f, -60f, 0.6f, -150f, 1.1f, -130f), null, Path(0f, 12f, 0.7f, 50f));
        m.myIntroClips.Add(ScareSounds.Growls[1]);
        m.myClips.Add(ScareSounds.Screams[2]);
        m.audioDelay = 0.55f;
        m.shakeCamera = true;
        m.shakeDelay = 0.6f;
        return m.SceneObject;
    }

    /// <summary>
    /// In the hub, a tall shape takes its place past tunnel 4, unseen, once the player has looked into it, and waits
    /// there until he turns to it; it stares back a long beat, head cocking, then lurches at him with a hiss and
    /// slips back into the dark.
    /// </summary>
    private static SceneObject Watcher()
    {
        var h = MineLayout.Hub;
        var m = Root("Watcher", h + new Vector3(-6.2f, 0f, -2.8f), 65f, GameRooms.tunnels);
        var body = Body(m, Pale, 0.7f);
        m.viewportActivationPosition = LookPoint(m, "Arm", h + new Vector3(MineLayout.TunnelX[3], 1.2f, -5.5f));
        m.viewportPosition = LookPoint(m, "Look", h + new Vector3(-6.2f, 1.6f, -2.8f));
        m.viewTresholdX = new Vector2(0.3f, 0.7f);
        var clip = MainState(m, 2.6f);
        // Still as a post while it is seen; the head tips over, slowly; then all at once it comes.
        clip.Add(body.Root.Transform, TransformChannel.Position, null, null,
                Path(0f, 0f, 0.85f, 0f, 1.1f, 1.8f, 1.5f, 1.6f, 2.6f, -4f))
            .Add(body.Head, TransformChannel.Rotation, Path(0f, 0f, 0.85f, 8f, 0.95f, -30f, 1.5f, -20f, 2.6f, 0f), null,
                Path(0f, 0f, 0.8f, 34f, 0.95f, 0f, 2.6f, 0f))
            .Add(body.Jaw, TransformChannel.Rotation, Path(0f, 10f, 0.85f, 12f, 0.95f, 48f, 1.8f, 40f, 2.6f, 20f), null, null)
            .Add(body.UpperArmLeft, TransformChannel.Rotation, Path(0f, -30f, 0.85f, -30f, 1.05f, -95f, 1.6f, -80f, 2.6f, -30f), null, null)
            .Add(body.UpperArmRight, TransformChannel.Rotation, Path(0f, -30f, 0.85f, -30f, 1.05f, -100f, 1.6f, -85f, 2.6f, -30f), null, null)
            .Add(body.Torso, TransformChannel.Rotation, Path(0f, Pale.Hunch, 0.85f, Pale.Hunch, 1.05f, Pale.Hunch + 25f, 2.6f, Pale.Hunch), null, null);
        m.myClips.Add(ScareSounds.CreatureHiss);
        m.audioDelay = 0.85f;
        // Its hiss is as loud across the hub as at arm's length: far off as it stands, it sounds at the ear.
        m.myAudio.MinDistance = 8f;
        return m.SceneObject;
    }

    /// <summary>Something clings to the roof at the end of tunnel 4 and creeps closer; it is gone once the player has left.</summary>
    private static SceneObject CeilingLurker()
    {
        float x = TunnelAxis(4), z = TunnelZ(12.6f);
        var m = Root("CeilingLurker", new Vector3(x, 2.25f, z), 0f, GameRooms.tunnel4);
        var body = Body(m, Crawler, 0.8f);
        m.viewportPosition = LookPoint(m, "Look", new Vector3(x, 1.5f, z));
        m.viewTresholdY = new Vector2(0.3f, 0.8f);
        m.stopOnTransition = true;
        m.hideOnTransition = true;
        var clip = MainState(m, 6f);
        // Flat on its back against the rock, limbs splayed like a spider's, claws hanging down at the player; the head
        // twisted round on its neck to look at him.
        var root = body.Root.Transform;
        clip.Add(root, TransformChannel.Rotation, Path(0f, 0f), Path(0f, 0f), Path(0f, 180f))
            .Add(root, TransformChannel.Position, null, null, Path(0f, 0f, 6f, 1.6f))
            .Add(body.Hips, TransformChannel.Position, null, Swing(6f, 8f, 0.42f, 0.04f), null)
            .Add(body.Hips, TransformChannel.Rotation, Path(0f, 80f), Path(0f, 0f), Swing(6f, 4f, 0f, 7f))
            .Add(body.Torso, TransformChannel.Rotation, Path(0f, 10f), Path(0f, 0f), Swing(6f, 4f, 0f, 5f, MathF.PI))
            .Add(body.Head, TransformChannel.Rotation, Path(0f, -95f, 2f, -120f, 6f, -125f), Path(0f, 0f), Path(0f, 0f, 2f, 160f, 2.6f, 170f, 6f, 175f));
        Splay(clip, body, 6f, 4f);
        // Then it waits there, head twitching, claws flexing, until the player goes.
        var lurk = new AnimationClip("lurk", 2.4f)
            .Add(body.Head, TransformChannel.Rotation, Swing(2.4f, 3f, -125f, 10f), Swing(2.4f, 2f, 0f, 12f, 1f), Path(0f, 175f, 2.4f, 175f));
        Splay(lurk, body, 2.4f, 0f, 2f);
        m.spawnPosition.GetComponent<AnimationStateMachine>()!.AddState("lurk", lurk, loop: true);
        m.myIntroClips.Add(ScareSounds.Ambient[1]);
        m.myClips.Add(ScareSounds.Growls[0]);
        m.audioDelay = 2f;
        return m.SceneObject;
    }

    /// <summary>The kill: a brute bursts out of tunnel 2 into the hub and takes the player; blood, black.</summary>
    private static SceneObject Lunge()
    {
        var h = MineLayout.Hub;
        var m = Root("Lunge", h + new Vector3(MineLayout.TunnelX[1], 0f, -6f), 0f, GameRooms.tunnels);
        var body = Body(m, Brute, 1f);
        // It comes when the player looks towards tunnel 2's mouth.
        m.viewportPosition = LookPoint(m, "Look", h + new Vector3(MineLayout.TunnelX[1], 1.3f, -5f));
        m.viewTresholdX = new Vector2(0.2f, 0.8f);
        m.isKillScare = true;
        m.freezeCamera = true;
        m.shakeCamera = true;
        m.shakeDelay = 0.6f;
        var clip = MainState(m, 2.2f);
        clip.Add(body.Root.Transform, TransformChannel.Position, null, Path(0f, 0f, 0.7f, 0.3f, 2.2f, 0.2f), Path(0f, -1.5f, 0.7f, 4.9f, 2.2f, 5.2f))
            .Add(body.Torso, TransformChannel.Rotation, Path(0f, 50f, 0.6f, 15f, 2.2f, 20f), null, null)
            .Add(body.Jaw, TransformChannel.Rotation, Path(0f, 10f, 0.5f, 60f, 2.2f, 55f), null, null)
            .Add(body.UpperArmLeft, TransformChannel.Rotation, Path(0f, -60f, 0.6f, -170f), null, Path(0f, -12f, 0.7f, -35f))
            .Add(body.UpperArmRight, TransformChannel.Rotation, Path(0f, -60f, 0.6f, -170f), null, Path(0f, 12f, 0.7f, 35f))
            .AddEvent(0.75f, () => Game.Instance?.ShowBloodSplat(1.2f));
        // Turned towards the hub's viewpoint.
        m.spawnPosition.Transform.LookAt(h with { Y = 0f });
        m.myClips.Add(ScareSounds.Screams[0]);
        m.myIntroClips.Add(ScareSounds.Growls[0]);
        m.audioDelay = 0.55f;
        m.shouldFogFadeOut = true;
        m.fogFadeoutDelay = 1f;
        m.stopDelay = 2.2f;
        return m.SceneObject;
    }
}
