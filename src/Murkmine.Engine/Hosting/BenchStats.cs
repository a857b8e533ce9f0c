namespace Murkmine.Engine;

/// <summary>A bench's frame times for the whole run and, on their own, for the frames after the view arrived.</summary>
public sealed class BenchStats
{
    public FrameStats Whole { get; } = new();

    public FrameStats AfterArrival { get; } = new();

    /// <summary>The first frame counted after arrival; null while the view has not arrived.</summary>
    public long? ArrivedAtFrame { get; private set; }

    /// <summary>Counts one frame; <paramref name="arrived"/> says whether the view stood still and clear before it began.</summary>
    public void Add(double milliseconds, bool arrived)
    {
        if (arrived && ArrivedAtFrame == null) ArrivedAtFrame = Whole.Count;
        Whole.Add(milliseconds);
        if (ArrivedAtFrame != null) AfterArrival.Add(milliseconds);
    }

    /// <summary>One line for the whole run, a second for the frames after arrival (or that the view never arrived).</summary>
    public string Summary(string what) =>
        Whole.Summary(what) + Environment.NewLine + (ArrivedAtFrame is long at
            ? AfterArrival.Summary(FormattableString.Invariant($"{what} after arrival at frame {at}"))
            : what + " after arrival: the view never arrived");
}
