using System.Collections;
using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.VR;

namespace Murkmine.UI;

/// <summary>
/// The display on the player's hand: air, fuel, dread, the bomb's count-down, the night and how many are left. It glides
/// to the hand it is sent to, stays fixed to it, and fades by where it sits in the view.
/// </summary>
public sealed class HUD : SceneSingleton<HUD>
{
    /// <summary>The child of a hand anchor that marks the display's exact place on that hand.</summary>
    public const string PivotName = "HUDPivot";

    /// <summary>"0%" to "100%", made once so that values shown every frame make no new strings.</summary>
    private static readonly string[] percentArray = MakePercents();

    public PanelGroup _canvasGroup = null!;
    public UIText _oxygenValue = null!;
    public UIText _fuelValue = null!;
    public UIText _scareMeter = null!;
    public UIText _bombTimer = null!;
    public UIText _escape = null!;
    public UIText _left = null!;
    public SceneObject _fuelContainer = null!;

    /// <summary>Shown under the fuel value while the can pours, so a tipped can is never emptied unnoticed.</summary>
    public SceneObject? _fuelFlowing;

    /// <summary>Share of the remaining way the glide covers each frame, by the glide's progress.</summary>
    public Curve _lerpCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>The bomb's tick: kept off the hand, so it is heard in every room whether or not the hand is shown.</summary>
    public AudioSource _tickSource = null!;
    private Camera _mainCamera = null!;
    private SceneObject? _targetPivot;
    private SceneObject? _activePivot;
    private Transform? _lerpParent;
    private float _lerpTime = -0.2f;
    private bool _animateHud = true;

    private static string[] MakePercents()
    {
        var percents = new string[101];
        for (int i = 0; i < percents.Length; i++) percents[i] = i + "%";
        return percents;
    }

    /// <summary>
    /// The text of a value in percent. Out of 0 to 100 it shows the nearer end: air can end a frame a little below
    /// nothing, and a night with more than 100 units of air still reads as full.
    /// </summary>
    private static string Percent(int value) => percentArray[Math.Clamp(value, 0, 100)];

    private bool IsVisible => _canvasGroup.SceneObject.ActiveSelf;

    protected override void Awake()
    {
        base.Awake();
    }

    protected override void Start() =>
        _mainCamera = BasicVRHelper.Instance!.GetCameraAnchor().GetComponent<Camera>() ?? throw new InvalidOperationException("The head has no camera.");

    public void SetOxygenValue(int value) => _oxygenValue.Content = Percent(value);

    public void SetFuelValue(int value) => _fuelValue.Content = Percent(value);

    public void SetScareMeter(float value) => _scareMeter.Content = Percent((int)value);

    public void SetBombValue(string value, bool withSound)
    {
        _bombTimer.Content = value;
        if (withSound) _tickSource.Play();
    }

    /// <param name="intoFull">Poured into a torch that holds all it can: the line says FULL instead.</param>
    public void SetFuelFlowing(bool state, bool intoFull = false)
    {
        if (_fuelFlowing == null) return;
        if (_fuelFlowing.ActiveSelf != state) _fuelFlowing.SetActive(state);
        _fuelFlowingText ??= _fuelFlowing.GetComponent<UIText>();
        if (_fuelFlowingText != null) _fuelFlowingText.Content = intoFull ? "FULL" : "POURING";
    }

    private UIText? _fuelFlowingText;

    public void SetEscapeText(string value) => _escape.Content = value;

    public void SetLeftText(string value) => _left.Content = value;

    /// <summary>Shows or hides the display, after <paramref name="delay"/> seconds of game time when it is above 0; a later call does not cancel a delayed one.</summary>
    public void SetVisibility(bool state, float delay)
    {
        if (delay > 0f)
        {
            StartCoroutine(SetVisibilityAfter(state, delay));
            return;
        }
        _canvasGroup.SceneObject.SetActive(state);
    }

    private IEnumerator SetVisibilityAfter(bool state, float delay)
    {
        yield return new WaitForSeconds(delay);
        SetVisibility(state, 0f);
    }

    public void SetFuelVisibility(bool state) => _fuelContainer.SetActive(state);

    /// <summary>Starts a glide to the hand anchor <paramref name="target"/>; the display keeps its old hand until it arrives.</summary>
    public void ChangeHUDSide(SceneObject? target)
    {
        _targetPivot = target;
        _animateHud = true;
        _lerpTime = 0.1f;
    }

    protected override void Update()
    {
        // A glide waits while the display is hidden.
        if (_animateHud && IsVisible)
        {
            if (_targetPivot == null) return;
            Glide(_targetPivot);
        }
        var at = _mainCamera.WorldToViewportPoint(Transform.Position);
        // Faint towards the lower left of the view and close to the eye; the group clamps it to 1.
        _canvasGroup.Alpha = at.X * at.X + at.Y * at.Y + at.Z * at.Z;
    }

    private void Glide(SceneObject target)
    {
        if (_lerpParent == null || _activePivot != target)
        {
            _activePivot = target;
            _lerpParent = target.Transform.Find(PivotName)!;
        }
        _lerpTime += Time.DeltaTime * 0.5f;
        float a = _lerpCurve.Evaluate(_lerpTime);
        // Only the world pose moves: the display lags behind a moving hand until it is attached.
        var t = Transform;
        t.SetPositionAndRotation(
            Vector3.Lerp(t.Position, _lerpParent.Position, a),
            Quaternion.Lerp(t.Rotation, _lerpParent.Rotation, a));
        if (_lerpTime < 1f) return;
        _animateHud = false;
        t.SetParent(_lerpParent, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
    }
}
