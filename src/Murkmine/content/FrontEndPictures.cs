using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>The pictures of the splash and the story, drawn by code: the splash at the window's size, the story small and filtered.</summary>
public static class FrontEndPictures
{
    /// <summary>
    /// The mine's mouth at night, timbered, a lamp hung by it and two eyes deep inside, drawn at
    /// <paramref name="width"/> × <paramref name="height"/> pixels: the window's own, so nothing is stretched.
    /// </summary>
    public static Texture Splash(int width, int height)
    {
        int w = Math.Max(width, 16), h = Math.Max(height, 9);
        var rgba = new byte[w * h * 4];
        // Rows in parallel: the splash is the first thing on screen and should not keep it waiting.
        Parallel.For(0, h, y =>
        {
            for (int x = 0; x < w; x++) Put(rgba, w, x, y, SplashAt(x / (float)(w - 1), 1f - y / (float)(h - 1)));
        });
        return new Texture("splash", w, h, rgba, repeat: false);
    }

    // The splash's colour at u across and v up, both 0 to 1.
    private static Color SplashAt(float u, float v)
    {
        var sky = new Color(0.03f, 0.035f, 0.07f);
        var hill = new Color(0.05f, 0.04f, 0.035f);
        var timber = new Color(0.28f, 0.17f, 0.08f);
        var lamp = new Color(1f, 0.62f, 0.28f);
        float ridge = 0.55f + 0.06f * MathF.Sin(u * 7f + 0.5f) + 0.03f * MathF.Sin(u * 19f) + 0.006f * MathF.Sin(u * 83f);
        // The hill's face is broken rock: a little grain, finer than a small picture could hold.
        float grain = 0.85f + 0.15f * MathF.Sin(u * 310f + MathF.Sin(v * 170f) * 2f) * MathF.Sin(v * 260f + u * 40f);
        var c = v > ridge ? Color.Lerp(sky, Color.Black, (v - ridge) * 1.5f) : hill * grain;
        // A few stars over the ridge.
        if (v > ridge + 0.02f)
        {
            float sx = u * 61f, sy = v * 34f;
            float fx = sx - MathF.Floor(sx) - 0.5f, fy = sy - MathF.Floor(sy) - 0.5f;
            float seed = MathF.Sin(MathF.Floor(sx) * 12.9898f + MathF.Floor(sy) * 78.233f) * 43758.547f;
            if (seed - MathF.Floor(seed) > 0.93f && fx * fx + fy * fy < 0.004f) c = new Color(0.35f, 0.37f, 0.45f);
        }
        float mx = MathF.Abs(u - 0.5f);
        bool mouth = mx < 0.13f && v > 0.08f && v < 0.45f - mx * mx * 3f;
        if (mouth) c = Color.Black;
        bool cap = mx < 0.17f && v is > 0.44f and < 0.48f;
        bool post = mx is > 0.13f and < 0.155f && v is > 0.08f and < 0.46f;
        // Wood grain running along the posts and along the cap, with a darker edge.
        if (cap) c = timber * (0.75f + 0.25f * MathF.Sin(v * 1400f + MathF.Sin(u * 60f) * 2.5f)) * (v > 0.445f && v < 0.475f ? 1f : 0.6f);
        else if (post) c = timber * (0.75f + 0.25f * MathF.Sin(u * 1400f + MathF.Sin(v * 50f) * 2.5f)) * (mx is > 0.134f and < 0.151f ? 1f : 0.6f);
        // The lamp itself, a bright bulb on a hook, hung by the cap's end.
        float lx = (u - 0.68f) * 1.78f, ly = v - 0.42f;
        if (lx * lx + ly * ly < 0.00012f) c = new Color(1f, 0.9f, 0.65f);
        else if (MathF.Abs(u - 0.68f) < 0.0012f && v is > 0.425f and < 0.46f) c = new Color(0.08f, 0.06f, 0.05f);
        // The lamp's glow on the hillside, warm and falling off with distance.
        float dx = u - 0.68f, dy = (v - 0.42f) * 0.56f;
        float glow = 0.012f / (dx * dx + dy * dy + 0.012f);
        if (!mouth && lx * lx + ly * ly >= 0.00012f) c = new Color(c.R + lamp.R * glow * 0.55f, c.G + lamp.G * glow * 0.55f, c.B + lamp.B * glow * 0.55f);
        // Two eyes in the dark of the mouth.
        float ex = MathF.Abs(MathF.Abs(u - 0.5f) - 0.016f), ey = v - 0.2f;
        if (ex * ex + ey * ey * 0.3f < 0.00004f) c = new Color(0.9f, 0.15f, 0.05f);
        return c;
    }

    /// <summary>What waits in the dark: a stooped shape in a tunnel, lit from below, with eyes that catch the light.</summary>
    public static Texture Story()
    {
        const int w = 160, h = 120;
        var rgba = new byte[w * h * 4];
        var rock = new Color(0.12f, 0.09f, 0.07f);
        var skin = new Color(0.36f, 0.33f, 0.27f);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float u = x / (float)(w - 1) - 0.5f, v = 1f - y / (float)(h - 1);
                float tunnel = MathF.Sqrt(u * u * 2.2f + (v - 0.35f) * (v - 0.35f));
                var c = rock * Mathx.Clamp01(1.2f - tunnel * 1.6f) * (0.8f + 0.2f * MathF.Sin(x * 0.7f + y * 0.3f));
                // Head and shoulders, a little to one side.
                float hx = u + 0.05f, hy = v - 0.55f;
                bool head = hx * hx * 1.3f + hy * hy < 0.018f;
                bool body = MathF.Abs(hx) < 0.22f - (v - 0.1f) * 0.2f && v < 0.46f && v > 0.02f;
                if (head || body) c = skin * (0.25f + 0.75f * Mathx.Clamp01(0.6f - v));
                float ex = MathF.Abs(MathF.Abs(hx) - 0.045f), ey = hy - 0.02f;
                if (ex * ex * 2f + ey * ey * 6f < 0.0006f) c = new Color(1f, 0.85f, 0.4f);
                float mouthY = hy + 0.07f;
                if (MathF.Abs(hx) < 0.05f && MathF.Abs(mouthY) < 0.008f + 0.01f * MathF.Cos(hx * 30f)) c = new Color(0.05f, 0f, 0f);
                Put(rgba, w, x, y, c);
            }
        return new Texture("story", w, h, rgba, repeat: false);
    }

    private static void Put(byte[] rgba, int width, int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        rgba[i] = (byte)(Mathx.Clamp01(c.R) * 255f);
        rgba[i + 1] = (byte)(Mathx.Clamp01(c.G) * 255f);
        rgba[i + 2] = (byte)(Mathx.Clamp01(c.B) * 255f);
        rgba[i + 3] = 255;
    }
}
