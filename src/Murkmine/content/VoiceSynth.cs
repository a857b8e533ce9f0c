namespace Murkmine.Content;

/// <summary>
/// Creature voices made at the output rate: a buzz of harmonics that stops short of <see cref="Band"/>, shaped by
/// three vowel resonances that move as the jaw opens, a pitch that wanders and now and then breaks, a throat's rasp,
/// breath through the same mouth, and a tail that fades to nothing rather than being cut.
/// </summary>
public static class VoiceSynth
{
    public const int Rate = SampleBuffers.OutputRate;

    /// <summary>The top of every voice: above it nothing is made, and what noise there is gets filtered away.</summary>
    public const float Band = 9000f;

    // Harmonic weights are worked out afresh every this many samples; pitch and mouth change far slower.
    private const int Stride = 32;
    private const int FilterHalfTaps = 64;

    /// <summary>A resonance of the mouth, at its frequency with the jaw shut and wide open, and its strength.</summary>
    public readonly record struct Formant(float Shut, float Open, float Gain);

    /// <summary>How one creature sounds; curves run over the voice's length from 0 to 1.</summary>
    public sealed record Shape(
        float Seconds,
        float Pitch,
        Func<float, float> Contour,
        Func<float, float> Jaw,
        Func<float, float> Loudness,
        Formant[] Formants,
        float Wander = 0.03f,
        float BreaksPerSecond = 1f,
        float Rasp = 0.2f,
        float Breath = 0.25f,
        float Rattle = 0f,
        float Tilt = 1f,
        float Tail = 0.3f);

    public static float[] Make(Shape v, uint seed)
    {
        int n = (int)(v.Seconds * Rate);
        var output = new float[n];
        var random = new Random((int)seed);
        var breaks = Breaks(v, random);
        // Slow wandering of the pitch: three unrelated drifts.
        Span<float> driftHz = [1.7f + (float)random.NextDouble(), 4.3f + (float)random.NextDouble() * 2f, 9f + (float)random.NextDouble() * 3f];
        Span<float> driftPhase = [(float)random.NextDouble() * 6f, (float)random.NextDouble() * 6f, (float)random.NextDouble() * 6f];
        int maxHarmonics = (int)(Band / 20f);
        var weights = new float[maxHarmonics + 1];
        var mouth = new Resonator[v.Formants.Length];
        uint noise = seed * 2654435761u | 1u;
        double phase = 0;
        int harmonics = 0;
        float f0 = v.Pitch;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate, k = t / v.Seconds;
            if (i % Stride == 0)
            {
                float wander = 0f;
                for (int d = 0; d < 3; d++) wander += MathF.Sin(MathF.Tau * driftHz[d] * t + driftPhase[d]) / (d + 1.5f);
                f0 = v.Pitch * v.Contour(k) * (1f + v.Wander * wander) * BreakAt(breaks, t);
                float jaw = Math.Clamp(v.Jaw(k), 0f, 1f);
                harmonics = Math.Min(maxHarmonics, (int)(Band / f0));
                for (int h = 1; h <= harmonics; h++)
                {
                    float f = h * f0;
                    float w = 0f;
                    foreach (var fm in v.Formants)
                    {
                        float centre = fm.Shut + (fm.Open - fm.Shut) * jaw;
                        float half = (60f + centre * 0.09f) * 0.5f;
                        float x = (f - centre) / half;
                        w += fm.Gain / (1f + x * x);
                    }
                    // The highest harmonics fade in and out as the pitch moves, so none switches on with a click.
                    float edge = Math.Clamp((Band - f) / (0.2f * Band), 0f, 1f);
                    weights[h] = w * MathF.Pow(h, -v.Tilt) * edge;
                }
                for (int m = 0; m < mouth.Length; m++)
                {
                    var fm = v.Formants[m];
                    mouth[m].Tune(fm.Shut + (fm.Open - fm.Shut) * jaw, Rate);
                }
            }
            phase += f0 / Rate;
            if (phase >= 2.0) phase -= 2.0;
            double theta = Math.Tau * phase;
            float s1 = (float)Math.Sin(theta), c2 = 2f * (float)Math.Cos(theta);
            float prev = 0f, cur = s1, voiced = 0f;
            for (int h = 1; h <= harmonics; h++)
            {
                voiced += weights[h] * cur;
                float next = c2 * cur - prev;
                prev = cur;
                cur = next;
            }
            // The rasp: every other cycle weaker, which puts rough half-tones between the harmonics.
            voiced *= 1f - v.Rasp * (0.5f + 0.5f * (float)Math.Cos(Math.PI * phase));
            if (v.Rattle > 0f) voiced *= 1f - v.Rattle * (0.5f + 0.5f * MathF.Sin(MathF.Tau * (11f + 6f * MathF.Sin(t * 3f)) * t));
            noise ^= noise << 13; noise ^= noise >> 17; noise ^= noise << 5;
            float white = (noise & 0xFFFFFF) / (float)0x7FFFFF - 1f;
            float breath = 0f;
            for (int m = 0; m < mouth.Length; m++) breath += mouth[m].Step(white) * v.Formants[m].Gain;
            // A curve that strays below zero or out of numbers by a rounding is silence, never a NaN in the mix.
            float loud = v.Loudness(k);
            if (!(loud > 0f)) loud = 0f;
            output[i] = (voiced + v.Breath * breath * 0.6f) * loud * Fade(t, v.Seconds, v.Tail);
        }
        var clean = BandLimit(output);
        return SampleBuffers.Normalise(SampleBuffers.RemoveOffset(clean), 0.95f);
    }

    /// <summary>Opens in 15 ms and closes over the last share of the voice along a half cosine, to exactly nothing.</summary>
    private static float Fade(float t, float seconds, float tail)
    {
        float open = MathF.Min(1f, t / 0.015f);
        float left = (seconds - t) / (tail * seconds);
        float close = left >= 1f ? 1f : left <= 0f ? 0f : 0.5f - 0.5f * MathF.Cos(MathF.PI * left);
        return open * close;
    }

    private readonly record struct Break(float Start, float Length, float Ratio);

    private static Break[] Breaks(Shape v, Random random)
    {
        int count = (int)MathF.Round(v.BreaksPerSecond * v.Seconds);
        var breaks = new Break[count];
        for (int b = 0; b < count; b++)
        {
            float start = (float)random.NextDouble() * v.Seconds * 0.8f;
            // Cracks up into a squeal, or drops into the chest.
            float ratio = random.NextDouble() < 0.6 ? 1.35f + (float)random.NextDouble() * 0.4f : 0.6f + (float)random.NextDouble() * 0.15f;
            breaks[b] = new Break(start, 0.06f + (float)random.NextDouble() * 0.14f, ratio);
        }
        return breaks;
    }

    private static float BreakAt(Break[] breaks, float t)
    {
        float factor = 1f;
        foreach (var b in breaks)
        {
            float into = t - b.Start;
            if (into < 0f || into > b.Length) continue;
            // Slides over 12 ms each way, so the voice jumps like a throat and not like a switch.
            float edge = MathF.Min(1f, MathF.Min(into, b.Length - into) / 0.012f);
            factor *= 1f + (b.Ratio - 1f) * edge;
        }
        return factor;
    }

    /// <summary>A band-pass of the breath at one resonance of the mouth.</summary>
    private struct Resonator
    {
        private float _f, _q, _low, _band;

        public void Tune(float hz, int rate)
        {
            _f = 2f * MathF.Sin(MathF.PI * MathF.Min(hz, rate / 6f) / rate);
            _q = 0.25f;
        }

        public float Step(float x)
        {
            _low += _f * _band;
            float high = x - _low - _q * _band;
            _band += _f * high;
            return _band;
        }
    }

    /// <summary>A windowed-sinc low-pass just above the band: the breath's noise ends where the voice does.</summary>
    public static float[] BandLimit(float[] x)
    {
        int taps = FilterHalfTaps * 2 + 1;
        var h = new float[taps];
        double cutoff = (Band + 600.0) / Rate, sum = 0;
        for (int j = 0; j < taps; j++)
        {
            int m = j - FilterHalfTaps;
            double sinc = m == 0 ? 2 * cutoff : Math.Sin(Math.Tau * cutoff * m) / (Math.PI * m);
            double window = 0.42 - 0.5 * Math.Cos(Math.Tau * j / (taps - 1)) + 0.08 * Math.Cos(2 * Math.Tau * j / (taps - 1));
            h[j] = (float)(sinc * window);
            sum += h[j];
        }
        for (int j = 0; j < taps; j++) h[j] = (float)(h[j] / sum);
        var y = new float[x.Length];
        for (int i = 0; i < x.Length; i++)
        {
            float acc = 0f;
            int from = Math.Max(0, i - FilterHalfTaps), to = Math.Min(x.Length - 1, i + FilterHalfTaps);
            for (int s = from; s <= to; s++) acc += h[s - i + FilterHalfTaps] * x[s];
            y[i] = acc;
        }
        return y;
    }
}
