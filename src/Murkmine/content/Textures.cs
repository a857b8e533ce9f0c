using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>The mine's pictures, painted from noise once per run and shared by every scene.</summary>
public static class Textures
{
    private static readonly Lazy<Texture> RockTexture = new(RockRelief.Paint);
    private static readonly Lazy<Texture> TimberTexture = new(() => Paint("Timber", 128, 256, TimberPixel));
    private static readonly Lazy<Texture> RustTexture = new(() => Paint("RustedMetal", 128, 128, RustPixel));
    private static readonly Lazy<Texture> PaintTexture = new(() => Paint("PaintedMetal", 256, 256, PaintPixel));
    private static readonly Lazy<Texture> SteelTexture = new(() => Paint("WornSteel", 256, 256, SteelPixel));
    private static readonly Lazy<Texture> LeatherTexture = new(() => Paint("Leather", 128, 128, LeatherPixel));
    private static readonly Lazy<Texture> SootTexture = new(() => Paint("Soot", 64, 64, SootPixel));
    private static readonly Lazy<Texture> FlameTexture = new(() => Paint("Flame", 64, 128, FlamePixel, repeat: false));
    private static readonly Lazy<Texture> GlowTexture = new(() => Paint("Glow", 64, 64, GlowPixel, repeat: false));

    /// <summary>Broken stone as relief: slopes in red and green, brightness in blue, wetness in alpha; tiles.</summary>
    public static Texture Rock => RockTexture.Value;

    /// <summary>Weathered planks, grain running along the picture's width; tiles.</summary>
    public static Texture Timber => TimberTexture.Value;

    /// <summary>Dark iron eaten by rust; tiles.</summary>
    public static Texture RustedMetal => RustTexture.Value;

    /// <summary>
    /// Pale paint over iron, chipped to the dark metal and rust, scratched and grimy; tinted by its material's colour
    /// (a can's red, a bomb's olive). Tiles.
    /// </summary>
    public static Texture PaintedMetal => PaintTexture.Value;

    /// <summary>Forged steel for tool heads: dark and pitted, scratched bright along the grain of use; tiles.</summary>
    public static Texture WornSteel => SteelTexture.Value;

    /// <summary>Charred cloth and tar of a torch head; tiles.</summary>
    public static Texture Soot => SootTexture.Value;

    /// <summary>Worn glove leather, pale grey for its colour to tint: a fine grain, creases, scuffs and grime; tiles.</summary>
    public static Texture Leather => LeatherTexture.Value;

    /// <summary>A tongue of flame on black, for additive quads: the base at v = 0, the tip towards v = 1.</summary>
    public static Texture Flame => FlameTexture.Value;

    /// <summary>A soft round glow on black, for additive halos.</summary>
    public static Texture Glow => GlowTexture.Value;

    private delegate (float R, float G, float B, float A) Pixel(float u, float v);

    private static Texture Paint(string name, int width, int height, Pixel pixel, bool repeat = true)
    {
        var rgba = new byte[width * height * 4];
        Parallel.For(0, height, y =>
        {
            for (int x = 0; x < width; x++)
            {
                var (r, g, b, a) = pixel((x + 0.5f) / width, (y + 0.5f) / height);
                int o = (y * width + x) * 4;
                rgba[o] = ToByte(r);
                rgba[o + 1] = ToByte(g);
                rgba[o + 2] = ToByte(b);
                rgba[o + 3] = ToByte(a);
            }
        });
        return new Texture(name, width, height, rgba, repeat);
    }

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static (float, float, float, float) TimberPixel(float u, float v)
    {
        // Grain rings stretched along u; planks split across v.
        float warp = Noise.PeriodicFbm(u * 2f, v * 8f, 2, 3);
        float rings = 0.5f + 0.5f * MathF.Sin((v * 24f + warp * 3f) * MathF.PI * 2f);
        float streak = Noise.Periodic(u * 4f, v * 64f, 4);
        float knot = MathF.Max(0f, Noise.Periodic(u * 3f + 1.3f, v * 6f, 3) - 0.45f) * 2.2f;
        float plank = MathF.Abs((v * 4f) % 1f - 0.5f) > 0.47f ? 0.45f : 1f;
        float k = (0.42f + 0.18f * rings + 0.12f * streak - 0.35f * knot) * plank;
        return (k * 0.82f, k * 0.6f, k * 0.38f, 1f);
    }

    private static (float, float, float, float) RustPixel(float u, float v)
    {
        float rust = Noise.PeriodicFbm(u * 5f, v * 5f, 5, 5);
        float pits = Noise.Periodic(u * 32f, v * 32f, 32);
        float cover = Math.Clamp((rust + 0.1f) * 3f, 0f, 1f);
        float iron = 0.32f + 0.06f * pits;
        float r = iron * (1f - cover) + (0.45f + 0.15f * pits) * cover;
        float g = iron * (1f - cover) + (0.22f + 0.06f * pits) * cover;
        float b = (iron + 0.02f) * (1f - cover) + 0.1f * cover;
        return (r, g, b, 1f);
    }

    private static (float, float, float, float) PaintPixel(float u, float v)
    {
        float chips = Noise.PeriodicFbm(u * 6f + 2.1f, v * 6f, 6, 4);
        float chipped = Math.Clamp((chips - 0.28f) * 12f, 0f, 1f);
        float rust = Noise.PeriodicFbm(u * 12f, v * 12f + 4.3f, 12, 3);
        float grime = 0.85f + 0.15f * Noise.PeriodicFbm(u * 3f, v * 3f, 3, 3);
        // Scratches: thin streaks mostly across u, where tools and rock rubbed.
        float scratch = MathF.Max(0f, 1f - MathF.Abs(Noise.PeriodicFbm(u * 2f, v * 24f, 2, 2)) * 40f) * 0.5f;
        float paint = 0.82f * grime * (1f - 0.25f * scratch);
        float metal = 0.22f + 0.08f * rust;
        float r = paint * (1f - chipped) + (metal + 0.1f * Math.Max(rust, 0f)) * chipped;
        float g = paint * (1f - chipped) + metal * 0.8f * chipped;
        float b = paint * (1f - chipped) + metal * 0.7f * chipped;
        return (r, g, b, 1f);
    }

    private static (float, float, float, float) SteelPixel(float u, float v)
    {
        float pits = Noise.PeriodicFbm(u * 16f, v * 16f, 16, 3);
        float cloud = Noise.PeriodicFbm(u * 3f, v * 3f + 1.9f, 3, 3);
        float wear = MathF.Max(0f, 1f - MathF.Abs(Noise.PeriodicFbm(u * 3f, v * 40f, 3, 2)) * 12f);
        float k = 0.3f + 0.08f * cloud - 0.06f * MathF.Max(pits, 0f) + 0.35f * wear;
        float rust = Math.Clamp(cloud * 3f - 0.9f, 0f, 1f) * 0.5f;
        return (k + 0.12f * rust, k - 0.02f * rust, k - 0.06f * rust + 0.02f, 1f);
    }

    private static (float, float, float, float) LeatherPixel(float u, float v)
    {
        float grain = Noise.PeriodicFbm(u * 24f, v * 24f, 24, 2);
        float crease = MathF.Max(0f, 1f - MathF.Abs(Noise.PeriodicFbm(u * 4f + 5.2f, v * 4f, 4, 3)) * 9f);
        float scuff = Math.Clamp(Noise.PeriodicFbm(u * 4f, v * 4f + 2.7f, 4, 3) * 2.5f - 0.4f, 0f, 1f);
        float grime = Noise.PeriodicFbm(u * 2f + 7.1f, v * 2f, 2, 3);
        float k = 0.78f + 0.07f * grain - 0.16f * crease + 0.22f * scuff - 0.12f * MathF.Max(grime, 0f);
        return (k, k * 0.97f, k * 0.93f, 1f);
    }

    private static (float, float, float, float) SootPixel(float u, float v)
    {
        float n = Noise.PeriodicFbm(u * 4f, v * 4f, 4, 4);
        float k = 0.09f + 0.08f * n;
        return (k * 1.2f, k, k * 0.85f, 1f);
    }

    private static (float, float, float, float) FlamePixel(float u, float v)
    {
        // A teardrop: wide and white-hot at the base, narrowing to a flickering tip.
        float x = (u - 0.5f) * 2f, y = v;
        float width = 0.75f * MathF.Pow(MathF.Max(0f, 1f - y), 0.7f) * MathF.Min(1f, y * 6f + 0.25f);
        float wobble = 0.15f * Noise.Gradient(u * 6f, v * 5f, 0.5f);
        float edge = width <= 0f ? 0f : Math.Clamp(1f - MathF.Abs(x + wobble * y) / width, 0f, 1f);
        float heat = edge * edge * (1f - y * 0.6f);
        float r = Math.Clamp(heat * 1.6f, 0f, 1f), g = Math.Clamp(heat * 1.1f - 0.1f, 0f, 1f), b = Math.Clamp(heat * 0.7f - 0.35f, 0f, 1f);
        return (r, g, b, heat);
    }

    private static (float, float, float, float) GlowPixel(float u, float v)
    {
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
        float k = MathF.Max(0f, 1f - d);
        k *= k * k;
        return (k, k * 0.55f, k * 0.2f, k);
    }
}
