using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>The wrist display's sound: the tick of the bomb's count-down.</summary>
public static class HudSounds
{
    private static readonly Lazy<AudioClip> Tick = new(() => MakeTick().Captioned("bomb ticking"));

    public static AudioClip BombTick => Tick.Value;

    // A hard mechanical tick that cuts through the cave's hum in every room: a sharp click, a bright ring and a
    // short knock under them.
    private static AudioClip MakeTick()
    {
        var s = new SoundSynth(0.12f, 61, SampleBuffers.OutputRate);
        s.Hiss(0f, 0.008f, 0.1f, 1f, SoundSynth.Decay(6f));
        s.Sweep(0f, 0.09f, 2300f, 2100f, 0.6f, SoundSynth.Decay(7f));
        s.Sweep(0f, 0.1f, 4600f, 4300f, 0.2f, SoundSynth.Decay(10f));
        s.Sweep(0f, 0.05f, 420f, 300f, 0.5f, SoundSynth.Decay(8f));
        return SampleBuffers.Clip("bomb tick", SampleBuffers.Normalise(VoiceSynth.BandLimit(s.Samples), 0.95f), SampleBuffers.OutputRate);
    }
}
