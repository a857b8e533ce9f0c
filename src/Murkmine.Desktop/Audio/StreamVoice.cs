using Raylib_cs;

namespace Murkmine.Desktop.Audio;

/// <summary>One playing sound: a raylib stream fed from a clip's samples, so it can start anywhere and loop.</summary>
internal sealed unsafe class StreamVoice : IDisposable
{
    public const int DeviceRate = 44100;
    public const int FramesPerBuffer = 2048;

    private readonly AudioStream _stream;
    private readonly short[] _buffer = new short[FramesPerBuffer];
    private short[]? _pcm;
    private int _cursor;
    private int _rate = DeviceRate;
    private float _volume = -1f;
    private float _pitch = -1f;

    public StreamVoice() => _stream = Raylib.LoadAudioStream(DeviceRate, 16, 1);

    public bool Busy => _pcm != null;

    public bool Loop { get; set; }

    public void Start(short[] pcm, int sampleRate, float seconds, bool loop)
    {
        Raylib.StopAudioStream(_stream);
        _pcm = pcm;
        _rate = sampleRate;
        _cursor = Math.Clamp((int)(seconds * sampleRate), 0, pcm.Length);
        Loop = loop;
        _pitch = -1f;
        // Both halves of the stream are filled before it starts.
        Fill();
        Fill();
        Raylib.PlayAudioStream(_stream);
    }

    public void Set(float volume, float pitch)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        if (MathF.Abs(volume - _volume) > 1e-4f)
        {
            _volume = volume;
            Raylib.SetAudioStreamVolume(_stream, volume);
        }
        // Raylib plays a stream at its own rate; a clip of another rate is a pitch change.
        pitch = MathF.Max(0.05f, MathF.Abs(pitch)) * _rate / DeviceRate;
        if (MathF.Abs(pitch - _pitch) > 1e-4f)
        {
            _pitch = pitch;
            Raylib.SetAudioStreamPitch(_stream, pitch);
        }
    }

    /// <summary>Refills whichever half the device has played.</summary>
    public void Pump()
    {
        if (_pcm == null) return;
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++) Fill();
    }

    private void Fill()
    {
        var pcm = _pcm!;
        int written = 0;
        while (written < FramesPerBuffer)
        {
            if (_cursor >= pcm.Length)
            {
                if (!Loop || pcm.Length == 0) break;
                _cursor = 0;
            }
            int n = Math.Min(FramesPerBuffer - written, pcm.Length - _cursor);
            Array.Copy(pcm, _cursor, _buffer, written, n);
            _cursor += n;
            written += n;
        }
        if (written < FramesPerBuffer) Array.Clear(_buffer, written, FramesPerBuffer - written);
        fixed (short* p = _buffer) Raylib.UpdateAudioStream(_stream, p, FramesPerBuffer);
    }

    public void Stop()
    {
        if (_pcm == null) return;
        Raylib.StopAudioStream(_stream);
        _pcm = null;
    }

    public void Dispose() => Raylib.UnloadAudioStream(_stream);
}
