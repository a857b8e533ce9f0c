/*
 * Wires the vent room's built geometry to the game logic. Build takes the start button and rotors
 * that VentRoomBuilder has already made, adds the gauge board, overload sign and pointer target
 * round them, and leaves references to the results in fields of Game. Bar, Label and Box make the
 * board's pieces, while Fans puts the FanMachine on the room object and gives it its rotors,
 * clips, audio sources and sparks. Nothing is returned except through Game, so the rooms must be
 * built before this runs.
 */
using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.GameCore;

namespace Murkmine.Scenes;

/// <summary>
/// What the vent room's machine needs to run: the start button's pointer target, the oxygen and power bars
/// on a board beside it, the overload sign, sparks, and the fans' machine with its sounds.
/// </summary>
internal static class VentControls
{
    private const int Segments = 10;
    private static readonly Vector3 SegmentSize = new(0.07f, 0.03f, 0.015f);
    /// <summary>
    /// Centre-to-centre step up the bar: segments are 0.03 high, so a gap of 0.014 shows between
    /// neighbours.
    /// </summary>
    private const float SegmentPitch = 0.044f;

    /// <summary>The board's centre, to the right of the button as the player sees it, in its cabinet on the machine.</summary>
    private static readonly Vector3 BoardAt = VentRoomBuilder.StartButtonAt + new Vector3(-0.42f, 0.12f, -0.05f);

    /// <summary>
    /// Meant to run once per Game: the two segment lists are appended to and not cleared, so a
    /// second call would add ten more entries to each.
    /// </summary>
    public static void Build(MineParts parts)
    {
        var game = parts.Game;
        var room = parts.Rooms.Vent.Room;
        var button = parts.Rooms.Vent.StartButton;
        game.ventStartButton = button;
        // The button object is a bare marker; the renderer found is that of its Cap child, which
        // must therefore exist by now.
        game.ventButton = button.GetComponentInChildren<MeshRenderer>()!;
        game.ventButtonColliders = ButtonTarget(button, game);

        var board = new SceneObject("VentBoard", room.Transform);
        // BoardAt repeats the offset VentRoomBuilder uses for the steel cabinet, so moving one
        // means moving the other. The plate's back sinks 0.005 into the cabinet's front.
        board.Transform.SetPositionAndRotation(BoardAt, Quaternion.Identity);
        var plate = new SceneObject("Plate", board.Transform).AddComponent<MeshRenderer>();
        plate.Mesh = Box("VentBoard", new Vector3(0.3f, 0.62f, 0.03f));
        plate.SharedMaterial = new Material("VentBoard") { Color = new Color(0.12f, 0.11f, 0.1f) };
        plate.IsStatic = true;

        // Every oxygen segment shares one material: its colour is the bar's blink.
        var oxygen = new Material("OxygenSegment", ShaderKind.Unlit);
        oxygen.SetColor("_Color", new Color(2f, 2f, 2f, 0f));
        var container = new SceneObject("OxygenSegments", board.Transform);
        // The plate's front is at z 0.015. Segments 0.015 deep centred on 0.02 start at 0.0125, so
        // their backs are buried and they stand 0.0125 proud.
        container.Transform.LocalPosition = new Vector3(0.07f, 0f, 0.02f);
        Bar(container.Transform, "OxygenSegment", oxygen, game.oxygenSegments);
        game.oxygenSegmentsContainer = container;
        Label(board.Transform, "OxygenLabel", "AIR", new Vector3(0.07f, -0.26f, 0.02f), PanelKit.Ink);

        var power = new Material("PowerSegment", ShaderKind.Unlit) { Color = new Color(0.35f, 1.2f, 0.45f) };
        var powerBar = new SceneObject("PowerSegments", board.Transform);
        powerBar.Transform.LocalPosition = new Vector3(-0.07f, 0f, 0.02f);
        Bar(powerBar.Transform, "PowerSegment", power, game.powerSegments);
        Label(board.Transform, "PowerLabel", "POWER", new Vector3(-0.07f, -0.26f, 0.02f), PanelKit.Ink);

        var overloaded = Label(room.Transform, "VentOverloaded", "OVERLOAD", Vector3.Zero, new Color(1.4f, 0.15f, 0.1f));
        // StartButtonAt is a world position, so it goes in through Position, replacing the zero
        // local offset given to Label.
        overloaded.Transform.Position = VentRoomBuilder.StartButtonAt + new Vector3(0f, 0.3f, 0f);
        overloaded.SetActive(false);
        game.ventOverloaded = overloaded;

        game.fanMachine = Fans(room, parts.Rooms.Vent.Rotors);
    }

    /// <summary>The box round the cap that the pointer's ray meets; it carries the button's pointer handler.</summary>
    private static SceneObject ButtonTarget(SceneObject button, Game game)
    {
        var o = new SceneObject("VentButtonColliders", button.Transform);
        // Centred at 0.05 with a depth of 0.22, the box spans z -0.06 to 0.16 and so encloses the
        // cap, which runs from -0.04 to 0.15.
        o.Transform.LocalPosition = new Vector3(0f, 0f, 0.05f);
        o.AddComponent<BoxCollider>().Size = new Vector3(0.24f, 0.24f, 0.22f);
        o.AddComponent<VentButtonPointer>().game = game;
        return o;
    }

    private static Mesh Box(string name, Vector3 size)
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.Zero, size);
        return b.ToMesh(name);
    }

    /// <summary>
    /// Stacks the segments from the bottom up, from y -0.2 to -0.2 + 9 * 0.044 = 0.196, clear of
    /// the label at -0.26. List order follows height: index 0 is the lowest segment, though its
    /// name ends in 1. All ten share one mesh and one material.
    /// </summary>
    private static void Bar(Transform parent, string name, Material shared, List<SceneObject> into)
    {
        var mesh = Box(name, SegmentSize);
        for (int i = 0; i < Segments; i++)
        {
            var segment = new SceneObject(name + (i + 1), parent);
            segment.Transform.LocalPosition = new Vector3(0f, -0.2f + i * SegmentPitch, 0f);
            var renderer = segment.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = shared;
            into.Add(segment);
        }
    }

    private static SceneObject Label(Transform parent, string name, string text, Vector3 at, Color color)
    {
        var o = new SceneObject(name, parent);
        // The position is relative to the parent but the rotation is set in world space, so text
        // faces the player whatever way its parent is turned.
        o.Transform.LocalPosition = at;
        // Text faces along its forward, and the player looks along -z here.
        o.Transform.Rotation = MineLayout.FacingBack;
        var mesh = o.AddComponent<TextMesh>();
        mesh.Text = text;
        mesh.Color = color;
        mesh.CharacterSize = 0.021f;
        return o;
    }

    private static FanMachine Fans(SceneObject room, SceneObject[] rotors)
    {
        var t = room.Transform;
        var machine = room.AddComponent<FanMachine>();
        machine.fan1 = rotors[0];
        machine.fan2 = rotors[1];
        machine.fanStartClip = MachineSounds.FanStart;
        machine.fanStopClip = MachineSounds.FanStop;
        machine.fanOverloadClip = MachineSounds.FanOverload;

        var loop = new SceneObject("FanLoop", t);
        // One source serves both fans, so it hangs midway between the rotors.
        loop.Transform.Position = (machine.fan1.Transform.Position + machine.fan2.Transform.Position) * 0.5f;
        machine.myLoopAudio = loop.AddComponent<AudioSource>();
        machine.myLoopAudio.Clip = MachineSounds.FanLoop;
        machine.myLoopAudio.Loop = true;
        machine.myLoopAudio.SpatialBlend = 1f;
        machine.myLoopAudio.Bus = AudioBus.Machines;
        machine.myLoopAudio.Volume = 0.8f;

        var clicks = new SceneObject("FanClicks", t);
        clicks.Transform.Position = VentRoomBuilder.StartButtonAt;
        machine.myClickAudio = clicks.AddComponent<AudioSource>();
        machine.myClickAudio.SpatialBlend = 1f;
        machine.myClickAudio.Bus = AudioBus.Machines;
        var sparks = new SceneObject("Sparks", t);
        sparks.Transform.Position = VentRoomBuilder.StartButtonAt + new Vector3(0f, 0.1f, 0.05f);
        machine.mySparkParticleSystem = sparks.AddComponent<ParticleSystem>();
        return machine;
    }
}
