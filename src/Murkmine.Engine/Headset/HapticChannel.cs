namespace Murkmine.Engine;

/// <summary>The vibration queue of one hand: clips mix in at the playhead and play out at 320 samples a second.</summary>
public sealed class HapticChannel
{
    // Four seconds of samples; a mix that reaches further is cut there.
    private readonly byte[] _ring = new byte[HapticClip.SampleRate * 4];
    private int _head;
    private int _queued;
    private float _carry;

    /// <summary>The sample playing now, 0 to 1; 0 when the queue is empty.</summary>
    public float Amplitude => _queued == 0 ? 0f : _ring[_head] / 255f;

    public bool IsPlaying => _queued > 0;

    /// <summary>Adds the clip onto what is queued, starting at the sample playing now; sums above 255 stay at 255.</summary>
    public void Mix(HapticClip clip)
    {
        int n = Math.Min(clip.Samples.Length, _ring.Length);
        for (int i = 0; i < n; i++)
        {
            int at = (_head + i) % _ring.Length;
            int old = i < _queued ? _ring[at] : 0;
            _ring[at] = (byte)Math.Min(255, old + clip.Samples[i]);
        }
        if (n > _queued) _queued = n;
    }

    private void Clear()
    {
        _queued = 0;
        _carry = 0f;
    }

    internal void Advance(float seconds)
    {
        if (_queued == 0)
        {
            _carry = 0f;
            return;
        }
        _carry += seconds * HapticClip.SampleRate;
        int steps = (int)_carry;
        _carry -= steps;
        if (steps >= _queued)
        {
            Clear();
            return;
        }
        _head = (_head + steps) % _ring.Length;
        _queued -= steps;
    }
}
