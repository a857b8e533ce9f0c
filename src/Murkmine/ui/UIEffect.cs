using Murkmine.Engine;

namespace Murkmine.UI;

/// <summary>A playable one-shot tween: a delay, then progress from 0 to 1 over its duration, forward or backward.</summary>
public abstract class UIEffect : Behaviour
{
    private float _duration = 1f;
    private float _delay;
    private bool _playOnStart;
    private bool _resetOnStart = true;
    protected bool _forward;
    private bool _isPlaying;
    protected float _timer;
    private float _delayTimer;
    private Action? _onStartAction;
    private Action? _onEndAction;

    /// <summary>Seconds of one play.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    /// <summary>Seconds before the tween moves when a play is given no delay of its own.</summary>
    public float Delay
    {
        get => _delay;
        set => _delay = value;
    }

    public bool PlayOnStart
    {
        get => _playOnStart;
        set => _playOnStart = value;
    }

    /// <summary>Jump to the starting state when a play begins.</summary>
    public bool ResetOnStart
    {
        get => _resetOnStart;
        set => _resetOnStart = value;
    }

    public bool IsPlaying => _isPlaying;

    /// <summary>Progress of the current play; may pass 1 on its last frame.</summary>
    public float Timer => _timer;

    /// <summary>Whether this member plays forward by itself at scene start when asked to.</summary>
    protected virtual bool SupportsPlayOnStart => true;

    public virtual void Play(float delay, bool forward, Action? onStartAction, Action? onEndAction, bool keepAction)
    {
        SceneObject.SetActive(true);
        _isPlaying = true;
        _forward = forward;
        _timer = 0f;
        _delayTimer = delay == 0f ? _delay : delay;
        if (onStartAction != null || !keepAction) _onStartAction = onStartAction;
        if (onEndAction != null || !keepAction) _onEndAction = onEndAction;
        _onStartAction?.Invoke();
        if (_resetOnStart)
        {
            if (forward) ResetToStart();
            else ResetToEnd();
        }
    }

    public virtual void Stop() => _isPlaying = false;

    public virtual void ResetToStart() { }

    public virtual void ResetToEnd() { }

    public virtual void PlayForward() { }

    public virtual void PlayBackwards() { }

    public bool IsOnEnd() => _timer >= 1f;

    public bool IsOnStart() => _timer == 0f;

    public void TestPlay() => Play(0f, true, null, null, false);

    /// <summary>Shows the state at the current progress.</summary>
    protected abstract void Apply();

    protected override void Start()
    {
        if (_playOnStart && SupportsPlayOnStart) TestPlay();
    }

    protected override void Update()
    {
        if (!_isPlaying) return;
        float dt = Time.DeltaTime;
        _delayTimer -= dt;
        if (_delayTimer > 0f) return;
        _timer += dt / _duration;
        Apply();
        if (_timer >= 1f)
        {
            _isPlaying = false;
            _onEndAction?.Invoke();
        }
    }
}
