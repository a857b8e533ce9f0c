using Murkmine.Engine;

namespace Murkmine.Core;

/// <summary>Pausing every playing sound of the loaded scenes, and playing each on again from where it stood.</summary>
public static class PausedSounds
{
    /// <summary>Pauses each enabled, playing source and notes it with its playback position.</summary>
    public static void PauseAll(World world, List<AudioSource> sources, List<float> times)
    {
        var all = world.Presentation.AudioSources;
        for (int i = 0; i < all.Count; i++)
        {
            var source = all[i];
            if (source.IsDestroyed || !source.Enabled || !source.IsPlaying) continue;
            sources.Add(source);
            times.Add(source.Time);
            source.Pause();
        }
    }

    /// <summary>Plays each noted source that still exists from its noted position, and forgets them.</summary>
    public static void ResumeAll(List<AudioSource> sources, List<float> times)
    {
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (source.IsDestroyed) continue;
            source.Play();
            source.Time = times[i];
        }
        sources.Clear();
        times.Clear();
    }
}
