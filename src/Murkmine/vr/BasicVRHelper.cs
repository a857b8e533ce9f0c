using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.VR;

/// <summary>The game's one way to the headset: triggers, the pointing hand, the rig, controller models, the laser and haptics.</summary>
public sealed class BasicVRHelper : SceneSingleton<BasicVRHelper>
{
    /// <summary>The headset back ends: the touch-controller runtime and the action-based one.</summary>
    public enum VRPlatformType
    {
        Oculus = 0,
        OpenVR = 1,
    }

    /// <summary>The scene objects of one back end, switched off unless it is the one chosen.</summary>
    public sealed class VRPlatformSettings
    {
        public VRPlatformType Type;
        public List<SceneObject> Objects = new();
    }

    /// <summary>One entry per back end: entry 0 the touch-controller one, entry 1 the action one.</summary>
    public List<VRPlatformSettings> _platforms = new();

    /// <summary>The back end every operation goes to, chosen at start-up.</summary>
    public VRPlatformType Platform;

    /// <summary>Raised after the back end has moved the pointer ray to the other hand.</summary>
    public event Action? OnActiveControllerChanged;

    /// <summary>Makes the back end the rigs of that world are built for.</summary>
    public static void Choose(World world, VRPlatformType platform) => world.Services.Set(platform);

    /// <summary>The back end chosen for that world; the touch-controller one unless start-up chose another.</summary>
    public static VRPlatformType ChosenFor(World world) => world.Services.TryGet(out VRPlatformType chosen) ? chosen : VRPlatformType.Oculus;

    private bool OnActions => Platform == VRPlatformType.OpenVR;

    private static bool ActionsChosen => Instance is { Platform: VRPlatformType.OpenVR };

    private static OVRHelper Ovr =>
        OVRHelper.Instance ?? throw new InvalidOperationException("The scene has no headset back end (OVRHelper).");

    private static SteamHelper Steam =>
        SteamHelper.Instance ?? throw new InvalidOperationException("The scene has no action back end (SteamHelper).");

    private HeadsetRuntime Runtime => SceneObject.World.Headset;

    /// <summary>True while an index trigger of the active controller or the primary mouse button is held.</summary>
    public bool InputGetState()
    {
        if (SceneObject.World.Input.Held(MouseButton.Left)) return true;
        if (OnActions) return Steam.GetInteract(HandSource.Any);
        var runtime = Runtime;
        return runtime.Held(HeadsetButton.PrimaryIndexTrigger) || runtime.Held(HeadsetButton.SecondaryIndexTrigger);
    }

    /// <summary>True only in the frame the active controller's primary touchpad goes down.</summary>
    public bool InputTouchpadGetState() =>
        OnActions ? SceneObject.World.Actions.Touchpad.GetStateDown(HandSource.Any) : Runtime.Pressed(HeadsetButton.PrimaryTouchpad);

    /// <summary>Shows or hides the named hand's model, and in every case the laser and its cursor; both and none mean both hands.</summary>
    public static void SetControllerActive(bool state, ControllerType controllerType)
    {
        if (ActionsChosen) SteamHelper.SetControllerActive(state, controllerType);
        else OVRHelper.SetControllerActive(state, ToBackEnd(controllerType));
    }

    internal static OVRHelper.ControllerType ToBackEnd(ControllerType controllerType) => controllerType switch
    {
        ControllerType.left => OVRHelper.ControllerType.left,
        ControllerType.right => OVRHelper.ControllerType.right,
        _ => OVRHelper.ControllerType.both,
    };

    /// <summary>What is connected: none, left when only the left controller is, right in every other case; never both.</summary>
    public ControllerType GetActiveController()
    {
        if (OnActions)
        {
            var active = Steam.GetActiveControllerType();
            return active == ControllerType.both ? ControllerType.right : active;
        }
        return Runtime.ActiveController switch
        {
            HeadsetController.None => ControllerType.none,
            HeadsetController.LeftTouch => ControllerType.left,
            _ => ControllerType.right,
        };
    }

    /// <summary>The hand that last pulled its index trigger; right before any did.</summary>
    public ControllerType GetActiveTouch()
    {
        bool left = OnActions ? Steam.GetActiveControllerType() == ControllerType.left : Ovr.GetActiveTouch() == OVRHelper.ControllerType.left;
        return left ? ControllerType.left : ControllerType.right;
    }

    public bool IsBothTouchActive() => OnActions ? SteamHelper.IsBothTouchActive : Ovr.IsBothTouchActive;

    /// <summary>The pointer ray comes from the left controller now (not the system's handedness).</summary>
    public bool IsLeftHanded() => OnActions ? Steam.IsLeftHanded() : Ovr.IsLeftHanded();

    /// <summary>The anchor the pointer ray is cast from; held tools hang from it.</summary>
    public SceneObject? GetActiveInputRayTransform() => OnActions ? Steam.ActiveController : Ovr.GetInputRayTransform();

    public SceneObject? GetHUDTargetTransform() => OnActions ? Steam.GetHUDTargetTransform() : Ovr.GetHUDTargetTransform();

    public SceneObject GetCameraRig() => OnActions ? Steam.CameraRig : Ovr.CameraRig;

    public SceneObject GetCameraAnchor() => OnActions ? Steam.CameraAnchor : Ovr.CameraCenterEyeAnchor;

    public void HapticsPulse()
    {
        if (OnActions) Steam.HapticsPulse();
        else Ovr.HapticsPulse();
    }

    public static void SetUnlit(bool state)
    {
        if (ActionsChosen) SteamHelper.SetUnlit(state);
        else OVRHelper.SetUnlit(state);
    }

    /// <summary>The action back end's UI input module looks through the active hand's pointer camera; canvases keep no camera of their own.</summary>
    public void UpdateCanvasesEventCamera(ControllerType controllerType)
    {
        if (!OnActions) return;
        var steam = Steam;
        var input = steam.SceneObject.GetComponent<SteamInput>();
        var pointer = steam.GetActivePointer();
        if (input == null || pointer == null) return;
        input._camera = pointer.EventCamera;
        input._targetSource = controllerType == ControllerType.left ? HandSource.LeftHand : HandSource.RightHand;
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (var platform in _platforms)
            if (platform.Type != Platform) Functions.SetActive(platform.Objects, false);
    }

    protected override void Start()
    {
        if (OnActions) Steam.OnActiveControllerChanged += SteamChangedHand;
        else Ovr.OnActiveControllerChanged += OvrChangedHand;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var ovr = OVRHelper.Instance;
        if (ovr != null) ovr.OnActiveControllerChanged -= OvrChangedHand;
        var steam = SteamHelper.Instance;
        if (steam != null) steam.OnActiveControllerChanged -= SteamChangedHand;
    }

    private void OvrChangedHand(OVRHelper.ControllerType hand) => OnActiveControllerChanged?.Invoke();

    private void SteamChangedHand(ControllerType hand)
    {
        UpdateCanvasesEventCamera(hand);
        OnActiveControllerChanged?.Invoke();
    }
}
