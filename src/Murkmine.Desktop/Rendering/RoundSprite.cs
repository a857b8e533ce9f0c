using Texture = Murkmine.Engine.Texture;

namespace Murkmine.Desktop.Rendering;

/// <summary>
/// Whether a sprite's picture is a disc: clear wherever filtering can reach from outside the octagon round its inscribed
/// circle. Drawn as that octagon it shows the same, while the corners of its square, a sixth of it, cost no blending.
/// </summary>
internal static class RoundSprite
{
    // tan 22.5°: the octagon whose sides touch the unit circle has its corners at (±1, ±Side) and (±Side, ±1).
    public const float Side = 0.41421356f;

    // A texel this faint adds under half a step of 8-bit colour however it is tinted.
    private const byte Faint = 2;

    public static bool Is(Texture texture)
    {
        int w = texture.Width, h = texture.Height;
        if (w < 8 || h < 8) return false;
        // Bilinear filtering at a point outside the octagon (outside the circle) reads texels up to one texel nearer
        // the middle; in the [-1, 1] square a texel is 2/size wide, so those texels start this far out.
        float reach = 1f - 2f * MathF.Sqrt(2f) / Math.Min(w, h);
        float reach2 = reach * reach;
        var rgba = texture.Rgba;
        for (int y = 0; y < h; y++)
        {
            float v = (y + 0.5f) / h * 2f - 1f;
            for (int x = 0; x < w; x++)
            {
                float u = (x + 0.5f) / w * 2f - 1f;
                if (u * u + v * v >= reach2 && rgba[(y * w + x) * 4 + 3] > Faint) return false;
            }
        }
        return true;
    }
}
