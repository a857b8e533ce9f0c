namespace Murkmine.Engine;

/// <summary>The headset and its hand controllers as the game reads them: buttons, rig, pointer origin, focus and haptics.</summary>
public abstract class HeadsetRuntime
{
    /// <summary>A direct vibration that is not renewed stops after this long.</summary>
    public const float VibrationTimeout = 2f;

    protected static readonly int ButtonCount = Enum.GetValues<HeadsetButton>().Length;

    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _previous = new bool[ButtonCount];
    private readonly HapticChannel[] _channels = [new(), new()];
    private readonly float[] _vibration = new float[2];
    private readonly float[] _vibrationLeft = new float[2];
    private SceneObject? _rayOrigin;

    protected HeadsetRuntime(World world) => World = world;

    public World World { get; }

    public HeadsetType Headset { get; protected set; } = HeadsetType.Quest;

    /// <summary>The hand the system's settings name as dominant.</summary>
    public HeadsetHand DominantHand { get; protected set; } = HeadsetHand.Right;

    public HeadsetController ActiveController { get; protected set; } = HeadsetController.Touch;

    /// <summary>The newest live rig of the loaded scenes.</summary>
    public HeadsetRig? Rig => World.Rigs.Count == 0 ? null : World.Rigs[World.Rigs.Count - 1];

    /// <summary>The object whose position and forward make the UI pointer's ray; normally a hand anchor.</summary>
    public SceneObject? RayOrigin
    {
        get => _rayOrigin is { IsDestroyed: false } ? _rayOrigin : null;
        set => _rayOrigin = value;
    }

    /// <summary>The hand that holds the pointer ray, when its origin is a hand anchor of the rig.</summary>
    public HeadsetHand? RayHand => Rig?.HandOf(RayOrigin);

    public bool IsMounted { get; private set; } = true;

    public bool HasInputFocus { get; private set; } = true;

    public event Action? Mounted;
    public event Action? Unmounted;
    public event Action? InputFocusAcquired;
    public event Action? InputFocusLost;

    /// <summary>Asks for this many times the default resolution; the window draws with it where the frame rate holds (<see cref="RenderScale"/>).</summary>
    public float EyeTextureResolutionScale { get; set; } = 1f;

    /// <summary>What the pointing hand holds to swing at things, or null. Only then does a click or a quick flick swing
    /// the arm, and the aim turns no faster than a steady arm, so a fast move never chops with it; the pointer's aim
    /// passes through it.</summary>
    public SceneObject? SwungTool { get; set; }

    public bool SwingsArm => SwungTool is { IsDestroyed: false };

    /// <summary>What the pointing hand holds to bring to things, or null: a flat screen's arm carries it out to just
    /// over what the cursor is on (nothing to press), as a player's arm takes a can to a flame.</summary>
    public SceneObject? ReachedTool { get; set; }

    public bool ReachesArm => ReachedTool is { IsDestroyed: false };

    /// <summary>When set, the buttons follow these bound actions instead of the devices, so every reader of the buttons obeys the bindings.</summary>
    public ActionRuntime? ButtonActions { get; set; }

    /// <summary>Held down at this frame's input step.</summary>
    public bool Held(HeadsetButton button) => _held[(int)button];

    /// <summary>Went down at this frame's input step.</summary>
    public bool Pressed(HeadsetButton button) => _held[(int)button] && !_previous[(int)button];

    public HapticChannel Channel(HeadsetHand hand) => _channels[(int)hand];

    /// <summary>Shakes the hands of that controller at an amplitude of 0 to 1 until set to 0 or for <see cref="VibrationTimeout"/>.</summary>
    public void Vibrate(float amplitude, HeadsetController controller)
    {
        amplitude = Mathx.Clamp01(amplitude);
        if (controller == HeadsetController.None) return;
        if (controller != HeadsetController.RightTouch) Vibrate(HeadsetHand.Left, amplitude, VibrationTimeout);
        if (controller != HeadsetController.LeftTouch) Vibrate(HeadsetHand.Right, amplitude, VibrationTimeout);
    }

    /// <summary>Shakes one hand at an amplitude of 0 to 1 for that many seconds.</summary>
    public void Vibrate(HeadsetHand hand, float amplitude, float seconds)
    {
        amplitude = Mathx.Clamp01(amplitude);
        _vibration[(int)hand] = amplitude;
        _vibrationLeft[(int)hand] = amplitude > 0f ? MathF.Max(0f, seconds) : 0f;
    }

    /// <summary>How strongly a hand shakes now from its haptic channel or a direct vibration, 0 to 1.</summary>
    public float Rumble(HeadsetHand hand) =>
        MathF.Max(_channels[(int)hand].Amplitude, _vibrationLeft[(int)hand] > 0f ? _vibration[(int)hand] : 0f);

    /// <summary>Runs at the input step of every frame, after the host has written the raw input.</summary>
    internal void Update(float unscaledDeltaTime)
    {
        Array.Copy(_held, _previous, _held.Length);
        Poll(unscaledDeltaTime);
        if (ButtonActions is { } actions) MirrorActions(actions);
        ButtonsRead();
        for (int h = 0; h < 2; h++)
        {
            _channels[h].Advance(unscaledDeltaTime);
            if (_vibrationLeft[h] > 0f) _vibrationLeft[h] -= unscaledDeltaTime;
        }
    }

    /// <summary>Runs before every physics step, for poses that must move with the physics rather than the frame.</summary>
    internal void FixedStep(float fixedDeltaTime) => StepPhysics(fixedDeltaTime);

    /// <summary>Runs once this frame's buttons stand, from the devices or the bound actions; nothing by default.</summary>
    protected virtual void ButtonsRead() { }

    /// <summary>Moves what must follow the physics steps; nothing by default.</summary>
    protected virtual void StepPhysics(float fixedDeltaTime) { }

    /// <summary>
    /// Turns the view back to the rig's forward, as a headset's recentring does, looking down by
    /// <paramref name="lookDown"/> degrees where the runtime turns the head itself; a runtime without a head of its own
    /// does nothing.
    /// </summary>
    public virtual void Recenter(float lookDown = 0f) { }

    // Index triggers and grips per hand; the rest from either hand.
    private void MirrorActions(ActionRuntime a)
    {
        SetHeld(HeadsetButton.PrimaryIndexTrigger, a.Interact.GetState(HandSource.LeftHand));
        SetHeld(HeadsetButton.SecondaryIndexTrigger, a.Interact.GetState(HandSource.RightHand));
        SetHeld(HeadsetButton.PrimaryHandTrigger, a.Grab.GetState(HandSource.LeftHand));
        SetHeld(HeadsetButton.SecondaryHandTrigger, a.Grab.GetState(HandSource.RightHand));
        SetHeld(HeadsetButton.PrimaryTouchpad, a.Touchpad.GetState(HandSource.Any));
        SetHeld(HeadsetButton.A, a.A.GetState(HandSource.Any));
        SetHeld(HeadsetButton.B, a.B.GetState(HandSource.Any));
        SetHeld(HeadsetButton.X, a.X.GetState(HandSource.Any));
        SetHeld(HeadsetButton.Y, a.Y.GetState(HandSource.Any));
        SetHeld(HeadsetButton.Start, a.Start.GetState(HandSource.Any));
        SetHeld(HeadsetButton.Back, a.Back.GetState(HandSource.Any));
    }

    /// <summary>Reads the devices: button levels, poses, mount and focus changes.</summary>
    protected abstract void Poll(float unscaledDeltaTime);

    protected void SetHeld(HeadsetButton button, bool held) => _held[(int)button] = held;

    protected void ReleaseAll() => Array.Clear(_held);

    protected void SetMounted(bool mounted)
    {
        if (IsMounted == mounted) return;
        IsMounted = mounted;
        (mounted ? Mounted : Unmounted)?.Invoke();
    }

    protected void SetInputFocus(bool focus)
    {
        if (HasInputFocus == focus) return;
        HasInputFocus = focus;
        (focus ? InputFocusAcquired : InputFocusLost)?.Invoke();
    }
}
