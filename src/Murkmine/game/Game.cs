using Murkmine.Core;

namespace Murkmine.Night;

/// <summary>The night in the mine: its state, rooms and screens.</summary>
public sealed partial class Game : SceneSingleton<Game>
{
    public bool isGame;
    public bool isEnd;
    public bool isWin;
    public bool isPaused;
    public bool isOnTransition;
    public GameRooms currentRoom = GameRooms.tunnels;
    public GameRooms extraRoom = GameRooms.none;

    public float customFogTarget = -1f;
    public float cameraTransitionFogTarget = -1f;
    public float cameraTransitionFogStartTarget = -1f;
    public float customFogTargetSpeed = -1f;

    public bool IsGame => isGame;
    public bool IsEnd => isEnd;
    public bool IsWin => isWin;
    public bool IsPaused => isPaused;
    public GameRooms CurrentRoom => currentRoom;

    public void CameraVictoryEnd() { }

    protected override void Update()
    {
        if (!isPaused) FogCheck();
    }
}
