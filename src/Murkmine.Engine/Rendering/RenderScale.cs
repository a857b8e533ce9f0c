namespace Murkmine.Engine;

/// <summary>
/// How many pixels a frame is drawn with, as a share of the window's own: the player's setting times the headset
/// runtime's eye-texture scale. A scale above the setting is only a wish: it is tried once the frame rate at the
/// setting has been seen to hold, kept if the frame rate holds there too, and given up for good if it does not.
/// A scale at or below the setting is taken at once. With an adaptive scale the setting is the ceiling instead: the
/// scale steps down from it as the frame time nears the budget and back up when there is room.
/// </summary>
public sealed class RenderScale
{
    public const float Min = 0.5f;
    public const float Max = 2f;

    /// <summary>Frames measured for each decision.</summary>
    public const int Window = 90;

    // Frames left unmeasured after a change of scale, while caches and the rasteriser settle.
    private const int Settle = 15;

    private readonly float[] _times = new float[Window];
    private readonly float[] _sorted = new float[Window];
    private readonly float _budget;
    private float _wish = 1f;
    private int _count;
    private int _skip = Settle;
    private Trial _trial;
    private readonly AdaptiveScale? _adaptive;

    /// <param name="setting">The player's render scale, clamped to <see cref="Min"/> to <see cref="Max"/>.</param>
    /// <param name="frameBudget">Seconds a frame may take for the frame rate to count as held.</param>
    /// <param name="adaptive">Steps the scale below the setting while frames near their budget; null keeps the setting.</param>
    public RenderScale(float setting, float frameBudget, AdaptiveScale? adaptive = null)
    {
        Setting = Math.Clamp(setting, Min, Max);
        _budget = frameBudget;
        _adaptive = adaptive;
        Current = Setting;
    }

    public float Setting { get; }

    public bool IsAdaptive => _adaptive != null;

    /// <summary>The scale to draw the next frame with.</summary>
    public float Current { get; private set; }

    /// <summary>Call once a frame with the runtime's eye-texture scale and the last frame's time in seconds.</summary>
    public void Frame(float eyeTextureScale, float frameSeconds)
    {
        if (_adaptive != null)
        {
            // Adapting already keeps what the frame rate allows: a runtime's wish above the setting is not tried.
            Current = _adaptive.Frame(Math.Clamp(Setting * MathF.Min(eyeTextureScale, 1f), Min, Max), frameSeconds);
            return;
        }
        if (eyeTextureScale != _wish)
        {
            _wish = eyeTextureScale;
            _trial = Trial.Measuring;
            Restart(Setting);
        }
        float wished = Math.Clamp(Setting * _wish, Min, Max);
        if (wished <= Setting)
        {
            Current = wished;
            return;
        }
        if (_trial is Trial.Kept or Trial.Refused) return;
        if (_skip > 0)
        {
            _skip--;
            return;
        }
        _times[_count++] = frameSeconds;
        if (_count < Window) return;
        bool holds = Median() <= _budget;
        if (_trial == Trial.Measuring && holds)
        {
            _trial = Trial.Trying;
            Restart(wished);
        }
        else
        {
            _trial = _trial == Trial.Trying && holds ? Trial.Kept : Trial.Refused;
            if (_trial == Trial.Refused) Current = Setting;
            _count = 0;
        }
    }

    private void Restart(float scale)
    {
        Current = scale;
        _count = 0;
        _skip = Settle;
    }

    private float Median()
    {
        _times.AsSpan().CopyTo(_sorted);
        _sorted.AsSpan().Sort();
        return _sorted[Window / 2];
    }

    private enum Trial { Measuring, Trying, Kept, Refused }
}
