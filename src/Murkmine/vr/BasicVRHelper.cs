using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.VR;

/// <summary>The game's one way to the headset: triggers, the pointing hand, the rig, controller models, the laser and haptics.</summary>
public sealed class BasicVRHelper : SceneSingleton<BasicVRHelper>
{
    /// <summary>Raised after the back end has moved the pointer ray to the other hand.</summary>
    public event Action? OnActiveControllerChanged;

    private static OVRHelper Backend =>
        OVRHelper.Instance ?? throw new InvalidOperationException("The scene has no headset back end (OVRHelper).");

    private HeadsetRuntime Runtime => SceneObject.World.Headset;

    /// <summary>True while an index trigger of the active controller or the primary mouse button is held.</summary>
    public bool InputGetState()
    {
        var runtime = Runtime;
        return runtime.Held(HeadsetButton.PrimaryIndexTrigger) || runtime.Held(HeadsetButton.SecondaryIndexTrigger) ||
               SceneObject.World.Input.Held(MouseButton.Left);
    }

    /// <summary>True only in the frame the active controller's primary touchpad goes down.</summary>
    public bool InputTouchpadGetState() => Runtime.Pressed(HeadsetButton.PrimaryTouchpad);

    /// <summary>Shows or hides the named hand's model, and in every case the laser and its cursor; both and none mean both hands.</summary>
    public static void SetControllerActive(bool state, ControllerType controllerType) =>
        OVRHelper.SetControllerActive(state, ToBackEnd(controllerType));

    internal static OVRHelper.ControllerType ToBackEnd(ControllerType controllerType) => controllerType switch
    {
        ControllerType.left => OVRHelper.ControllerType.left,
        ControllerType.right => OVRHelper.ControllerType.right,
        _ => OVRHelper.ControllerType.both,
    };

    /// <summary>What is connected: none, left when only the left touch controller is, right in every other case; never both.</summary>
    public ControllerType GetActiveController() => Runtime.ActiveController switch
    {
        HeadsetController.None => ControllerType.none,
        HeadsetController.LeftTouch => ControllerType.left,
        _ => ControllerType.right,
    };

    /// <summary>The hand that last pulled its index trigger; right before any did.</summary>
    public ControllerType GetActiveTouch() =>
        Backend.GetActiveTouch() == OVRHelper.ControllerType.left ? ControllerType.left : ControllerType.right;

    public bool IsBothTouchActive() => OVRHelper.IsBothTouchActive;

    /// <summary>The pointer ray comes from the left controller now (not the system's handedness).</summary>
    public bool IsLeftHanded() => Backend.IsLeftHanded();

    /// <summary>The anchor the pointer ray is cast from; held tools hang from it.</summary>
    public SceneObject? GetActiveInputRayTransform() => Backend.GetInputRayTransform();

    public SceneObject? GetHUDTargetTransform() => Backend.GetHUDTargetTransform();

    public SceneObject GetCameraRig() => Backend.CameraRig;

    public SceneObject GetCameraAnchor() => Backend.CameraCenterEyeAnchor;

    public void HapticsPulse() => Backend.HapticsPulse();

    public static void SetUnlit(bool state) => OVRHelper.SetUnlit(state);

    protected override void Start() => Backend.OnActiveControllerChanged += BackendChangedHand;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        var backend = OVRHelper.Instance;
        if (backend != null) backend.OnActiveControllerChanged -= BackendChangedHand;
    }

    private void BackendChangedHand(OVRHelper.ControllerType hand) => OnActiveControllerChanged?.Invoke();
}
