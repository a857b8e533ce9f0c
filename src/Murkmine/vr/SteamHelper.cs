using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.VR;

/// <summary>The action back end: which tracked hand is active, its pointer, the hand models and the rig.</summary>
public sealed class SteamHelper : SceneSingleton<SteamHelper>
{
    /// <summary>The left (0) and right (1) hand anchors.</summary>
    public SceneObject[] HandAnchors = [];

    /// <summary>The left (0) and right (1) hand render models.</summary>
    public HandRenderModel[] Hands = [];

    /// <summary>The left (0) and right (1) lasers.</summary>
    public SteamPointer[] Pointers = [];

    public Material laserNormal = null!;
    public Material laserUnlit = null!;
    public SceneObject cameraRig = null!;
    public SceneObject cameraAnchor = null!;
    public VibrationAction hapticAction = null!;
    public BooleanAction _interactAction = null!;
    public BooleanAction _grabAction = null!;

    /// <summary>The last state given to <see cref="SetControllerActive"/>.</summary>
    public bool ControllerActiveState;

    // One pulse: about as long and as strong as the touch controllers' thud.
    private const float PulseSeconds = 0.1f;
    private const float PulseAmplitude = 0.5f;

    private bool _bothControllersActive;
    private SceneObject? _activeController;
    private ControllerType _activeType = ControllerType.none;

    /// <summary>Raised on every change of the active hand, with the new one.</summary>
    public event Action<ControllerType>? OnActiveControllerChanged;

    public SceneObject CameraRig => cameraRig;

    public SceneObject CameraAnchor => cameraAnchor;

    public SceneObject? ActiveController => _activeController;

    public ControllerType GetActiveControllerType() => _activeType;

    public static bool IsBothTouchActive => Instance?._bothControllersActive ?? false;

    public static bool IsControllerActive() => Instance?.ControllerActiveState ?? false;

    /// <summary>The system's dominant hand is the left.</summary>
    public bool IsLeftie() => SceneObject.World.Headset.DominantHand == HeadsetHand.Left;

    /// <summary>This back end never reports the pointer as coming from the left.</summary>
    public bool IsLeftHanded() => false;

    public bool GetInteractDown(HandSource source) => _interactAction.GetStateDown(source);

    /// <summary>The trigger held now, a level.</summary>
    public bool GetInteract(HandSource source) => _interactAction.GetState(source);

    public bool GetGrab(HandSource source) => _grabAction.GetStateDown(source);

    /// <summary>Shows or hides the named hands' models and pointers; a pointer comes on only on the active hand.</summary>
    public static void SetControllerActive(bool state, ControllerType controllerType)
    {
        var helper = Instance;
        if (helper == null) return;
        helper.ControllerActiveState = state;
        if (controllerType != ControllerType.right) helper.ShowHand(0, state, ControllerType.left);
        if (controllerType != ControllerType.left) helper.ShowHand(1, state, ControllerType.right);
    }

    private void ShowHand(int index, bool state, ControllerType hand)
    {
        if (!state || _activeType == hand) Pointers[index].SetActive(state);
        Hands[index].SceneObject.SetActive(state);
    }

    public static void SetUnlit(bool state)
    {
        var helper = Instance;
        if (helper == null) return;
        foreach (var pointer in helper.Pointers) pointer.SetLineMaterial(state ? helper.laserUnlit : helper.laserNormal);
    }

    /// <summary>With both hands tracked the hand that is not active, else the active one.</summary>
    public SceneObject? GetHUDTargetTransform()
    {
        if (!_bothControllersActive) return _activeController;
        return _activeType == ControllerType.left ? HandAnchors[1] : HandAnchors[0];
    }

    public SteamPointer? GetActivePointer() => _activeType switch
    {
        ControllerType.left => Pointers[0],
        ControllerType.none => null,
        _ => Pointers[1],
    };

    /// <summary>A short vibration on both hands when both are tracked, otherwise on the active one; none with no hand active.</summary>
    public void HapticsPulse()
    {
        var source = _bothControllersActive ? HandSource.Any : _activeType switch
        {
            ControllerType.left => HandSource.LeftHand,
            ControllerType.right => HandSource.RightHand,
            _ => (HandSource?)null,
        };
        if (source is { } s) hapticAction.Execute(PulseSeconds, PulseAmplitude, s);
    }

    // While this back end runs, the headset's buttons follow the bound actions, so the places that read them obey the bindings.
    protected override void OnEnable() => SceneObject.World.Headset.ButtonActions = SceneObject.World.Actions;

    protected override void OnDisable()
    {
        var headset = SceneObject.World.Headset;
        if (headset.ButtonActions == SceneObject.World.Actions) headset.ButtonActions = null;
    }

    protected override void Update()
    {
        bool left = Hands[0].TrackedDeviceIndex != ActionRuntime.Untracked;
        bool right = Hands[1].TrackedDeviceIndex != ActionRuntime.Untracked;
        _bothControllersActive = left && right;
        if (_activeType == ControllerType.none)
        {
            if (right) SetActiveController(ControllerType.right);
            else if (left) SetActiveController(ControllerType.left);
        }
        else if (!left && !right)
        {
            SetActiveController(ControllerType.none);
        }
        if (GetInteractDown(HandSource.RightHand) && _activeType != ControllerType.right) SetActiveController(ControllerType.right);
        else if (GetInteractDown(HandSource.LeftHand) && _activeType != ControllerType.left) SetActiveController(ControllerType.left);
    }

    public void SetActiveController(ControllerType type)
    {
        _activeController = HandAnchors[Math.Clamp((int)type, 0, HandAnchors.Length - 1)];
        _activeType = type;
        SceneObject.World.Logger.Line("SETTING ACTIVE " + type);
        // The desktop aims the active hand, and held tools hang from the same anchor.
        SceneObject.World.Headset.RayOrigin = _activeController;
        if (ControllerActiveState)
        {
            Pointers[0].SetActive(type == ControllerType.left);
            Pointers[1].SetActive(type == ControllerType.right);
        }
        else if (type == ControllerType.none)
        {
            Pointers[0].SetActive(false);
            Pointers[1].SetActive(false);
        }
        OnActiveControllerChanged?.Invoke(type);
    }
}
