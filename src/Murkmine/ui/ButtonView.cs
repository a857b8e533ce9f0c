using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.UI;

/// <summary>
/// A canvas button worked by a hand controller: the pointer only hovers, a held trigger fills, clicks or presses it.
/// </summary>
public sealed class ButtonView : Behaviour, IPointerHandler
{
    private UIButton _button = null!;
    private UIImage? _fill;
    private float _fillDuration = 0.5f;
    private Action? _onClicked;
    private Action? _onPressed;
    private Action? _onDepressed;
    private bool _isHovering;
    private bool _isDown;
    private bool _isActivated;
    private bool _activeInputWhileEntering;
    private bool _waitForDepress;

    /// <summary>Acts every frame while held instead of clicking once.</summary>
    public bool Pressable { get; set; }

    /// <summary>Clicks only once the fill is complete.</summary>
    public bool Fillable { get; set; } = true;

    /// <summary>The grip counts as well as the index trigger.</summary>
    public bool GripPickup { get; set; }

    public UIImage? Fill
    {
        get => _fill;
        set => _fill = value;
    }

    /// <summary>Real seconds of holding from empty to full.</summary>
    public float FillDuration
    {
        get => _fillDuration;
        set => _fillDuration = value;
    }

    /// <summary>The caption, swapped for <see cref="ReleaseCue"/> while the button waits for the trigger to be let go.</summary>
    public UIText? Caption { get; set; }

    /// <summary>Shown in place of the caption while the pointer is on the button with a trigger held since before it came.</summary>
    public UIText? ReleaseCue { get; set; }

    /// <summary>The pointer came onto the button with the trigger held: nothing happens until it is let go.</summary>
    public bool IsWaitingForRelease => _activeInputWhileEntering && _isHovering;

    public bool IsHovering => _isHovering;

    public bool IsDown => _isDown;

    /// <summary>Raised on a click, before the handlers bound to the button.</summary>
    public event Action? OnClicked;

    /// <summary>Raised every frame the button is held, before the bound handlers.</summary>
    public event Action? OnPressed;

    /// <summary>Raised every frame the button counts as let go, before the bound handlers.</summary>
    public event Action? OnDepressed;

    public void BindClicked(Action handler) => _onClicked += handler;

    public void BindPressed(Action handler) => _onPressed += handler;

    public void BindDepressed(Action handler) => _onDepressed += handler;

    public void SetInteractable(bool state) => _button.Interactable = state;

    public void Reset()
    {
        _isDown = false;
        _isActivated = false;
        if (_fill != null) _fill.FillAmount = 0f;
    }

    public void OnEnter(PointerEvent eventData)
    {
        // A trigger still held from the last button must not fire this one; one pulled in the very frame the pointer
        // came (a quick move and click, or a slow frame) is a fresh press.
        if (IsValidInput() && !IsFreshPull()) _activeInputWhileEntering = true;
        _isHovering = true;
    }

    public void OnExit(PointerEvent eventData) => _isHovering = false;

    public void OnDown(PointerEvent eventData) => _isDown = true;

    public void OnUp(PointerEvent eventData) => _isDown = false;

    void IPointerHandler.OnPointerEnter(PointerEvent e) => OnEnter(e);

    void IPointerHandler.OnPointerExit(PointerEvent e) => OnExit(e);

    void IPointerHandler.OnPointerDown(PointerEvent e) => OnDown(e);

    void IPointerHandler.OnPointerUp(PointerEvent e) => OnUp(e);

    protected override void Awake() => _button = GetComponent<UIButton>() ?? SceneObject.AddComponent<UIButton>();

    protected override void OnDisable()
    {
        Reset();
        _isHovering = false;
        ShowReleaseCue(false);
    }

    /// <summary>The rule that a held trigger must be let go is shown, not left to be guessed.</summary>
    private void ShowReleaseCue(bool state)
    {
        if (ReleaseCue == null || ReleaseCue.SceneObject.ActiveSelf == state) return;
        ReleaseCue.SceneObject.SetActive(state);
        Caption?.SceneObject.SetActive(!state);
    }

    protected override void Update()
    {
        if (_isActivated) return;
        bool input = IsValidInput();
        if (_activeInputWhileEntering)
        {
            ShowReleaseCue(input && _isHovering);
            if (input) return;
            _activeInputWhileEntering = false;
        }
        if (_waitForDepress)
        {
            if (input) return;
            _waitForDepress = false;
        }

        // Real time, so the pause screen's buttons work while the game stands still.
        float step = Time.UnscaledDeltaTime / _fillDuration;
        if (_isHovering && input && _button.IsInteractable())
        {
            if (Pressable)
            {
                OnPressed?.Invoke();
                _onPressed?.Invoke();
                return;
            }
            if (Fillable && _fill != null && _fill.FillAmount < 1f)
            {
                _fill.FillAmount += step;
                return;
            }
            _waitForDepress = true;
            _isActivated = true;
            OnClicked?.Invoke();
            _onClicked?.Invoke();
            Reset();
            return;
        }

        if (Fillable && _fill != null && _fill.FillAmount > 0f) _fill.FillAmount -= step;
        bool depressed = Pressable ? input != _isHovering : input && !_isHovering;
        if (depressed)
        {
            OnDepressed?.Invoke();
            _onDepressed?.Invoke();
        }
    }

    // Buttons take the primary or the secondary trigger of whatever controller is active: any live controller counts as both hands.
    private bool IsValidInput()
    {
        var headset = SceneObject.World.Headset;
        return headset.ActiveController != HeadsetController.None &&
            (headset.Held(HeadsetButton.PrimaryIndexTrigger) || headset.Held(HeadsetButton.SecondaryIndexTrigger) ||
             (GripPickup && (headset.Held(HeadsetButton.PrimaryHandTrigger) || headset.Held(HeadsetButton.SecondaryHandTrigger))));
    }

    private bool IsFreshPull()
    {
        var headset = SceneObject.World.Headset;
        return headset.ActiveController != HeadsetController.None &&
            (headset.Pressed(HeadsetButton.PrimaryIndexTrigger) || headset.Pressed(HeadsetButton.SecondaryIndexTrigger));
    }
}
