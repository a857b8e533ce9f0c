namespace Murkmine.Engine;

/// <summary>Collects frame times and reports frames per second and percentiles, in the same small memory however many frames run.</summary>
/// <remarks>
/// Frame times are counted in buckets that grow by a fixed ratio, so a percentile is known to within half a percent
/// of its value; the longest frame is kept exactly.
/// </remarks>
public sealed class FrameStats
{
    private const double Smallest = 0.001; // ms; anything shorter shares the first bucket
    private const double Ratio = 1.01;
    private const int Buckets = 2400; // 0.001 ms × 1.01^2400 is far beyond any frame: 2e7 ms

    private static readonly double LogRatio = Math.Log(Ratio);

    private readonly long[] _counts = new long[Buckets];
    private double _total;
    private double _max;

    public long Count { get; private set; }

    public void Add(double milliseconds)
    {
        if (!(milliseconds >= 0)) milliseconds = 0; // NaN or a clock that stepped back
        _counts[BucketOf(milliseconds)]++;
        _total += milliseconds;
        if (milliseconds > _max) _max = milliseconds;
        Count++;
    }

    public double TotalMilliseconds => _total;

    public double FramesPerSecond => Count == 0 || _total <= 0 ? 0 : Count / (_total / 1000.0);

    /// <summary>The frame time below which the given share of frames fall, e.g. 0.99; 1 gives the longest frame.</summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(p * Count), 1, Count);
        long seen = 0;
        for (int b = 0; b < Buckets; b++)
        {
            seen += _counts[b];
            // The bucket's middle, never beyond the longest frame actually seen.
            if (seen >= rank) return Math.Min(Middle(b), _max);
        }
        return _max;
    }

    public string Summary(string what) =>
        FormattableString.Invariant(
            $"{what}: {Count} frames, {FramesPerSecond:F1} fps, p50 {Percentile(0.5):F3} ms, p99 {Percentile(0.99):F3} ms, max {_max:F3} ms");

    private static int BucketOf(double ms) =>
        ms <= Smallest ? 0 : Math.Min(Buckets - 1, 1 + (int)(Math.Log(ms / Smallest) / LogRatio));

    // Bucket b > 0 holds (Smallest·Ratio^(b-1), Smallest·Ratio^b].
    private static double Middle(int b) => b == 0 ? Smallest : Smallest * Math.Pow(Ratio, b - 0.5);
}
