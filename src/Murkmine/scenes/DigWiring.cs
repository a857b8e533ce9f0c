using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Lighting;
using static Murkmine.Scenes.PanelKit;

namespace Murkmine.Scenes;

/// <summary>Adds the dig to the built mine: the wall, the pickaxe, the bomb, the endings' scenery and the dig room's hint, handed to the night's Game.</summary>
internal static class DigWiring
{
    /// <summary>The dig room's panel stands small and low in the middle, clear of the wrist display and of most of the wall.</summary>
    private static readonly Vector3 PanelAt = new(0f, 1.16f, 1f);
    private static readonly Vector3 PanelTurn = new(30f, 0f, 0f);
    private const float PanelScale = 0.6f;

    internal static void Add(MineParts parts)
    {
        var (game, materials) = (parts.Game, parts.Materials);
        var room = parts.Rooms.Dig.Room.Transform;
        var rig = parts.Rig.Transform;
        var looks = new FireLooks();

        game.blockController = DigWallBuilder.Build(room, parts.Rooms.Dig.BlockSlots);
        game.pickAxe = PickAxeBuilder.Build(room, looks);
        game.pickAxeDropPivot = StaticGeometry.Marker("PickAxeDropPivot", room, PickAxeBuilder.DropPivot, Quaternion.Identity);
        game.bombController = BombBuilder.Build(room, looks);
        // The wall tells the night when a layer is through; the pickaxe and the bomb are handed the wall they work on.
        game.blockController.LayerCleared += game.DestroyedBlocks;
        game.pickAxe.wall = game.blockController;
        game.pickAxe.bomb = game.bombController;
        game.bombController.wall = game.blockController;
        EscapeBuilder.Build(game, room, rig, materials, looks);
        game.digHint = Hint(room);

        var panel = game.digRoomGUI.Transform;
        panel.LocalPosition = PanelAt;
        panel.LocalEulerAngles = PanelTurn;
        panel.LocalScale *= PanelScale;
        game.canvasDigBack = panel.SceneObject;
        // The lantern goes with the dig room's panel, so the face is lit however far the passage is dug: hung up and
        // to the right of the player, it rakes across the wall and leaves its far side in the dark.
        Lantern(panel, materials);
        // Where the panel stands once the first layer is through; each further layer a step along the passage.
        var second = parts.Viewpoints.Dig.Transform.GetChild(2);
        game.canvasBackDigPivot = StaticGeometry.Marker("CanvasBackDigPivot", second,
            second.Position + Rotation.Rotate(second.Rotation, PanelAt), second.Rotation * Rotation.Euler(PanelTurn));
    }

    // Where the lantern hangs from the panel, in metres of the world: to the right, up and towards the face.
    private static readonly Vector3 LanternFromPanel = new(-0.75f, 0.7f, -0.05f);

    private static readonly Lazy<Mesh> LanternFrame = new(() =>
    {
        var b = new MeshBuilder();
        b.AddCylinder(new Vector3(0f, -0.13f, 0f), new Vector3(0f, -0.1f, 0f), 0.07f, 12);
        b.AddCylinder(new Vector3(0f, 0.07f, 0f), new Vector3(0f, 0.1f, 0f), 0.06f, 12);
        b.AddCylinder(new Vector3(0f, 0.1f, 0f), new Vector3(0f, 0.13f, 0f), 0.025f, 8);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4f + 0.4f;
            var at = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.062f;
            b.AddBox(at + new Vector3(0f, -0.015f, 0f), new Vector3(0.008f, 0.17f, 0.008f));
        }
        // The bail it hangs by, and the cord up into the dark.
        b.AddBox(new Vector3(0f, 0.16f, 0f), new Vector3(0.09f, 0.006f, 0.006f));
        b.AddBox(new Vector3(0f, 0.55f, 0f), new Vector3(0.006f, 0.8f, 0.006f));
        return b.ToMesh("LanternFrame");
    });

    private static readonly Lazy<Mesh> LanternGlass = new(() =>
    {
        var b = new MeshBuilder();
        b.AddBoulder(new Vector3(0f, -0.015f, 0f), new Vector3(0.05f, 0.08f, 0.05f), 0f, 0, Color.White);
        return b.ToMesh("LanternGlass");
    });

    private static readonly Lazy<Mesh> LanternHalo = new(() =>
    {
        var b = new MeshBuilder();
        b.AddCards(new Vector3(0f, -0.45f, 0f), 0.9f, 0.9f, 2);
        return b.ToMesh("LanternHalo");
    });

    /// <summary>A hurricane lantern with a live, flickering flame; its light follows the panel along the passage.</summary>
    private static void Lantern(Transform panel, MineMaterials materials)
    {
        var lantern = new SceneObject("Lantern", panel);
        // Upright and at its true size, whatever the panel's turn and scale.
        float scale = panel.LossyScale.X;
        var unturn = Quaternion.Inverse(panel.Rotation);
        lantern.Transform.LocalPosition = Vector3.Transform(LanternFromPanel, unturn) / scale;
        lantern.Transform.LocalRotation = unturn;
        lantern.Transform.LocalScale = new Vector3(1f / scale);
        StaticGeometry.Renderer("Frame", lantern.Transform, LanternFrame.Value, materials.Metal, isStatic: false);
        StaticGeometry.Renderer("Glass", lantern.Transform, LanternGlass.Value,
            new Material("LanternGlass", ShaderKind.Unlit) { Color = new Color(1.8f, 1.3f, 0.7f) }, isStatic: false);
        StaticGeometry.Renderer("Halo", lantern.Transform, LanternHalo.Value,
            new Material("LanternHalo", ShaderKind.Additive) { MainTexture = Textures.Glow, Color = new Color(0.5f, 0.32f, 0.14f) }, isStatic: false);
        var flame = new SceneObject("Light", lantern.Transform);
        flame.Transform.LocalPosition = new Vector3(0f, -0.02f, 0.08f);
        var light = flame.AddComponent<Light>();
        // A paraffin flame behind sooted glass: amber, short of the torches' firelight.
        light.Color = new Color(0.92f, 0.7f, 0.5f);
        light.Range = 3.2f;
        light.Intensity = 0f;
        var flicker = flame.AddComponent<LightFlicker>();
        flicker.originalIntensity = 1.5f;
        flicker.amplitude = 0.1f;
        flicker.baseValue = 0.9f;
        flicker.frequency = 1.4f;
    }

    /// <summary>Over the wall until the pickaxe is first taken.</summary>
    private static PanelGroup Hint(Transform room)
    {
        var o = new SceneObject("DigHint", room);
        // Over the middle of the view, between the places the wrist display takes on either hand.
        o.Transform.Position = MineLayout.DigFace + new Vector3(-0.2f, 2.02f, -0.3f);
        o.Transform.LocalScale = new Vector3(0.75f / UnitsPerMetre);
        o.AddComponent<Canvas>().Size = new Vector2(900f, 200f);
        Text(o.Transform, "Text", "TAKE THE PICKAXE BY THE WALL\nCLICK A STONE TO SWING AT IT", Vector2.Zero, new Vector2(900f, 200f), 44f, Dim);
        return o.AddComponent<PanelGroup>();
    }
}
