namespace Murkmine.Engine;

/// <summary>The master bus with its exposed "volume" parameter in decibels.</summary>
public sealed class AudioMixer
{
    /// <summary>Master volume in decibels; -80 is silence, 0 full.</summary>
    public float VolumeDb { get; set; }

    public bool SetFloat(string parameter, float value)
    {
        if (parameter != "volume") return false;
        VolumeDb = Mathx.Clamp(value, -80f, 20f);
        return true;
    }

    public bool GetFloat(string parameter, out float value)
    {
        value = VolumeDb;
        return parameter == "volume";
    }

    /// <summary>The master gain as a linear factor.</summary>
    public float Gain => VolumeDb <= -80f ? 0f : MathF.Pow(10f, VolumeDb / 20f);
}
