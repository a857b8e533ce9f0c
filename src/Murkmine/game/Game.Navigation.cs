using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Lighting;
using Murkmine.VR;

namespace Murkmine.GameCore;

// Getting about the mine: the room buttons, the controller buttons that pause, the headset coming off.
public sealed partial class Game
{
    private static readonly HeadsetButton[] OverlayButtons =
        [HeadsetButton.Back, HeadsetButton.A, HeadsetButton.B, HeadsetButton.X, HeadsetButton.Y, HeadsetButton.Start];

    public CameraTransitions cameraTransitions = null!;

    /// <summary>The centre eye of the camera rig, from the headset.</summary>
    internal SceneObject mainCamera = null!;

    private bool _lastInputFocus;
    private BasicVRHelper _vrHelper = null!;
    private (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation) _pauseHome;
    private (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation) _helpHome;
    private (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation) _gameOverHome;
    private (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation) _victoryHome;

    /// <summary>At scene start: the eye from the headset, the headset's events, and the hands hidden until play.</summary>
    private void StartNavigation()
    {
        _vrHelper = BasicVRHelper.Instance!;
        mainCamera = _vrHelper.GetCameraAnchor();
        cameraRigTransform = _vrHelper.GetCameraRig();
        _pauseHome = (pauseGUI.Transform.LocalPosition, pauseGUI.Transform.LocalRotation);
        _helpHome = (helpGUI.Transform.LocalPosition, helpGUI.Transform.LocalRotation);
        _gameOverHome = (gameOverGUI.Transform.LocalPosition, gameOverGUI.Transform.LocalRotation);
        _victoryHome = (victoryGUI.Transform.LocalPosition, victoryGUI.Transform.LocalRotation);
        _vrHelper.OnActiveControllerChanged += VRHelper_OnActiveControllerChanged;
        var headset = SceneObject.World.Headset;
        headset.Unmounted += OnHeadsetOff;
        headset.InputFocusLost += OnHeadsetOff;
        BasicVRHelper.SetControllerActive(false, ControllerType.both);
    }

    private void StopNavigation()
    {
        // A night unloaded before its first frame never subscribed.
        if (_vrHelper != null) _vrHelper.OnActiveControllerChanged -= VRHelper_OnActiveControllerChanged;
        var headset = SceneObject.World.Headset;
        headset.Unmounted -= OnHeadsetOff;
        headset.InputFocusLost -= OnHeadsetOff;
    }

    /// <summary>A click counts only while a trigger or the mouse button is held, not from a pointer of another origin.</summary>
    private bool IsValidNavigationInput() => _vrHelper.InputGetState();

    private bool CanNavigate => !isPaused && IsValidNavigationInput() && !isOnTransition;

    /// <summary>The hub; the back button of every room.</summary>
    public void OnClickButtonTunnelsRoom()
    {
        // The hub may not be asked for while the rig is still on its way somewhere.
        if (!CanNavigate || cameraTransitions.IsInTransition) return;
        pickAxe.SetActive(false);
        if (DropHeldGascan()) return;
        GoTo(GameRooms.tunnels);
    }

    public void OnClickButtonTunnel1() => GoToIfAllowed(GameRooms.tunnel1);
    public void OnClickButtonTunnel2() => GoToIfAllowed(GameRooms.tunnel2);
    public void OnClickButtonTunnel3() => GoToIfAllowed(GameRooms.tunnel3);
    public void OnClickButtonTunnel4() => GoToIfAllowed(GameRooms.tunnel4);

    public void OnClickButtonVentRoom()
    {
        if (!CanNavigate) return;
        UpdateOxygenBarEffect();
        GoTo(GameRooms.vent);
    }

    /// <summary>The dig face; once the night is won, the way out.</summary>
    public void OnClickButtonDigRoom()
    {
        if (!CanNavigate) return;
        if (isEnd)
        {
            SetGUI(GameRooms.none, true);
            // The run carries the head along: its own turning is not the game's motion.
            tunnelingEffect.ReactToRotation = false;
            tunnelingEffect.MotionTarget = mainCamera;
            StartCoroutine(DebrisFall());
        }
        else
        {
            SetGUI(GameRooms.dig, true);
        }
        // The reminder to dig has done its work.
        shouldShowDigHint = false;
        SetDigYellowWarning(false);
        cameraTransitions.GoToTarget(GameRooms.dig, false);
    }

    /// <summary>Goes to a room as its button does, without asking for a held trigger; for showing the rooms.</summary>
    public void ShowRoom(GameRooms room) => GoTo(room);

    private void GoToIfAllowed(GameRooms room)
    {
        if (CanNavigate) GoTo(room);
    }

    /// <summary>A room change and the camera's cut, without the buttons' checks.</summary>
    internal void GoTo(GameRooms room)
    {
        SetGUI(room, true);
        cameraTransitions.GoToTarget(room, false);
    }

    /// <summary>The hands appear once, when the opening glide has brought the rig to the hub.</summary>
    private void ShowControllersAfterOpening()
    {
        if (!isGame || introOvr || cameraTransitions.IsInTransition) return;
        introOvr = true;
        BasicVRHelper.SetControllerActive(true, ControllerType.both);
    }

    /// <summary>The pointer changed hands: the display goes to the hand now free, and a held tool follows the pointer.</summary>
    private void VRHelper_OnActiveControllerChanged()
    {
        hud.ChangeHUDSide(_vrHelper.GetHUDTargetTransform());
        if (!isGame || isPaused) return;
        if (pickAxe.IsPickedUp)
        {
            pickAxe.OnPickAxeClicked();
            return;
        }
        var can = Gascan.Instance;
        if (can != null && can.IsPicked()) can.OnGascanClicked();
    }

    /// <summary>Back, A, B, X, Y and Start all pause, leave the help overlay and resume.</summary>
    private void TouchManager()
    {
        var headset = SceneObject.World.Headset;
        bool pressed = false;
        for (int i = 0; i < OverlayButtons.Length; i++) pressed |= headset.Pressed(OverlayButtons[i]);
        if (!pressed) return;
        if (!isPaused) OnClickButtonPause();
        else if (extraRoom == GameRooms.help) OnClickButtonBackHelp();
        else if (isInSettings) OnClickButtonBackSettings();
        else OnClickButtonResume();
    }

    /// <summary>Taking the headset off, or the window losing focus, pauses a running night; putting it back on does not resume.</summary>
    private void OnHeadsetOff()
    {
        if (isGame && !isEnd) OnClickButtonPause();
    }

    private void CheckForInputFocus()
    {
        bool focus = SceneObject.World.Headset.HasInputFocus;
        if (focus == _lastInputFocus) return;
        _lastInputFocus = focus;
        if (!focus) OnClickButtonPause();
    }
}
