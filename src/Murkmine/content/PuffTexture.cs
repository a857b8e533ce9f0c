using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>The one picture every particle is drawn with: a white puff, opaque at its heart and soft to its edge; the particle's colour tints it.</summary>
public static class PuffTexture
{
    private const int Size = 64;

    private static readonly Lazy<Texture> Puff = new(Build);

    public static Texture Value => Puff.Value;

    private static Texture Build()
    {
        var rgba = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size * 2f - 1f, v = (y + 0.5f) / Size * 2f - 1f;
                float k = MathF.Max(0f, 1f - (u * u + v * v));
                int o = (y * Size + x) * 4;
                rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
                rgba[o + 3] = (byte)MathF.Round(k * k * 255f);
            }
        return new Texture("Puff", Size, Size, rgba, repeat: false);
    }
}
