/*
 * Checks sampled sound clips in two ways: a broad pass over the list that Everything gathers, and
 * a spectral pass over six voices looked up by name. For a voice, Loudest picks the excerpt, a
 * window shapes it, Fft transforms it in place, and the power above the band is weighed against
 * the whole before the tail is examined.
 */
using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;

namespace Murkmine.Tests;

/// <summary>The synthesised clips at the output rate: finite, under full scale, and the creatures' voices clean above their band and at their tails.</summary>
public class VoiceSoundTests
{
    private static IEnumerable<AudioClip> Everything() =>
        ScareSounds.Screams.Concat(ScareSounds.Growls).Concat(ScareSounds.Ambient)
            .Concat([ScareSounds.CreatureHiss, ScareSounds.Scurry, KillSounds.Slash, KillSounds.SkullHit, KillSounds.Leap, KillSounds.Bite, HudSounds.BombTick])
            .Concat([Sounds.CaveDrone, Sounds.FireLoop, Sounds.DistantRumble]).Concat(Sounds.Drips);

    [Fact]
    public void Every_clip_is_finite_under_full_scale_and_at_the_output_rate()
    {
        foreach (var clip in Everything())
        {
            Assert.Equal(SampleBuffers.OutputRate, clip.SampleRate);
            Assert.True(clip.Samples.All(v => float.IsFinite(v) && MathF.Abs(v) <= 1f), clip.Name);
        }
    }

    public static TheoryData<string> Voices => new() { "Scream1", "Scream2", "Scream3", "Growl1", "Growl2", "FarMoan" };

    [Theory]
    [MemberData(nameof(Voices))]
    public void A_voice_has_nothing_above_its_band_and_fades_to_silence_without_a_step(string name)
    {
        var s = ScareSounds.Screams.Concat(ScareSounds.Growls).Concat(ScareSounds.Ambient).Single(c => c.Name == name).Samples;
        // Power above the band's top (with room for the filter's slope) against the whole, over the loudest second.
        int n = 32768, from = Math.Max(0, Loudest(s, n));
        var spectrum = new Complex[n];
        for (int i = 0; i < n; i++)
        {
            // A Hann window, 0 at the start and 1 in the middle, keeps the cut ends of the excerpt
            // from smearing power into the bins above the band.
            float window = 0.5f - 0.5f * MathF.Cos(MathF.Tau * i / n);
            spectrum[i] = from + i < s.Length ? s[from + i] * window : 0f;
        }
        Fft(spectrum);
        double all = 0, above = 0;
        float binHz = SampleBuffers.OutputRate / (float)n;
        // Bin 0 is the constant offset and is left out; the upper half of the bins mirrors the
        // lower for real input.
        for (int k = 1; k < n / 2; k++)
        {
            double p = spectrum[k].Magnitude * spectrum[k].Magnitude;
            all += p;
            if (k * binHz > VoiceSynth.Band + 1500f) above += p;
        }
        // -60 dB is one millionth of the power. A silent clip would give NaN, which fails the
        // comparison.
        Assert.True(10 * Math.Log10(above / all) < -60, $"{10 * Math.Log10(above / all):0.0} dB above the band");

        // The last 10 ms are all but silent, and no sample of the tail jumps.
        int tail = SampleBuffers.OutputRate / 100;
        Assert.True(s[^tail..].All(v => MathF.Abs(v) < 0.01f), "the tail is cut");
        Assert.True(MathF.Abs(s[^1]) < 1e-3f);
    }

    /// <summary>
    /// Start of the window of n samples with the most energy, tried in steps of a quarter window.
    /// The earliest wins a tie, and a clip shorter than n gives 0, which the caller pads with
    /// zeros.
    /// </summary>
    private static int Loudest(float[] s, int n)
    {
        int best = 0;
        double most = -1;
        for (int at = 0; at + n <= s.Length; at += n / 4)
        {
            double e = 0;
            for (int i = at; i < at + n; i++) e += s[i] * s[i];
            if (e > most) (most, best) = (e, at);
        }
        return best;
    }

    /// <summary>
    /// In-place radix-2 transform, so the length must be a power of two.
    /// </summary>
    private static void Fft(Complex[] x)
    {
        int n = x.Length;
        // Bit-reversed order first: with n = 8, index 1 swaps with 4 and 3 with 6. The test i < j
        // keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (x[i], x[j]) = (x[j], x[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var u = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var a = x[i + k];
                    var b = x[i + k + len / 2] * u;
                    x[i + k] = a + b;
                    x[i + k + len / 2] = a - b;
                    u *= w;
                }
            }
        }
    }
}
