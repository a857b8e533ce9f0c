using Murkmine.Engine;

namespace Murkmine.Threats;

/// <summary>A pair of eyes in the dark: waits, opens, stares and blinks, closes, and after its openings goes back to its controller.</summary>
public sealed class Eyes : Behaviour
{
    private const float FadeSeconds = 1f;

    private static readonly int shutterUp = AnimationStateMachine.StringToHash("shutterUp");
    private static readonly int shutterDown = AnimationStateMachine.StringToHash("shutterDown");

    public readonly List<MeshRenderer> eyes = new();
    public readonly List<AnimationStateMachine> eyeUp = new();
    public readonly List<AnimationStateMachine> eyeDown = new();
    public float showTimeoutMin = 5f;
    public float showTimeoutMax = 10f;
    public float showDurationMin = 5f;
    public float showDurationMax = 15f;
    public float blinkTimeoutMin = 1f;
    public float blinkTimeoutMax = 2f;
    public float blinkSpeed = 1f;
    public int showCount = 1;

    private EyesController? controller;
    private int spawnIndex;
    private bool isActive;
    private bool isShowing;
    private int currentShowCount;
    private float timerShow, targetShow, targetDuration, timerBlink, targetBlink;
    private readonly List<Fade> _fades = new(4);

    public int SpawnIndex => spawnIndex;

    /// <summary>Handed out and not sent away for good.</summary>
    public bool IsActive => isActive;

    public bool IsShowing => isShowing;

    public void SetController(EyesController ec, int si)
    {
        controller = ec;
        spawnIndex = si;
    }

    protected override void OnEnable()
    {
        timerBlink = targetBlink = 0f;
        isShowing = false;
        currentShowCount = showCount;
        SetAlpha(0f);
        // Every hand-out waits its own time: a pair back from the pool would otherwise open and shut in one frame.
        GenerateTimeShow();
    }

    private void GenerateTimeShow()
    {
        isActive = true;
        timerShow = 0f;
        targetShow = Rng.Range(showTimeoutMin, showTimeoutMax);
        targetDuration = Rng.Range(showDurationMin, showDurationMax);
    }

    protected override void Update()
    {
        if (!isActive) return;
        float dt = Time.DeltaTime;
        timerShow += dt;
        if (timerShow <= targetShow) return;
        if (!isShowing)
        {
            // Past its last opening it is only waiting for its fade to end.
            if (currentShowCount <= 0) return;
            isShowing = true;
            StartFade(0f, 1f);
            targetBlink = Rng.Range(blinkTimeoutMin, blinkTimeoutMax);
            timerBlink = 0f;
            return;
        }
        timerBlink += dt;
        if (timerBlink > targetBlink)
        {
            Blink();
            targetBlink = Rng.Range(blinkTimeoutMin, blinkTimeoutMax);
            timerBlink = 0f;
        }
        if (timerShow > targetShow + targetDuration) Hide(false);
    }

    private void Blink()
    {
        for (int i = 0; i < eyeUp.Count; i++)
        {
            eyeUp[i].Speed = blinkSpeed;
            eyeUp[i].Play(shutterUp, 0, 0f);
        }
        for (int i = 0; i < eyeDown.Count; i++)
        {
            eyeDown[i].Speed = blinkSpeed;
            eyeDown[i].Play(shutterDown, 0, 0f);
        }
    }

    /// <summary>Ends the current opening; with <paramref name="forever"/> the pair is done for the scene.</summary>
    public void Hide(bool forever)
    {
        if (forever)
        {
            currentShowCount = -1;
            isActive = false;
        }
        else
        {
            currentShowCount--;
        }
        if (!SceneObject.ActiveInHierarchy) return;
        if (!isShowing)
        {
            // Sent away before it opened: nothing to fade, so it goes back at once instead of holding its place all night.
            if (forever && _fades.Count == 0) Release();
            return;
        }
        StartFade(1f, 0f);
        isShowing = false;
        if (currentShowCount > 0) GenerateTimeShow();
    }

    private void Release()
    {
        isActive = false;
        controller?.EyesDestroyed(spawnIndex, this);
    }

    // Fades may overlap; the first to end after the last opening releases the pair, and switching it off stops the rest.
    // They are stepped like sequences (the first step at once, then one a frame) but kept in a list of their own, so
    // eyes that open and close all night allocate nothing.
    private void StartFade(float from, float to)
    {
        if (!SceneObject.ActiveInHierarchy || IsDestroyed) return;
        var fade = new Fade(from, to);
        StepFade(ref fade);
        _fades.Add(fade);
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < _fades.Count; i++)
        {
            var fade = _fades[i];
            if (Time.FrameCount < fade.ReadyFrame) continue;
            bool done = StepFade(ref fade);
            // Released and switched off: the other fades stopped with it.
            if (_fades.Count == 0) return;
            if (done) _fades.RemoveAt(i--);
            else _fades[i] = fade;
        }
    }

    protected override void OnDisable() => _fades.Clear();

    // True once the fade is over; its last step only releases the pair when its openings are done.
    private bool StepFade(ref Fade fade)
    {
        if (fade.T >= 1f)
        {
            if (currentShowCount <= 0 && !isShowing) Release();
            return true;
        }
        fade.T += Time.DeltaTime / FadeSeconds;
        SetAlpha(Mathx.Lerp(fade.From, fade.To, fade.T));
        fade.ReadyFrame = Time.FrameCount + 1;
        return false;
    }

    private struct Fade(float from, float to)
    {
        public readonly float From = from, To = to;
        public float T;
        public int ReadyFrame;
    }

    private void SetAlpha(float a)
    {
        for (int i = 0; i < eyes.Count; i++)
        {
            var m = eyes[i].Material;
            if (m != null) m.Color = m.Color with { A = a };
        }
    }
}
