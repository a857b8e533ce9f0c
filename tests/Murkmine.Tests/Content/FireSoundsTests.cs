/*
 * Picks each listed clip by name and checks that it is long enough, holds only finite samples from
 * -1 to 1 and is not near silence, by its root mean square; a missing or repeated name makes
 * Single throw.
 */
using Murkmine.Content;

namespace Murkmine.Tests.Content;

public sealed class FireSoundsTests
{
    public static TheoryData<string> Clips => new() { "Ignite", "Extinguish", "WindGust", "Slosh1", "Slosh2", "Slosh3" };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Sounds_are_finite_within_full_scale_and_audible(string name)
    {
        var clip = new[] { FireSounds.Ignite, FireSounds.Extinguish, FireSounds.WindGust }.Concat(FireSounds.Slosh).Single(c => c.Name == name);
        var s = clip.Samples;
        Assert.True(clip.Length > 0.3f);
        Assert.All(s, v => Assert.True(float.IsFinite(v) && v >= -1f && v <= 1f));
        double rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.True(rms > 0.02, $"rms {rms}");
    }
}
