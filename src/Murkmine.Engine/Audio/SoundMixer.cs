namespace Murkmine.Engine;

/// <summary>
/// Mixes clips into interleaved stereo at the output rate, on whichever thread asks for sound: each voice is
/// resampled, given its two ear gains and its dulling from behind, sent into the cave's reverb, and the sum is held
/// under full scale by the limiter. The game's thread starts, steers and stops voices; they meet the output thread
/// under one short lock, taken twice per rendered block and once per call from the game.
/// </summary>
public sealed class SoundMixer
{
    public const int VoiceCount = 48;
    private const int Block = 1024;
    // Gains glide over a few milliseconds, so a change never clicks.
    private const float GlideSeconds = 0.012f;
    // A clip's first and last samples are eased over this many output samples (1.5 ms): a loop starting mid-wave
    // or a clip cut off before silence does not click, and a blow still lands whole.
    private const int Edge = 64;

    private readonly object _gate = new();
    private readonly Request[] _requests = new Request[VoiceCount];
    private readonly Voice[] _voices = new Voice[VoiceCount];
    private readonly float[] _send = new float[Block];
    private readonly CaveReverb _reverb;
    private readonly PeakLimiter _limiter;
    private readonly float _glide;
    private int _serial;

    public SoundMixer(int rate)
    {
        if (rate <= 0) throw new ArgumentOutOfRangeException(nameof(rate));
        Rate = rate;
        _reverb = new CaveReverb(rate);
        _limiter = new PeakLimiter(rate);
        _glide = 1f - MathF.Exp(-1f / (GlideSeconds * rate));
    }

    /// <summary>Output samples per second, per channel.</summary>
    public int Rate { get; }

    /// <summary>The reverb's fall-off time in seconds; a larger room rings longer.</summary>
    public float ReverbSeconds { get; set; } = 0.9f;

    /// <summary>The limiter's gain after the last block (1 when nothing needed holding down).</summary>
    public float LimiterGain => _limiter.Gain;

    /// <summary>Starts a clip at a position in seconds; gives a handle, or -1 when every voice is busy.</summary>
    public int Start(AudioClip clip, float seconds, bool loop, EarGains ears, float pitch = 1f, float send = 0f)
    {
        lock (_gate)
        {
            for (int i = 0; i < VoiceCount; i++)
            {
                ref var r = ref _requests[i];
                if (r.Serial != 0 && !r.Finished) continue;
                int serial = ++_serial & 0x3FFFFFF;
                if (serial == 0) serial = _serial = 1;
                r = new Request
                {
                    Samples = clip.Samples, ClipRate = clip.SampleRate, Serial = serial,
                    From = Math.Clamp(seconds, 0f, clip.Length), Loop = loop, Ears = ears, Pitch = pitch, Send = send,
                };
                return serial * VoiceCount + i;
            }
            return -1;
        }
    }

    /// <summary>Changes a playing voice's ears, pitch, reverb send and looping; a finished voice is left alone.</summary>
    public void Steer(int handle, EarGains ears, float pitch, float send, bool loop)
    {
        lock (_gate)
        {
            if (!Owns(handle, out int slot)) return;
            ref var r = ref _requests[slot];
            r.Ears = ears;
            r.Pitch = pitch;
            r.Send = send;
            r.Loop = loop;
        }
    }

    /// <summary>Fades a voice out over a few milliseconds and frees it.</summary>
    public void Stop(int handle)
    {
        lock (_gate)
            if (Owns(handle, out int slot)) _requests[slot].Stopped = true;
    }

    /// <summary>Whether a voice still sounds: false once it has played out, been stopped or given to another clip.</summary>
    public bool IsSounding(int handle)
    {
        lock (_gate) return Owns(handle, out int slot) && !_requests[slot].Finished && !_requests[slot].Stopped;
    }

    private bool Owns(int handle, out int slot)
    {
        slot = handle < 0 ? -1 : handle % VoiceCount;
        return slot >= 0 && _requests[slot].Serial == handle / VoiceCount;
    }

    /// <summary>Fills interleaved left and right samples with the mix of every voice.</summary>
    public void Render(Span<float> stereo)
    {
        for (int done = 0; done < stereo.Length / 2; done += Block)
        {
            int frames = Math.Min(Block, stereo.Length / 2 - done);
            RenderBlock(stereo.Slice(done * 2, frames * 2));
        }
    }

    private void RenderBlock(Span<float> stereo)
    {
        lock (_gate)
            for (int i = 0; i < VoiceCount; i++) _voices[i].Follow(ref _requests[i]);
        stereo.Clear();
        var send = _send.AsSpan(0, stereo.Length / 2);
        send.Clear();
        for (int i = 0; i < VoiceCount; i++) _voices[i].Mix(stereo, send, Rate, _glide);
        if (MathF.Abs(_reverb.Seconds - ReverbSeconds) > 1e-3f) _reverb.Seconds = _reverb.Seconds + (ReverbSeconds - _reverb.Seconds) * 0.1f;
        _reverb.Process(send, stereo);
        _limiter.Process(stereo);
        lock (_gate)
            for (int i = 0; i < VoiceCount; i++)
                if (_voices[i].Samples == null && _requests[i].Serial == _voices[i].Serial) _requests[i].Finished = true;
    }

    private struct Request
    {
        public float[]? Samples;
        public int ClipRate, Serial;
        public float From, Pitch, Send;
        public bool Loop, Stopped, Finished;
        public EarGains Ears;
    }

    private struct Voice
    {
        public float[]? Samples;
        public int Serial;
        private int _clipRate;
        private double _position;
        private float _left, _right, _low, _send, _pitch;
        private int _opened;
        private bool _loop, _releasing, _fresh;
        private EarGains _ears;

        public void Follow(ref Request r)
        {
            if (r.Serial != Serial)
            {
                this = default;
                Serial = r.Serial;
                if (r.Finished || r.Samples == null) return;
                Samples = r.Samples;
                _clipRate = r.ClipRate;
                _position = r.From * (double)r.ClipRate;
                _fresh = true;
            }
            if (Samples == null) return;
            _ears = r.Ears;
            _pitch = r.Pitch;
            _send = r.Send;
            _loop = r.Loop;
            _releasing |= r.Stopped;
        }

        public void Mix(Span<float> stereo, Span<float> send, int rate, float glide)
        {
            var samples = Samples;
            if (samples == null) return;
            int length = samples.Length;
            double step = _clipRate / (double)rate * MathF.Max(0.05f, MathF.Abs(_pitch));
            float targetLeft = _releasing ? 0f : _ears.Left, targetRight = _releasing ? 0f : _ears.Right;
            if (_fresh)
            {
                // A clip started from its beginning opens at full gain, so a blow's first sample lands whole.
                if (_position <= 0.0) (_left, _right) = (targetLeft, targetRight);
                _fresh = false;
            }
            // Behind the head the highs fall away: a one-pole low-pass from open down to about 2.5 kHz.
            float cutoff = 2500f + (20000f - 2500f) * (1f - Mathx.Clamp01(_ears.Darkness));
            float a = _ears.Darkness <= 0f ? 1f : 1f - MathF.Exp(-MathF.Tau * cutoff / rate);
            int frames = send.Length;
            double closing = Edge * step;
            for (int f = 0; f < frames; f++)
            {
                int i = (int)_position;
                float frac = (float)(_position - i);
                // Four-point cubic between samples: a clip played off its own rate leaves far fainter mirror images
                // above its band than a straight line between two samples would.
                float sm = i > 0 ? samples[i - 1] : _loop ? samples[length - 1] : 0f;
                float s0 = samples[i];
                float s1 = i + 1 < length ? samples[i + 1] : _loop ? samples[(i + 1) - length] : 0f;
                float s2 = i + 2 < length ? samples[i + 2] : _loop ? samples[(i + 2) % length] : 0f;
                float c1 = 0.5f * (s1 - sm), c2 = sm - 2.5f * s0 + 2f * s1 - 0.5f * s2, c3 = 0.5f * (s2 - sm) + 1.5f * (s0 - s1);
                float s = ((c3 * frac + c2) * frac + c1) * frac + s0;
                if (_opened < Edge) s *= ++_opened / (float)Edge;
                if (!_loop && length - _position < closing) s *= (float)((length - _position) / closing);
                _low += a * (s - _low);
                _left += (targetLeft - _left) * glide;
                _right += (targetRight - _right) * glide;
                stereo[f * 2] += _low * _left;
                stereo[f * 2 + 1] += _low * _right;
                send[f] += _low * _send * (_left + _right) * 0.5f;
                _position += step;
                if (_position >= length)
                {
                    if (!_loop) { Samples = null; break; }
                    _position %= length;
                }
                if (_releasing && _left < 1e-4f && _right < 1e-4f) { Samples = null; break; }
            }
        }
    }
}
