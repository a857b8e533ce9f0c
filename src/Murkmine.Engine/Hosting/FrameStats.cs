namespace Murkmine.Engine;

/// <summary>Collects frame times and reports frames per second and percentiles.</summary>
public sealed class FrameStats(int capacity = 100_000)
{
    private readonly double[] _ms = new double[capacity];

    public int Count { get; private set; }

    public void Add(double milliseconds)
    {
        if (Count < _ms.Length) _ms[Count++] = milliseconds;
    }

    public double TotalMilliseconds
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < Count; i++) sum += _ms[i];
            return sum;
        }
    }

    public double FramesPerSecond => Count == 0 ? 0 : Count / (TotalMilliseconds / 1000.0);

    /// <summary>The frame time below which the given share of frames fall, e.g. 0.99.</summary>
    public double Percentile(double p)
    {
        if (Count == 0) return 0;
        var sorted = _ms[..Count];
        Array.Sort(sorted);
        int i = (int)Math.Ceiling(p * Count) - 1;
        return sorted[Math.Clamp(i, 0, Count - 1)];
    }

    public string Summary(string what) =>
        FormattableString.Invariant(
            $"{what}: {Count} frames, {FramesPerSecond:F1} fps, p50 {Percentile(0.5):F3} ms, p99 {Percentile(0.99):F3} ms, max {Percentile(1):F3} ms");
}
