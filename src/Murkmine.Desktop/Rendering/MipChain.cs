namespace Murkmine.Desktop.Rendering;

/// <summary>
/// A picture's mipmap levels made on the processor: each level the 2×2 average of the one above, down to one pixel,
/// stored one after another the way the graphics card takes them in one upload.
/// </summary>
/// <remarks>
/// A software driver makes mipmaps with a program of its own that it builds the first time, a tenth of a second
/// and more for each kind of picture: made here they cost a few milliseconds, and can be made off the main thread.
/// </remarks>
internal static class MipChain
{
    /// <summary>Levels down to one pixel, each side halved and rounded down, as the graphics library steps them.</summary>
    public static int Levels(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of every level together.</summary>
    public static int Bytes(int width, int height, int bytesPerPixel)
    {
        int total = 0;
        for (int level = Levels(width, height); level > 0; level--)
        {
            total += width * height * bytesPerPixel;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>The picture followed by all its smaller levels.</summary>
    public static byte[] Of(byte[] pixels, int width, int height, int bytesPerPixel)
    {
        var chain = new byte[Bytes(width, height, bytesPerPixel)];
        pixels.CopyTo(chain, 0);
        Fill(chain, width, height, bytesPerPixel);
        return chain;
    }

    /// <summary>Fills the smaller levels after the first, which <paramref name="chain"/> must already start with.</summary>
    public static void Fill(Span<byte> chain, int width, int height, int bytesPerPixel)
    {
        int from = 0;
        int w = width, h = height;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            int to = from + w * h * bytesPerPixel;
            for (int y = 0; y < nh; y++)
            {
                // An odd last row or column (or a side already one pixel long) is averaged with itself.
                int row0 = from + Math.Min(2 * y, h - 1) * w * bytesPerPixel;
                int row1 = from + Math.Min(2 * y + 1, h - 1) * w * bytesPerPixel;
                int o = to + y * nw * bytesPerPixel;
                for (int x = 0; x < nw; x++)
                {
                    int c0 = Math.Min(2 * x, w - 1) * bytesPerPixel, c1 = Math.Min(2 * x + 1, w - 1) * bytesPerPixel;
                    for (int c = 0; c < bytesPerPixel; c++, o++)
                        chain[o] = (byte)((chain[row0 + c0 + c] + chain[row0 + c1 + c] + chain[row1 + c0 + c] + chain[row1 + c1 + c] + 2) >> 2);
                }
            }
            from = to;
            w = nw;
            h = nh;
        }
    }
}
