namespace Murkmine.Engine;

/// <summary>A vibration as amplitude bytes (0 still, 255 strongest) played at <see cref="SampleRate"/>.</summary>
public sealed class HapticClip
{
    /// <summary>Samples per second of every haptic channel.</summary>
    public const int SampleRate = 320;

    public HapticClip(byte[] samples) => Samples = samples;

    public byte[] Samples { get; }

    /// <summary>The loudest magnitude of each 1/320 s window of the sound, as a byte.</summary>
    public static HapticClip FromAudio(AudioClip clip)
    {
        var src = clip.Samples;
        int count = (int)((long)src.Length * SampleRate / clip.SampleRate);
        var bytes = new byte[count];
        for (int i = 0; i < count; i++)
        {
            int from = (int)((long)i * clip.SampleRate / SampleRate);
            int to = (int)Math.Min(src.Length, (long)(i + 1) * clip.SampleRate / SampleRate);
            float peak = 0f;
            for (int k = from; k < to; k++) peak = MathF.Max(peak, MathF.Abs(src[k]));
            bytes[i] = (byte)MathF.Round(Mathx.Clamp01(peak) * 255f);
        }
        return new HapticClip(bytes);
    }
}
