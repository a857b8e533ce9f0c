using System.Numerics;
using Murkmine.Content;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Threats;

namespace Murkmine.Scenes;

/// <summary>Building blocks of the scare templates: a world scare's root, its body, its voice, its cold light, and keyed paths.</summary>
internal static class ScareKit
{
    /// <summary>Where a body waits, out of every view, until its scare places it.</summary>
    private static readonly Vector3 Offstage = new(0f, -80f, 0f);

    /// <summary>The player's rig, which a scare in front of his eyes hangs on.</summary>
    public static HeadsetRig Rig() => World.Current.Headset.Rig ?? throw new InvalidOperationException("A scare needs the player's rig.");

    /// <summary>A curve through (time, value) pairs with smooth tangents.</summary>
    public static Curve Path(params float[] pairs)
    {
        int n = pairs.Length / 2;
        var keys = new Keyframe[n];
        for (int i = 0; i < n; i++)
        {
            int a = Math.Max(0, i - 1), b = Math.Min(n - 1, i + 1);
            float dt = pairs[b * 2] - pairs[a * 2];
            float slope = dt > 0f && i > 0 && i < n - 1 ? (pairs[b * 2 + 1] - pairs[a * 2 + 1]) / dt : 0f;
            keys[i] = new Keyframe(pairs[i * 2], pairs[i * 2 + 1], slope, slope);
        }
        return new Curve(keys);
    }

    /// <summary>A world scare's root with its actor, a spot for the body facing <paramref name="facing"/> degrees of yaw, and its sound.</summary>
    public static Monster Root(string name, Vector3 spot, float facing, params GameRooms[] rooms) => Root<Monster>(name, spot, facing, rooms);

    /// <summary>The same with a world scare actor of a kind of its own.</summary>
    public static T Root<T>(string name, Vector3 spot, float facing, params GameRooms[] rooms) where T : Monster, new()
    {
        var root = new SceneObject(name);
        var monster = root.AddComponent<T>();
        monster.availableRooms.AddRange(rooms);
        var spawn = new SceneObject("SpawnPosition", root.Transform);
        spawn.Transform.SetPositionAndRotation(spot, Rotation.Euler(0f, facing, 0f));
        monster.spawnPosition = spawn;
        var voice = new SceneObject("Voice", spawn.Transform);
        voice.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        var audio = voice.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        audio.Bus = AudioBus.Scare;
        audio.MinDistance = 2f;
        audio.MaxDistance = 30f;
        monster.myAudio = audio;
        return monster;
    }

    /// <summary>The body, waiting offstage, with a faint cold light behind it that travels with it: the rock it stands before goes cold and the body dark against it.</summary>
    public static CreatureBody Body(Monster monster, CreatureShape shape, float light = 0.6f)
    {
        var body = Creatures.Build(shape);
        body.Root.Transform.SetParent(monster.Transform, false);
        body.Root.Transform.LocalPosition = Offstage;
        monster.myGraphics = body.Root;
        monster.myRenderers.AddRange(body.Renderers);
        if (light > 0f)
        {
            // Behind and above the shoulders: seen from the front the body is a shape cut out of cold-lit rock.
            var glow = new SceneObject("ColdLight", body.Root.Transform);
            glow.Transform.LocalPosition = new Vector3(0f, shape.Height * 0.85f, -0.8f);
            var l = glow.AddComponent<Light>();
            l.Color = new Color(0.55f, 0.65f, 0.85f);
            l.Intensity = light;
            l.Range = 3.5f;
        }
        return body;
    }

    /// <summary>A point of the mine a scare waits for the player to look at.</summary>
    public static SceneObject LookPoint(Monster monster, string name, Vector3 at)
    {
        var o = new SceneObject(name, monster.Transform);
        o.Transform.Position = at;
        return o;
    }

    /// <summary>The scare's "main" state on its spot, switched on when the scare triggers; a "lurk" state follows if one is added.</summary>
    public static AnimationClip MainState(Monster monster, float seconds)
    {
        var machine = monster.spawnPosition.AddComponent<AnimationStateMachine>();
        var clip = new AnimationClip("main", seconds);
        machine.AddState("main", clip, next: "lurk");
        machine.Enabled = false;
        return clip;
    }

    public static readonly CreatureShape Crawler = new("Crawler", 1.2f, new Vector3(0.22f, 0.3f, 0.16f), new Vector3(0.11f, 0.12f, 0.17f),
        1.25f, 0.7f, 0.045f, new Color(0.17f, 0.16f, 0.14f), new Color(1f, 0.85f, 0.35f), 0.022f, 55f);

    public static readonly CreatureShape Pale = new("Pale", 1.9f, new Vector3(0.2f, 0.34f, 0.13f), new Vector3(0.1f, 0.14f, 0.15f),
        1.4f, 0.95f, 0.04f, new Color(0.14f, 0.145f, 0.15f), new Color(0.9f, 0.95f, 1f), 0.022f, 10f);

    public static readonly CreatureShape Hanger = new("Hanger", 1.7f, new Vector3(0.18f, 0.32f, 0.12f), new Vector3(0.1f, 0.13f, 0.16f),
        1.5f, 0.85f, 0.035f, new Color(0.18f, 0.13f, 0.12f), new Color(1f, 0.3f, 0.15f), 0.025f, 5f);

    public static readonly CreatureShape Brute = new("Brute", 1.8f, new Vector3(0.34f, 0.38f, 0.24f), new Vector3(0.14f, 0.15f, 0.2f),
        1.35f, 0.85f, 0.07f, new Color(0.15f, 0.12f, 0.1f), new Color(1f, 0.55f, 0.1f), 0.022f, 35f);
}
