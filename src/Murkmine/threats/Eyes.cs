using System.Collections;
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
    private bool _everSwitchedOn;
    private int currentShowCount;
    private float timerShow, targetShow, targetDuration, timerBlink, targetBlink;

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
        timerShow = targetShow = timerBlink = targetBlink = targetDuration = 0f;
        currentShowCount = showCount;
        SetAlpha(0f);
        // Only the first switch-on draws the timing; a pair back from the pool keeps what it had.
        if (_everSwitchedOn) return;
        _everSwitchedOn = true;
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
            // Past its last opening it is only waiting for its fade to end; opening again would flicker every frame.
            if (currentShowCount < 0) return;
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
        if (!isShowing || !SceneObject.ActiveInHierarchy) return;
        StartFade(1f, 0f);
        isShowing = false;
        if (currentShowCount > 0) GenerateTimeShow();
    }

    // Fades may overlap; the first to end after the last opening releases the pair, and switching it off stops the rest.
    private void StartFade(float from, float to) => StartCoroutine(Fade(from, to));

    private IEnumerator Fade(float from, float to)
    {
        float t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime / FadeSeconds;
            SetAlpha(Mathx.Lerp(from, to, t));
            yield return null;
        }
        if (currentShowCount < 0) controller?.EyesDestroyed(spawnIndex, this);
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
