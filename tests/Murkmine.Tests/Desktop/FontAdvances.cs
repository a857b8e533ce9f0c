using Murkmine.Desktop.Ui;
using Raylib_cs;

namespace Murkmine.Tests.Desktop;

/// <summary>The game's text font's advance widths, read from the font file without a window, as the game lays text out.</summary>
internal sealed unsafe class FontAdvances : IGlyphAdvances
{
    private readonly float[] _advances = new float[256];

    private FontAdvances(float baseSize) => BaseSize = baseSize;

    /// <summary>The size the advances are given at, the game's raster size.</summary>
    public float BaseSize { get; }

    public float Advance(char c) => c < 32 ? 0f : c < _advances.Length ? _advances[c] : _advances['?'];

    /// <summary>The font the game draws with, or null when the machine has none.</summary>
    public static FontAdvances? LoadGameFont()
    {
        string? path = FontLocator.Find("DejaVu Sans:bold");
        if (path == null) return null;
        var data = File.ReadAllBytes(path);
        const int size = 96;
        var codepoints = new int[_count];
        for (int i = 0; i < _count; i++) codepoints[i] = i;
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, cp, _count, FontType.Default);
        if (glyphs == null) return null;
        var font = new FontAdvances(size);
        for (int i = 32; i < _count; i++)
            font._advances[i] = glyphs[i].AdvanceX != 0 ? glyphs[i].AdvanceX : glyphs[i].Image.Width;
        Raylib.UnloadFontData(glyphs, _count);
        return font;
    }

    private const int _count = 256;
}
