/*
 * Checks how the fog and the vignette move from frame to frame. Each test builds its own
 * CameraFixture, writes a room or requests into the game's fields, steps the host and reads the
 * outcome back. The fog figures follow one easing rule, applied once a frame: new = old + (target
 * - old) * speed. The vignette moves in equal steps instead.
 */
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Tests.VR;

namespace Murkmine.Tests.GameCore;

public class FogTests
{
    /// <summary>
    /// Zero can't mean "no request", because it is a real one: a camera target of 0 pulls the fog
    /// end from 20 to 18 in one frame.
    /// </summary>
    private const float None = -1f;

    /// <summary>
    /// The fog end starts at 20. Tunnel1 aims for 10 at speed 0.1, so 20 - 10 * 0.1 = 19. A camera
    /// request of 2 at speed 0.5 gives 20 - 18 * 0.5 = 11.
    /// </summary>
    [Theory]
    // No request: the room's own fog.
    [InlineData(None, None, None, None, GameRooms.tunnels, 20f)]
    [InlineData(None, None, None, None, GameRooms.tunnel1, 19f)]
    [InlineData(None, None, None, None, GameRooms.tunnel4, 19f)]
    [InlineData(None, None, None, None, GameRooms.dig, 20f)]
    [InlineData(None, None, None, None, GameRooms.victory, 20.3f)]
    [InlineData(None, None, None, None, GameRooms.none, 20.3f)]
    // A scare's request beats the room, the camera's beats both; both ease at 0.1 whatever the room says.
    [InlineData(None, 5f, None, None, GameRooms.victory, 18.5f)]
    [InlineData(2f, 5f, None, None, GameRooms.tunnel1, 18.2f)]
    [InlineData(0f, None, None, None, GameRooms.tunnels, 18f)]
    // A speed request overrides every case.
    [InlineData(2f, 5f, None, 0.5f, GameRooms.tunnels, 11f)]
    [InlineData(None, 5f, None, 0.5f, GameRooms.tunnels, 12.5f)]
    [InlineData(None, None, None, 0.5f, GameRooms.tunnel1, 15f)]
    // Values below -1 are no request either.
    [InlineData(-3f, -2f, None, -7f, GameRooms.tunnel1, 19f)]
    public void The_fog_end_eases_towards_the_strongest_request_at_its_speed(
        float camera, float custom, float start, float speed, GameRooms room, float expectedEnd)
    {
        var f = new CameraFixture();
        f.Game.cameraTransitionFogTarget = camera;
        f.Game.customFogTarget = custom;
        f.Game.cameraTransitionFogStartTarget = start;
        f.Game.customFogTargetSpeed = speed;
        f.Game.currentRoom = room;

        f.Host.Step();

        Assert.Equal(expectedEnd, f.Render.FogEnd, 4);
    }

    /// <summary>
    /// Speed is 0.1 here: from 3 towards 8 gives 3 + 5 * 0.1 = 3.5, and towards zero 3 - 3 * 0.1 =
    /// 2.7.
    /// </summary>
    [Theory]
    [InlineData(None, 3f, 2.7f)]
    [InlineData(-4f, 3f, 2.7f)]
    [InlineData(8f, 3f, 3.5f)]
    [InlineData(8f, 8f, 8f)]
    public void The_fog_start_eases_to_its_request_or_to_zero(float request, float from, float expected)
    {
        var f = new CameraFixture();
        f.Render.FogStart = from;
        f.Game.cameraTransitionFogStartTarget = request;

        f.Host.Step();

        Assert.Equal(expected, f.Render.FogStart, 4);
    }

    [Fact]
    public void The_fog_lands_exactly_on_its_target_and_stands_still_while_paused()
    {
        var f = new CameraFixture();
        f.Game.currentRoom = GameRooms.tunnel2;
        f.Host.StepSeconds(3f);
        // Compared without a tolerance, since easing by a share of the gap only creeps closer; the
        // last bit has to be set outright.
        Assert.Equal(10f, f.Render.FogEnd);

        f.Game.currentRoom = GameRooms.none;
        f.Game.isPaused = true;
        f.Host.StepSeconds(1f);
        Assert.Equal(10f, f.Render.FogEnd);
    }

    [Fact]
    public void Before_the_first_cut_rooms_ease_at_their_own_speed_and_after_it_at_half_until_a_scare_lets_go()
    {
        var f = new CameraFixture();
        f.Game.currentRoom = GameRooms.tunnel1;
        f.Host.Step();
        Assert.Equal(19f, f.Render.FogEnd, 4);

        f.Camera.GoToTarget(GameRooms.tunnel1, false);
        f.StepUntilStill();
        Assert.Equal(-1f, f.Game.cameraTransitionFogTarget);
        // Back to 20 so that a single step reveals the speed: 15 means 0.5, 19 means 0.1.
        f.Render.FogEnd = 20f;
        f.Host.Step();
        Assert.Equal(15f, f.Render.FogEnd, 4);

        f.Game.customFogTargetSpeed = -1f;
        f.Render.FogEnd = 20f;
        f.Host.Step();
        Assert.Equal(19f, f.Render.FogEnd, 4);
    }

    [Fact]
    public void The_vignette_eases_linearly_to_its_target_over_the_duration()
    {
        var f = new CameraFixture(frameTime: 0.05f);
        // The call takes the first step itself. At 0.05 s a frame, 0.5 s makes ten steps of 0.08,
        // so four more frames give 5 * 0.08 = 0.4.
        f.Game.LerpTunnellingEffect(0.8f, 0.5f);
        Assert.Equal(0.08f, f.World.Presentation.VignetteGlobalStrength, 4);
        f.Host.Step(4);
        Assert.Equal(0.4f, f.World.Presentation.VignetteGlobalStrength, 4);
        f.Host.Step(10);
        Assert.Equal(0.8f, f.World.Presentation.VignetteGlobalStrength, 4);
        Assert.Equal(0.8f, f.Render.Vignette, 4);
    }
}
