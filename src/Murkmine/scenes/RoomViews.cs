using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.VR;

namespace Murkmine.Scenes;

/// <summary>
/// The rooms that can be shown straight after the opening, by the names the command line takes, and the menu, whose
/// scene opens on its own viewpoint.
/// </summary>
public static class RoomViews
{
    /// <summary>The menu's view: the program opens on the menu, where the player stands in the tunnel's mouth.</summary>
    public const string Menu = "menu";

    private static readonly (string Name, GameRooms Room)[] Rooms =
    [
        ("hub", GameRooms.tunnels), ("tunnel1", GameRooms.tunnel1), ("tunnel2", GameRooms.tunnel2),
        ("tunnel3", GameRooms.tunnel3), ("tunnel4", GameRooms.tunnel4), ("vent", GameRooms.vent), ("dig", GameRooms.dig),
    ];

    /// <summary>Every name <c>--view</c> takes: the mine's rooms, then the menu.</summary>
    public static readonly string[] Names = [.. Array.ConvertAll(Rooms, r => r.Name), Menu];

    public static GameRooms RoomOf(string name) => Array.Find(Rooms, r => r.Name == name).Room;

    /// <summary>Adds to the scene being built the goer that takes the camera to the room once the opening has arrived.</summary>
    public static void Add(string name)
    {
        var goer = new SceneObject("RoomView").AddComponent<RoomViewGoer>();
        goer.room = RoomOf(name);
    }
}

/// <summary>Waits for the opening glide to reach the hub, then changes room as a room button would, once.</summary>
public sealed class RoomViewGoer : Behaviour
{
    public GameRooms room;

    protected override void Start() => App.ViewArrival.Expect(SceneObject.World, room);

    protected override void Update()
    {
        var game = Game.Instance;
        var camera = CameraTransitions.Instance;
        if (game == null || camera == null || !game.IsGame || game.isOnTransition || camera.IsInTransition) return;
        if (room != GameRooms.tunnels) game.ShowRoom(room);
        Enabled = false;
    }
}
