using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>A tiny sample synth: tones, noise and envelopes written into mono buffers.</summary>
public sealed class SoundSynth
{
    public const int SampleRate = 22050;

    private readonly int _rate;
    private uint _noise;

    /// <param name="seed">Fixes the noise, so a sound is the same on every run.</param>
    /// <param name="rate">Samples a second: half the output rate for the mine's plain sounds, the output rate for bright ones.</param>
    public SoundSynth(float seconds, uint seed, int rate = SampleRate)
    {
        _rate = rate;
        Samples = new float[(int)MathF.Round(seconds * rate)];
        _noise = seed | 1u;
    }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public static float TimeOf(int i) => i / (float)SampleRate;

    /// <summary>White noise from -1 to 1.</summary>
    public float Noise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return (_noise & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }

    /// <summary>Adds a sine whose frequency glides from <paramref name="from"/> to <paramref name="to"/> Hz, shaped by an envelope.</summary>
    public void Sweep(float start, float seconds, float from, float to, float gain, Func<float, float> envelope)
    {
        int first = (int)(start * _rate);
        int count = Math.Min((int)(seconds * _rate), Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float k = i / (float)count;
            phase += 2 * Math.PI * (from + (to - from) * k) / _rate;
            Samples[first + i] += gain * envelope(k) * (float)Math.Sin(phase);
        }
    }

    /// <summary>Adds noise through a one-pole low-pass; <paramref name="smoothing"/> near 1 is darker.</summary>
    public void Hiss(float start, float seconds, float smoothing, float gain, Func<float, float> envelope)
    {
        int first = (int)(start * _rate);
        int count = Math.Min((int)(seconds * _rate), Length - first);
        float y = 0f;
        for (int i = 0; i < count; i++)
        {
            y += (1f - smoothing) * (Noise() - y);
            Samples[first + i] += gain * envelope(i / (float)count) * y;
        }
    }

    /// <summary>Exponential decay from 1 with the given sharpness.</summary>
    public static Func<float, float> Decay(float sharpness) => k => MathF.Exp(-sharpness * k);

    /// <summary>The finished clip at the output rate; a loop is smoothed across its seam.</summary>
    public AudioClip Clip(string name, bool loop = false)
    {
        float peak = 0f;
        foreach (float s in Samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0.95f)
            for (int i = 0; i < Length; i++) Samples[i] *= 0.95f / peak;
        return SampleBuffers.Clip(name, Samples, _rate, loop);
    }
}
