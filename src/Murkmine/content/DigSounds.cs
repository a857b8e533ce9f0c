using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>The dig's sounds: iron biting stone, a clink on rock that will not break, the bomb going off and the roof coming down.</summary>
public static class DigSounds
{
    private static readonly Lazy<AudioClip[]> StoneClips = new(() => [Stone("StoneHit1", 71, 1f), Stone("StoneHit2", 72, 0.86f), Stone("StoneHit3", 73, 1.12f)]);
    private static readonly Lazy<AudioClip> ClinkClip = new(BuildClink);
    private static readonly Lazy<AudioClip> BlastClip = new(() => BuildBlast().Captioned("explosion"));
    private static readonly Lazy<AudioClip> CollapseClip = new(() => BuildCollapse().Captioned("rocks falling"));

    /// <summary>A pick striking breakable stone: a hard crack, grit and a dull knock.</summary>
    public static AudioClip[] StoneHits => StoneClips.Value;

    /// <summary>A pick glancing off solid rock: a short ring of iron.</summary>
    public static AudioClip Clink => ClinkClip.Value;

    /// <summary>The blast: a crack, a long low boom and rock settling.</summary>
    public static AudioClip Explosion => BlastClip.Value;

    /// <summary>The roof giving way: a long rolling rumble with stones knocking in it.</summary>
    public static AudioClip Collapse => CollapseClip.Value;

    private static AudioClip Stone(string name, uint seed, float pitch)
    {
        var s = new SoundSynth(0.5f, seed);
        s.Hiss(0f, 0.02f, 0.05f, 1f, SoundSynth.Decay(5f));
        s.Hiss(0f, 0.35f, 0.55f, 0.7f, SoundSynth.Decay(9f));
        s.Sweep(0f, 0.18f, 190f * pitch, 95f * pitch, 0.8f, SoundSynth.Decay(7f));
        s.Sweep(0.005f, 0.06f, 1400f * pitch, 900f * pitch, 0.25f, SoundSynth.Decay(10f));
        return s.Clip(name);
    }

    private static AudioClip BuildClink()
    {
        var s = new SoundSynth(0.6f, 74);
        s.Hiss(0f, 0.01f, 0.1f, 0.6f, SoundSynth.Decay(4f));
        s.Sweep(0f, 0.55f, 2650f, 2600f, 0.5f, SoundSynth.Decay(8f));
        s.Sweep(0f, 0.4f, 4100f, 4050f, 0.25f, SoundSynth.Decay(11f));
        return s.Clip("Clink");
    }

    private static AudioClip BuildBlast()
    {
        var s = new SoundSynth(3.5f, 75);
        s.Hiss(0f, 0.08f, 0.1f, 1f, SoundSynth.Decay(4f));
        s.Hiss(0f, 3.4f, 0.97f, 3.2f, k => MathF.Min(1f, k * 40f) * MathF.Exp(-3.5f * k));
        s.Sweep(0f, 1.6f, 70f, 28f, 0.9f, SoundSynth.Decay(3f));
        s.Hiss(0.4f, 3f, 0.85f, 0.5f, k => MathF.Sin(MathF.PI * k) * 0.6f);
        return s.Clip("Explosion");
    }

    private static AudioClip BuildCollapse()
    {
        var s = new SoundSynth(4f, 76);
        s.Hiss(0f, 4f, 0.98f, 4f, k => MathF.Min(1f, k * 8f) * (1f - k));
        for (int i = 0; i < 14; i++)
        {
            float at = 0.1f + i * 0.26f;
            s.Sweep(at, 0.15f, 160f - i * 4f, 80f, 0.35f, SoundSynth.Decay(8f));
            s.Hiss(at, 0.05f, 0.3f, 0.3f, SoundSynth.Decay(6f));
        }
        return s.Clip("Collapse");
    }
}
