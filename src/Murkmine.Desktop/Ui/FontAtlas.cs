using Murkmine.Desktop.Rendering;
using Raylib_cs;

namespace Murkmine.Desktop.Ui;

/// <summary>
/// The half of loading a font that needs no graphics context: finding the file, rasterising the glyphs and packing
/// them into one picture with its mipmaps. It runs on a worker thread while the window opens; the texture is made later on the main thread.
/// </summary>
internal sealed unsafe class FontAtlas
{
    public const int RasterSize = 96;
    public const int Padding = 4;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, int count, Image picture)
    {
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Picture = picture;
    }

    public GlyphInfo* Glyphs { get; }
    public Rectangle* Recs { get; }
    public int Count { get; }
    public Image Picture { get; }

    /// <summary>Starts finding and rasterising the best system match for a fontconfig pattern; null when there is none.</summary>
    public static Task<FontAtlas?> Start(string pattern) => Task.Run(() => Build(FontLocator.Find(pattern)));

    private static FontAtlas? Build(string? path)
    {
        if (path == null) return null;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        var codepoints = Codepoints();
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, RasterSize, points, codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            var picture = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, RasterSize, Padding, 0);
            return new FontAtlas(glyphs, recs, codepoints.Length, WithMipmaps(picture));
        }
    }

    // Text is drawn much smaller than it is rasterised, so the picture goes up with all its levels.
    private static Image WithMipmaps(Image picture)
    {
        if (picture.Data == null || picture.Format != PixelFormat.UncompressedGrayAlpha) return picture;
        int first = picture.Width * picture.Height * 2;
        int bytes = MipChain.Bytes(picture.Width, picture.Height, 2);
        var chain = (byte*)Raylib.MemAlloc((uint)bytes);
        Buffer.MemoryCopy(picture.Data, chain, bytes, first);
        MipChain.Fill(new Span<byte>(chain, bytes), picture.Width, picture.Height, 2);
        Raylib.MemFree(picture.Data);
        picture.Data = chain;
        picture.Mipmaps = MipChain.Levels(picture.Width, picture.Height);
        return picture;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193]);
        return list.ToArray();
    }
}
