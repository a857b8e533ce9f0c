namespace Murkmine.Core;

/// <summary>Where the player is, or which overlay is shown.</summary>
public enum GameRooms
{
    tunnels = 0,
    tunnel1 = 1,
    tunnel2 = 2,
    tunnel3 = 3,
    tunnel4 = 4,
    vent = 5,
    dig = 6,
    gameover = 7,
    victory = 8,
    help = 9,
    pause = 10,
    none = 11,
}
