using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.VR;

namespace Murkmine.GameCore;

// The room buttons of the panels, the controller buttons that pause, and taking the headset off.
public sealed partial class Game
{
    private static readonly HeadsetButton[] OverlayButtons =
        [HeadsetButton.Back, HeadsetButton.A, HeadsetButton.B, HeadsetButton.X, HeadsetButton.Y, HeadsetButton.Start];

    /// <summary>
    /// Refused while paused, for a click that no held trigger made, and until the hide of the last room change
    /// has freed navigation.
    /// </summary>
    private bool CanNavigate => !isPaused && IsValidNavigationInput() && !isOnTransition;

    private static bool IsValidNavigationInput() => BasicVRHelper.Instance?.InputGetState() ?? false;

    public void OnClickButtonTunnelsRoom()
    {
        if (CanNavigate) SetGUI(GameRooms.tunnels, true);
    }

    public void OnClickButtonTunnel1() => GoToTunnel(GameRooms.tunnel1);
    public void OnClickButtonTunnel2() => GoToTunnel(GameRooms.tunnel2);
    public void OnClickButtonTunnel3() => GoToTunnel(GameRooms.tunnel3);
    public void OnClickButtonTunnel4() => GoToTunnel(GameRooms.tunnel4);

    private void GoToTunnel(GameRooms tunnel)
    {
        if (CanNavigate) SetGUI(tunnel, true);
    }

    public void OnClickButtonVentRoom()
    {
        if (!CanNavigate) return;
        UpdateOxygenBarEffect();
        SetGUI(GameRooms.vent, true);
    }

    /// <summary>After a win the dig room is the way out, so no room is shown.</summary>
    public void OnClickButtonDigRoom()
    {
        if (CanNavigate) SetGUI(isEnd ? GameRooms.none : GameRooms.dig, true);
    }

    /// <summary>The same buttons open the pause, close the help and resume.</summary>
    private void TouchManager()
    {
        var headset = SceneObject.World.Headset;
        bool pressed = false;
        for (int i = 0; i < OverlayButtons.Length; i++) pressed |= headset.Pressed(OverlayButtons[i]);
        if (!pressed) return;
        if (!isPaused) OnClickButtonPause();
        else if (extraRoom == GameRooms.help) OnClickButtonBackHelp();
        else OnClickButtonResume();
    }

    /// <summary>The headset came off or the game lost focus; putting it back on leaves the night paused.</summary>
    private void OnHeadsetOff()
    {
        if (isGame && !isEnd) OnClickButtonPause();
    }
}
