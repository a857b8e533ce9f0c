using System.Collections;
using Murkmine.Engine;
using Murkmine.VR;

namespace Murkmine.Threats;

/// <summary>Steps both kinds of scare take: a wait counted in frame times, and the scream with its pulse in the hands.</summary>
internal static class ScareSteps
{
    /// <summary>Waits frame by frame until the frame times summed reach <paramref name="seconds"/>; nothing when it is 0 or less.</summary>
    public static IEnumerator FrameTimeWait(float seconds)
    {
        float waited = 0f;
        while (waited < seconds)
        {
            waited += Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>After <paramref name="delay"/> seconds, one of the clips at random on the source, and a haptic pulse.</summary>
    public static IEnumerator Scream(AudioSource audio, List<AudioClip> clips, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        if (clips.Count == 0) yield break;
        audio.Clip = clips[Rng.Range(0, clips.Count)];
        audio.Play();
        BasicVRHelper.Instance?.HapticsPulse();
    }
}
