using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>The wrist display's sound: the tick of the bomb's count-down.</summary>
public static class HudSounds
{
    private static readonly Lazy<AudioClip> Tick = new(MakeTick);

    public static AudioClip BombTick => Tick.Value;

    // A dry mechanical tick: a sharp click over a short, high ring.
    private static AudioClip MakeTick()
    {
        var s = new SoundSynth(0.08f, 61);
        s.Hiss(0f, 0.006f, 0.2f, 0.8f, SoundSynth.Decay(6f));
        s.Sweep(0f, 0.07f, 2300f, 1900f, 0.4f, SoundSynth.Decay(9f));
        return s.Clip("bomb tick");
    }
}
