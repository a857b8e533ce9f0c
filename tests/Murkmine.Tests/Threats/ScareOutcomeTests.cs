/*
 * Checks what a scare leaves behind in the game: the death count, the room, the meter, the blood
 * overlay, the shaken rig and the death camera. Each test builds its own ThreatNight, calls the
 * game's methods directly instead of waiting for a monster to strike, then steps the night and
 * reads the state. Effects run on stepped game time, so the steps between two assertions are part
 * of the test: a few frames more or less can carry a fade or a recharge out of its expected range.
 */
using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Threats;

namespace Murkmine.Tests.Threats;

public sealed class ScareOutcomeTests
{
    [Fact]
    public void Scared_twice_counts_one_death_and_the_second_call_changes_nothing()
    {
        var t = new ThreatNight(2);
        int deaths = t.Night.Prefs.DeathCount;
        t.Game.Scared(false);
        // Raised by hand between the two calls as a marker: if it is still set at the end, the
        // second call did not touch the camera transitions.
        t.Game.cameraTransitions.isActive = true;
        t.Game.Scared(false);
        Assert.Equal(deaths + 1, t.Night.Prefs.DeathCount);
        Assert.True(t.Game.cameraTransitions.isActive);
        Assert.False(t.Monsters.IsActive);
        Assert.Equal(GameRooms.none, t.Game.CurrentRoom);
    }

    [Fact]
    public void A_kill_that_keeps_the_camera_lets_a_running_move_finish()
    {
        var t = new ThreatNight(2);
        t.Night.Click(t.Game.OnClickButtonTunnel3);
        // The click has already started the move to tunnel 3. With true the move has to run on and
        // end within 200 frames at that tunnel's own view position.
        t.Game.Scared(true);
        Assert.True(t.Night.Host.StepUntil(() => !t.Game.cameraTransitions.IsInTransition, 200));
        Assert.Equal(MineLayoutView(3), t.Night.Rig.Transform.Position.X, 2);
    }

    private static float MineLayoutView(int n) => Murkmine.Scenes.MineLayout.TunnelView(n).X;

    [Fact]
    public void A_scare_off_sends_the_tunnels_eyes_away_lowers_the_meter_and_locks_for_a_second()
    {
        var t = new ThreatNight(2);
        t.Night.GoTo(GameRooms.tunnel2);
        var m = t.Monsters;
        m.monsterMeter = 50f;
        // A full charge, so the press below takes its whole 2 points off the meter.
        m.curentScareOffDelay = m.monsterMeterScareOffDelay;
        m.monsterMeterScareOffBonus = 5f;
        var eyes = t.Game.eyesController!;
        // With the controller off, one pair is placed by hand in tunnel 2, which has index 1. The
        // list and the count are both updated so that they agree, as the pair has to be found for
        // the bonus to apply.
        eyes.isActive = false;
        var pair = eyes.eyesPool.Dequeue();
        pair.SceneObject.SetActive(true);
        pair.SetController(eyes, 1);
        eyes.activeEyes.Add(pair.SceneObject);
        eyes.activeCount++;

        t.Game.OnClickButtonScare();
        // 2 for the full charge and 5 for the eyes in this tunnel: 50 becomes 43.
        Assert.Equal(50f - 2f - 5f, m.monsterMeter, 4);
        Assert.False(pair.IsActive);
        Assert.True(t.Game.hands!.ActiveSelf);

        // Half a second in, the lock still holds: the press costs the meter nothing and is not
        // counted towards the hint.
        t.Night.StepSeconds(0.5f);
        float rose = m.monsterMeter;
        t.Game.OnClickButtonScare();
        Assert.Equal(rose, m.monsterMeter);
        Assert.Equal(1, t.Game.tapScareHintShowState);

        // 0.5 + 0.6 = 1.1 seconds since the first press, just past the lock. The next accepted
        // press is the second one counted, and it hides the labels.
        t.Night.StepSeconds(0.6f);
        Assert.False(t.Game.hands.ActiveSelf);
        Assert.All(t.Game.buttonScareTexts, label => Assert.True(label.SceneObject.ActiveSelf));
        float before = m.monsterMeter;
        t.Game.OnClickButtonScare();
        Assert.Equal(2, t.Game.tapScareHintShowState);
        Assert.All(t.Game.buttonScareTexts, label => Assert.False(label.SceneObject.ActiveSelf));
        // No eyes left there: no bonus, and the recharge had just over a second.
        Assert.InRange(before - m.monsterMeter, 0.1f, 0.3f);
    }

    [Theory]
    [InlineData(GameRooms.tunnels, false)]
    [InlineData(GameRooms.vent, false)]
    [InlineData(GameRooms.tunnel1, true)]
    public void A_scare_off_does_nothing_outside_the_tunnels_or_with_the_can_in_hand(GameRooms room, bool holdCan)
    {
        var t = new ThreatNight(2);
        if (room != GameRooms.tunnels) t.Night.GoTo(room);
        // This row stands in a tunnel, where a press would otherwise work, so the can alone has to
        // stop it.
        if (holdCan) t.Night.Gascan.OnGascanClicked();
        t.Monsters.monsterMeter = 50f;
        // Some charge is given so that a press wrongly accepted would show on the meter.
        t.Monsters.curentScareOffDelay = 10f;
        t.Game.OnClickButtonScare();
        Assert.Equal(50f, t.Monsters.monsterMeter);
        Assert.Equal(0, t.Game.tapScareHintShowState);
    }

    [Fact]
    public void Blood_flashes_and_is_hidden_at_alpha_zero_after_its_second()
    {
        var t = new ThreatNight(2);
        var blood = t.Game.bloodGUI!;
        t.Game.ShowBloodSplat(1f);
        Assert.True(blood.SceneObject.ActiveSelf);
        // The fade out takes its first frame's step at once.
        Assert.InRange(blood.Alpha, 0.78f, 0.8f);
        t.Night.StepSeconds(0.5f);
        Assert.InRange(blood.Alpha, 0.3f, 0.5f);
        // 1.02 seconds in all, just past the end of the one-second fade.
        t.Night.StepSeconds(0.52f);
        Assert.False(blood.SceneObject.ActiveSelf);
        Assert.Equal(0f, blood.Alpha, 3);
    }

    /// <summary>How alike two turns are: 1 for the same turn, whichever sign its quaternion has.</summary>
    private static float Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b));

    [Fact]
    public void The_shake_rocks_the_rig_and_eases_it_back_and_without_restore_leaves_it_where_it_went()
    {
        var t = new ThreatNight(2);
        var rig = t.Game.cameraRigTransform.Transform;
        var rest = rig.LocalRotation;
        t.Game.CameraShake(1.5f, 0.025f, true, true);
        t.Night.Step(30);
        // The dot product is the cosine of half the angle between the turns, so 0.99999 puts the
        // limit at about half a degree.
        Assert.True(Same(rest, rig.LocalRotation) < 0.99999f);
        t.Night.StepSeconds(10f);
        Assert.True(Same(rest, rig.LocalRotation) > 0.99999f);

        t.Game.CameraShake(10f, 2f, false, false);
        // Six frames are enough for this shake to be over: the turn read next must be exactly the
        // same 30 frames later.
        t.Night.Step(6);
        var left = rig.LocalRotation;
        Assert.True(Same(rest, left) < 0.99999f);
        t.Night.Step(30);
        Assert.Equal(left, rig.LocalRotation);
    }

    [Fact]
    public void The_death_camera_sinks_the_rig_towards_its_point_for_two_seconds_then_arms_the_head()
    {
        var t = new ThreatNight(2);
        var rig = t.Game.cameraRigTransform.Transform;
        // Added switched off, so that its being enabled marks the end of the coroutine.
        var head = t.Game.mainCamera.AddComponent<BoxCollider>();
        head.Enabled = false;
        var to = rig.Position + new Vector3(0f, -1f, 0f);
        t.Game.StartCoroutine(t.Game.DeathCameraUpdate(to));
        t.Night.StepSeconds(1f);
        Assert.True(Vector3.Distance(rig.Position, to) < 0.01f);
        Assert.False(head.Enabled);
        // 2.05 seconds in all. The rig was within a centimetre of its point after one, but the
        // head is armed only once the full two have passed.
        t.Night.StepSeconds(1.05f);
        Assert.True(head.Enabled);
    }
}
