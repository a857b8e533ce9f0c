/*
 * Starts the game with a named view and checks that, once the opening is over, the current room
 * and the camera rig both match that name. The rig is compared with the scene's viewpoint object
 * after the camera's current aspect offset is applied.
 */
using System.Numerics;
using Murkmine.Core;
using Murkmine.VR;

namespace Murkmine.Tests.VR;

public class RoomViewTests
{
    [Theory]
    [InlineData("hub", GameRooms.tunnels, "tunnels")]
    [InlineData("tunnel1", GameRooms.tunnel1, "tunnel1")]
    [InlineData("tunnel4", GameRooms.tunnel4, "tunnel4")]
    [InlineData("vent", GameRooms.vent, "ventMachine")]
    [InlineData("dig", GameRooms.dig, "dig/1")]
    public void A_view_ends_the_opening_at_that_rooms_viewpoint_and_in_that_room(string name, GameRooms room, string viewpoint)
    {
        var mine = new MineFixture(new MineOptions { Night = 2, Seed = 7, Opening = true, View = name });
        var (world, host, game) = (mine.World, mine.Host, mine.Game);
        var camera = CameraTransitions.Instance!;
        // Fails if the opening has not given way to play within the limit of 600.
        Assert.True(host.StepUntil(() => game.IsGame, 600));
        host.StepSeconds(4f);

        Assert.Equal(room, game.CurrentRoom);
        // A camera still moving would make the position check below depend on timing.
        Assert.False(camera.IsInTransition);
        var point = world.Find("Viewpoints/" + viewpoint)!.Transform;
        var rig = world.Find("CameraRig")!.Transform;
        // The dig face takes the aspect offset away where the other views add it.
        var offset = room == GameRooms.dig ? -camera.resolutionOffsetCurrent : camera.resolutionOffsetCurrent;
        Assert.True(Vector3.Distance(point.Position + offset, rig.Position) < 0.02f, $"the rig stands at {rig.Position}, not at {viewpoint}");
        // A view can end in the right place and still have logged an error on the way.
        Assert.DoesNotContain(world.Logger.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));
    }
}
