using System.Numerics;
using Murkmine.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Murkmine.Desktop.Ui;

/// <summary>The text font: a system TrueType font rasterised large and mipmapped, or raylib's own when there is none.</summary>
internal sealed unsafe class UiFont : IGlyphAdvances, IDisposable
{
    private readonly Font _font;
    private readonly bool _owned;
    private readonly float[] _latin = new float[256];
    private Matrix4x4 _model;
    private bool _inWorld;

    private UiFont(Font font, bool owned)
    {
        _font = font;
        _owned = owned;
        for (int c = 0; c < _latin.Length; c++) _latin[c] = Measure(c);
        var h = _font.Recs[Raylib.GetGlyphIndex(_font, 'H')];
        CapHeight = h.Height > 0 ? h.Height - 2 * _font.GlyphPadding : _font.BaseSize * 0.7f;
    }

    public float BaseSize => _font.BaseSize;

    /// <summary>Height of a capital letter at the base size.</summary>
    public float CapHeight { get; }

    public bool IsSystemFont => _owned;

    /// <summary>The font from a rasterised atlas, on the thread that owns the graphics context; raylib's own without one.</summary>
    public static UiFont Load(FontAtlas? atlas)
    {
        var fallback = Raylib.GetFontDefault();
        if (atlas == null || atlas.Picture.Width == 0) return new UiFont(fallback, false);
        var font = new Font
        {
            BaseSize = FontAtlas.RasterSize,
            GlyphCount = atlas.Count,
            GlyphPadding = FontAtlas.Padding,
            Glyphs = atlas.Glyphs,
            Recs = atlas.Recs,
            Texture = Raylib.LoadTextureFromImage(atlas.Picture),
        };
        Raylib.UnloadImage(atlas.Picture);
        if (font.Texture.Id == 0) return new UiFont(fallback, false);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new UiFont(font, true);
    }

    public float Advance(char c) => c < _latin.Length ? _latin[c] : Measure(c);

    private float Measure(int c)
    {
        if (c < 32) return 0f;
        int i = Raylib.GetGlyphIndex(_font, c);
        int advance = _font.Glyphs[i].AdvanceX;
        return advance != 0 ? advance : _font.Recs[i].Width;
    }

    /// <summary>Draws one run of a string with its top left at a point; size is the line height in target pixels.</summary>
    public void DrawRun(string text, int start, int length, Vector2 at, float size, Color tint)
    {
        float scale = size / _font.BaseSize;
        float x = at.X;
        for (int i = start; i < start + length; i++)
        {
            char c = text[i];
            if (c > ' ')
            {
                if (_inWorld) DrawGlyphInWorld(c, new Vector2(x, at.Y), scale, tint);
                else Raylib.DrawTextCodepoint(_font, c, new Vector2(x, at.Y), size, tint);
            }
            x += Advance(c) * scale;
        }
    }

    /// <summary>
    /// Draws text on one line in the 3D view, laid out in font pixels with y down and placed by <paramref name="model"/>;
    /// the corners are moved on the CPU, so nothing depends on the matrix stack of the 3D view.
    /// </summary>
    public void DrawLineInWorld(string text, in Matrix4x4 model, Color tint, Span<TextLine> scratch)
    {
        _model = model;
        _inWorld = true;
        DrawBlock(text, new Vector2(float.PositiveInfinity, 0f), _font.BaseSize, TextAlign.Center, tint, scratch);
        _inWorld = false;
    }

    private void DrawGlyphInWorld(char c, Vector2 at, float scale, Color tint)
    {
        int i = Raylib.GetGlyphIndex(_font, c);
        var rec = _font.Recs[i];
        var glyph = _font.Glyphs[i];
        float pad = _font.GlyphPadding;
        float x0 = at.X + (glyph.OffsetX - pad) * scale, y0 = at.Y + (glyph.OffsetY - pad) * scale;
        float x1 = x0 + (rec.Width + 2f * pad) * scale, y1 = y0 + (rec.Height + 2f * pad) * scale;
        float w = _font.Texture.Width, h = _font.Texture.Height;
        float u0 = (rec.X - pad) / w, u1 = (rec.X + rec.Width + pad) / w;
        float v0 = (rec.Y - pad) / h, v1 = (rec.Y + rec.Height + pad) / h;
        Rlgl.SetTexture(_font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Corner(x0, y0, u0, v0);
        Corner(x0, y1, u0, v1);
        Corner(x1, y1, u1, v1);
        Corner(x1, y0, u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Corner(float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), _model);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Draws wrapped text in a box centred on the origin, centred vertically and aligned as asked; gives the extent drawn.</summary>
    public (Vector2 Min, Vector2 Max) DrawBlock(string text, Vector2 box, float size, TextAlign align, Color tint, Span<TextLine> scratch)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        if (size <= 0f) return (min, max);
        float scale = size / _font.BaseSize;
        int n = TextLayout.Break(text, box.X / scale, this, scratch);
        float y = -n * size * 0.5f;
        for (int k = 0; k < n; k++, y += size)
        {
            var line = scratch[k];
            float w = line.Width * scale;
            float x = align switch
            {
                TextAlign.Left => -box.X * 0.5f,
                TextAlign.Right => box.X * 0.5f - w,
                _ => -w * 0.5f,
            };
            DrawRun(text, line.Start, line.Length, new Vector2(x, y), size, tint);
            min = Vector2.Min(min, new Vector2(x, y));
            max = Vector2.Max(max, new Vector2(x + w, y + size));
        }
        return (min, max);
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(_font);
    }
}
