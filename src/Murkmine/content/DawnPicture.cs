/*
 * Computes a small sky-and-hills image pixel by pixel and wraps the bytes in a texture; nothing is
 * cached, so each Create call repeats the work.
 */
using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>The picture after the last night: first light over the hills, the mine's mouth dark below.</summary>
public static class DawnPicture
{
    private const int Width = 128;
    private const int Height = 72;

    public static Texture Create()
    {
        var rgba = new byte[Width * Height * 4];
        var high = new Color(0.08f, 0.1f, 0.22f);
        var low = new Color(0.95f, 0.55f, 0.25f);
        var ground = new Color(0.03f, 0.025f, 0.02f);
        for (int y = 0; y < Height; y++)
        {
            // Row 0 is the top of the picture.
            float up = 1f - y / (float)(Height - 1);
            for (int x = 0; x < Width; x++)
            {
                float across = x / (float)(Width - 1);
                // The sines keep the ridge between 0.22 and 0.38, so the sky's divisor below never
                // drops under 0.62.
                float hills = 0.3f + 0.05f * MathF.Sin(across * 9f) + 0.03f * MathF.Sin(across * 23f + 1f);
                var mouth = MathF.Abs(across - 0.5f) < 0.07f && up < hills - 0.02f && up > 0.08f;
                // Only sky pixels reach the power, so its base is never negative; halfway up, 0.5
                // becomes about 0.66, crowding the glow near the ridge.
                var c = up < hills ? ground : Color.Lerp(low, high, MathF.Pow((up - hills) / (1f - hills), 0.6f));
                if (mouth) c = Color.Black;
                int i = (y * Width + x) * 4;
                // The cast needs no clamp while the colours above stay within 0 to 1.
                rgba[i] = (byte)(c.R * 255f);
                rgba[i + 1] = (byte)(c.G * 255f);
                rgba[i + 2] = (byte)(c.B * 255f);
                rgba[i + 3] = 255;
            }
        }
        return new Texture("dawn", Width, Height, rgba, repeat: false);
    }
}
