using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>The sounds of fire, wind and fuel: a torch catching and dying, a gust howling through a tunnel, fuel sloshing in the can.</summary>
public static class FireSounds
{
    private const int Rate = Sounds.Rate;

    private static readonly Lazy<AudioClip> IgniteClip = new(BuildIgnite);
    private static readonly Lazy<AudioClip> HissClip = new(() => BuildHiss().Captioned("torch goes out"));
    private static readonly Lazy<AudioClip> GustClip = new(() => BuildGust().Captioned("gust of wind"));
    private static readonly Lazy<AudioClip[]> SloshClips = new(() => [BuildSlosh("Slosh1", 1, 0.38f), BuildSlosh("Slosh2", 2, 0.5f), BuildSlosh("Slosh3", 3, 0.44f)]);

    /// <summary>The whoomp of fuel catching: a soft thump that opens into a roar.</summary>
    public static AudioClip Ignite => IgniteClip.Value;

    /// <summary>A flame going out: a hiss that thins away, with a last few sputters.</summary>
    public static AudioClip Extinguish => HissClip.Value;

    /// <summary>A gust moaning through the tunnels, long enough to start anywhere in its first few seconds.</summary>
    public static AudioClip WindGust => GustClip.Value;

    /// <summary>Fuel sloshing inside the can.</summary>
    public static AudioClip[] Slosh => SloshClips.Value;

    private static AudioClip BuildIgnite()
    {
        int n = (int)(1.1f * Rate);
        var s = new float[n];
        var random = new Random(41);
        float low = 0f, band = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float white = (float)random.NextDouble() * 2f - 1f;
            // The filter opens as the flame takes: dull at first, bright at its height.
            float open = 0.02f + 0.18f * MathF.Min(1f, t * 6f);
            low += (white - low) * open;
            band += (low - band) * 0.3f;
            float envelope = MathF.Min(1f, t * 30f) * MathF.Exp(-t * 3.2f);
            float thump = MathF.Sin(MathF.Tau * 55f * t) * MathF.Exp(-t * 18f);
            s[i] = (low - band * 0.5f) * envelope * 3f + thump * 0.8f;
        }
        return SampleBuffers.Clip("Ignite", SampleBuffers.Normalise(s, 0.9f), Rate);
    }

    private static AudioClip BuildHiss()
    {
        int n = (int)(1.8f * Rate);
        var s = new float[n];
        var random = new Random(43);
        float last = 0f, sputter = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float white = (float)random.NextDouble() * 2f - 1f;
            // A first difference keeps only the high hiss of steam and smoke.
            float high = white - last;
            last = white;
            float envelope = MathF.Min(1f, t * 40f) * MathF.Exp(-t * 2.4f);
            if (random.NextDouble() < 9.0 / Rate) sputter = 0.6f + (float)random.NextDouble() * 0.4f;
            sputter *= 0.996f;
            s[i] = high * envelope * 0.5f + white * sputter * envelope * 0.6f;
        }
        return SampleBuffers.Clip("Extinguish", SampleBuffers.Normalise(s, 0.85f), Rate);
    }

    private static AudioClip BuildGust()
    {
        const float seconds = 8f;
        int n = (int)(seconds * Rate);
        var s = new float[n];
        var random = new Random(47);
        float a = 0f, b = 0f, tone1 = 0f, tone1v = 0f, tone2 = 0f, tone2v = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float white = (float)random.NextDouble() * 2f - 1f;
            a += (white - a) * 0.08f;
            b += (a - b) * 0.08f;
            float rush = a - b;
            // The howl: noise ringing two resonators whose pitch wanders like air across a shaft mouth.
            float f1 = 240f + 90f * MathF.Sin(MathF.Tau * t * 0.23f) + 40f * MathF.Sin(MathF.Tau * t * 0.61f + 1f);
            float f2 = f1 * 1.52f;
            Resonate(ref tone1, ref tone1v, f1, white * 0.02f, 0.9985f);
            Resonate(ref tone2, ref tone2v, f2, white * 0.012f, 0.998f);
            float swell = 0.45f + 0.55f * MathF.Pow(MathF.Sin(MathF.PI * t / seconds), 0.7f) * (0.75f + 0.25f * MathF.Sin(MathF.Tau * t * 0.9f));
            s[i] = (rush * 2.2f + tone1 * 0.9f + tone2 * 0.5f) * swell;
        }
        return SampleBuffers.Clip("WindGust", SampleBuffers.Normalise(s, 0.9f), Rate);
    }

    /// <summary>One step of a decaying sine oscillator driven by <paramref name="input"/>.</summary>
    private static void Resonate(ref float y, ref float v, float frequency, float input, float damping)
    {
        float w = MathF.Tau * frequency / Rate;
        v = (v - w * y + input) * damping;
        y += w * v;
    }

    private static AudioClip BuildSlosh(string name, int seed, float seconds)
    {
        int n = (int)(seconds * Rate);
        var s = new float[n];
        var random = new Random(100 + seed);
        float low = 0f, low2 = 0f;
        double phase = 0;
        float bubble = 0f, pitch = 300f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float white = (float)random.NextDouble() * 2f - 1f;
            low += (white - low) * 0.06f;
            low2 += (low - low2) * 0.12f;
            // Liquid thrown against tin: a dull swash that swells and settles, with gulps of bubbles.
            float swash = MathF.Sin(MathF.PI * t / seconds);
            if (random.NextDouble() < 28.0 / Rate)
            {
                bubble = 0.5f + (float)random.NextDouble() * 0.5f;
                pitch = 220f + (float)random.NextDouble() * 380f;
            }
            bubble *= 0.9992f;
            pitch *= 1.00004f;
            phase += MathF.Tau * pitch / Rate;
            s[i] = low2 * swash * swash * 4f + MathF.Sin((float)phase) * bubble * 0.25f * swash;
        }
        return SampleBuffers.Clip(name, SampleBuffers.Normalise(s, 0.8f), Rate);
    }
}
