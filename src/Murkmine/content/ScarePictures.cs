using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>Pictures drawn over the view: blood, and the player's raised hands.</summary>
public static class ScarePictures
{
    /// <summary>
    /// Blood over the view: heavy splashes at the edges and runs down from them, clear in the middle. Every run has
    /// its own place, width and length, drawn from noise, so no streak repeats across the picture.
    /// </summary>
    public static Texture Blood()
    {
        const int w = 512, h = 288;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = x / (float)(w - 1) * 2f - 1f, v = 1f - y / (float)(h - 1) * 2f;
                float edge = MathF.Max(MathF.Abs(u), MathF.Abs(v) * 0.9f);
                float splash = Noise.Fbm(new Vector3(u * 4f, v * 3f, 2f), 4);
                // Wet splashes have hard edges; flecks thrown inwards from them.
                float body = edge - 0.66f + splash * 0.45f;
                float a = Mathx.Clamp01(body * 9f) * 0.92f;
                float fleck = Noise.Fbm(new Vector3(u * 26f, v * 20f, 41f), 2);
                if (body > -0.1f && fleck > 0.36f) a = MathF.Max(a, Mathx.Clamp01((fleck - 0.38f) * 12f) * 0.9f);
                a = MathF.Max(a, Run(u, v));
                // Thick where it pools, thin and brighter where it runs.
                float depth = Noise.Fbm(new Vector3(u * 9f, v * 7f, 6f), 3);
                var c = new Color(0.38f + 0.18f * splash + 0.08f * depth, 0.01f, 0.02f + 0.01f * depth, a);
                Put(rgba, w, x, y, c);
            }
        return new Texture("Blood", w, h, rgba, repeat: false);
    }

    /// <summary>How much of a run of blood covers this point: narrow wavering lines hanging from the top edge.</summary>
    private static float Run(float u, float v)
    {
        // The line wavers as it runs down; where noise across the picture peaks, a run hangs.
        float across = u + 0.015f * Noise.Fbm(new Vector3(u * 3f, v * 6f, 11f), 2);
        float ridge = Noise.Fbm(new Vector3(across * 17f, 0.5f, 17f), 3);
        float width = 0.06f + 0.05f * Noise.Fbm(new Vector3(across * 5f, 3f, 23f), 1);
        float core = 1f - MathF.Abs(ridge - 0.28f) / MathF.Max(0.01f, width);
        if (core <= 0f) return 0f;
        // Each run ends at its own depth, with a drop at its end.
        float reach = 0.95f - 1.1f * Mathx.Clamp01(0.5f + Noise.Fbm(new Vector3(across * 7f, 9f, 31f), 2));
        float fromEnd = v - reach;
        if (fromEnd < -0.03f) return 0f;
        float drop = fromEnd < 0.03f ? 1.25f : 1f;
        return Mathx.Clamp01(core * 2.5f * drop) * Mathx.Clamp01(0.55f + 0.6f * (v - reach));
    }

    /// <summary>Two raised hands seen from behind, fingers spread, as a shape of dark skin lit from the front.</summary>
    public static Texture Hands()
    {
        const int w = 256, h = 128;
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = x / (float)(w - 1), v = 1f - y / (float)(h - 1);
                // Each half holds one hand, mirrored.
                float hu = u < 0.5f ? u * 2f : (1f - u) * 2f;
                float px = (hu - 0.55f) / 0.22f, py = (v - 0.35f) / 0.3f;
                bool palm = px * px + py * py < 1f;
                bool finger = false;
                for (int f = 0; f < 4; f++)
                {
                    float fx = 0.42f + f * 0.09f, top = 0.62f + (f == 1 || f == 2 ? 0.28f : 0.2f);
                    if (MathF.Abs(hu - fx - (v - 0.5f) * (f - 1.5f) * 0.08f) < 0.032f && v > 0.45f && v < top) finger = true;
                }
                bool thumb = MathF.Abs((hu - 0.3f) + (v - 0.35f) * 0.7f) < 0.045f && v > 0.2f && v < 0.5f;
                bool wrist = MathF.Abs(hu - 0.55f) < 0.15f && v < 0.15f;
                var c = palm || finger || thumb || wrist ? (new Color(0.32f, 0.24f, 0.2f) * (0.6f + 0.4f * v)) with { A = 1f } : Color.Clear;
                Put(rgba, w, x, y, c);
            }
        return new Texture("Hands", w, h, rgba, repeat: false);
    }

    private static void Put(byte[] rgba, int width, int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        rgba[i] = (byte)(Mathx.Clamp01(c.R) * 255f);
        rgba[i + 1] = (byte)(Mathx.Clamp01(c.G) * 255f);
        rgba[i + 2] = (byte)(Mathx.Clamp01(c.B) * 255f);
        rgba[i + 3] = (byte)(Mathx.Clamp01(c.A) * 255f);
    }
}
