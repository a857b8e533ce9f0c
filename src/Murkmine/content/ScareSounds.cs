/*
 * Synthesises the creature and cave clips, each group on its first read through a Lazy that
 * afterwards hands back the same clips. Every builder fills a SoundSynth buffer and ends in Clip,
 * which turns the buffer down only if its peak passes 0.95. Scream and Growl compute each sample
 * themselves with a seeded Random, while the others layer the synth's Sweep and Hiss, which add to
 * what is already there. Moan, Scratching and Knocks also go through Echo, which must run before
 * Clip so that the repeats count towards the peak.
 */
using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>The creatures' voices and the mine's far-off noises, synthesised once per run.</summary>
public static class ScareSounds
{
    private const int Rate = SoundSynth.SampleRate;

    /// <summary>
    /// All readers share this one array, so replacing an element changes it for everyone.
    /// </summary>
    private static readonly Lazy<AudioClip[]> ScreamClips = new(() => [Scream("Scream1", 620f, 1), Scream("Scream2", 480f, 2), Scream("Scream3", 760f, 3)]);
    private static readonly Lazy<AudioClip[]> GrowlClips = new(() => [Growl("Growl1", 62f, 1.6f, 4), Growl("Growl2", 48f, 2.2f, 5)]);
    private static readonly Lazy<AudioClip[]> AmbientClipSet = new(() =>
        [Moan("FarMoan", 6), Scratching("Scratching", 7), Knocks("Knocks", 8), Breathing("Breathing", 9)]);
    private static readonly Lazy<AudioClip> HissClip = new(() => Hiss("CreatureHiss", 10));
    private static readonly Lazy<AudioClip> ScurryClip = new(() => BuildScurry("Scurry", 11));

    /// <summary>Shrieks: a rasping voice that leaps up and cracks.</summary>
    public static AudioClip[] Screams => ScreamClips.Value;

    /// <summary>Low wet growls from a big chest.</summary>
    public static AudioClip[] Growls => GrowlClips.Value;

    /// <summary>What plays now and then somewhere in the dark; never the same twice in a row.</summary>
    public static AudioClip[] Ambient => AmbientClipSet.Value;

    /// <summary>A sharp hiss through teeth.</summary>
    public static AudioClip CreatureHiss => HissClip.Value;

    /// <summary>Claws skittering over stone, fast.</summary>
    public static AudioClip Scurry => ScurryClip.Value;

    private static AudioClip Scream(string name, float pitch, uint seed)
    {
        var s = new SoundSynth(1.8f, seed);
        var random = new Random((int)seed);
        double phase = 0, phase2 = 0;
        float rasp = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            // k runs from 0 to 1 only while 1.8 matches the length given to the synth above.
            float t = SoundSynth.TimeOf(i), k = t / 1.8f;
            // Leaps up fast, wavers, then sags and cracks as breath runs out.
            float f = pitch * (0.6f + 0.9f * MathF.Min(1f, t * 8f)) * (1f - 0.35f * k) * (1f + 0.05f * MathF.Sin(t * 47f));
            // Phase is summed step by step because f keeps changing; f times t would give the
            // wrong pitch. For pitch 620, f starts at 372 Hz and, waver aside, nears 907 Hz at
            // 0.125 s.
            phase += Math.Tau * f / Rate;
            phase2 += Math.Tau * f * 1.51f / Rate;
            float saw = (float)(phase / Math.Tau % 1.0) * 2f - 1f;
            float voice = saw * 0.55f + (float)Math.Sin(phase2) * 0.3f;
            float white = (float)random.NextDouble() * 2f - 1f;
            // A one-pole low-pass closes 35% of the gap to each new white value; the result both
            // roughens the voice and sounds by itself.
            rasp += (white - rasp) * 0.35f;
            // Full after 1/30 s, held until k = 0.35 (0.63 s), then falling to about 0.24.
            float env = MathF.Min(1f, t * 30f) * MathF.Exp(-2.2f * MathF.Max(0f, k - 0.35f));
            s.Samples[i] = env * (voice * (0.7f + 0.5f * rasp) + rasp * 0.45f);
        }
        return s.Clip(name);
    }

    private static AudioClip Growl(string name, float pitch, float seconds, uint seed)
    {
        var s = new SoundSynth(seconds, seed);
        var random = new Random((int)seed);
        double phase = 0;
        float low = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = SoundSynth.TimeOf(i), k = t / seconds;
            // Rattling pulses of a throat, 11 a second, over a low tone.
            float pulse = 0.5f + 0.5f * MathF.Sin(t * MathF.Tau * 11f + MathF.Sin(t * 5f) * 2f);
            phase += Math.Tau * pitch * (1f + 0.15f * MathF.Sin(t * 3f)) / Rate;
            float white = (float)random.NextDouble() * 2f - 1f;
            // This heavy smoothing leaves the noise faint, hence its gain of 2.5 in the mix.
            low += (white - low) * 0.06f;
            // The 1.05 closes the arch at k of about 0.95, leaving a silent tail; without the Min
            // the sine would turn negative and sound again.
            float env = MathF.Sin(MathF.PI * MathF.Min(1f, k * 1.05f));
            s.Samples[i] = env * pulse * ((float)Math.Sin(phase) * 0.6f + (float)Math.Sin(phase * 2.02) * 0.3f + low * 2.5f);
        }
        return s.Clip(name);
    }

    private static AudioClip Moan(string name, uint seed)
    {
        var s = new SoundSynth(4f, seed);
        s.Sweep(0f, 4f, 190f, 140f, 0.35f, k => MathF.Sin(MathF.PI * k) * (0.7f + 0.3f * MathF.Sin(k * 40f)));
        // Stays about 1.49 times the first tone through the whole glide, so the two sink together.
        s.Sweep(0f, 4f, 283f, 208f, 0.15f, k => MathF.Sin(MathF.PI * k));
        s.Hiss(0f, 4f, 0.97f, 0.4f, k => MathF.Sin(MathF.PI * k));
        return Echo(s, 0.32f, 0.4f).Clip(name);
    }

    private static AudioClip Scratching(string name, uint seed)
    {
        var s = new SoundSynth(2.5f, seed);
        // Strokes start at 0.15, 0.6, 1.05, 1.5 and 1.95 s; the last ends at 2.25 s, leaving room
        // for its first echo to begin.
        for (int stroke = 0; stroke < 5; stroke++)
            s.Hiss(0.15f + stroke * 0.45f, 0.3f, 0.3f, 0.6f, k => MathF.Sin(MathF.PI * k) * (0.6f + 0.4f * MathF.Sin(k * 90f)));
        return Echo(s, 0.21f, 0.35f).Clip(name);
    }

    private static AudioClip Knocks(string name, uint seed)
    {
        var s = new SoundSynth(2.6f, seed);
        float[] at = [0f, 0.5f, 0.95f, 1.7f];
        foreach (float t in at)
        {
            s.Sweep(t, 0.18f, 110f, 60f, 0.8f, SoundSynth.Decay(9f));
            s.Hiss(t, 0.05f, 0.6f, 0.4f, SoundSynth.Decay(12f));
        }
        return Echo(s, 0.27f, 0.45f).Clip(name);
    }

    private static AudioClip Breathing(string name, uint seed)
    {
        var s = new SoundSynth(3.4f, seed);
        // The breath in peaks late, at k of about 0.65; the breath out, after a 0.1 s gap, peaks
        // earlier, at about 0.44.
        s.Hiss(0f, 1.4f, 0.85f, 0.7f, k => MathF.Sin(MathF.PI * k) * k);
        s.Hiss(1.5f, 1.7f, 0.9f, 0.6f, k => MathF.Sin(MathF.PI * k) * (1f - k * 0.5f));
        s.Sweep(1.5f, 1.7f, 90f, 70f, 0.15f, k => MathF.Sin(MathF.PI * k));
        return s.Clip(name);
    }

    private static AudioClip Hiss(string name, uint seed)
    {
        var s = new SoundSynth(1.1f, seed);
        s.Hiss(0f, 1.1f, 0.1f, 0.9f, k => MathF.Min(1f, k * 12f) * MathF.Exp(-2.5f * k));
        // The darker layer dies faster, so the hiss thins towards its bright part.
        s.Hiss(0f, 1.1f, 0.8f, 0.5f, k => MathF.Min(1f, k * 12f) * MathF.Exp(-3f * k));
        return s.Clip(name);
    }

    private static AudioClip BuildScurry(string name, uint seed)
    {
        var s = new SoundSynth(1.4f, seed);
        for (int i = 0; i < 22; i++)
        {
            // The i % 3 term makes the gaps uneven: 0.067, 0.067, then 0.046 s.
            float t = i * 0.06f + (i % 3) * 0.007f;
            s.Hiss(t, 0.025f, 0.2f, 0.8f * (1f - i / 30f), SoundSynth.Decay(10f));
            s.Sweep(t, 0.03f, 900f, 400f, 0.2f, SoundSynth.Decay(12f));
        }
        return s.Clip(name);
    }

    /// <summary>Adds the cave's answer: repeats fading by <paramref name="gain"/> every <paramref name="delay"/> seconds.</summary>
    private static SoundSynth Echo(SoundSynth s, float delay, float gain)
    {
        int d = (int)(delay * Rate);
        var x = s.Samples;
        // Going forward in place, x[i - d] already holds its own echoes, so a gain of 0.4 gives
        // repeats of 0.4, 0.16, 0.064. Repeats past the buffer's end are cut off.
        for (int i = d; i < x.Length; i++) x[i] += x[i - d] * gain;
        return s;
    }
}
