using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>
/// The sounds of the kills, each with its own impact (a low blow under a bright scrape), made at the output rate:
/// the brute's slash, roar and the body's fall; a rock on a skull; the leaper's scream and strike; jaws on a head.
/// </summary>
public static class KillSounds
{
    private const int Rate = SampleBuffers.OutputRate;

    private static readonly Lazy<AudioClip> SlashClip = new(() => BuildSlash().Captioned("slash and roar"));
    private static readonly Lazy<AudioClip> SkullHitClip = new(() => BuildSkullHit().Captioned("crack on the skull"));
    private static readonly Lazy<AudioClip> LeapClip = new(() => BuildLeap().Captioned("shriek and blow"));
    private static readonly Lazy<AudioClip> BiteClip = new(() => BuildBite().Captioned("jaws crunch"));

    /// <summary>A claw tearing through the air into the player, the brute's roar over him, his body hitting the floor.</summary>
    public static AudioClip Slash => SlashClip.Value;

    /// <summary>A heavy crack on the skull, a ringing in the ears, the fall to the floor and the blood pounding.</summary>
    public static AudioClip SkullHit => SkullHitClip.Value;

    /// <summary>The leaper's scream and the blow as it lands on the player's face.</summary>
    public static AudioClip Leap => LeapClip.Value;

    /// <summary>Teeth closing on the head: a blow, a crunch and a grinding.</summary>
    public static AudioClip Bite => BiteClip.Value;

    /// <summary>Makes every kill's sound now, so the kill that comes in play does not make its sound on its first frame.</summary>
    public static void Prepare()
    {
        _ = SlashClip.Value;
        _ = SkullHitClip.Value;
        _ = LeapClip.Value;
        _ = BiteClip.Value;
    }

    /// <summary>
    /// A blow: a thump that falls from <paramref name="low"/> Hz deep into the chest, under a bright scrape of
    /// bone and claw centred near <paramref name="bright"/> Hz.
    /// </summary>
    public static float[] Impact(float low, float bright, uint seed, float seconds = 0.9f)
    {
        var s = new SoundSynth(seconds, seed, Rate);
        s.Sweep(0f, 0.45f, low, low * 0.4f, 1f, SoundSynth.Decay(7f));
        s.Sweep(0f, 0.25f, low * 2.1f, low * 0.8f, 0.35f, SoundSynth.Decay(10f));
        // The body of the blow: a dull burst of dark noise.
        s.Hiss(0f, 0.12f, 0.9f, 2.2f, SoundSynth.Decay(9f));
        // The scrape: bright grit that grates on after the hit, in ragged strokes.
        var scrape = new SoundSynth(seconds, seed + 7, Rate);
        scrape.Hiss(0.004f, seconds * 0.7f, 0.05f, 0.5f, k => MathF.Exp(-5f * k) * (0.6f + 0.4f * MathF.Sin(k * 70f)));
        var grit = HighPass(scrape.Samples, bright);
        for (int i = 0; i < s.Length; i++) s.Samples[i] += grit[i];
        return s.Samples;
    }

    // Everything below the scrape's centre gone, so it sits bright above the thump.
    private static float[] HighPass(float[] x, float hz)
    {
        float a = MathF.Exp(-MathF.Tau * hz / Rate);
        var y = new float[x.Length];
        float low = 0f, low2 = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            low = x[i] + (low - x[i]) * a;
            low2 = low + (low2 - low) * a;
            y[i] = x[i] - low2;
        }
        return y;
    }

    private static void Add(float[] into, float[] what, float at, float gain)
    {
        int first = (int)(at * Rate);
        for (int i = 0; i < what.Length && first + i < into.Length; i++) into[first + i] += what[i] * gain;
    }

    // A kill is the loudest thing of the night: driven into a soft clip, so its body stands near its peaks.
    private const float Drive = 2.5f;

    private static AudioClip Finish(string name, float[] s)
    {
        SampleBuffers.Normalise(s, 1f);
        float top = MathF.Tanh(Drive);
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(Drive * s[i]) / top;
        // The band limit comes after the clip, so the clip's new harmonics are cut too.
        return SampleBuffers.Clip(name, SampleBuffers.Normalise(SampleBuffers.RemoveOffset(VoiceSynth.BandLimit(s)), 0.95f), Rate);
    }

    private static AudioClip BuildSlash()
    {
        var s = new float[(int)(3.2f * Rate)];
        var swish = new SoundSynth(0.45f, 21, Rate);
        swish.Hiss(0f, 0.45f, 0.55f, 0.5f, k => k * k);
        Add(s, swish.Samples, 0f, 1f);
        Add(s, Impact(95f, 3200f, 22), 0.45f, 1f);
        Add(s, VoiceSynth.Make(ScareSounds.BruteRoar with { Seconds = 2f }, 23), 0.6f, 0.75f);
        // The body lands on stone as the view hits the floor.
        var fall = new SoundSynth(0.6f, 24, Rate);
        fall.Sweep(0f, 0.3f, 70f, 30f, 1f, SoundSynth.Decay(8f));
        fall.Hiss(0f, 0.2f, 0.93f, 2f, SoundSynth.Decay(10f));
        fall.Hiss(0.03f, 0.5f, 0.4f, 0.25f, SoundSynth.Decay(6f));
        Add(s, fall.Samples, 1.28f, 0.9f);
        return Finish("Slash", s);
    }

    private static AudioClip BuildSkullHit()
    {
        var s = new float[(int)(2.6f * Rate)];
        Add(s, Impact(80f, 2600f, 25, 1.2f), 0f, 1f);
        var ring = new SoundSynth(2.5f, 26, Rate);
        // The ringing of a stunned head, the body hitting the floor, and the blood pounding in the ears.
        ring.Sweep(0.05f, 2.4f, 3100f, 2900f, 0.22f, k => MathF.Min(1f, k * 20f) * (1f - k));
        ring.Sweep(0.05f, 2.4f, 3170f, 2950f, 0.12f, k => MathF.Min(1f, k * 20f) * (1f - k) * (1f - k));
        Add(s, ring.Samples, 0f, 1f);
        Add(s, Impact(60f, 1800f, 31, 0.6f), 0.85f, 0.7f);
        for (int beat = 0; beat < 3; beat++)
        {
            var pulse = new SoundSynth(0.3f, 32u + (uint)beat, Rate);
            pulse.Sweep(0f, 0.18f, 58f, 38f, 0.9f, SoundSynth.Decay(9f));
            pulse.Sweep(0.16f, 0.14f, 52f, 36f, 0.6f, SoundSynth.Decay(10f));
            Add(s, pulse.Samples, 1.3f + beat * 0.55f, 0.8f - beat * 0.15f);
        }
        return Finish("SkullHit", s);
    }

    private static AudioClip BuildLeap()
    {
        var s = new float[(int)(2.4f * Rate)];
        Add(s, VoiceSynth.Make(ScareSounds.CrawlerScream with { Seconds = 2.2f }, 27), 0f, 0.8f);
        Add(s, Impact(110f, 3800f, 28), 0.4f, 1f);
        return Finish("Leap", s);
    }

    private static AudioClip BuildBite()
    {
        var s = Impact(120f, 3000f, 29, 1.1f);
        var crunch = new SoundSynth(1.1f, 30, Rate);
        for (int i = 0; i < 6; i++) crunch.Hiss(0.12f + i * 0.11f, 0.06f, 0.3f, 0.5f - i * 0.06f, SoundSynth.Decay(5f));
        Add(s, crunch.Samples, 0f, 1f);
        return Finish("Bite", s);
    }
}
