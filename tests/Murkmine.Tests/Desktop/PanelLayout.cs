using System.Numerics;
using Murkmine.Desktop.Ui;
using Murkmine.Engine;
using Murkmine.Tests.Desktop;

namespace Murkmine.Tests.Desktop;

/// <summary>Where the mine's world texts land: laid out with the game's font in their panels, and as seen at 1280 by 720.</summary>
internal static class PanelLayout
{
    public const float ScreenHeight = 720f;

    /// <summary>The canvas a text is drawn on: the nearest canvas at or above it.</summary>
    public static Canvas CanvasOf(UIElement e)
    {
        for (var t = e.Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<Canvas>();
            if (c != null) return c;
        }
        throw new InvalidOperationException(e.SceneObject.Name + " is on no canvas.");
    }

    /// <summary>A path of names from the canvas down, for messages.</summary>
    public static string Name(UIElement e)
    {
        var names = new List<string>();
        for (var t = e.Transform; t != null; t = t.Parent) names.Insert(0, t.SceneObject.Name);
        return string.Join("/", names);
    }

    /// <summary>The laid-out block of a text in canvas units: its lines' widest and their total height.</summary>
    public static Vector2 Block(UIText text, Vector2 box, FontAdvances font)
    {
        var lines = new TextLine[32];
        float scale = text.FontSize / font.BaseSize;
        int n = TextLayout.Break(text.Content, box.X / scale, font, lines);
        float widest = 0f;
        for (int i = 0; i < n; i++) widest = MathF.Max(widest, lines[i].Width * scale);
        return new Vector2(widest, n * text.FontSize);
    }

    /// <summary>How many pixels tall one of the text's lines is on a 720-pixel-high view from the camera, or 0 out of view.</summary>
    public static float LinePixels(UIText text, Canvas canvas, Camera eye)
    {
        var centre = text.Transform.Position;
        var up = canvas.Transform.TransformPoint(new Vector3(0f, text.FontSize, 0f)) - canvas.Transform.TransformPoint(Vector3.Zero);
        var a = eye.WorldToViewportPoint(centre - up * 0.5f);
        var b = eye.WorldToViewportPoint(centre + up * 0.5f);
        if (a.Z <= 0f || b.Z <= 0f || !InView(a) || !InView(b)) return 0f;
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) * ScreenHeight;
    }

    private static bool InView(Vector3 v) => v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f;

    /// <summary>The box on the view (0 to 1) that a canvas's frame covers, or null when any corner is behind the eye.</summary>
    public static (Vector2 Min, Vector2 Max)? OnView(Canvas canvas, Camera eye)
    {
        var h = canvas.Size * 0.5f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int k = 0; k < 4; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? -h.X : h.X, (k & 2) == 0 ? -h.Y : h.Y, 0f);
            var v = eye.WorldToViewportPoint(canvas.Transform.TransformPoint(corner));
            if (v.Z <= 0f) return null;
            min = Vector2.Min(min, new Vector2(v.X, v.Y));
            max = Vector2.Max(max, new Vector2(v.X, v.Y));
        }
        return (min, max);
    }

    public static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y &&
        a.Max.X > 0f && a.Min.X < 1f && a.Max.Y > 0f && a.Min.Y < 1f && b.Max.X > 0f && b.Min.X < 1f && b.Max.Y > 0f && b.Min.Y < 1f;
}
