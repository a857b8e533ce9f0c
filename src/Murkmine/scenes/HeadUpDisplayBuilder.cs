using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.UI;
using static Murkmine.Scenes.PanelKit;

namespace Murkmine.Scenes;

/// <summary>The wrist display: a small panel that rides above the free hand, with the place on each hand it goes to.</summary>
internal static class HeadUpDisplayBuilder
{
    private static readonly Vector2 Size = new(252f, 132f);
    private static readonly Color Air = new(0.72f, 0.9f, 1f);
    private static readonly Color Fuel = new(1f, 0.72f, 0.36f);
    private static readonly Color Dread = new(0.95f, 0.5f, 0.45f);

    /// <summary>How the desktop headset rests a free hand: pitched down this far, turned with the body.</summary>
    private const float HandRestPitch = 25f;

    /// <summary>
    /// Where the display then sits for the right hand, seen from the eye: high in the corner of the view, where no
    /// room panel, overlay or tunnel prompt stands, and near enough to read.
    /// </summary>
    private static readonly Vector3 SeenFromEye = new(0.4f, 0.21f, 0.5f);

    public static HUD Build(HeadsetRig rig)
    {
        var left = Pivot(rig, HeadsetHand.Left);
        Pivot(rig, HeadsetHand.Right);

        // It starts on the left hand, free while the pointer is in the right; the night sends it where it belongs.
        var root = new SceneObject("HUD", left);
        var hud = root.AddComponent<HUD>();
        // The tick sounds in the player's own head, wherever the hand and its display are.
        hud._tickSource = new SceneObject("BombTick", rig.CenterEyeAnchor.Transform).AddComponent<AudioSource>();
        hud._tickSource.Clip = HudSounds.BombTick;
        // Gentle at first, then it closes in: the display eases off one hand and settles on the other.
        hud._lerpCurve = new Curve(new Keyframe(0f, 0f), new Keyframe(0.6f, 0.12f, 0.4f, 0.4f), new Keyframe(1f, 1f, 4f, 4f));

        var panel = Panel(root.Transform, "HUDCanvas", Vector3.Zero, 0f, Size);
        // Always the nearest panel, so it is drawn over every other.
        panel.GetComponent<Canvas>()!.SortingOrder = 3;
        hud._canvasGroup = panel;
        var t = panel.Transform;
        hud._escape = Text(t, "Escape", "", new Vector2(-52f, 46f), new Vector2(136f, 28f), 22f);
        hud._escape.Align = TextAlign.Left;
        hud._left = Text(t, "Left", "", new Vector2(66f, 46f), new Vector2(104f, 24f), 17f, Dim);
        hud._left.Align = TextAlign.Right;

        Reading(t, "Air", "AIR", -84f, Air, out hud._oxygenValue);
        hud._fuelContainer = Reading(t, "Fuel", "FUEL", 84f, Fuel, out hud._fuelValue);
        var flowing = Text(hud._fuelContainer.Transform, "Flowing", "POURING", new Vector2(0f, -32f), new Vector2(80f, 18f), 16f, Fuel);
        flowing.SceneObject.SetActive(false);
        hud._fuelFlowing = flowing.SceneObject;
        Reading(t, "Dread", "DREAD", 0f, Dread, out hud._scareMeter);
        hud.SetOxygenValue(0);
        hud.SetFuelValue(0);
        hud.SetScareMeter(0f);

        // The bomb writes its count-down here once it is set.
        hud._bombTimer = Text(t, "BombTimer", "", new Vector2(0f, -52f), new Vector2(220f, 24f), 20f, Dread);
        return hud;
    }

    /// <summary>A labelled value in one of three columns; the group is what can be hidden.</summary>
    private static SceneObject Reading(Transform parent, string name, string label, float x, Color color, out UIText value)
    {
        var group = Group(parent, name, new Vector2(x, 0f));
        Text(group.Transform, "Label", label, new Vector2(0f, 14f), new Vector2(80f, 20f), 16f, Dim);
        value = Text(group.Transform, "Value", "", new Vector2(0f, -8f), new Vector2(80f, 30f), 26f, color);
        return group;
    }

    /// <summary>The display's place on a hand, mirrored for the left, turned to face the eye while the hand rests.</summary>
    private static Transform Pivot(HeadsetRig rig, HeadsetHand hand)
    {
        var seen = hand == HeadsetHand.Left ? SeenFromEye with { X = -SeenFromEye.X } : SeenFromEye;
        var toHand = Quaternion.Inverse(Rotation.Euler(HandRestPitch, 0f, 0f));
        var pivot = new SceneObject(HUD.PivotName, rig.HandAnchor(hand).Transform).Transform;
        pivot.LocalPosition = Rotation.Rotate(toHand, seen - HeadsetRig.HandOffset(hand));
        pivot.LocalRotation = toHand * Rotation.LookRotation(seen);
        return pivot;
    }
}
