namespace Murkmine.Engine;

/// <summary>
/// The master bus with its exposed "volume" parameter in decibels, and the mix's own moves: the ambience and
/// machines dip while a scare sounds, and the whole mine falls quiet when asked (the game-over screen).
/// </summary>
public sealed class AudioMixer
{
    /// <summary>How far the ambience and machines dip under a scare.</summary>
    public const float DuckDb = -10f;

    private const float DuckAttack = 0.05f;
    private const float DuckHold = 0.35f;
    private const float DuckRelease = 1.2f;
    private const float HushSeconds = 1.5f;
    // Hushed, the mine is not quite gone: its hum lingers about 26 dB down.
    private const float HushedGain = 0.05f;

    private float _duckDb;
    private float _held;
    private float _hush;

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

    /// <summary>When set, everything but the scares fades almost away: the mine's own quiet after a death.</summary>
    public bool Hushed { get; set; }

    /// <summary>The reverb's fall-off in seconds for the room the player stands in.</summary>
    public float ReverbSeconds { get; set; } = 0.9f;

    /// <summary>The present dip of the ambience and machines, 0 dB to <see cref="DuckDb"/>.</summary>
    public float DuckingDb => _duckDb;

    /// <summary>The gain of a bus after the dip and the hush, as a linear factor.</summary>
    public float BusGain(AudioBus bus)
    {
        float hush = 1f - _hush * (1f - HushedGain);
        return bus switch
        {
            AudioBus.Ambience or AudioBus.Machines => MathF.Pow(10f, _duckDb / 20f) * hush,
            AudioBus.Effects => hush,
            _ => 1f,
        };
    }

    /// <summary>Moves the dip and the hush on by a step of real time, from whether anything on the scare bus sounds.</summary>
    internal void Step(float dt, ComponentSet<AudioSource> sources)
    {
        bool scare = false;
        for (int i = 0; i < sources.Count && !scare; i++)
            scare = sources[i].Bus == AudioBus.Scare && sources[i].IsSounding;
        if (scare) _held = DuckHold;
        else _held = MathF.Max(0f, _held - dt);
        if (_held > 0f) _duckDb = MathF.Max(DuckDb, _duckDb + DuckDb * dt / DuckAttack);
        else _duckDb = MathF.Min(0f, _duckDb - DuckDb * dt / DuckRelease);
        _hush = Hushed ? MathF.Min(1f, _hush + dt / HushSeconds) : MathF.Max(0f, _hush - dt / HushSeconds);
    }
}
