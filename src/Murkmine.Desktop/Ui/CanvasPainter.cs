/*
 * Turns canvas elements into draw calls, with positions and sizes scaled from canvas units to
 * target pixels. Paint walks the elements in order, moves the matrix to each centre and draws
 * around the local origin, through PaintImage or the font. Meanwhile Include grows the box of
 * painted pixels. The caller binds the target and sets blending, and must turn culling off,
 * because the radial fan winds clockwise. The line and fan buffers are reused between calls, so
 * one painter can't paint two canvases at once.
 */
using System.Numerics;
using Murkmine.Desktop.Rendering;
using Murkmine.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Murkmine.Desktop.Ui;

/// <summary>Paints a canvas's images and texts into the bound render target, in canvas order.</summary>
internal sealed class CanvasPainter(UiFont font, TextureCache textures)
{
    private readonly TextLine[] _lines = new TextLine[64];
    /// <summary>
    /// A full sweep uses six points: the start, four corners and the end.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[7];

    /// <summary>
    /// Paints with <paramref name="pixelsPerUnit"/> target pixels per canvas unit, the target's top left being the
    /// canvas's, and opacities relative to <paramref name="fade"/>, which the picture is shown with; gives the box
    /// of target pixels that received paint (empty when min exceeds max).
    /// </summary>
    public (Vector2 Min, Vector2 Max) Paint(Canvas canvas, float pixelsPerUnit, float fade, int frame)
    {
        var size = canvas.Size;
        // Starting inside out makes the first corner set both ends, and leaves min above max if
        // nothing is painted.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var elements = canvas.Elements;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            // An element at 0.3 with fade 0.6 is painted at 0.5, and showing the picture at 0.6
            // brings back 0.3. The fade must be above zero.
            float opacity = e.Opacity() / fade;
            if (opacity <= 0.001f) continue;
            var (centre, rect, angle) = e.CanvasRect(canvas);
            var px = rect * pixelsPerUnit;
            if (px.X <= 0f || px.Y <= 0f) continue;
            // Moves the origin from the canvas centre to the top left and flips y: on a 4 by 2
            // canvas at 100 pixels per unit, centre (1, 0.5) lands at (300, 50).
            var at = new Vector2((centre.X + size.X * 0.5f) * pixelsPerUnit, (size.Y * 0.5f - centre.Y) * pixelsPerUnit);
            Rlgl.PushMatrix();
            Rlgl.Translatef(at.X, at.Y, 0f);
            // Canvas y points up and the target's down, so a turn the canvas sees as anticlockwise is negative here.
            if (angle != 0f) Rlgl.Rotatef(-angle, 0f, 0f, 1f);
            var tint = Tint(e.Color, opacity);
            // An image counts with its whole rectangle even when its fill paints less; text
            // reports its own extent, which may reach past the rectangle or be empty.
            var extent = (Min: px * -0.5f, Max: px * 0.5f);
            if (e is UIImage image) PaintImage(image, px, tint, frame);
            else if (e is UIText text && text.Content.Length > 0)
                extent = font.DrawBlock(text.Content, px, text.FontSize * pixelsPerUnit, text.Align, tint, _lines);
            Rlgl.PopMatrix();
            if (extent.Min.X <= extent.Max.X) Include(ref min, ref max, extent.Min, extent.Max, at, -angle);
        }
        return (min, max);
    }

    private static void Include(ref Vector2 min, ref Vector2 max, Vector2 localMin, Vector2 localMax, Vector2 at, float degrees)
    {
        // Repeats on the processor the turn and shift given to the matrix stack, so the box
        // matches what is drawn. Rotation must come first, or the corners would swing around the
        // target's origin.
        var turn = Matrix3x2.CreateRotation(degrees * Mathx.Deg2Rad) * Matrix3x2.CreateTranslation(at);
        // Bits 0 and 1 of k pick the x and y side, giving the four corners.
        for (int k = 0; k < 4; k++)
        {
            var corner = new Vector2((k & 1) == 0 ? localMin.X : localMax.X, (k & 2) == 0 ? localMin.Y : localMax.Y);
            var p = Vector2.Transform(corner, turn);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }

    /// <summary>
    /// Colour isn't multiplied by alpha here, because the blend modes set around Paint do that.
    /// </summary>
    private static Color Tint(Engine.Color c, float alpha)
    {
        static byte B(float x) => (byte)MathF.Round(Mathx.Clamp01(x) * 255f);
        return new Color(B(c.R), B(c.G), B(c.B), B(alpha));
    }

    private void PaintImage(UIImage image, Vector2 px, Color tint, int frame)
    {
        float fill = image.Method == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f) return;
        bool textured = image.Texture != null;
        var texture = textured ? textures.Get(image.Texture!, frame) : default;
        var half = px * 0.5f;
        if (image.Method == FillMethod.Radial && fill < 1f)
        {
            // Without a texture the default white one is bound, so the tint alone shows.
            PaintRadial(textured ? texture.Id : Rlgl.GetTextureIdDefault(), half, fill, tint);
            return;
        }
        // Horizontal fills grow from the left, vertical ones from the bottom.
        var dst = new Rectangle(-half.X, -half.Y, px.X, px.Y);
        var src = new Rectangle(0f, 0f, texture.Width, texture.Height);
        if (image.Method == FillMethod.Horizontal)
        {
            dst.Width *= fill;
            src.Width *= fill;
        }
        else if (image.Method == FillMethod.Vertical)
        {
            // Height 80 at fill 0.25 gives a strip from y 20 to 40, the bottom quarter; the source
            // is cut the same way, so the picture is uncovered, not squashed.
            dst.Y = half.Y - px.Y * fill;
            dst.Height *= fill;
            src.Y = texture.Height * (1f - fill);
            src.Height *= fill;
        }
        if (textured) Raylib.DrawTexturePro(texture, src, dst, Vector2.Zero, 0f, tint);
        else Raylib.DrawRectangleRec(dst, tint);
    }

    // A clockwise sweep from twelve o'clock, cut to the rectangle: a fan through the corners it passes.
    private void PaintRadial(uint textureId, Vector2 half, float fill, Color tint)
    {
        float end = fill * MathF.Tau;
        // Clockwise angle from straight up to the top right corner, 45 degrees for a square; the
        // other three follow by symmetry.
        float corner = MathF.Atan2(half.X, half.Y);
        int n = 0;
        _fan[n++] = new Vector2(0f, -half.Y);
        for (int k = 0; k < 4; k++)
        {
            float at = k switch { 0 => corner, 1 => MathF.PI - corner, 2 => MathF.PI + corner, _ => MathF.Tau - corner };
            // Corner angles rise with k, so the first one not passed ends the search.
            if (at >= end) break;
            _fan[n++] = k switch
            {
                0 => new Vector2(half.X, -half.Y),
                1 => new Vector2(half.X, half.Y),
                2 => new Vector2(-half.X, half.Y),
                _ => new Vector2(-half.X, -half.Y),
            };
        }
        var dir = new Vector2(MathF.Sin(end), -MathF.Cos(end));
        // Stretches the end direction to the nearer edge. The guard avoids dividing by almost zero
        // when it runs along an axis. A 100 by 100 image at fill 0.25 gives the fan (0, -50), (50,
        // -50), (50, 0).
        float t = MathF.Min(MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.MaxValue,
                            MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.MaxValue);
        _fan[n++] = dir * t;
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i + 1 < n; i++)
        {
            Vertex(Vector2.Zero, half);
            Vertex(_fan[i], half);
            Vertex(_fan[i + 1], half);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 p, Vector2 half)
    {
        // Maps the rectangle to 0..1, so the sweep uncovers the picture in place. Paint skips
        // empty rectangles, so half is never zero here.
        Rlgl.TexCoord2f((p.X + half.X) / (2f * half.X), (p.Y + half.Y) / (2f * half.Y));
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
