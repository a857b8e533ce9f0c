using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.VR;

/// <summary>The headset back end: which hand points, where the pointer ray starts, the hand models and the laser.</summary>
public sealed class OVRHelper : SceneSingleton<OVRHelper>
{
    /// <summary>The back end's own hand selector.</summary>
    public enum ControllerType
    {
        left = 0,
        right = 1,
        both = 2,
    }

    public SceneObject LaserPointer = null!;
    public LineRenderer LaserPointerRenderer = null!;
    public SceneObject Sphere = null!;
    public MeshRenderer SphereRenderer = null!;

    /// <summary>The left (0) and right (1) hand models.</summary>
    public SceneObject[] HandAnchors = [];

    public Material laserNormal = null!;
    public Material laserUnlit = null!;
    public Material sphereNormal = null!;
    public Material sphereUnlit = null!;
    public SceneObject cameraRig = null!;
    public SceneObject cameraCenterEyeAnchor = null!;

    /// <summary>The last state given to <see cref="SetControllerActive"/>.</summary>
    public bool ControllerActiveState;

    public HeadsetType Headset;

    private HeadsetController _lastTouchState = HeadsetController.None;
    private HeadsetRig? m_CameraRig;

    /// <summary>Raised when the pointer changes hands.</summary>
    public event Action<ControllerType>? OnActiveControllerChanged;

    private HeadsetRuntime Runtime => SceneObject.World.Headset;

    public SceneObject CameraRig => cameraRig;

    public SceneObject CameraCenterEyeAnchor => cameraCenterEyeAnchor;

    public bool IsQuestRiftS => Headset is HeadsetType.Quest or HeadsetType.RiftS;

    public bool IsRift => Headset is HeadsetType.RiftCV1 or HeadsetType.RiftCB or HeadsetType.RiftS;

    /// <summary>Headsets whose trigger pulls hand the pointer over; haptics run on exactly these.</summary>
    public static bool IsHandSwitching(HeadsetType headset) =>
        headset is HeadsetType.Quest or HeadsetType.RiftCV1 or HeadsetType.RiftCB or HeadsetType.RiftS;

    /// <summary>The mobile headsets with a single controller, codes 1 to 6.</summary>
    private static bool IsSingleControllerMobile(HeadsetType headset) => (int)headset is >= 1 and <= 6;

    public bool IsBothTouchActive => Runtime.ActiveController == HeadsetController.Touch;

    /// <summary>The system's dominant hand is the left.</summary>
    public bool IsLeftie() => Runtime.DominantHand == HeadsetHand.Left;

    public static bool IsControllerActive() => Instance?.ControllerActiveState ?? false;

    /// <summary>Shows or hides the laser, its cursor and the named hand models, and remembers the state.</summary>
    public static void SetControllerActive(bool state, ControllerType controllerType)
    {
        var helper = Instance;
        if (helper == null) return;
        helper.ControllerActiveState = state;
        helper.LaserPointer.SetActive(state);
        helper.Sphere.SetActive(state);
        if (controllerType != ControllerType.right) helper.HandAnchors[0].SetActive(state);
        if (controllerType != ControllerType.left) helper.HandAnchors[1].SetActive(state);
    }

    public static void SetUnlit(bool state)
    {
        var helper = Instance;
        if (helper == null) return;
        helper.LaserPointerRenderer.Material = state ? helper.laserUnlit : helper.laserNormal;
        helper.SphereRenderer.Material = state ? helper.sphereUnlit : helper.sphereNormal;
    }

    /// <summary>The pointer ray starts at the rig's left controller.</summary>
    public bool IsLeftHanded() => m_CameraRig != null && Runtime.RayOrigin == m_CameraRig.LeftHandAnchor;

    public SceneObject? GetInputRayTransform() => Runtime.RayOrigin;

    /// <summary>What the HUD follows: the free hand when both controllers are in use, otherwise the pointing one.</summary>
    public SceneObject? GetHUDTargetTransform()
    {
        if (IsSingleControllerMobile(Headset) || !IsBothTouchActive || m_CameraRig == null) return GetInputRayTransform();
        return IsLeftHanded() ? m_CameraRig.RightHandAnchor : m_CameraRig.LeftHandAnchor;
    }

    public ControllerType GetActiveTouch() =>
        _lastTouchState == HeadsetController.LeftTouch ? ControllerType.left : ControllerType.right;

    /// <summary>One pulse on both hands when both are in use, otherwise on the hand that last took the pointer.</summary>
    public void HapticsPulse()
    {
        var haptics = OculusHaptics.Instance;
        if (haptics == null) return;
        if (IsBothTouchActive)
        {
            haptics.HapticPulse(HeadsetController.LeftTouch);
            haptics.HapticPulse(HeadsetController.RightTouch);
        }
        else
        {
            haptics.HapticPulse(_lastTouchState);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Headset = Runtime.Headset;
    }

    protected override void Start()
    {
        var runtime = Runtime;
        m_CameraRig = runtime.Rig;
        if (m_CameraRig == null || !IsHandSwitching(Headset) || runtime.ActiveController == HeadsetController.None) return;
        runtime.RayOrigin = IsLeftie() ? m_CameraRig.LeftHandAnchor : m_CameraRig.RightHandAnchor;
    }

    protected override void Update()
    {
        if (!IsHandSwitching(Headset) || m_CameraRig == null) return;
        var runtime = Runtime;
        // The primary trigger is tested first: while it is held the secondary cannot take the pointer.
        if (runtime.Held(HeadsetButton.PrimaryIndexTrigger))
        {
            if (_lastTouchState != HeadsetController.LeftTouch) TakePointer(HeadsetController.LeftTouch, m_CameraRig.LeftHandAnchor);
        }
        else if (runtime.Held(HeadsetButton.SecondaryIndexTrigger) && _lastTouchState != HeadsetController.RightTouch)
        {
            TakePointer(HeadsetController.RightTouch, m_CameraRig.RightHandAnchor);
        }
    }

    private void TakePointer(HeadsetController touch, SceneObject anchor)
    {
        _lastTouchState = touch;
        Runtime.RayOrigin = anchor;
        OnActiveControllerChanged?.Invoke(touch == HeadsetController.LeftTouch ? ControllerType.left : ControllerType.right);
    }
}
