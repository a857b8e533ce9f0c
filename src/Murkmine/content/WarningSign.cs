using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>The warning lights' picture: a white triangle with its exclamation mark cut out, in a soft glow; the image tints it.</summary>
public static class WarningSign
{
    private const int Size = 96;
    private static readonly float Sqrt3 = MathF.Sqrt(3f);

    private static readonly Lazy<Texture> Sign = new(Create);

    public static Texture Texture => Sign.Value;

    private static Texture Create()
    {
        var rgba = new byte[Size * Size * 4];
        // About one and a half texels of soft edge, in the picture's -1 to 1 units.
        const float edge = 3f / Size;
        for (int row = 0; row < Size; row++)
        {
            // Row 0 is the top of the picture; y runs up.
            float y = 1f - (row + 0.5f) * 2f / Size;
            for (int col = 0; col < Size; col++)
            {
                float x = (col + 0.5f) * 2f / Size - 1f;
                // Centred in the picture, corners rounded.
                float body = Triangle(x, y + 0.216f, 0.75f) - 0.08f;
                float mark = MathF.Min(Capsule(x, y, -0.2f, 0.26f, 0.07f), Circle(x, y + 0.42f, 0.08f));
                float solid = Cover(body, edge) * (1f - Cover(mark, edge));
                float glow = 0.35f * MathF.Exp(-MathF.Max(body, 0f) * 9f) * (1f - Cover(body, edge));
                float a = MathF.Max(solid, glow);
                int i = (row * Size + col) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)MathF.Round(Mathx.Clamp01(a) * 255f);
            }
        }
        return new Texture("warning sign", Size, Size, rgba, repeat: false);
    }

    /// <summary>How much of a texel lies inside a shape, from its signed distance.</summary>
    private static float Cover(float distance, float edge) => Mathx.Clamp01(0.5f - distance / edge);

    /// <summary>Signed distance to an upright equilateral triangle of half side <paramref name="r"/> around its centroid.</summary>
    private static float Triangle(float x, float y, float r)
    {
        x = MathF.Abs(x) - r;
        y += r / Sqrt3;
        if (x + Sqrt3 * y > 0f) (x, y) = ((x - Sqrt3 * y) * 0.5f, (-Sqrt3 * x - y) * 0.5f);
        x -= Math.Clamp(x, -2f * r, 0f);
        return -MathF.Sqrt(x * x + y * y) * MathF.Sign(y);
    }

    private static float Capsule(float x, float y, float bottom, float top, float radius)
    {
        float dy = y - Math.Clamp(y, bottom, top);
        return MathF.Sqrt(x * x + dy * dy) - radius;
    }

    private static float Circle(float x, float y, float radius) => MathF.Sqrt(x * x + y * y) - radius;
}
