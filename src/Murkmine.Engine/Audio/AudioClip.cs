namespace Murkmine.Engine;

/// <summary>Mono sound samples from -1 to 1 at a sample rate, made by code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>What a caption calls this sound while it plays ("growl", "scream"); null for sounds that carry none.</summary>
    public string? Caption { get; set; }
}
