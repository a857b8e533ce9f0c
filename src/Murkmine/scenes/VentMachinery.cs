/*
 * Builds a complete vent machine from boxes under a root of its own, with no need for a room to
 * exist beforehand. Build lays out the engine, button, gauges and sign in the root's local space,
 * then Fans adds the ceiling fans, sounds and sparks and returns the component that ties them
 * together. It fills the same Game fields as VentControls.Build: on one Game the later call would
 * replace the single references, but the segment lists would hold both sets. Static makes the
 * box-built parts, and the parts that must move have their static flag cleared afterwards.
 */
using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.GameCore;

namespace Murkmine.Scenes;

/// <summary>The vent room's machine: the engine with its start button, the oxygen and power bars, two ceiling fans.</summary>
public static class VentMachinery
{
    /// <summary>The engine's spot; the player faces it looking along −z, so its button is pressed towards −z.</summary>
    public static readonly Vector3 Place = new(0f, 0f, -10f);

    private const int Segments = 10;
    private static readonly Vector3 SegmentSize = new(0.14f, 0.05f, 0.02f);

    public static void Build(Game game)
    {
        var root = new SceneObject("VentMachinery");
        // Nothing below uses world positions, so changing Place moves the whole machine. The root
        // is not turned, so local +z points at the player.
        root.Transform.Position = Place;
        var t = root.Transform;

        var metal = new Material("vent metal") { Color = new Color(0.32f, 0.3f, 0.28f) };
        var rust = new Material("vent rust") { Color = new Color(0.36f, 0.2f, 0.12f) };
        // The main block is 1.2 tall and centred at 0.6, so it stands on the floor at y 0. It is
        // 0.8 deep, which puts its front face at z 0.4; the button and gauges are placed against
        // that face.
        Static(t, "Engine", new BoxMeshes()
            .Add(new Vector3(0f, 0.6f, 0f), new Vector3(1.6f, 1.2f, 0.8f))
            .Add(new Vector3(0f, 1.3f, -0.1f), new Vector3(0.9f, 0.2f, 0.5f))
            .Add(new Vector3(-0.55f, 1.35f, 0.1f), new Vector3(0.12f, 0.35f, 0.12f))
            .Build("engine"), metal);
        // The front parts are stacked along z: this base fills 0.40 to 0.44 and the cap 0.44 to
        // 0.56. Changing the engine's depth means shifting both, and the pointer pad too.
        Static(t, "ButtonBase", BoxMeshes.Box("button base", new Vector3(0.26f, 0.26f, 0.04f)), rust, new Vector3(0f, 1.0f, 0.42f));

        var button = new Material("start button") { Color = new Color(0.75f, 0.08f, 0.05f) };
        button.SetFloat("_Intensity", 1f);
        var cap = Static(t, "VentStartButton", BoxMeshes.Box("button cap", new Vector3(0.16f, 0.16f, 0.12f)), button,
            new Vector3(0f, 1.0f, 0.5f));
        // Static has just marked the cap as fixed. It is pressed in play, so the flag must be
        // cleared.
        cap.GetComponent<MeshRenderer>()!.IsStatic = false;
        game.ventStartButton = cap;
        game.ventButton = cap.GetComponent<MeshRenderer>()!;
        game.ventButtonColliders = ButtonTarget(t, game);

        // One material serves all ten segments, so a single colour change reaches the whole bar.
        var oxygen = new Material("oxygen segment", ShaderKind.Unlit);
        oxygen.SetColor("_Color", new Color(2f, 2f, 2f, 0f));
        var container = new SceneObject("OxygenSegments", t);
        // The player looks along -z, so -x is their right: air stands on the right here and power
        // on the left. The z of 0.41 sets segments 0.02 deep with their backs on the engine's
        // front face.
        container.Transform.LocalPosition = new Vector3(-0.55f, 0f, 0.41f);
        Bar(container.Transform, "OxygenSegment", oxygen, game.oxygenSegments);
        game.oxygenSegmentsContainer = container;
        Label(t, "OxygenLabel", "AIR", new Vector3(-0.55f, 0.62f, 0.41f), PanelKit.Ink);

        var power = new Material("power segment", ShaderKind.Unlit) { Color = new Color(0.35f, 1.2f, 0.45f) };
        var powerBar = new SceneObject("PowerSegments", t);
        powerBar.Transform.LocalPosition = new Vector3(0.55f, 0f, 0.41f);
        Bar(powerBar.Transform, "PowerSegment", power, game.powerSegments);
        Label(t, "PowerLabel", "POWER", new Vector3(0.55f, 0.62f, 0.41f), PanelKit.Ink);

        var overloaded = Label(t, "VentOverloaded", "OVERLOAD", new Vector3(0f, 1.62f, 0.3f), new Color(1.4f, 0.15f, 0.1f));
        // Hidden until something switches it on through the reference in Game.
        overloaded.SetActive(false);
        game.ventOverloaded = overloaded;

        game.fanMachine = Fans(root, metal);
    }

    /// <summary>
    /// The position is local to the parent and defaults to its origin, which suits a mesh such as
    /// the engine whose boxes already carry their offsets. The renderer comes out marked static, so
    /// a caller that wants movement must undo that.
    /// </summary>
    private static SceneObject Static(Transform parent, string name, Mesh mesh, Material material, Vector3 at = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.IsStatic = true;
        return o;
    }

    /// <summary>An invisible pad in front of the cap that the pointer's ray meets.</summary>
    private static SceneObject ButtonTarget(Transform parent, Game game)
    {
        // The pad hangs on the root and not on the cap, so it stays put while the cap is pushed
        // in. At z 0.57 it lies 0.01 in front of the cap's face at 0.56.
        var o = new SceneObject("VentButtonColliders", parent);
        o.Transform.LocalPosition = new Vector3(0f, 1.0f, 0.57f);
        // Scales canvas units down to metres. With units of a millimetre, 240 makes a pad 0.24
        // wide, 0.04 past the 0.16 cap on each side.
        o.Transform.LocalScale = new Vector3(1f / PanelKit.UnitsPerMetre);
        o.AddComponent<Canvas>().Size = new Vector2(240f, 240f);
        var pad = o.AddComponent<UIImage>();
        pad.Size = new Vector2(240f, 240f);
        pad.Color = Color.Clear;
        o.AddComponent<VentButtonPointer>().game = game;
        return o;
    }

    private static void Bar(Transform parent, string name, Material shared, List<SceneObject> into)
    {
        var mesh = BoxMeshes.Box(name, SegmentSize);
        for (int i = 0; i < Segments; i++)
        {
            // The centres climb from 0.72 to 0.72 + 9 * 0.065 = 1.305. Segments 0.05 tall leave
            // gaps of 0.015. They are added lowest first, so a list index counts up from the
            // bottom.
            var segment = Static(parent, name + (i + 1), mesh, shared, new Vector3(0f, 0.72f + i * 0.065f, 0f));
            into.Add(segment);
        }
    }

    private static SceneObject Label(Transform parent, string name, string text, Vector3 at, Color color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        // Text faces along its forward; the player looks along −z.
        o.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var mesh = o.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.Color = color;
        mesh.CharacterSize = 0.05f;
        return o;
    }

    private static FanMachine Fans(SceneObject root, Material metal)
    {
        var t = root.Transform;
        var rotor = BoxMeshes.Rotor("fan rotor", 0.55f);
        // Four beams form a square frame 1.4 across with an opening of 1.2, set 0.2 to 0.3 above
        // the fan's centre. The thin post under it spans 0.05 to 0.25, so it joins the frame's
        // height to the rotor below without reaching the rotor's centre.
        var housing = new BoxMeshes()
            .Add(new Vector3(0f, 0.25f, -0.65f), new Vector3(1.4f, 0.1f, 0.1f))
            .Add(new Vector3(0f, 0.25f, 0.65f), new Vector3(1.4f, 0.1f, 0.1f))
            .Add(new Vector3(-0.65f, 0.25f, 0f), new Vector3(0.1f, 0.1f, 1.4f))
            .Add(new Vector3(0.65f, 0.25f, 0f), new Vector3(0.1f, 0.1f, 1.4f))
            .Add(new Vector3(0f, 0.15f, 0f), new Vector3(0.06f, 0.2f, 0.06f))
            .Build("fan housing");
        var blades = new Material("fan blades") { Color = new Color(0.22f, 0.21f, 0.2f) };
        // Both fans share the rotor and housing meshes. Housing and rotor are siblings at the same
        // spot, so turning the rotor leaves its housing still.
        SceneObject Fan(string name, float x)
        {
            var at = new Vector3(x, 2.75f, -0.6f);
            Static(t, name + "Housing", housing, metal, at);
            var fan = Static(t, name, rotor, blades, at);
            // The rotor has to turn, so it gives up the static flag that its housing keeps.
            fan.GetComponent<MeshRenderer>()!.IsStatic = false;
            return fan;
        }

        var machine = root.AddComponent<FanMachine>();
        machine.fan1 = Fan("Fan1", -1.3f);
        machine.fan2 = Fan("Fan2", 1.3f);
        machine.fanStartClip = MachineSounds.FanStart;
        machine.fanStopClip = MachineSounds.FanStop;
        machine.fanOverloadClip = MachineSounds.FanOverload;

        var loop = new SceneObject("FanLoop", t);
        // Between the two fans, which hang at x -1.3 and 1.3, so one loop serves both.
        loop.Transform.LocalPosition = new Vector3(0f, 2.7f, -0.6f);
        machine.myLoopAudio = loop.AddComponent<AudioSource>();
        machine.myLoopAudio.Clip = MachineSounds.FanLoop;
        machine.myLoopAudio.Loop = true;
        machine.myLoopAudio.SpatialBlend = 1f;
        machine.myLoopAudio.Volume = 0.8f;

        var clicks = new SceneObject("FanClicks", t);
        clicks.Transform.LocalPosition = new Vector3(0f, 1.0f, 0.4f);
        // No clip is set here; the machine holds the start, stop and overload clips separately.
        machine.myClickAudio = clicks.AddComponent<AudioSource>();
        machine.myClickAudio.SpatialBlend = 1f;
        var sparks = new SceneObject("Sparks", t);
        // Just in front of the engine's face and 0.2 above the centre of the button.
        sparks.Transform.LocalPosition = new Vector3(0f, 1.2f, 0.45f);
        machine.mySparkParticleSystem = sparks.AddComponent<ParticleSystem>();
        return machine;
    }
}
