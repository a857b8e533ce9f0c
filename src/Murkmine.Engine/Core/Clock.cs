namespace Murkmine.Engine;

/// <summary>Frame time, game time, real time and the time scale of one world.</summary>
public sealed class Clock
{
    private float _timeScale = 1f;

    /// <summary>Seconds of game time this frame (0 while the time scale is 0).</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started, summed from host frame times.</summary>
    public double RealTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>Game seconds per physics step.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 90f;

    /// <summary>The longest frame the simulation accepts, so a stall does not explode the physics.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal bool InEndOfFrame { get; set; }

    internal double FixedTime { get; set; }

    internal void Advance(float unscaled)
    {
        if (!(unscaled >= 0f)) unscaled = 0f;
        if (unscaled > MaximumDeltaTime) unscaled = MaximumDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * _timeScale;
        Time += DeltaTime;
        RealTime += unscaled;
    }
}

/// <summary>The current world's clock, for game code.</summary>
public static class Time
{
    public static float DeltaTime => World.Current.Clock.DeltaTime;
    public static float UnscaledDeltaTime => World.Current.Clock.UnscaledDeltaTime;
    public static float GameTime => (float)World.Current.Clock.Time;
    public static float RealTime => (float)World.Current.Clock.RealTime;
    public static int FrameCount => World.Current.Clock.FrameCount;
    public static float FixedDeltaTime => World.Current.Clock.FixedDeltaTime;

    public static float TimeScale
    {
        get => World.Current.Clock.TimeScale;
        set => World.Current.Clock.TimeScale = value;
    }
}
