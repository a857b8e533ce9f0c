namespace Murkmine.Engine;

/// <summary>A small stone room's answer: a few damped echo loops per ear whose fall-off time can change while it plays.</summary>
public sealed class CaveReverb
{
    // Loop lengths in seconds, prime-ish in samples so the echoes do not ring on one pitch; the right ear a little longer.
    private static readonly float[] LoopSeconds = [0.0297f, 0.0371f, 0.0411f, 0.0437f, 0.0533f, 0.0617f];
    private static readonly float[] DiffuserSeconds = [0.0051f, 0.0017f];
    private const float Spread = 0.0011f;
    private const float Damping = 0.35f;
    private const float Wet = 0.22f;

    private readonly int _rate;
    private readonly Loop[] _left, _right;
    private readonly Diffuser[] _diffuseLeft, _diffuseRight;
    private float _seconds = 1f;

    public CaveReverb(int rate)
    {
        _rate = rate;
        _left = LoopSeconds.Select(s => new Loop((int)(s * rate))).ToArray();
        _right = LoopSeconds.Select(s => new Loop((int)((s + Spread) * rate))).ToArray();
        _diffuseLeft = DiffuserSeconds.Select(s => new Diffuser((int)(s * rate))).ToArray();
        _diffuseRight = DiffuserSeconds.Select(s => new Diffuser((int)((s + Spread * 0.3f) * rate))).ToArray();
        Seconds = 1f;
    }

    /// <summary>How long an echo takes to fall by 60 dB.</summary>
    public float Seconds
    {
        get => _seconds;
        set
        {
            _seconds = MathF.Max(0.05f, value);
            foreach (var loop in _left) loop.Feedback = FeedbackFor(loop.Length);
            foreach (var loop in _right) loop.Feedback = FeedbackFor(loop.Length);
        }
    }

    private float FeedbackFor(int length) => MathF.Pow(10f, -3f * length / (_rate * _seconds));

    /// <summary>Adds the room's answer to <paramref name="send"/> (one sample a frame) into interleaved stereo.</summary>
    public void Process(ReadOnlySpan<float> send, Span<float> stereo)
    {
        int frames = Math.Min(send.Length, stereo.Length / 2);
        float scale = Wet / _left.Length;
        for (int f = 0; f < frames; f++)
        {
            // One bad sample would ring in the loops for ever and silence the mix.
            float x = float.IsFinite(send[f]) ? send[f] : 0f;
            float l = 0f, r = 0f;
            for (int i = 0; i < _left.Length; i++)
            {
                l += _left[i].Step(x);
                r += _right[i].Step(x);
            }
            for (int i = 0; i < _diffuseLeft.Length; i++)
            {
                l = _diffuseLeft[i].Step(l);
                r = _diffuseRight[i].Step(r);
            }
            stereo[f * 2] += l * scale;
            stereo[f * 2 + 1] += r * scale;
        }
    }

    private sealed class Loop(int length)
    {
        private readonly float[] _line = new float[Math.Max(1, length)];
        private int _at;
        private float _low;

        public int Length => _line.Length;
        public float Feedback { get; set; }

        public float Step(float x)
        {
            float y = _line[_at];
            // Stone soaks up the highs of each round trip.
            _low = y + (_low - y) * Damping;
            _line[_at] = x + _low * Feedback;
            if (++_at == _line.Length) _at = 0;
            return y;
        }
    }

    private sealed class Diffuser(int length)
    {
        private const float Gain = 0.5f;
        private readonly float[] _line = new float[Math.Max(1, length)];
        private int _at;

        public float Step(float x)
        {
            float delayed = _line[_at];
            float v = x + delayed * Gain;
            _line[_at] = v;
            if (++_at == _line.Length) _at = 0;
            return delayed - v * Gain;
        }
    }
}
