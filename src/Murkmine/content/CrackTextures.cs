using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>
/// Crack pictures for the dig wall's blocks, drawn with an alpha cut-off: the lower the cut-off, the more of a crack
/// shows. Alpha is highest at the heart of a crack and where it starts, so cracks grow outwards as a block weakens.
/// </summary>
public static class CrackTextures
{
    private const int Size = 128;

    private static readonly Lazy<Texture> LargeTexture = new(() => Paint("CracksLarge", 4.1f, 0.6f, Radial));
    private static readonly Lazy<Texture> SmallTexture = new(() => Paint("CracksSmall", 9.3f, 0.3f, Along));

    /// <summary>Cracks over a whole face, spreading from its middle; alpha from 0.6 up at the crack lines.</summary>
    public static Texture Large => LargeTexture.Value;

    /// <summary>A streak of splintered stone along the picture's width; alpha from 0.3 up.</summary>
    public static Texture Small => SmallTexture.Value;

    private static float Radial(float u, float v)
    {
        float du = u - 0.5f, dv = v - 0.5f;
        return 1f - MathF.Min(1f, MathF.Sqrt(du * du + dv * dv) * 1.9f);
    }

    private static float Along(float u, float v) => (1f - MathF.Abs(u - 0.5f) * 2f) * (1f - MathF.Abs(v - 0.5f) * 1.6f);

    private static Texture Paint(string name, float offset, float floor, Func<float, float, float> spread)
    {
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                float n = MathF.Abs(Noise.PeriodicFbm(u * 3f + offset, v * 3f, 3, 4));
                float fine = MathF.Abs(Noise.PeriodicFbm(u * 7f, v * 7f + offset, 7, 3));
                float line = MathF.Max(1f - n * 18f, 0.8f * (1f - fine * 22f));
                float s = spread(u, v);
                float alpha = line <= 0f || s <= 0f ? 0f : floor + (0.98f - floor) * MathF.Min(1f, line * 0.4f + s * 0.75f);
                int o = (y * Size + x) * 4;
                rgba[o] = 18;
                rgba[o + 1] = 14;
                rgba[o + 2] = 11;
                // Never fully opaque: at the cut-off of an unhurt block (1) nothing shows.
                rgba[o + 3] = (byte)Math.Clamp((int)(alpha * 255f), 0, 250);
            }
        return new Texture(name, Size, Size, rgba);
    }
}
