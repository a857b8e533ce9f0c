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
        Raylib.GenTextureMipmaps(ref font.Texture);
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
            if (c > ' ') Raylib.DrawTextCodepoint(_font, c, new Vector2(x, at.Y), size, tint);
            x += Advance(c) * scale;
        }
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
