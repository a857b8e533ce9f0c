using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;

namespace Murkmine.App;

/// <summary>
/// Tells the host when the view a run is about has arrived, so a bench can count the frames after it on their own: in
/// the mine once play has begun, the opening and any trip to an expected room are over and the fog stands open; in a
/// scene without a night (the menu) from its second frame, the first being the one its looks are drawn out of sight.
/// </summary>
public sealed class ViewArrival : Behaviour
{
    private GameRooms? _expected;
    private int _frames;

    /// <summary>Adds the watch to the scene just activated.</summary>
    public static void Watch(World world)
    {
        if (world.FindComponent<ViewArrival>() == null) new SceneObject("ViewArrival").AddComponent<ViewArrival>();
    }

    /// <summary>The room a run sends the player to after the opening: the view arrives only there.</summary>
    public static void Expect(World world, GameRooms room)
    {
        if (world.FindComponent<ViewArrival>() is { } arrival) arrival._expected = room;
    }

    protected override void LateUpdate()
    {
        var app = SceneObject.World.App;
        if (app.ViewArrived) return;
        var game = Game.Instance;
        if (game == null)
        {
            if (++_frames >= 2) app.ViewArrived = true;
            return;
        }
        if (!game.IsGame || game.isOnTransition || game.cameraTransitions.IsInTransition || !game.IsFogSettled) return;
        if (_expected is GameRooms room && game.CurrentRoom != room) return;
        app.ViewArrived = true;
    }
}
