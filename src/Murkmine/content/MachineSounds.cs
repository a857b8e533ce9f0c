using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>The vent room's sounds: the fans' start and stop clicks, their running hum and the engine's overload crack.</summary>
public static class MachineSounds
{
    private static readonly Lazy<AudioClip> Start = new(MakeStart);
    private static readonly Lazy<AudioClip> Stop = new(() => MakeStop().Captioned("fans stop"));
    private static readonly Lazy<AudioClip> Overload = new(() => MakeOverload().Captioned("fans overload"));
    private static readonly Lazy<AudioClip> Loop = new(MakeLoop);

    public static AudioClip FanStart => Start.Value;
    public static AudioClip FanStop => Stop.Value;
    public static AudioClip FanOverload => Overload.Value;

    /// <summary>One second that repeats without a seam; its pitch follows fan power.</summary>
    public static AudioClip FanLoop => Loop.Value;

    // A relay's click, then the motor's thump and a whine that rises as the rotors catch.
    private static AudioClip MakeStart()
    {
        var s = new SoundSynth(0.45f, 11);
        s.Hiss(0f, 0.012f, 0.1f, 0.9f, SoundSynth.Decay(4f));
        s.Sweep(0.005f, 0.18f, 95f, 60f, 0.8f, SoundSynth.Decay(6f));
        s.Sweep(0.03f, 0.4f, 180f, 420f, 0.25f, k => MathF.Sin(MathF.PI * k));
        return s.Clip("fan start");
    }

    // The relay opens and the whine falls away.
    private static AudioClip MakeStop()
    {
        var s = new SoundSynth(0.6f, 23);
        s.Hiss(0f, 0.01f, 0.15f, 0.8f, SoundSynth.Decay(4f));
        s.Sweep(0.004f, 0.12f, 70f, 50f, 0.6f, SoundSynth.Decay(7f));
        s.Sweep(0.01f, 0.58f, 420f, 110f, 0.3f, SoundSynth.Decay(3f));
        return s.Clip("fan stop");
    }

    // Arcing: a handful of sharp snaps over a dying mains buzz.
    private static AudioClip MakeOverload()
    {
        var s = new SoundSynth(0.7f, 37);
        s.Hiss(0f, 0.05f, 0f, 1f, SoundSynth.Decay(3f));
        float[] snaps = [0.06f, 0.11f, 0.19f, 0.24f, 0.37f, 0.5f];
        for (int i = 0; i < snaps.Length; i++) s.Hiss(snaps[i], 0.025f, 0.05f, 0.7f - i * 0.08f, SoundSynth.Decay(5f));
        for (int h = 1; h <= 5; h += 2) s.Sweep(0f, 0.7f, 50f * h, 50f * h, 0.3f / h, SoundSynth.Decay(4f));
        s.Sweep(0f, 0.15f, 70f, 35f, 0.7f, SoundSynth.Decay(5f));
        return s.Clip("fan overload");
    }

    // Blade-pass tones on whole hertz and circular filtered noise, so the end runs into the start.
    private static AudioClip MakeLoop()
    {
        var s = new SoundSynth(1f, 53);
        var samples = s.Samples;
        int n = s.Length;
        float y = 0f;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < n; i++)
            {
                y += 0.04f * (s.Noise() - y);
                if (pass == 1) samples[i] = y * 1.6f;
            }
        for (int i = 0; i < n; i++)
        {
            float t = SoundSynth.TimeOf(i);
            float hum = 0.35f * MathF.Sin(2f * MathF.PI * 48f * t) + 0.18f * MathF.Sin(2f * MathF.PI * 96f * t)
                + 0.08f * MathF.Sin(2f * MathF.PI * 144f * t);
            // The blades beat the air four times a turn.
            float chop = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * 12f * t);
            samples[i] = (samples[i] + hum) * chop;
        }
        return s.Clip("fan loop", loop: true);
    }
}
