using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.GameCore;
using static Murkmine.Scenes.PanelKit;

namespace Murkmine.Scenes;

/// <summary>Adds the dig to the built mine: the wall, the pickaxe, the bomb, the endings' scenery and the dig room's hint, handed to the night's Game.</summary>
public static class DigWiring
{
    /// <summary>The dig room's panel stands small and low in the middle, clear of the wrist display and of most of the wall.</summary>
    private static readonly Vector3 PanelAt = new(0f, 1.16f, 1f);
    private static readonly Vector3 PanelTurn = new(30f, 0f, 0f);
    private const float PanelScale = 0.6f;

    public static void Add(MineMaterials materials)
    {
        var world = World.Current;
        var game = world.FindWithTag(Game.Tag)?.GetComponent<Game>() ?? throw new InvalidOperationException("The mine has no Game.");
        var room = world.Find("DigRoom")?.Transform ?? throw new InvalidOperationException("The mine has no dig room.");
        var rig = world.Find("CameraRig")!.Transform;
        var looks = new FireLooks();

        game.blockController = DigWallBuilder.Build(room, room.Find("BlockSlots")!);
        game.pickAxe = PickAxeBuilder.Build(room, looks);
        game.pickAxeDropPivot = StaticGeometry.Marker("PickAxeDropPivot", room, PickAxeBuilder.DropPivot, Quaternion.Identity);
        game.bombController = BombBuilder.Build(room, looks);
        EscapeBuilder.Build(game, room, rig, materials, looks);
        game.digHint = Hint(room);

        var panel = game.digRoomGUI.Transform;
        panel.LocalPosition = PanelAt;
        panel.LocalEulerAngles = PanelTurn;
        panel.LocalScale *= PanelScale;
        game.canvasDigBack = panel.SceneObject;
        // A lantern goes with the dig room's panel, so the face is lit however far the passage is dug.
        var lantern = new SceneObject("Lantern", panel);
        lantern.Transform.LocalPosition = new Vector3(0f, 900f, -300f);
        var light = lantern.AddComponent<Light>();
        light.Color = new Color(0.62f, 0.7f, 0.66f);
        light.Range = 5f;
        light.Intensity = 0.9f;
        // Where the panel stands once the first layer is through; each further layer a step along the passage.
        var dig = world.Find("Viewpoints/dig")!.Transform;
        var second = dig.Find("2")!;
        game.canvasBackDigPivot = StaticGeometry.Marker("CanvasBackDigPivot", second,
            second.Position + Rotation.Rotate(second.Rotation, PanelAt), second.Rotation * Rotation.Euler(PanelTurn));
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
