namespace Murkmine.Engine;

/// <summary>
/// Steps the 3D view's scale down when the frame time nears its budget and back up when there is room, as headset
/// runtimes do: each decision looks at a stretch of frames, a step up needs the frame time the bigger picture is
/// expected to take to stay well inside the budget, and a step down holds the scale for a while, so it never pumps.
/// </summary>
public sealed class AdaptiveScale
{
    /// <summary>The lowest scale it steps down to.</summary>
    public const float Floor = 0.7f;

    public const float Step = 0.05f;

    /// <summary>Frames measured for each decision.</summary>
    public const int Window = 45;

    // Frames left unmeasured after a change, while the new picture's size settles in the rasteriser.
    private const int Settle = 10;

    // Decisions after a step down before a step up may come.
    private const int HoldAfterDown = 3;

    // Shares of the budget: above the first the scale steps down; a step up must be expected below the second.
    private const float Nearing = 0.9f;
    private const float Room = 0.75f;

    private readonly float[] _times = new float[Window];
    private readonly float _budget;
    private int _count;
    private int _skip = Settle;
    private int _hold;

    /// <param name="frameBudget">Seconds a frame may take.</param>
    public AdaptiveScale(float frameBudget) => _budget = frameBudget;

    /// <summary>The scale to draw with; starts at the ceiling given first.</summary>
    public float Current { get; private set; } = -1f;

    /// <summary>Call once a frame with the highest scale allowed now and the last frame's working time in seconds.</summary>
    public float Frame(float ceiling, float frameSeconds)
    {
        float floor = MathF.Min(Floor, ceiling);
        if (Current < 0f || Current > ceiling) Change(ceiling);
        if (_skip > 0)
        {
            _skip--;
            return Current;
        }
        _times[_count++] = frameSeconds;
        if (_count < Window) return Current;
        _count = 0;
        float typical = UpperQuartile();
        if (_hold > 0) _hold--;
        if (typical > Nearing * _budget && Current > floor)
        {
            // Pixels cost about the square of the scale: a long way over the budget takes a bigger step at once.
            float wanted = Current * MathF.Sqrt(Nearing * _budget / typical);
            Change(MathF.Max(floor, MathF.Min(Current - Step, Quantised(wanted))));
            _hold = HoldAfterDown;
        }
        else if (_hold == 0 && Current < ceiling)
        {
            float up = MathF.Min(ceiling, Quantised(Current + Step));
            float expected = typical * (up / Current) * (up / Current);
            if (expected < Room * _budget) Change(up);
        }
        return Current;
    }

    private void Change(float scale)
    {
        Current = scale;
        _count = 0;
        _skip = Settle;
    }

    private static float Quantised(float scale) => MathF.Round(scale / Step) * Step;

    // The time three frames in four stay within: steadier than the longest, stricter than the median.
    private float UpperQuartile()
    {
        Span<float> sorted = stackalloc float[Window];
        _times.AsSpan().CopyTo(sorted);
        sorted.Sort();
        return sorted[Window * 3 / 4];
    }
}
