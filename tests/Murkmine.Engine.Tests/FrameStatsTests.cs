/*
 * Feeds frame times to a recorder through Add and compares its percentiles, total and summary with
 * exact figures from a sorted array of the same samples, then tries odd values and an empty
 * recorder.
 */
namespace Murkmine.Engine.Tests;

public sealed class FrameStatsTests
{
    [Fact]
    public void Percentiles_are_within_half_a_percent_and_the_longest_frame_is_exact()
    {
        var stats = new FrameStats();
        var random = new Random(3);
        var times = new double[20_000];
        for (int i = 0; i < times.Length; i++)
        {
            // About 2% of the frames are slow, 40 to 100 ms against 8 to 12 ms, so the 0.99 and
            // 0.999 ranks fall among the slow ones.
            times[i] = random.NextDouble() < 0.02 ? 40 + random.NextDouble() * 60 : 8 + random.NextDouble() * 4;
            stats.Add(times[i]);
        }
        Array.Sort(times);

        foreach (double p in new[] { 0.5, 0.9, 0.99, 0.999 })
        {
            // Nearest rank turned into an index: p = 0.5 of 20,000 gives 10,000 - 1 = 9,999.
            double exact = times[(int)Math.Ceiling(p * times.Length) - 1];
            Assert.InRange(stats.Percentile(p), exact * 0.995, exact * 1.005);
        }
        Assert.Equal(times[^1], stats.Percentile(1));
        Assert.Equal(times.Sum(), stats.TotalMilliseconds, 6);
        Assert.Contains($"max {times[^1].ToString("F3", System.Globalization.CultureInfo.InvariantCulture)} ms", stats.Summary("x"));
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(1e12)]
    public void Odd_frame_times_are_counted_without_breaking_the_percentiles(double ms)
    {
        var stats = new FrameStats();
        stats.Add(10);
        stats.Add(ms);
        Assert.Equal(2, stats.Count);
        Assert.False(double.IsNaN(stats.Percentile(0.99)));
        // 10.05 is the recorded 10 plus the half percent allowed.
        Assert.InRange(stats.Percentile(0.5), 0, 10.05);
    }

    [Fact]
    public void Nothing_recorded_reports_zeros()
    {
        var stats = new FrameStats();
        Assert.Equal(0, stats.Percentile(0.99));
        Assert.Equal(0, stats.FramesPerSecond);
    }
}
