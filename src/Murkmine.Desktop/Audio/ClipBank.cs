/*
 * Caches converted samples by clip identity: Get converts on first request and stamps the frame,
 * and Sweep drops entries whose stamp is too old.
 */
using Murkmine.Engine;

namespace Murkmine.Desktop.Audio;

/// <summary>Each clip's samples as 16-bit sound, converted once and dropped when unused for a while.</summary>
internal sealed class ClipBank
{
    private const int KeepFrames = 1800;

    private readonly Dictionary<AudioClip, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioClip> _stale = new();

    public short[] Get(AudioClip clip, int frame)
    {
        if (!_entries.TryGetValue(clip, out var entry)) _entries[clip] = entry = new Entry(Convert(clip.Samples));
        // Stamped on request, not during playback; a voice keeps its own reference, so sweeping a
        // clip does not cut its sound.
        entry.LastUsed = frame;
        return entry.Pcm;
    }

    public static short[] Convert(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            // Clamping prevents overflow: 0.5 gives 16384, and 2 gives 32767.
            pcm[i] = float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }

    public void Sweep(int frame)
    {
        foreach (var (clip, entry) in _entries)
            if (frame - entry.LastUsed > KeepFrames) _stale.Add(clip);
        foreach (var clip in _stale) _entries.Remove(clip);
        _stale.Clear();
    }

    private sealed class Entry(short[] pcm)
    {
        public short[] Pcm { get; } = pcm;
        public int LastUsed { get; set; }
    }
}
