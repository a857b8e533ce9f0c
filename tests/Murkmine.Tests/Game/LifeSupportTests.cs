/*
 * Checks the vent engine, the fans it drives, the oxygen, and the bars and button that go with
 * them. Starting the engine takes a lump of power, holding it takes a running drain, and both turn
 * into fan power. Playing fixes the engine's figures and runs the opening; the tests then set the
 * game's fields, press or release the start button and step frame by frame. The effect of a press
 * or release on power shows only after the next step, so a step has to come before power is read.
 */
using Murkmine.Engine;
using Murkmine.GameCore;

namespace Murkmine.Tests.GameCore;

public class LifeSupportTests
{
    /// <summary>
    /// Length of one stepped frame in seconds. Rates per second are multiplied by it; the running
    /// drain and its increment are whole amounts per frame.
    /// </summary>
    private const float Dt = MineNight.Frame;

    /// <summary>The first night with its vent engine tuned here, so the figures below stand whatever the nights' balance.</summary>
    private static (MineNight Night, Game Game) Playing()
    {
        var night = new MineNight(0, tune: p =>
        {
            // A ref local writes to the array element itself, not to a copy. Index 0 must match
            // the night index passed to MineNight.
            ref var r = ref p.NightsSettings[0];
            r.powerCapacity = 100f;
            r.powerStartDrainMin = 30f;
            r.powerStartDrainMax = 45f;
            r.powerRecharge = 3f;
            r.powerDrain = 1f;
            r.powerDrainIncrement = 0.03f;
            r.powerFanStartRatio = 0.4f;
            r.powerFanRatio = 0.7f;
            r.powerFanMax = 2f;
            r.oxygenCapacity = 100f;
            r.oxygenRedWarningTreshold = 25f;
        }).Play();
        return (night, night.Game);
    }

    /// <summary>
    /// With a lump of 35 and power at 100, the first frame leaves 100 - 35 - 1 = 64. The frame
    /// after the release returns the 35, making 99, and adds no recharge; that begins one frame
    /// later.
    /// </summary>
    [Fact]
    public void A_released_hold_costs_only_the_running_drain_because_the_lump_comes_back_next_frame()
    {
        var (night, game) = Playing();
        // Turning fans skip the spin-up, which would drain on top.
        game.currentFanPower = 0.5f;
        float before = game.currentPower;

        game.OnPressStartEngineButton();
        night.Step(1);
        float lump = game.lastPowerStartDrain;
        Assert.InRange(lump, 30f, 45f);
        Assert.Equal(before - lump - 1f, game.currentPower, 4);
        Assert.True(game.isEngineRunning);

        game.OnReleaseStartEngineButton();
        night.Step(1);
        // Cleared once it is given back, so a later frame has nothing left to refund.
        Assert.Equal(0f, game.lastPowerStartDrain);
        Assert.Equal(before - 1f, game.currentPower, 4);
        night.Step(1);
        Assert.Equal(before - 1f + 3f * Dt, game.currentPower, 4);
    }

    [Fact]
    public void The_refund_is_clamped_at_capacity_and_the_running_drain_grows_once_a_frame()
    {
        var (night, game) = Playing();
        game.currentFanPower = 0.5f;
        game.OnPressStartEngineButton();
        night.Step(1);
        float lump = game.lastPowerStartDrain;
        night.Step(9);
        // Ten frames have run but only nine increments count: the starting frame pays the plain
        // drain. The next would cost 1 + 0.27 plus its own growth at most.
        Assert.Equal(9 * 0.03f, game.currentPowerDrainIncrement, 5);

        // Power regained meanwhile would overflow with the lump on top.
        game.currentPower = 100f - lump * 0.5f;
        game.OnReleaseStartEngineButton();
        Assert.Equal(0f, game.currentPowerDrainIncrement);
        night.Step(1);
        Assert.Equal(100f, game.currentPower);
    }

    /// <summary>
    /// Spin-up costs a further 1 power per second on top of the start, and its frames are counted
    /// from the start, not from how long the button is held.
    /// </summary>
    [Fact]
    public void A_start_from_standing_fans_spins_up_for_20_frames_whatever_happens_meanwhile()
    {
        var (night, game) = Playing();
        float before = game.currentPower;
        game.OnPressStartEngineButton();
        night.Step(1);
        float lump = game.lastPowerStartDrain;
        // The start's own share plus the spin-up's first frame.
        Assert.Equal(before - lump - 1f - 1f * Dt, game.currentPower, 4);
        // Fan power gets 0.4 of the lump's share of capacity, plus 0.7 of the power spent on
        // spin-up. A lump of 30 gives 0.12 + 0.7 * Dt.
        Assert.Equal(lump / 100f * 0.4f + 1f * Dt * 0.7f, game.currentFanPower, 5);

        game.OnReleaseStartEngineButton();
        night.Step(5);
        float p = game.currentPower;
        // Frame 7 after the press: the button is long released, yet spin-up still takes 1 per
        // second from the recharge of 3.
        night.Step(1);
        Assert.Equal((3f - 1f) * Dt, game.currentPower - p, 4);
        night.Step(14);
        p = game.currentPower;
        // Frame 22, past the 20 of the spin-up, so the recharge is no longer reduced.
        night.Step(1);
        Assert.Equal(3f * Dt, game.currentPower - p, 4);
    }

    [Fact]
    public void Too_little_power_overloads_in_the_first_frame_and_the_lock_ignores_a_held_press_for_5_seconds()
    {
        var (night, game) = Playing();
        var sparks = night.Find("Sparks").GetComponent<ParticleSystem>()!;
        // Even the smallest lump, 30, plus the running drain of 1 exceeds this, so the overload
        // does not depend on which lump is drawn.
        game.currentPower = 30f;

        game.OnPressStartEngineButton();
        night.Step(1);
        Assert.Equal(0f, game.currentPower);
        Assert.True(game.isEngineOverloaded);
        Assert.False(game.isStartingEngine);
        // No lump is kept after an overload, so letting go of the button refunds nothing.
        Assert.Equal(0f, game.lastPowerStartDrain);
        Assert.True(game.ventOverloaded.ActiveSelf);
        Assert.False(game.oxygenSegmentsContainer.ActiveSelf);
        Assert.Equal(30, sparks.ParticleCount);
        Assert.All(game.powerSegments, s => Assert.False(s.ActiveSelf));

        // A held button calls the press handler again every frame, which the loop imitates. With
        // the frame above this makes 446 frames, just short of the 5 second lock.
        for (int frame = 0; frame < 445; frame++)
        {
            game.OnPressStartEngineButton();
            night.Step(1);
        }
        Assert.True(game.isEngineOverloaded);
        Assert.False(game.isStartingEngine);
        // Recharging is suspended too: power has not moved from zero during the lock.
        Assert.Equal(0f, game.currentPower);

        night.StepSeconds(0.1f);
        Assert.False(game.isEngineOverloaded);
        Assert.False(game.ventOverloaded.ActiveSelf);
        Assert.True(game.oxygenSegmentsContainer.ActiveSelf);
        night.StepSeconds(1f);
        // About one second of recharge at 3 per second; the margin covers the moment between the
        // unlock and this wait.
        Assert.InRange(game.currentPower, 2.7f, 3.3f);
    }

    [Fact]
    public void Oxygen_may_end_a_frame_below_zero_and_stays_there_unclamped_until_the_fans_run()
    {
        var (night, game) = Playing();
        // Less than a single frame uses up, so the next step crosses zero.
        game.currentOxygen = 0.001f;
        night.Step(1);
        float below = game.currentOxygen;
        Assert.True(below < 0f);
        night.Step(30);
        // Equal to the first negative value: once below zero, oxygen is neither drained further
        // nor lifted to zero, and this alone does not end the night.
        Assert.Equal(below, game.currentOxygen);
        Assert.False(game.IsEnd);
        Assert.Equal(1, night.Prefs.GreenPeaceToUpdate);

        game.currentFanPower = 0.5f;
        night.Step(1);
        Assert.True(game.currentOxygen >= 0f);
        // The counter went up once when oxygen ran out; staying below zero and recovering both
        // leave it alone.
        Assert.Equal(1, night.Prefs.GreenPeaceToUpdate);
    }

    [Fact]
    public void The_oxygen_statistics_count_again_only_after_oxygen_has_gone_back_past_their_other_mark()
    {
        var (night, game) = Playing();
        game.currentFanPower = 1f;
        game.currentOxygen = 99.5f;
        // Three frames above the upper mark count once, not once a frame.
        night.Step(3);
        Assert.Equal(1, night.Prefs.HospitalToUpdate);

        // Falling to 91 does not arm the counter again but falling to 89 does, so the lower mark
        // lies between them. The gap keeps small swings near the top from counting repeatedly.
        game.currentOxygen = 91f;
        night.Step(1);
        game.currentOxygen = 99.5f;
        night.Step(1);
        Assert.Equal(1, night.Prefs.HospitalToUpdate);

        game.currentOxygen = 89f;
        night.Step(1);
        game.currentOxygen = 99.5f;
        night.Step(1);
        Assert.Equal(2, night.Prefs.HospitalToUpdate);
    }

    /// <summary>
    /// Segment i is lit when oxygen is above i tenths of the capacity of 100. At 10 only segment 0
    /// is lit, because segment 1 needs more than 10; 10.01 lights it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-0.5f, 0)]
    [InlineData(0.001f, 1)]
    [InlineData(10f, 1)]
    [InlineData(10.01f, 2)]
    [InlineData(30f, 3)]
    [InlineData(90f, 9)]
    [InlineData(100f, 10)]
    public void An_oxygen_segment_is_lit_only_above_its_share_of_capacity(float oxygen, int lit)
    {
        var (_, game) = Playing();
        Assert.Equal(10, game.oxygenSegments.Count);
        game.currentOxygen = oxygen;
        // Called directly instead of stepping, since a frame would change the oxygen and shift the
        // exact boundary values.
        game.UpdateOxygenBarEffect();
        for (int i = 0; i < game.oxygenSegments.Count; i++) Assert.Equal(i < lit, game.oxygenSegments[i].ActiveSelf);
    }

    [Fact]
    public void The_bar_blinks_red_below_the_red_warning_and_turns_back_faster_the_more_segments_are_lit()
    {
        var (night, game) = Playing();
        var material = game.oxygenSegments[0].GetComponent<MeshRenderer>()!.SharedMaterial!;
        game.currentOxygen = 20f;
        game.UpdateOxygenBarEffect();
        // Below the warning mark of 25 the blend follows the clock, from 0 to 1 in 0.4 s and back
        // in another 0.4 s.
        float t = Mathx.PingPong((float)night.World.Clock.Time, 0.4f) / 0.4f;
        Assert.Equal(t, game.oxygenSegmentMaterialT, 5);
        var expected = Color.Lerp(Color.White, Color.Red, t);
        // Channels are doubled and alpha is zero. Halfway through the blend, (1, 0.5, 0.5) becomes
        // (2, 1, 1, 0).
        Assert.Equal(new Color(2f * expected.R, 2f * expected.G, 2f * expected.B, 0f), material.GetColor("_Color"));

        game.oxygenSegmentMaterialT = 0f;
        game.currentOxygen = 50f;
        night.Step(1);
        // Set again because the step changed it. At 50 exactly five segments are lit, and the
        // blend moves by that number times Dt per update.
        game.currentOxygen = 50f;
        float before = game.oxygenSegmentMaterialT;
        game.UpdateOxygenBarEffect();
        Assert.Equal(5 * Dt, game.oxygenSegmentMaterialT - before, 5);
    }

    [Fact]
    public void The_power_bar_shows_a_segment_per_tenth_of_capacity_above_it()
    {
        var (night, game) = Playing();
        game.currentFanPower = 0.5f;
        game.OnPressStartEngineButton();
        night.Step(1);
        int lit = game.powerSegments.Count(s => s.ActiveSelf);
        // A started segment counts as a whole one: power of 64 gives 6.4 and lights seven.
        Assert.Equal((int)MathF.Ceiling(game.currentPower / 10f), lit);
    }

    [Fact]
    public void The_cap_goes_in_a_fifth_of_the_way_per_press_and_returns_on_release_and_a_press_during_a_room_change_starts_nothing()
    {
        var (night, game) = Playing();
        var cap = game.ventStartButton.Transform;
        var rest = cap.Position;
        // Begins a room change, so the press that follows falls inside it: the cap still moves,
        // but the engine must not start.
        night.Click(game.OnClickButtonVentRoom);
        game.OnPressStartEngineButton();
        Assert.Equal(rest.Z - 0.12f * 0.2f, cap.Position.Z, 5);
        Assert.False(game.isStartingEngine);

        night.StepSeconds(0.55f);
        // One press a frame, as a held pointer would send. The cap ends at its full depth of 0.12
        // and goes no deeper.
        for (int i = 0; i < 30; i++)
        {
            game.OnPressStartEngineButton();
            night.Step(1);
        }
        Assert.True(game.isEngineRunning);
        Assert.Equal(rest.Z - 0.12f, cap.Position.Z, 2);

        game.OnReleaseStartEngineButton();
        night.Step(10);
        Assert.True(cap.Position.Z > rest.Z - 0.02f);
        night.StepSeconds(1f);
        // Exact equality: the return must finish on the rest position, or repeated presses would
        // let the cap drift.
        Assert.Equal(rest, cap.Position);
    }

    [Fact]
    public void Fans_start_and_stop_with_fan_power_and_turn_and_hum_faster_with_more()
    {
        var (night, game) = Playing();
        var fans = game.fanMachine;
        var loop = fans.myLoopAudio;
        game.currentFanPower = 2f;
        var before = fans.fan1.Transform.LocalRotation;
        night.Step(1);

        Assert.True(fans.isFansRunning);
        Assert.True(loop.IsPlaying);
        // The loop already reports that it is playing while its start is still delayed.
        Assert.True(loop.PendingDelay > 0f);
        Assert.Contains(fans.myClickAudio.OneShots.ToArray(), s => s.Clip == fans.fanStartClip);
        // Read after the step, because fan power falls during the frame and pitch and speed follow
        // the new value. At the maximum of 2 both formulas give 1; near zero they approach 0.3 and
        // 0.2.
        float c = game.currentFanPower;
        Assert.Equal(c * 0.7f / 2f + 0.3f, loop.Pitch, 5);
        float k = c * 0.8f / 2f + 0.2f;
        Assert.Equal(k * fans.fan1MaxSpeed * Dt, Rotation.Angle(before, fans.fan1.Transform.LocalRotation), 2);

        // Less than one frame's loss, so fan power reaches exactly zero, which is what stops the
        // fans.
        game.currentFanPower = 0.001f;
        night.Step(1);
        Assert.Equal(0f, game.currentFanPower);
        Assert.False(fans.isFansRunning);
        Assert.False(loop.IsPlaying);
        Assert.Contains(fans.myClickAudio.OneShots.ToArray(), s => s.Clip == fans.fanStopClip);
    }

    [Fact]
    public void The_end_of_the_night_lets_go_of_a_running_engine_and_stops_the_fans()
    {
        var (night, game) = Playing();
        game.OnPressStartEngineButton();
        night.Step(3);
        Assert.True(game.fanMachine.isFansRunning);

        game.SetEnd();
        // Checked without a step in between: ending the night releases the engine and stops the
        // fans within the call.
        Assert.False(game.isStartingEngine || game.isEngineRunning);
        Assert.Equal(0f, game.currentPowerDrainIncrement);
        Assert.False(game.fanMachine.isFansRunning);
        float oxygen = game.currentOxygen;
        night.Step(10);
        Assert.Equal(oxygen, game.currentOxygen);
    }

    /// <summary>
    /// With the engine already released, the end of the night has no hold to let go of, so the fans
    /// must be stopped on their own account.
    /// </summary>
    [Fact]
    public void Fans_still_coasting_when_the_night_ends_fall_silent_with_it()
    {
        var (night, game) = Playing();
        game.OnPressStartEngineButton();
        night.Step(30);
        game.OnReleaseStartEngineButton();
        night.Step(5);
        Assert.False(game.isEngineRunning);
        Assert.True(game.currentFanPower > 0f && game.fanMachine.isFansRunning, "the fans should still be coasting");

        game.SetEnd();
        night.StepSeconds(1f);

        Assert.False(game.fanMachine.isFansRunning);
        Assert.False(game.fanMachine.myLoopAudio.IsPlaying);
    }

    [Fact]
    public void The_pointer_held_on_the_start_button_runs_the_engine_and_letting_go_releases_it()
    {
        var (night, game) = Playing();
        night.Click(game.OnClickButtonVentRoom);
        night.StepSeconds(0.6f);
        // The rig does not travel between rooms yet; stand it at the vent room's viewpoint.
        var rig = night.Find("CameraRig").Transform;
        var view = night.Find("Viewpoints/ventMachine").Transform;
        rig.SetPositionAndRotation(view.Position, view.Rotation);
        var material = game.ventButton.Material!;
        // Whichever hand pulled a trigger last holds the pointer; aim both.
        night.Headset.AimAt(HeadsetHand.Left, game.ventStartButton.Transform.Position);
        night.Headset.AimAt(HeadsetHand.Right, game.ventStartButton.Transform.Position);
        night.Step(2);
        // The button's lit material proves that the pointer hits it before the trigger is pulled;
        // otherwise a bad aim would look like an engine fault.
        Assert.Equal(2.5f, material.GetFloat("_Intensity"));

        night.Headset.Hold(HeadsetButton.PrimaryIndexTrigger);
        night.Step(20);
        Assert.True(game.isEngineRunning);
        Assert.True(game.fanMachine.isFansRunning);

        night.Headset.Release(HeadsetButton.PrimaryIndexTrigger);
        // Enough frames for the release to arrive through the pointer and for the lump to be given
        // back.
        night.Step(2);
        Assert.False(game.isStartingEngine);
        Assert.Equal(0f, game.lastPowerStartDrain);
        night.NoErrors();
    }
}
