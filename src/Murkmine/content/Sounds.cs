using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>The mine's sounds, synthesised once per run. Loops join seamlessly; every clip peaks just under full scale.</summary>
public static class Sounds
{
    public const int Rate = 22050;

    private static readonly Lazy<AudioClip> DroneClip = new(BuildDrone);
    private static readonly Lazy<AudioClip[]> AirClips = new(() =>
        [BuildAir("GalleryWind", 17.3f, 41, 0.05f, 0.05f, 5, 7), BuildAir("DeepAir", 26.9f, 43, 0.012f, 0.02f, 3, 4)]);
    private static readonly Lazy<AudioClip> FireClip = new(BuildFire);
    private static readonly Lazy<AudioClip> RumbleClip = new(() => BuildRumble().Captioned("distant rumble"));
    private static readonly Lazy<AudioClip[]> DripClips = new(() => [BuildDrip("Drip1", 1250f, 1), BuildDrip("Drip2", 1650f, 2), BuildDrip("Drip3", 980f, 3)]);

    /// <summary>Low cave hum with wind moving through the galleries; loops every 12 s.</summary>
    public static AudioClip CaveDrone => DroneClip.Value;

    /// <summary>
    /// The ambience's other layers, each looping on its own length (17.3 s and 26.9 s) so that together with the
    /// drone no cycle comes round within minutes: air sighing through the galleries, and a deep slow breath of the rock.
    /// </summary>
    public static AudioClip[] AirLayers => AirClips.Value;

    /// <summary>A torch's roar and crackle; loops.</summary>
    public static AudioClip FireLoop => FireClip.Value;

    /// <summary>Rock settling somewhere far off.</summary>
    public static AudioClip DistantRumble => RumbleClip.Value;

    /// <summary>Single drops falling into puddles, each with the cave's echo.</summary>
    public static AudioClip[] Drips => DripClips.Value;

    private static AudioClip BuildDrone()
    {
        const float seconds = 12f;
        int n = (int)(seconds * Rate);
        int fade = Rate;
        var s = new float[n + fade];
        var random = new Random(11);
        float low = 0f, band1 = 0f, band2 = 0f, gust = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float white = (float)random.NextDouble() * 2f - 1f;
            low += (white - low) * 0.004f;
            // Wind: noise through two soft filters, swelling on slow cycles that fit the loop.
            band1 += (white - band1) * 0.05f;
            band2 += (band1 - band2) * 0.05f;
            float swell = 0.55f + 0.45f * MathF.Sin(MathF.Tau * t * 2f / seconds) * MathF.Sin(MathF.Tau * t * 3f / seconds + 1f);
            gust += ((band1 - band2) * swell - gust) * 0.3f;
            // Hum: two low tones a little apart, so they beat slowly.
            float hum = 0.5f * MathF.Sin(MathF.Tau * 492f / seconds * t) + 0.35f * MathF.Sin(MathF.Tau * 498f / seconds * t);
            s[i] = low * 6f + gust * 2.5f + hum * 0.18f;
        }
        return SampleBuffers.Clip("CaveDrone", SampleBuffers.Normalise(SampleBuffers.RemoveOffset(Loop(s, n, fade)), 0.8f), Rate, loop: true);
    }

    // Noise through two soft low-passes (a band), swelling on two slow cycles that fit the loop's length.
    private static AudioClip BuildAir(string name, float seconds, int seed, float first, float second, int cycleA, int cycleB)
    {
        int n = (int)(seconds * Rate);
        int fade = Rate;
        var s = new float[n + fade];
        var random = new Random(seed);
        float a = 0f, b = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float white = (float)random.NextDouble() * 2f - 1f;
            a += (white - a) * first;
            b += (a - b) * second;
            float swell = 0.5f + 0.5f * MathF.Sin(MathF.Tau * t * cycleA / seconds) * MathF.Sin(MathF.Tau * t * cycleB / seconds + 2f);
            s[i] = (a - b * 0.6f) * swell * swell;
        }
        return SampleBuffers.Clip(name, SampleBuffers.Normalise(SampleBuffers.RemoveOffset(Loop(s, n, fade)), 0.8f), Rate, loop: true);
    }

    private static AudioClip BuildFire()
    {
        const float seconds = 4f;
        int n = (int)(seconds * Rate);
        int fade = Rate / 4;
        var s = new float[n + fade];
        var random = new Random(23);
        float roar = 0f, roar2 = 0f, crack = 0f, crackEnv = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float white = (float)random.NextDouble() * 2f - 1f;
            roar += (white - roar) * 0.02f;
            roar2 += (roar - roar2) * 0.1f;
            float flutter = 0.7f + 0.3f * MathF.Sin(MathF.Tau * t * 7f / seconds * 3f) * MathF.Sin(MathF.Tau * t * 5f / seconds);
            // Crackle: rare sharp pops whose ring dies in a few milliseconds.
            if (random.NextDouble() < 18.0 / Rate) crackEnv = 0.4f + (float)random.NextDouble() * 0.6f;
            crackEnv *= 0.993f;
            crack = white * crackEnv - crack * 0.3f;
            s[i] = roar2 * 5f * flutter + crack * 0.6f;
        }
        return SampleBuffers.Clip("FireLoop", SampleBuffers.Normalise(SampleBuffers.RemoveOffset(Loop(s, n, fade)), 0.85f), Rate, loop: true);
    }

    private static AudioClip BuildRumble()
    {
        const float seconds = 5f;
        int n = (int)(seconds * Rate);
        var s = new float[n];
        var random = new Random(37);
        float a = 0f, b = 0f, c = 0f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)seconds / Rate;
            float white = (float)random.NextDouble() * 2f - 1f;
            a += (white - a) * 0.01f;
            b += (a - b) * 0.01f;
            c += (b - c) * 0.02f;
            // Rises quickly, rolls on, fades away; a few knocks ride on it.
            float envelope = MathF.Min(1f, t * 8f) * MathF.Pow(1f - t, 1.6f) * (0.75f + 0.25f * MathF.Sin(t * 31f));
            s[i] = (c * 40f + MathF.Sin(MathF.Tau * 38f * i / Rate) * 0.15f) * envelope;
        }
        return SampleBuffers.Clip("DistantRumble", SampleBuffers.Normalise(SampleBuffers.RemoveOffset(s), 0.9f), Rate);
    }

    private static AudioClip BuildDrip(string name, float pitch, int seed)
    {
        int n = (int)(0.7f * Rate);
        var dry = new float[n];
        var random = new Random(seed);
        double phase = 0;
        for (int i = 0; i < (int)(0.09f * Rate); i++)
        {
            float t = i / (float)Rate;
            // A bubble's ring rises in pitch as it collapses.
            phase += MathF.Tau * pitch * (1f + t * 9f) / Rate;
            float click = i < 40 ? ((float)random.NextDouble() * 2f - 1f) * (1f - i / 40f) * 0.4f : 0f;
            dry[i] = MathF.Sin((float)phase) * MathF.Exp(-t * 45f) + click;
        }
        var wet = new float[n];
        Span<int> delays = [(int)(0.083f * Rate), (int)(0.151f * Rate), (int)(0.237f * Rate), (int)(0.341f * Rate)];
        Span<float> gains = [0.45f, 0.3f, 0.2f, 0.12f];
        for (int i = 0; i < n; i++)
        {
            float v = dry[i];
            for (int e = 0; e < delays.Length; e++)
                if (i >= delays[e]) v += dry[i - delays[e]] * gains[e];
            wet[i] = v;
        }
        return SampleBuffers.Clip(name, SampleBuffers.Normalise(SampleBuffers.RemoveOffset(wet), 0.9f), Rate);
    }

    /// <summary>Folds the tail past <paramref name="length"/> over the start, so the end runs on into the beginning.</summary>
    private static float[] Loop(float[] s, int length, int fade)
    {
        var o = new float[length];
        Array.Copy(s, o, length);
        for (int i = 0; i < fade; i++)
        {
            float k = i / (float)fade;
            o[i] = s[i] * k + s[length + i] * (1f - k);
        }
        return o;
    }
}
