using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>The sounds of the menu and the story, synthesised once per run.</summary>
public static class FrontEndSounds
{
    private static readonly Lazy<AudioClip> NightClip = new(BuildNight);
    private static readonly Lazy<AudioClip> StoryClip = new(BuildStory);
    private static readonly Lazy<AudioClip> GrowlClip = new(() => BuildGrowl("Growl", 2.2f, 70f, 5));
    private static readonly Lazy<AudioClip> RoarClip = new(() => BuildGrowl("Roar", 2.8f, 110f, 6));
    private static readonly Lazy<AudioClip[]> KeyClips = new(() => [BuildKey("Key1", 1900f, 1), BuildKey("Key2", 2300f, 2), BuildKey("Key3", 1600f, 3)]);

    /// <summary>Night air outside the mine's mouth: a low wind with a far-off howl now and then; loops.</summary>
    public static AudioClip MenuAmbience => NightClip.Value;

    /// <summary>A dark swell under the story's first lines.</summary>
    public static AudioClip StoryAmbience => StoryClip.Value;

    /// <summary>A low growl from somewhere close.</summary>
    public static AudioClip Growl => GrowlClip.Value;

    /// <summary>The roar under the picture of what waits below.</summary>
    public static AudioClip Roar => RoarClip.Value;

    /// <summary>Short dry clicks, one per typed letter.</summary>
    public static AudioClip[] Keys => KeyClips.Value;

    private static AudioClip BuildNight()
    {
        const float seconds = 10f;
        var s = new SoundSynth(seconds, 41);
        // Soft wind, swelling on cycles that fit the loop, so its ends meet.
        s.Hiss(0f, seconds, 0.985f, 2.2f, k => 0.6f + 0.4f * MathF.Sin(MathF.Tau * k * 2f));
        s.Hiss(0f, seconds, 0.9f, 0.12f, k => 0.5f + 0.5f * MathF.Sin(MathF.Tau * k * 3f + 1f));
        s.Sweep(3.2f, 2.6f, 420f, 380f, 0.05f, k => MathF.Sin(MathF.PI * k));
        s.Sweep(7.1f, 2f, 360f, 300f, 0.035f, k => MathF.Sin(MathF.PI * k));
        return s.Clip("MenuAmbience", loop: true);
    }

    private static AudioClip BuildStory()
    {
        const float seconds = 9f;
        var s = new SoundSynth(seconds, 43);
        s.Sweep(0f, seconds, 44f, 38f, 0.5f, k => MathF.Sin(MathF.PI * k));
        s.Sweep(0f, seconds, 66f, 58f, 0.25f, k => MathF.Sin(MathF.PI * k) * k);
        s.Hiss(0f, seconds, 0.99f, 1.5f, k => MathF.Sin(MathF.PI * k));
        return s.Clip("StoryAmbience");
    }

    private static AudioClip BuildGrowl(string name, float seconds, float pitch, uint seed)
    {
        var s = new SoundSynth(seconds, seed);
        // A throat: a low buzz wobbling in pitch, with breath through it.
        for (int h = 1; h <= 5; h++)
            s.Sweep(0f, seconds, pitch * h, pitch * h * 0.8f, 0.35f / h, k => MathF.Sin(MathF.PI * MathF.Sqrt(k)) * (0.7f + 0.3f * MathF.Sin(k * 60f)));
        s.Hiss(0f, seconds, 0.7f, 0.4f, k => MathF.Sin(MathF.PI * k));
        return s.Clip(name);
    }

    private static AudioClip BuildKey(string name, float pitch, uint seed)
    {
        var s = new SoundSynth(0.05f, seed);
        s.Hiss(0f, 0.05f, 0.3f, 0.5f, SoundSynth.Decay(18f));
        s.Sweep(0f, 0.03f, pitch, pitch * 0.7f, 0.3f, SoundSynth.Decay(12f));
        return s.Clip(name);
    }
}
