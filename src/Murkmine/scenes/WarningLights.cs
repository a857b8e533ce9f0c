using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Threats;
using Murkmine.UI;

namespace Murkmine.Scenes;

/// <summary>
/// The warning lights on the room buttons: thin air on the vent button, a dark torch on its tunnel's button, the wall
/// and the bomb on the dig button, and trouble elsewhere on the dig room's back button.
/// </summary>
internal static class WarningLights
{
    private static readonly Color Yellow = new(1f, 0.78f, 0.15f);
    private static readonly Color Red = new(1f, 0.16f, 0.1f);

    /// <summary>The sign's size on the canvas, and room around it for the pulse and the tremble.</summary>
    private const float SignSize = 80f;
    private const float CanvasSize = 132f;

    public static void Build(Game game, RoomButtons buttons)
    {
        var vent = buttons.Vent;
        game.ventYellowWarning.Add(Light(vent, "YellowWarning", Yellow, order: 1));
        // Red over yellow: while the air climbs back through the band both are on.
        game.ventRedWarning.Add(Light(vent, "RedWarning", Red, order: 2));
        for (int n = 1; n <= 4; n++)
        {
            var light = Light(buttons.Tunnels[n - 1], "YellowWarning", Yellow, order: 1);
            // Only the image is switched for a tunnel; its pulse and tremble run whenever it shows.
            light.Pulse.Enabled = true;
            light.Shake.Enabled = true;
            game.tunnelYellowWarnings.Add(light.Image);
        }
        var dig = buttons.Dig;
        game.digYellowWarning.Add(Light(dig, "YellowWarning", Yellow, order: 1));
        game.digRedWarning.Add(Light(dig, "RedWarning", Red, order: 2));
        var back = buttons.DigBack;
        foreach (var (name, color, order) in new[] { ("YellowWarning", Yellow, 1), ("RedWarning", Red, 2) })
        {
            // Like a tunnel's light, only the image is switched; it pulses and trembles whenever it shows.
            var light = Light(back, name, color, order);
            light.Pulse.Enabled = true;
            light.Shake.Enabled = true;
            game.digBackWarnings.Add(light.Image);
        }
    }

    /// <summary>
    /// A sign at the button's top right corner, off. It has a small canvas of its own, so that its pulse and tremble
    /// move a picture painted once rather than repainting the whole panel every frame.
    /// </summary>
    private static WarningImage Light(Transform button, string name, Color color, int order)
    {
        var plate = button.SceneObject.GetComponent<UIImage>()!.Size;
        var holder = new SceneObject(name, button);
        // A hair towards the eye, so it is never lost in the plate.
        holder.Transform.LocalPosition = new Vector3(plate.X * 0.5f - 12f, plate.Y * 0.5f - 6f, -2f);
        var canvas = holder.AddComponent<Canvas>();
        canvas.Size = new Vector2(CanvasSize);
        canvas.SortingOrder = order;

        var sign = new SceneObject("Sign", holder.Transform);
        var image = sign.AddComponent<UIImage>();
        image.Size = new Vector2(SignSize);
        image.Texture = WarningSign.Texture;
        image.Color = color;
        image.RaycastTarget = false;
        image.Enabled = false;

        var pulse = sign.AddComponent<ScalePulseUIObject>();
        pulse.scaleMin = new Vector3(0.88f, 0.88f, 1f);
        pulse.scaleMax = new Vector3(1.08f, 1.08f, 1f);
        pulse.pulseDuration = 0.45f;
        pulse.Enabled = false;

        var shake = sign.AddComponent<SmoothShake>();
        // A moment of steady pulsing, then it trembles and pulses harder.
        shake.startDelay = 0.6f;
        shake.idleShake = new Vector3(4f, 3f, 0f);
        shake.idleShakeRot = new Vector3(0f, 0f, 9f);
        shake.useRotation = true;
        shake.idleShakeTime = 0.8f;
        shake.idleShakeX = Jitter(0.25f, -0.9f, 0.6f, -0.4f, 1f, -0.7f, 0.3f);
        shake.idleShakeY = Jitter(-0.6f, 0.8f, -1f, 0.5f, -0.3f, 0.9f, -0.5f);
        shake.idleShakeRotZ = Jitter(1f, -0.8f, 0.4f, -1f, 0.7f, -0.3f, 0.9f);
        shake.scalePulse = pulse;
        shake.minScaleFactor = 1f;
        shake.maxScaleFactor = 1.12f;
        shake.Enabled = false;
        return new WarningImage(image, pulse, shake);
    }

    /// <summary>A shape that starts and ends at rest and swings through the given values, evenly spaced over the cycle.</summary>
    private static Curve Jitter(params float[] values)
    {
        var keys = new Keyframe[values.Length + 2];
        keys[0] = new Keyframe(0f, 0f);
        for (int i = 0; i < values.Length; i++) keys[i + 1] = new Keyframe((i + 1f) / (values.Length + 1f), values[i]);
        keys[^1] = new Keyframe(1f, 0f);
        return new Curve(keys);
    }
}
