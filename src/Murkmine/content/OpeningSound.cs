using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>The low rumble under the night's title; it swells and dies by itself within five seconds.</summary>
public static class OpeningSound
{
    private static readonly Lazy<AudioClip> Drone = new(Make);

    public static AudioClip Rumble => Drone.Value;

    private static AudioClip Make()
    {
        var s = new SoundSynth(5f, 71);
        static float Swell(float k) => MathF.Min(1f, k * 8f) * (1f - k) * (1f - k);
        s.Sweep(0f, 5f, 55f, 52f, 0.5f, Swell);
        s.Sweep(0f, 5f, 82.5f, 80f, 0.25f, Swell);
        s.Sweep(0f, 5f, 110.7f, 108f, 0.12f, Swell);
        s.Hiss(0f, 5f, 0.985f, 2.5f, Swell);
        return s.Clip("opening rumble");
    }
}
