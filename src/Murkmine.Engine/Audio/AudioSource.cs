namespace Murkmine.Engine;

/// <summary>Plays a clip with volume, pitch, loop and delay; its playback clock runs with or without a sound device.</summary>
public sealed class AudioSource : Behaviour
{
    private const int MaxOneShots = 8;
    private readonly OneShot[] _oneShots = new OneShot[MaxOneShots];
    private float _time;
    private float _delay;
    // Started this frame: the clock first moves at the next frame, so the sound device starts the clip from its
    // first sample (a blow's attack is not skipped) and sees even a clip shorter than a slow frame. One bit a one-shot.
    private bool _fresh;
    private int _freshShots;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    /// <summary>0 plays flat (2D), 1 attenuates with distance from the listener.</summary>
    public float SpatialBlend { get; set; }

    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 25f;

    /// <summary>The group of the mix it plays in.</summary>
    public AudioBus Bus { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Bumped each time the source starts its clip or fires a one-shot.</summary>
    public int Starts { get; private set; }

    /// <summary>Whether anything of it is heard now: its clip past any delay, or a one-shot.</summary>
    public bool IsSounding
    {
        get
        {
            if (IsPlaying && _delay <= 0f) return true;
            for (int i = 0; i < MaxOneShots; i++)
                if (_oneShots[i].Clip != null) return true;
            return false;
        }
    }

    /// <summary>Bumped when playback starts, jumps or stops, so a device can follow.</summary>
    public int PlaybackVersion { get; private set; }

    /// <summary>Playback position in seconds.</summary>
    public float Time
    {
        get => _time;
        set
        {
            float len = Clip?.Length ?? 0f;
            _time = len <= 0f ? 0f : Mathx.Clamp(value, 0f, len);
            PlaybackVersion++;
        }
    }

    /// <summary>Seconds left before a delayed start sounds.</summary>
    public float PendingDelay => _delay;

    public ReadOnlySpan<OneShot> OneShots => _oneShots;

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        if (Clip == null) return;
        _time = 0f;
        _delay = 0f;
        IsPlaying = true;
        _fresh = true;
        PlaybackVersion++;
        Starts++;
    }

    public void PlayDelayed(float seconds)
    {
        Play();
        _delay = MathF.Max(0f, seconds);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        PlaybackVersion++;
    }

    public void UnPause()
    {
        if (IsPlaying || Clip == null) return;
        IsPlaying = true;
        PlaybackVersion++;
    }

    public void Stop()
    {
        IsPlaying = false;
        _time = 0f;
        _delay = 0f;
        for (int i = 0; i < MaxOneShots; i++) _oneShots[i] = default;
        PlaybackVersion++;
    }

    /// <summary>Plays a clip once over whatever this source plays; the oldest voice gives way when all are busy.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        int slot = 0;
        for (int i = 0; i < MaxOneShots; i++)
        {
            if (_oneShots[i].Clip == null) { slot = i; break; }
            if (_oneShots[i].Time > _oneShots[slot].Time) slot = i;
        }
        _oneShots[slot] = new OneShot(clip, volumeScale, 0f, ++_oneShotSerial);
        _freshShots |= 1 << slot;
        Starts++;
    }

    private int _oneShotSerial;

    internal void Advance(float dt)
    {
        for (int i = 0; i < MaxOneShots; i++)
        {
            ref var s = ref _oneShots[i];
            if (s.Clip == null) continue;
            if ((_freshShots & (1 << i)) != 0) continue;
            float t = s.Time + dt * Pitch;
            s = t >= s.Clip.Length ? default : s with { Time = t };
        }
        _freshShots = 0;
        if (!IsPlaying || Clip == null) return;
        bool fresh = _fresh;
        _fresh = false;
        if (fresh && _delay <= 0f) return;
        if (_delay > 0f)
        {
            _delay = MathF.Max(0f, _delay - dt);
            return;
        }
        _time += dt * MathF.Abs(Pitch);
        float len = Clip.Length;
        if (_time < len) return;
        if (Loop && len > 0f) _time %= len;
        else
        {
            _time = 0f;
            IsPlaying = false;
            PlaybackVersion++;
        }
    }

    internal override void OnLifecycleChanged()
    {
        if (!IsActiveAndEnabled && IsPlaying) Stop();
        SceneObject.World.Presentation.AudioSources.Sync(this, IsActiveAndEnabled);
    }

    /// <summary>A clip fired once over the source, with its own position.</summary>
    public readonly record struct OneShot(AudioClip? Clip, float VolumeScale, float Time, int Serial);
}
