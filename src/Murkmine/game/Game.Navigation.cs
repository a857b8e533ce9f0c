using Murkmine.Core;

namespace Murkmine.GameCore;

// The room buttons of the panels.
public sealed partial class Game
{
    /// <summary>Refused while paused and until the hide of the last room change has freed navigation.</summary>
    private bool CanNavigate => !isPaused && !isOnTransition;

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
}
