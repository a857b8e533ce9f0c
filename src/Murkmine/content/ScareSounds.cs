/*
 * Synthesises every creature cry and distant mine noise in code, and hands each out through a
 * property that builds its clips on first read and keeps them. Screams, growls and the moan
 * describe a throat as a shape and go through VoiceSynth. Scratches, knocks, breaths, hisses and
 * claws are layered from noise bursts and gliding sines in a SoundSynth buffer. The two synths run
 * at their own sample rates, so a time must be turned into samples with the rate of the synth that
 * made the buffer. Seeds are fixed, which makes each run sound the same.
 */
using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>The creatures' voices and the mine's far-off noises, synthesised once per run.</summary>
public static class ScareSounds
{
    /// <summary>
    /// Only Echo uses this rate; the moan's delay is counted at VoiceSynth.Rate instead.
    /// </summary>
    private const int Rate = SoundSynth.SampleRate;

    /// <summary>
    /// Every read gives the same array, so a caller that writes into it changes it for all the
    /// others.
    /// </summary>
    private static readonly Lazy<AudioClip[]> ScreamClips = new(() => [Scream("Scream1", PaleShriek, 1).Captioned("shriek"), Scream("Scream2", CrawlerScream, 2).Captioned("scream"), Scream("Scream3", BruteRoar, 3).Captioned("roar")]);
    private static readonly Lazy<AudioClip[]> GrowlClips = new(() => [Growl("Growl1", 62f, 1.6f, 4).Captioned("growl"), Growl("Growl2", 48f, 2.2f, 5).Captioned("growl")]);
    private static readonly Lazy<AudioClip[]> AmbientClipSet = new(() =>
        [
            Moan("FarMoan", 6).Captioned("distant moan"), Scratching("Scratching", 7).Captioned("scratching"),
            Knocks("Knocks", 8).Captioned("knocking"), Breathing("Breathing", 9).Captioned("breathing"),
        ]);
    private static readonly Lazy<AudioClip> HissClip = new(() => Hiss("CreatureHiss", 10).Captioned("hiss"));
    private static readonly Lazy<AudioClip> ScurryClip = new(() => BuildScurry("Scurry", 11).Captioned("skittering"));

    /// <summary>Each creature's scream: the pale one's shriek, the crawler's howl, the brute's roar.</summary>
    public static AudioClip[] Screams => ScreamClips.Value;

    /// <summary>Low wet growls from a big chest.</summary>
    public static AudioClip[] Growls => GrowlClips.Value;

    /// <summary>What plays now and then somewhere in the dark; never the same twice in a row.</summary>
    public static AudioClip[] Ambient => AmbientClipSet.Value;

    /// <summary>A sharp hiss through teeth.</summary>
    public static AudioClip CreatureHiss => HissClip.Value;

    /// <summary>Claws skittering over stone, fast.</summary>
    public static AudioClip Scurry => ScurryClip.Value;

    /// <summary>The pale one's shriek: high, thin, cracking upward.</summary>
    public static VoiceSynth.Shape PaleShriek => new(2.3f, 640f,
        k => (0.7f + 0.5f * MathF.Min(1f, k * 7f)) * (1f - 0.3f * k),
        k => MathF.Min(1f, k * 5f) * (1f - 0.4f * k * k),
        k => 0.85f + 0.15f * MathF.Sin(k * 9f),
        [new(600f, 950f, 1f), new(1900f, 2450f, 0.8f), new(2900f, 3300f, 0.45f)],
        Wander: 0.05f, BreaksPerSecond: 1.8f, Rasp: 0.2f, Breath: 0.35f, Tilt: 0.8f, Tail: 0.35f);

    /// <summary>The crawler's scream: a wet, rasping howl that breaks often.</summary>
    public static VoiceSynth.Shape CrawlerScream => new(1.9f, 470f,
        k => (0.75f + 0.4f * MathF.Min(1f, k * 6f)) * (1f - 0.25f * k),
        k => MathF.Min(1f, k * 4f) * (0.8f + 0.2f * MathF.Sin(k * 23f)),
        k => 1f,
        [new(500f, 850f, 1f), new(1400f, 1800f, 0.7f), new(2500f, 3000f, 0.4f)],
        Wander: 0.06f, BreaksPerSecond: 2.5f, Rasp: 0.4f, Breath: 0.5f, Tilt: 0.9f, Tail: 0.35f);

    /// <summary>The brute's roar: a low chest voice forced up into a scream.</summary>
    public static VoiceSynth.Shape BruteRoar => new(2.2f, 200f,
        k => 0.8f + 0.5f * MathF.Sin(MathF.PI * MathF.Min(1f, k * 1.4f)),
        k => MathF.Min(1f, k * 3f),
        k => 0.9f + 0.1f * MathF.Sin(k * 13f),
        [new(450f, 800f, 1f), new(1000f, 1250f, 0.8f), new(2400f, 2700f, 0.4f)],
        Wander: 0.04f, BreaksPerSecond: 1.2f, Rasp: 0.5f, Breath: 0.3f, Tilt: 0.85f, Tail: 0.35f);

    /// <summary>
    /// The loudness curve reaches zero at k = 1 / 1.05, about 0.95, so a 1.6 s growl is silent from
    /// roughly 1.52 s. In floats the sine of pi comes out a hair below zero, and the Max keeps Sqrt
    /// from turning that into NaN.
    /// </summary>
    private static VoiceSynth.Shape GrowlShape(float pitch, float seconds) => new(seconds, pitch,
        k => 1f + 0.12f * MathF.Sin(k * 7f),
        k => 0.3f + 0.5f * MathF.Sin(MathF.PI * k),
        k => MathF.Sqrt(MathF.Max(0f, MathF.Sin(MathF.PI * MathF.Min(1f, k * 1.05f)))),
        [new(300f, 520f, 1f), new(700f, 950f, 0.6f), new(2300f, 2500f, 0.25f)],
        Wander: 0.08f, BreaksPerSecond: 0.6f, Rasp: 0.55f, Breath: 0.4f, Rattle: 0.6f, Tilt: 1.1f, Tail: 0.4f);

    /// <summary>
    /// Make has already levelled the samples, so they are wrapped as they are; passing another rate
    /// would shift pitch and length.
    /// </summary>
    private static AudioClip Voice(string name, VoiceSynth.Shape shape, uint seed) =>
        SampleBuffers.Clip(name, VoiceSynth.Make(shape, seed), VoiceSynth.Rate);

    private static AudioClip Scream(string name, VoiceSynth.Shape shape, uint seed) => Voice(name, shape, seed);

    private static AudioClip Growl(string name, float pitch, float seconds, uint seed) => Voice(name, GrowlShape(pitch, seconds), seed);

    /// <summary>
    /// Calls VoiceSynth itself rather than Voice, because the echo has to be mixed into raw samples
    /// before they become a clip.
    /// </summary>
    private static AudioClip Moan(string name, uint seed)
    {
        var shape = new VoiceSynth.Shape(4f, 150f,
            k => 1f - 0.25f * k,
            k => 0.2f + 0.6f * MathF.Sin(MathF.PI * k),
            k => MathF.Sin(MathF.PI * k) * (0.8f + 0.2f * MathF.Sin(k * 40f)),
            [new(320f, 500f, 1f), new(800f, 1000f, 0.6f), new(2400f, 2500f, 0.2f)],
            Wander: 0.06f, BreaksPerSecond: 0.3f, Rasp: 0.1f, Breath: 0.3f, Tail: 0.4f);
        var s = VoiceSynth.Make(shape, seed);
        // Far off down a gallery: the cave's answer follows it.
        int d = (int)(0.32f * VoiceSynth.Rate);
        // Room for two echoes after the voice ends: 4 s grows to 4.64 s, and the closing fade
        // covers just that added part.
        var far = new float[s.Length + 2 * d];
        // Reads back samples that already hold their own echo, so repeats come at 0.4, then 0.16,
        // and so on; the loop must run forwards.
        for (int i = 0; i < far.Length; i++) far[i] = (i < s.Length ? s[i] : 0f) + (i >= d ? far[i - d] * 0.4f : 0f);
        // The last answers die away rather than stop.
        for (int i = far.Length - 2 * d; i < far.Length; i++) far[i] *= 0.5f + 0.5f * MathF.Cos(MathF.PI * (i - (far.Length - 2 * d)) / (2f * d));
        // Levelled last, since overlapping echoes can add up beyond the voice's own peak.
        return SampleBuffers.Clip(name, SampleBuffers.Normalise(far, 0.9f), VoiceSynth.Rate);
    }

    private static AudioClip Scratching(string name, uint seed)
    {
        var s = new SoundSynth(2.5f, seed);
        // Strokes start at 0.15, 0.6, 1.05, 1.5 and 1.95 s; the last ends at 2.25 s, leaving 0.25
        // s for its echo.
        for (int stroke = 0; stroke < 5; stroke++)
            s.Hiss(0.15f + stroke * 0.45f, 0.3f, 0.3f, 0.6f, k => MathF.Sin(MathF.PI * k) * (0.6f + 0.4f * MathF.Sin(k * 90f)));
        return Echo(s, 0.21f, 0.35f).Clip(name);
    }

    private static AudioClip Knocks(string name, uint seed)
    {
        var s = new SoundSynth(2.6f, seed);
        // Uneven gaps of 0.5, 0.45 and 0.75 s. The last knock leaves 0.9 s, in which repeats start
        // at 1.97, 2.24 and 2.51 s.
        float[] at = [0f, 0.5f, 0.95f, 1.7f];
        foreach (float t in at)
        {
            // A falling thump and a short noise click share one start time, so they are heard as a
            // single blow.
            s.Sweep(t, 0.18f, 110f, 60f, 0.8f, SoundSynth.Decay(9f));
            s.Hiss(t, 0.05f, 0.6f, 0.4f, SoundSynth.Decay(12f));
        }
        return Echo(s, 0.27f, 0.45f).Clip(name);
    }

    private static AudioClip Breathing(string name, uint seed)
    {
        var s = new SoundSynth(3.4f, seed);
        // The extra k pushes the swell past the middle of the breath; the second breath's curve
        // peaks before its middle.
        s.Hiss(0f, 1.4f, 0.85f, 0.7f, k => MathF.Sin(MathF.PI * k) * k);
        s.Hiss(1.5f, 1.7f, 0.9f, 0.6f, k => MathF.Sin(MathF.PI * k) * (1f - k * 0.5f));
        // Must keep the start and length of the second breath, which it underlies.
        s.Sweep(1.5f, 1.7f, 90f, 70f, 0.15f, k => MathF.Sin(MathF.PI * k));
        return s.Clip(name);
    }

    private static AudioClip Hiss(string name, uint seed)
    {
        var s = new SoundSynth(1.1f, seed);
        s.Hiss(0f, 1.1f, 0.1f, 0.9f, k => MathF.Min(1f, k * 12f) * MathF.Exp(-2.5f * k));
        // The noise generator carries on from the layer above, so this darker layer is different
        // noise, not a filtered copy.
        s.Hiss(0f, 1.1f, 0.8f, 0.5f, k => MathF.Min(1f, k * 12f) * MathF.Exp(-3f * k));
        return s.Clip(name);
    }

    private static AudioClip BuildScurry(string name, uint seed)
    {
        var s = new SoundSynth(1.4f, seed);
        for (int i = 0; i < 22; i++)
        {
            // The i % 3 term makes the gaps run 67, 67, 46 ms; the last step starts at 1.26 s,
            // inside the 1.4 s buffer.
            float t = i * 0.06f + (i % 3) * 0.007f;
            // Dividing by 30 rather than 22 keeps the last scratch audible: its gain falls from
            // 0.8 to 0.24, while the tick below stays at 0.2.
            s.Hiss(t, 0.025f, 0.2f, 0.8f * (1f - i / 30f), SoundSynth.Decay(10f));
            s.Sweep(t, 0.03f, 900f, 400f, 0.2f, SoundSynth.Decay(12f));
        }
        return s.Clip(name);
    }

    /// <summary>Adds the cave's answer: repeats fading by <paramref name="gain"/> every <paramref name="delay"/> seconds.</summary>
    private static SoundSynth Echo(SoundSynth s, float delay, float gain)
    {
        // Correct only for a synth made at the default rate.
        int d = (int)(delay * Rate);
        var x = s.Samples;
        // Works in place on the synth's own buffer, so call it after all sounds are added and
        // before Clip, which tames the peak. Repeats past the buffer's end are dropped.
        for (int i = d; i < x.Length; i++) x[i] += x[i - d] * gain;
        return s;
    }
}
