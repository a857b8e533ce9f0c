using System.Diagnostics;

namespace Murkmine.Desktop;

/// <summary>
/// Holds frames to a rate by waiting out what is left of each frame's time itself, so the host knows how long the work
/// of a frame took apart from the wait: a frame at the cap is not a slow one.
/// </summary>
internal sealed class FramePacer
{
    // Sleeping wakes late by up to about this much; the rest is spun.
    private const double SleepSlack = 0.0015;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _start;

    public void BeginFrame() => _start = _clock.Elapsed.TotalSeconds;

    /// <summary>Gives the seconds the frame's work took, then waits out the rest of its share of the rate; 0 or less runs free.</summary>
    public float EndFrame(int framesPerSecond)
    {
        double busy = _clock.Elapsed.TotalSeconds - _start;
        if (framesPerSecond <= 0) return (float)busy;
        double until = _start + 1.0 / framesPerSecond;
        double left;
        while ((left = until - _clock.Elapsed.TotalSeconds) > 0)
        {
            if (left > SleepSlack * 2) Thread.Sleep(TimeSpan.FromSeconds(left - SleepSlack));
            else Thread.SpinWait(64);
        }
        return (float)busy;
    }
}
