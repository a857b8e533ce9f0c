using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>Pictures drawn over the view: the faces of the screen scares, blood, and the player's raised hands.</summary>
public static class ScarePictures
{
    /// <summary>A face that fills the view: a long pale skull, hollow glowing eyes, and a torn mouth full of teeth.</summary>
    /// <param name="mouthOpen">0 closed to 1 gaping.</param>
    public static Texture Face(string name, Color skin, Color glow, float mouthOpen, int seed)
    {
        const int size = 384;
        var rgba = new byte[size * size * 4];
        var offset = new Vector3(seed * 3.1f, seed * 1.7f, 0f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // u across, v up, both -1..1 from the centre.
                float u = (x + 0.5f) / size * 2f - 1f, v = 1f - (y + 0.5f) / size * 2f;
                float grain = Noise.Fbm(new Vector3(u * 6f, v * 6f, 0f) + offset, 3);
                // The head: an egg, narrow at the chin, wider at the temples.
                float hx = u / (0.62f + 0.12f * v), hy = (v - 0.05f) / 0.92f;
                float head = hx * hx + hy * hy;
                // Out of the dark: a black halo round the head, thinning out to the edges of the picture.
                var c = new Color(0f, 0f, 0f, Mathx.Clamp01(1.6f - head) * 0.9f);
                if (head < 1f)
                {
                    float shade = 0.55f + 0.45f * (1f - head) + grain * 0.25f;
                    // Hollow cheeks, sunken under the brow.
                    float cheek = MathF.Exp(-MathF.Pow((MathF.Abs(u) - 0.38f) / 0.12f, 2f) - MathF.Pow((v + 0.15f) / 0.25f, 2f));
                    float brow = MathF.Exp(-MathF.Pow((MathF.Abs(u) - 0.24f) / 0.16f, 2f) - MathF.Pow((v - 0.32f) / 0.06f, 2f));
                    shade *= 1f - 0.55f * cheek + 0.25f * brow;
                    // The rim of the face sinks into the halo.
                    float rim = MathF.Min(1f, (1f - head) * 3f);
                    c = new Color(skin.R * shade * rim, skin.G * shade * rim, skin.B * shade * rim, 1f);
                    // Veins.
                    float vein = MathF.Abs(Noise.Fbm(new Vector3(u * 3f, v * 9f, 5f) + offset, 2));
                    if (vein < 0.03f) c = Color.Lerp(c, new Color(0.25f, 0.05f, 0.08f, c.A), 0.6f);
                    // Eye sockets: black pits with a hot pupil deep inside.
                    float ex = (MathF.Abs(u) - 0.24f) / 0.14f, ey = (v - 0.18f) / 0.1f;
                    float socket = ex * ex + ey * ey;
                    if (socket < 1f)
                    {
                        c = new Color(0.01f, 0f, 0f, c.A);
                        float pupil = ex * ex * 4f + ey * ey * 1.2f;
                        if (pupil < 0.5f) c = (Color.Lerp(glow, Color.White, 0.5f - pupil)) with { A = c.A };
                        else if (pupil < 1.2f) c = (Color.Lerp(c, glow * 0.6f, (1.2f - pupil) / 0.7f)) with { A = c.A };
                    }
                    // Nose: two slits.
                    if (MathF.Abs(MathF.Abs(u) - 0.05f) < 0.018f && v > -0.12f && v < 0.0f) c = new Color(0.03f, 0f, 0f, c.A);
                    // The mouth, torn wide, with rows of teeth.
                    float mh = 0.06f + 0.24f * mouthOpen;
                    float mx = u / (0.34f + 0.1f * mouthOpen), my = (v + 0.42f) / mh;
                    if (mx * mx + my * my < 1f)
                    {
                        c = new Color(0.12f, 0.01f, 0.02f, c.A) * (0.5f + 0.5f * MathF.Abs(my));
                        c = c with { A = 1f };
                        float tooth = MathF.Abs(((u + 1f) * 14f) % 1f - 0.5f) * 2f;
                        float fromEdge = 1f - MathF.Abs(my);
                        if (fromEdge < 0.45f * (1f - tooth)) c = new Color(0.82f, 0.76f, 0.58f) * (0.6f + 0.4f * fromEdge);
                    }
                }
                Put(rgba, size, x, y, c);
            }
        return new Texture(name, size, size, rgba, repeat: false);
    }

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
