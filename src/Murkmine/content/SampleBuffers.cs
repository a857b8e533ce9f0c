using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>Finishing steps shared by the synthesised sounds.</summary>
public static class SampleBuffers
{
    /// <summary>The rate every clip is played at: the sound card's, so no clip is sped up or mirrored on the way out.</summary>
    public const int OutputRate = 44100;

    // Half the taps of the doubling filter: a windowed sinc that keeps the band and removes its mirror.
    private const int HalfTaps = 32;
    private static readonly float[] Taps = BuildTaps();

    /// <summary>Centres the buffer on zero, so a clip does not start or stop with a click.</summary>
    public static float[] RemoveOffset(float[] s)
    {
        float mean = 0f;
        foreach (float v in s) mean += v;
        mean /= s.Length;
        for (int i = 0; i < s.Length; i++) s[i] -= mean;
        return s;
    }

    /// <summary>Scales the buffer in place so its loudest sample reaches <paramref name="peak"/>.</summary>
    public static float[] Normalise(float[] s, float peak)
    {
        float max = 0f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        float k = max > 0f ? peak / max : 0f;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }

    /// <summary>Gives a clip the words the captions show while it plays.</summary>
    public static AudioClip Captioned(this AudioClip clip, string caption)
    {
        clip.Caption = caption;
        return clip;
    }

    /// <summary>A clip at the output rate from samples made at <paramref name="rate"/> (the output rate or half of it).</summary>
    public static AudioClip Clip(string name, float[] samples, int rate, bool loop = false)
    {
        if (rate == OutputRate) return new AudioClip(name, samples, rate);
        if (rate * 2 != OutputRate) throw new ArgumentOutOfRangeException(nameof(rate));
        var doubled = Doubled(samples, loop);
        // Filling in between sharp clicks can overshoot a little; keep the clip under full scale.
        float peak = 0f;
        foreach (float v in doubled) peak = MathF.Max(peak, MathF.Abs(v));
        if (peak > 0.95f) Normalise(doubled, 0.95f);
        return new AudioClip(name, doubled, OutputRate);
    }

    /// <summary>
    /// Twice as many samples for the same sound, the new ones filled in by a band-limited filter, so the doubled
    /// band above the old limit stays empty. A loop is filtered round its seam.
    /// </summary>
    public static float[] Doubled(float[] s, bool loop)
    {
        int n = s.Length;
        var o = new float[n * 2];
        for (int i = 0; i < n; i++)
        {
            o[i * 2] = s[i];
            float v = 0f;
            for (int j = 0; j < HalfTaps; j++)
            {
                int a = i - j, b = i + 1 + j;
                float left = a >= 0 ? s[a] : loop && n > 0 ? s[((a % n) + n) % n] : 0f;
                float right = b < n ? s[b] : loop && n > 0 ? s[b % n] : 0f;
                v += Taps[j] * (left + right);
            }
            o[i * 2 + 1] = v;
        }
        return o;
    }

    private static float[] BuildTaps()
    {
        var taps = new float[HalfTaps];
        for (int j = 0; j < HalfTaps; j++)
        {
            double x = j + 0.5;
            double sinc = Math.Sin(Math.PI * x) / (Math.PI * x);
            // Blackman window over the whole filter's span.
            double w = (x + HalfTaps) / (2.0 * HalfTaps);
            double window = 0.42 - 0.5 * Math.Cos(2 * Math.PI * w) + 0.08 * Math.Cos(4 * Math.PI * w);
            taps[j] = (float)(sinc * window);
        }
        return taps;
    }
}
