using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>The sounds of the kills: a claw tearing through the air, a rock on a skull, jaws closing on a head.</summary>
public static class KillSounds
{
    private static readonly Lazy<AudioClip> SlashClip = new(BuildSlash);
    private static readonly Lazy<AudioClip> SkullHitClip = new(BuildSkullHit);
    private static readonly Lazy<AudioClip> BiteClip = new(BuildBite);

    /// <summary>A swish rising to a wet tear.</summary>
    public static AudioClip Slash => SlashClip.Value;

    /// <summary>A heavy dull crack with a ringing in the ears after it.</summary>
    public static AudioClip SkullHit => SkullHitClip.Value;

    /// <summary>Teeth closing: a crunch and a grinding.</summary>
    public static AudioClip Bite => BiteClip.Value;

    private static AudioClip BuildSlash()
    {
        var s = new SoundSynth(0.7f, 21);
        s.Hiss(0f, 0.25f, 0.55f, 0.6f, k => k * k);
        s.Hiss(0.22f, 0.45f, 0.2f, 0.9f, SoundSynth.Decay(6f));
        s.Sweep(0.22f, 0.3f, 180f, 60f, 0.5f, SoundSynth.Decay(8f));
        return s.Clip("Slash");
    }

    private static AudioClip BuildSkullHit()
    {
        var s = new SoundSynth(2.2f, 22);
        s.Sweep(0f, 0.35f, 110f, 40f, 0.9f, SoundSynth.Decay(9f));
        s.Hiss(0f, 0.2f, 0.6f, 0.8f, SoundSynth.Decay(14f));
        // The ringing of a stunned head.
        s.Sweep(0.05f, 2.1f, 3100f, 2900f, 0.08f, k => MathF.Min(1f, k * 20f) * (1f - k));
        return s.Clip("SkullHit");
    }

    private static AudioClip BuildBite()
    {
        var s = new SoundSynth(0.9f, 23);
        s.Hiss(0f, 0.12f, 0.1f, 1f, SoundSynth.Decay(10f));
        s.Sweep(0f, 0.2f, 140f, 70f, 0.6f, SoundSynth.Decay(7f));
        for (int i = 0; i < 6; i++) s.Hiss(0.15f + i * 0.11f, 0.06f, 0.3f, 0.5f - i * 0.06f, SoundSynth.Decay(5f));
        return s.Clip("Bite");
    }
}
