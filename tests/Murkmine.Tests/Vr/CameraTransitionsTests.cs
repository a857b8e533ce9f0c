/*
 * Drives the camera rig of the mine frame by frame and checks its position, the fog, the vignette,
 * the rooms and the events for cuts, glides, dig steps and the escape run. A test builds its own
 * CameraFixture, asks for a move with GoToTarget or AdvanceDigPosition, steps the host and
 * compares the rig with the scene's own anchor points. The frame counts fit about 90 frames a
 * second, so half a second is some 45 steps; a test that passes its own frame time does not follow
 * them.
 */
using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.Tests.VR;

public class CameraTransitionsTests
{
    private const float Tolerance = 1e-3f;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");

    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(Rotation.Angle(expected, actual) < 0.5f, $"expected {expected}, was {actual}");

    [Fact]
    public void A_cut_closes_the_fog_holds_the_rig_half_a_second_then_jumps_and_reopens_the_fog()
    {
        var f = new CameraFixture();
        var before = f.Rig.Transform.Position;

        f.Camera.GoToTarget(GameRooms.tunnel1, false);
        // Bringing the fog's end to its start closes the view. The fixture runs the fog from 0 to
        // 20, so the target is 0 here, while -1 stands for no target once the move is over.
        Assert.Equal(f.Render.FogStart, f.Game.cameraTransitionFogTarget);
        Assert.Equal(0.5f, f.Game.customFogTargetSpeed);
        Assert.True(f.Camera.IsInTransition);
        Assert.Equal(["start"], f.Events);

        // One frame short of the half second, so the rig must still be in its old place; the range
        // of 1 to 3 further frames leaves room for rounding in the summed timer.
        f.Host.Step(44);
        Assert.Equal(before, f.Rig.Transform.Position);
        // The jump happens in the dark.
        Assert.True(f.Render.FogEnd - f.Render.FogStart < 0.01f);

        Assert.InRange(f.StepUntilStill(), 1, 3);
        Near(f.Tunnel1, f.Rig.Transform.Position);
        Near(f.HubRotation, f.Rig.Transform.Rotation);
        Assert.Equal(-1f, f.Game.cameraTransitionFogTarget);
        Assert.Equal((GameRooms.tunnels, GameRooms.tunnel1), (f.Camera.GetLastRoom(), f.Camera.GetTargetRoom()));
    }

    /// <summary>
    /// The last argument is how far width / height falls short of 1.6, and 0 for wider screens:
    /// 1024 x 768 gives 1.6 - 1.333 = 0.267, and a square screen gives 0.6.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 0f)]
    [InlineData(1280f, 800f, 0f)]
    [InlineData(1024f, 768f, 1.6f - 4f / 3f)]
    [InlineData(1000f, 1000f, 0.6f)]
    public void Screens_narrower_than_16_to_10_step_every_view_back_along_z(float width, float height, float d)
    {
        var f = new CameraFixture(width, height);
        Near(new Vector3(0f, 0f, 5f * d), f.Camera.resolutionOffsetTunnels);
        Near(new Vector3(0f, 0f, 2.5f * d), f.Camera.resolutionOffsetTunnel);
        Near(new Vector3(0f, 0f, d), f.Camera.resolutionOffsetVent);
    }

    /// <summary>
    /// At 1024 x 768 the three offsets are about 1.33, 0.67 and 0.27, far enough apart that a room
    /// using another's offset fails.
    /// </summary>
    [Theory]
    [InlineData(GameRooms.tunnels, 5f)]
    [InlineData(GameRooms.tunnel1, 2.5f)]
    [InlineData(GameRooms.vent, 1f)]
    public void Hub_tunnels_and_vent_room_add_their_offset(GameRooms room, float share)
    {
        var f = new CameraFixture(1024f, 768f);
        f.Camera.GoToTarget(room, false);
        f.StepUntilStill();

        var viewpoint = room switch
        {
            GameRooms.tunnels => f.Hub,
            GameRooms.tunnel1 => f.Tunnel1,
            _ => f.Vent,
        };
        Near(viewpoint + new Vector3(0f, 0f, share * (1.6f - 4f / 3f)), f.Rig.Transform.Position);
    }

    [Theory]
    [InlineData(HeadsetController.Touch, -0.2f)]
    [InlineData(HeadsetController.RightTouch, -0.2f)]
    [InlineData(HeadsetController.LeftTouch, 0.2f)]
    public void A_cut_into_the_dig_room_lands_on_dig_point_1_of_the_hand_s_pivot_minus_the_offset(HeadsetController controller, float pivotX)
    {
        // A 4:3 screen makes the offset non-zero; on the default 16:9 screen it vanishes and its
        // sign could not be tested.
        var f = new CameraFixture(1024f, 768f);
        f.Headset.SetActiveController(controller);

        f.Camera.GoToTarget(GameRooms.dig, false);
        f.StepUntilStill();

        Assert.Equal(pivotX, f.Camera.dig.Transform.LocalPosition.X);
        Near(f.DigPoint(1) - f.Camera.resolutionOffsetTunnels, f.Rig.Transform.Position);
        // The dig point's world X equals the pivot's local X, so moving the pivot carries the dig
        // points to the side of the hand.
        Assert.Equal(pivotX, f.DigPoint(1).X, 4);
        // Guards the check above: with an offset of about 1.33, adding it instead of subtracting
        // it would miss by more than 2.
        Assert.True(f.Camera.resolutionOffsetTunnels.Z > 1f);
    }

    [Fact]
    public void A_custom_target_takes_the_place_of_the_dig_point_without_an_offset()
    {
        // The narrow screen is needed here too, because an offset added by mistake would be zero
        // on a wide one.
        var f = new CameraFixture(1024f, 768f);
        var custom = new SceneObject("ScareView");
        custom.Transform.SetPositionAndRotation(new Vector3(3f, 1f, 2f), Rotation.Euler(0f, 40f, 0f));
        f.Camera.customCameraTarget = custom;

        f.Camera.GoToTarget(GameRooms.dig, false);
        f.StepUntilStill();

        Near(custom.Transform.Position, f.Rig.Transform.Position);
        Near(custom.Transform.Rotation, f.Rig.Transform.Rotation);
    }

    [Fact]
    public void A_second_cut_during_a_cut_restarts_the_wait_towards_the_new_goal()
    {
        var f = new CameraFixture();
        var before = f.Rig.Transform.Position;
        f.Camera.GoToTarget(GameRooms.tunnel1, false);
        f.Host.Step(30);

        f.Camera.GoToTarget(GameRooms.vent, false);
        // The last room is the goal of the interrupted cut, although the rig never got there.
        Assert.Equal((GameRooms.tunnel1, GameRooms.vent), (f.Camera.GetLastRoom(), f.Camera.GetTargetRoom()));
        // 30 + 40 frames is past the end of the first wait but short of the 45 of the second, so a
        // timer that was not restarted would have jumped by now.
        f.Host.Step(40);
        Assert.True(f.Camera.IsInTransition);
        Assert.Equal(before, f.Rig.Transform.Position);

        f.StepUntilStill();
        Near(f.Vent, f.Rig.Transform.Position);
        Assert.Equal(["start", "start"], f.Events);
    }

    /// <summary>
    /// After 30 of about 45 frames some 15 remain. The 200 held frames would use them up many times
    /// over if the timer ran on, and a timer that started afresh would need more than the 18
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_frozen_rig_or_a_paused_night_holds_a_cut_timer_included(bool byPause)
    {
        var f = new CameraFixture();
        var before = f.Rig.Transform.Position;
        f.Camera.GoToTarget(GameRooms.tunnel1, false);
        f.Host.Step(30);

        if (byPause) f.Game.isPaused = true;
        else f.Camera.IsActive = false;
        f.Host.Step(200);
        Assert.Equal(before, f.Rig.Transform.Position);

        if (byPause) f.Game.isPaused = false;
        else f.Camera.IsActive = true;
        Assert.InRange(f.StepUntilStill(), 14, 18);
        Near(f.Tunnel1, f.Rig.Transform.Position);
    }

    [Fact]
    public void The_opening_glide_eases_a_tenth_of_the_way_each_frame_and_leaves_the_fog_alone()
    {
        var f = new CameraFixture();
        var start = f.Rig.Transform.Position;

        f.Camera.GoToTarget(GameRooms.tunnels, true);
        Assert.Equal(["start"], f.Events);
        Assert.Equal(-1f, f.Game.cameraTransitionFogTarget);
        f.Host.Step();
        // One frame covers a tenth of what is left, so the remaining distance shrinks by 0.9 a
        // frame.
        Near(Vector3.Lerp(start, f.Hub, 0.1f), f.Rig.Transform.Position);

        // Such an ease never quite arrives by itself, so the glide has to end at a small
        // remainder: 40 frames leave about 1.5 % of the way, 120 next to nothing.
        Assert.InRange(f.StepUntilStill(), 40, 120);
        Assert.True(Vector3.Distance(f.Hub, f.Rig.Transform.Position) < 0.01f);
        Assert.Equal(-1f, f.Game.customFogTargetSpeed);
    }

    [Fact]
    public void A_glide_into_the_dig_room_waits_its_half_second_and_ends_as_a_cut_on_the_dig_point()
    {
        var f = new CameraFixture(1024f, 768f);
        var start = f.Rig.Transform.Position;
        f.Camera.GoToTarget(GameRooms.dig, true);
        // A glide would have moved on its first frame; 40 frames without motion show that the wait
        // of a cut applies although a glide was asked for.
        f.Host.Step(40);
        Assert.Equal(start, f.Rig.Transform.Position);

        f.StepUntilStill();
        Near(f.DigPoint(1) - f.Camera.resolutionOffsetTunnels, f.Rig.Transform.Position);
    }

    [Fact]
    public void A_dig_step_holds_inside_the_closing_vignette_then_glides_by_smootherstep_and_opens_it()
    {
        var f = new CameraFixture(1024f, 768f);
        f.Camera.GoToTarget(GameRooms.dig, false);
        f.StepUntilStill();
        var from = f.Rig.Transform.Position;
        // A dig step adds the offset, whereas the cut into the room subtracts it. Both signs are
        // expected, so at 4:3 the rig starts about 1.33 in front of one point and ends as far
        // behind the next along z.
        var goal = f.DigPoint(2) + f.Camera.resolutionOffsetTunnels;

        f.Camera.AdvanceDigPosition();
        // The cut into the room stands at point 1, and the index moves on as soon as the step is
        // asked for, before the rig does.
        Assert.Equal(2, f.Camera.targetDigPoint);
        f.Host.Step(44);
        Assert.Equal(from, f.Rig.Transform.Position);
        Assert.InRange(f.World.Presentation.VignetteGlobalStrength, 0.82f, 0.84f);

        // Half way through the second of motion, smootherstep is at half too.
        f.Host.Step(46);
        // 44 + 46 frames make one second: half a second of holding and half of the one-second
        // glide. Smootherstep at 0.5 is 6/32 - 15/16 + 10/8 = 0.5.
        var half = Vector3.Lerp(from, goal, 0.5f);
        Assert.True(Vector3.Distance(half, f.Rig.Transform.Position) < 0.01f, $"{f.Rig.Transform.Position}");

        f.StepUntilStill();
        Assert.Equal(["start", "advanced"], f.Events);
        Near(goal, f.Rig.Transform.Position, 0.01f);
        f.Host.StepSeconds(0.3f);
        Assert.Equal(0f, f.World.Presentation.VignetteGlobalStrength);
    }

    [Fact]
    public void A_dig_step_whose_frames_overrun_its_timer_still_arrives_ends_and_frees_the_rig()
    {
        // At 0.2 s a frame neither the half-second hold nor the end of the glide at 1.5 s falls on
        // a frame, so both timers are overrun.
        var f = new CameraFixture(frameTime: 0.2f);
        f.Camera.GoToTarget(GameRooms.dig, false);
        f.StepUntilStill();

        f.Camera.AdvanceDigPosition();
        // Twenty frames are 4 seconds, ample for a step of 1.5. The result is not looked at; the
        // "advanced" event below proves the end.
        f.StepUntilStill(20);

        Assert.Equal(["start", "advanced"], f.Events);
        // Compared exactly: the last frame has to land on the goal and not beyond it. The offset
        // is zero on the default screen.
        Assert.Equal(f.DigPoint(2), f.Rig.Transform.Position);
        f.Host.Step(3);
        Assert.Equal(0f, f.World.Presentation.VignetteGlobalStrength);
        // A cut is ignored while a dig step runs, so the changed target room shows that the step
        // has let go of the rig.
        f.Camera.GoToTarget(GameRooms.tunnels, false);
        Assert.Equal(GameRooms.tunnels, f.Camera.GetTargetRoom());
    }

    [Fact]
    public void A_cut_asked_for_during_a_dig_step_is_ignored()
    {
        var f = new CameraFixture();
        f.Camera.GoToTarget(GameRooms.dig, false);
        f.StepUntilStill();
        f.Camera.AdvanceDigPosition();
        f.Host.Step(10);

        f.Camera.GoToTarget(GameRooms.tunnels, false);
        // An ignored request must leave no trace: the room pair, the fog target and the events
        // stay those of the first cut, and the step still arrives.
        Assert.Equal((GameRooms.tunnels, GameRooms.dig), (f.Camera.GetLastRoom(), f.Camera.GetTargetRoom()));
        Assert.Equal(-1f, f.Game.cameraTransitionFogTarget);

        f.StepUntilStill();
        Near(f.DigPoint(2), f.Rig.Transform.Position, 0.01f);
        Assert.Equal(["start", "advanced"], f.Events);
    }

    [Fact]
    public void Digging_past_the_last_designed_point_makes_points_2_487_further_along_the_last_one_s_forward()
    {
        var f = new CameraFixture();
        var lastDesigned = f.Camera.digPoints[6].Transform;
        // Turned a quarter so that its forward is +X; points laid along a fixed z axis would then
        // fail the position checks below.
        lastDesigned.LocalRotation = Rotation.Euler(0f, 90f, 0f);
        f.Camera.GoToTarget(GameRooms.dig, false);
        f.StepUntilStill();

        // The cut stands at point 1, so seven steps lead to 8. Points 0 to 6 exist beforehand, and
        // 7 and 8 are added on the way, nine in all with none made ahead.
        for (int step = 0; step < 7; step++)
        {
            f.Camera.AdvanceDigPosition();
            f.StepUntilStill();
        }

        Assert.Equal(8, f.Camera.targetDigPoint);
        Assert.Equal(9, f.Camera.digPoints.Count);
        var seven = f.Camera.digPoints[7];
        var eight = f.Camera.digPoints[8];
        Assert.Equal(("7", "8"), (seven.Name, eight.Name));
        // Being children of the dig pivot, added points shift with it when the pointing hand
        // changes.
        Assert.Same(f.Camera.dig.Transform, eight.Transform.Parent);
        Near(lastDesigned.LocalPosition + new Vector3(DigLayer.Depth, 0f, 0f), seven.Transform.LocalPosition);
        Near(lastDesigned.LocalPosition + new Vector3(2f * DigLayer.Depth, 0f, 0f), eight.Transform.LocalPosition);
        Near(lastDesigned.Rotation, eight.Transform.Rotation);
        Near(eight.Transform.Position, f.Rig.Transform.Position, 0.01f);
    }

    [Fact]
    public void After_the_night_the_dig_room_starts_the_escape_run_which_moves_only_the_position()
    {
        var f = new CameraFixture();
        f.Game.isEnd = true;
        f.Game.isWin = true;
        f.Camera.SetEndDigPoints();
        Assert.Equal(10, f.Camera.targetDigPoint);

        f.Camera.GoToTarget(GameRooms.dig, false);
        // The escape run does not count as a transition and raises no events. StepUntilStill would
        // return after one frame, so this test measures time in seconds instead.
        Assert.False(f.Camera.IsInTransition);
        Assert.Empty(f.Events);
        Assert.Equal(f.Render.FogStart, f.Game.cameraTransitionFogTarget);

        var first = f.Camera.digExplodedPoints[0].Transform;
        var last = f.Camera.digExplodedPoints[2].Transform;
        // Just past the half second in the dark: the rig has jumped to the first point and the fog
        // is free again.
        f.Host.StepSeconds(0.51f);
        Assert.Equal(-1f, f.Game.cameraTransitionFogTarget);
        Near(first.Position, f.Rig.Transform.Position);

        // The run is checked near its middle, about 3 s after the request, and at its end 2.1 s
        // later.
        f.Host.StepSeconds(0.5f + 2f);
        float along = (f.Rig.Transform.Position.Z - first.Position.Z) / (last.Position.Z - first.Position.Z);
        Assert.InRange(along, 0.45f, 0.55f);
        Assert.Equal(first.Position.X, f.Rig.Transform.Position.X, 4);
        Near(first.Rotation, f.Rig.Transform.Rotation);

        f.Host.StepSeconds(2.1f);
        Near(last.Position, f.Rig.Transform.Position);
        Assert.Equal(first.Rotation, f.Rig.Transform.Rotation);
        // The fixture turns point k by 10 * k degrees, so the last one is 20 degrees off the
        // first; this line makes sure that the equality above could have failed.
        Assert.NotEqual(last.Rotation, f.Rig.Transform.Rotation);
        Assert.Empty(f.Events);
    }
}
