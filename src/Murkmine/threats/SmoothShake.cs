/*
 * Shakes an element by easing it each frame towards its resting pose plus an offset read from
 * curves. TakeRestingPose records that pose one frame after Start and sets isActive, without which
 * Update does nothing. Each switch-on counts startDelay down again unless InstantActive has asked
 * to skip it, and switching off puts the resting pose back. The scale factors go to the linked
 * pulse when the delay runs out or is skipped.
 */
using System.Collections;
using System.Numerics;
using Murkmine.Engine;
using Murkmine.UI;

namespace Murkmine.Threats;

/// <summary>Makes an element tremble around its resting pose along per-axis curves, cycle after cycle, while enabled.</summary>
public sealed class SmoothShake : Behaviour
{
    /// <summary>
    /// Share of the remaining way covered each frame: an element 10 units off moves 0.75 in the
    /// first one. This also softens any jump in the curves where a cycle starts over.
    /// </summary>
    private const float Follow = 0.075f;

    public float startDelay;
    public Vector3 idleShake;
    public Vector3 idleShakeRot;
    public float idleShakeTime = 2f;
    public bool useRotation;
    public bool disableAtEnd;
    public Curve? idleShakeX;
    public Curve? idleShakeY;
    public Curve? idleShakeZ;
    public Curve? idleShakeRotX;
    public Curve? idleShakeRotY;
    public Curve? idleShakeRotZ;
    public ScalePulseUIObject? scalePulse;
    public float minScaleFactor = 1f;
    public float maxScaleFactor = 1f;

    private Transform? myTransform;
    private Vector3 originalPosition;
    private Vector3 originalRotation;
    private Vector3 idleShakeCurrent;
    private Vector3 idleRotationCurrent;
    /// <summary>
    /// Not reset on switching off, so a shake stopped mid-cycle goes on from the same point.
    /// </summary>
    private float idleShakeTimeCurrent;
    private float currentDelay;
    /// <summary>
    /// Tells the next OnEnable to leave currentDelay alone; it is used up there, so later
    /// switch-ons wait again.
    /// </summary>
    private bool insta;
    private bool isActive;

    /// <summary>The next switch-on, or the current run, starts shaking at once.</summary>
    public void InstantActive()
    {
        // Update skips its countdown for any value not above 0, and with it the hand-over of the
        // factors, which is why that is done here.
        currentDelay = -1f;
        insta = true;
        HandOverPulse();
    }

    protected override void Start() => StartCoroutine(TakeRestingPose());

    private IEnumerator TakeRestingPose()
    {
        // One frame late, so whoever lays out the element has placed it first.
        yield return null;
        myTransform = Transform;
        originalPosition = myTransform.LocalPosition;
        originalRotation = myTransform.LocalEulerAngles;
        currentDelay = startDelay;
        isActive = true;
    }

    protected override void OnEnable()
    {
        if (insta) insta = false;
        else currentDelay = startDelay;
    }

    protected override void OnDisable()
    {
        // Until the resting pose has been taken, the stored vectors are zero, and writing them
        // would move the element to its parent's origin.
        if (myTransform == null) return;
        myTransform.LocalPosition = originalPosition;
        myTransform.LocalEulerAngles = originalRotation;
    }

    protected override void Update()
    {
        if (!isActive) return;
        if (currentDelay > 0f)
        {
            currentDelay -= Time.DeltaTime * Time.TimeScale;
            // Reached once per countdown, in the frame it crosses 0; the shaking itself begins
            // with the next frame.
            if (currentDelay <= 0f) HandOverPulse();
            return;
        }

        var t = myTransform!;
        // Uses the offset worked out in the previous frame, since the new one is computed further
        // down.
        t.LocalPosition = Vector3.Lerp(t.LocalPosition, originalPosition + idleShakeCurrent, Follow);
        if (useRotation)
            t.LocalRotation = Rotation.Slerp(t.LocalRotation, Rotation.Euler(originalRotation + idleRotationCurrent), Follow);

        // Progress through the cycle: 0.5 s into a cycle of 2 s gives 0.25. With an amplitude of 3
        // and a curve value of 0.5 there, the offset is 1.5. An axis with an amplitude must have
        // its curve set.
        float p = idleShakeTimeCurrent / idleShakeTime;
        idleShakeCurrent = Shape(idleShakeCurrent, idleShake, idleShakeX, idleShakeY, idleShakeZ, p);
        if (useRotation)
            idleRotationCurrent = Shape(idleRotationCurrent, idleShakeRot, idleShakeRotX, idleShakeRotY, idleShakeRotZ, p);

        idleShakeTimeCurrent += Time.DeltaTime;
        // The overshoot is dropped, so each cycle starts exactly at 0. With disableAtEnd the shake
        // lasts one cycle.
        if (idleShakeTimeCurrent > idleShakeTime)
        {
            idleShakeTimeCurrent = 0f;
            if (disableAtEnd) Enabled = false;
        }
    }

    /// <summary>The offset at p of the cycle; an axis without amplitude keeps its last offset.</summary>
    private static Vector3 Shape(Vector3 current, Vector3 amplitude, Curve? x, Curve? y, Curve? z, float p) => new(
        amplitude.X != 0f ? amplitude.X * x!.Evaluate(p) : current.X,
        amplitude.Y != 0f ? amplitude.Y * y!.Evaluate(p) : current.Y,
        amplitude.Z != 0f ? amplitude.Z * z!.Evaluate(p) : current.Z);

    private void HandOverPulse()
    {
        if (scalePulse == null) return;
        scalePulse.minScaleFactor = minScaleFactor;
        scalePulse.maxScaleFactor = maxScaleFactor;
    }
}
