namespace Murkmine.Engine;

/// <summary>Holds a stereo sum under its ceiling: the gain drops at once to what the loudest sample needs and recovers slowly.</summary>
public sealed class PeakLimiter
{
    private readonly float _release;
    private float _gain = 1f;

    public PeakLimiter(int rate, float ceiling = 0.89f, float releaseSeconds = 0.2f)
    {
        Ceiling = ceiling;
        _release = 1f - MathF.Exp(-1f / (releaseSeconds * rate));
    }

    /// <summary>The loudest a sample leaves; just under full scale.</summary>
    public float Ceiling { get; }

    /// <summary>The gain last applied; below 1 while something loud is held down.</summary>
    public float Gain => _gain;

    /// <summary>Limits interleaved left and right samples in place.</summary>
    public void Process(Span<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float need = peak > Ceiling ? Ceiling / peak : 1f;
            _gain = need < _gain ? need : _gain + (need - _gain) * _release;
            // Recovery may overshoot what this sample allows by a rounding; never let it through.
            float g = MathF.Min(_gain, need);
            stereo[i] = l * g;
            stereo[i + 1] = r * g;
        }
    }
}
