/*
 * Checks the monster meter and what hangs on it: the kill timer, the kill roll, ambient scares and
 * ambient sounds. A test usually sets the controller's fields directly, such as the meter, timers,
 * delays and chance, then calls MeterStep for one meter update or steps the night for real frames.
 * Chances of 0 and 100 and equal minimum and maximum delays take the luck out of most cases.
 * Marker and Bare templates stand in for monsters where only the choice or the timing matters.
 */
using Murkmine.Engine;
using Murkmine.Core;
using Murkmine.Threats;

namespace Murkmine.Tests.Threats;

public sealed class MonsterMeterTests
{
    /// <summary>Where the player stands, the meter before the step, torch 1's fuel and whether the wind blew it out, the rise per meter second.</summary>
    public static TheoryData<GameRooms, float, float, bool, float> Steps => new()
    {
        // Full torches outside the hub: the base rise alone.
        { GameRooms.tunnel1, 10f, 100f, false, 0.5f },
        // Blown out: the full rise whatever fuel it holds.
        { GameRooms.tunnel1, 10f, 100f, true, 1.5f },
        // Exactly at the threshold adds nothing; half way down adds half of the span above the least rise.
        { GameRooms.tunnel1, 10f, 80f, false, 0.5f },
        { GameRooms.tunnel1, 10f, 40f, false, 0.5f + 0.1f + 0.9f * 0.5f },
        { GameRooms.tunnel1, 10f, 0f, false, 1.5f },
        // The hub offsets the rise but never outweighs it at these rates.
        { GameRooms.tunnels, 10f, 100f, false, 0.4f },
        // At 100 the meter no longer rises; in the hub it still falls.
        { GameRooms.tunnel1, 100f, 0f, false, 0f },
        { GameRooms.tunnels, 100f, 100f, false, -0.1f },
    };

    /// <summary>
    /// For example, fuel 40 is half way from the threshold of 80 down to 0, so the rise is 0.5 +
    /// 0.1 + 0.9 * 0.5 = 1.05 a second. An empty torch gives 0.5 + 0.1 + 0.9 = 1.5, the same as one
    /// blown out. The hub takes 0.1 off, which leaves 0.4 with full torches.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void One_meter_step_rises_by_time_torches_and_the_hub(GameRooms room, float before, float fuel, bool winded, float perSecond)
    {
        var t = new ThreatNight(2);
        // The rows for the hub skip GoTo and rely on the night starting there.
        if (room != GameRooms.tunnels) t.Night.GoTo(room);
        t.Game.torch1.SetFuel(fuel);
        if (winded) t.Game.torch1.TurnOff(true);
        t.Monsters.monsterMeter = before;

        t.MeterStep();

        // The rates in the table are per second, while one meter step covers only ThreatNight.Step
        // seconds.
        Assert.Equal(before + perSecond * ThreatNight.Step, t.Monsters.monsterMeter, 4);
    }

    [Fact]
    public void The_meter_steps_on_the_first_active_frame_and_then_every_fifth()
    {
        var t = new ThreatNight(2);
        // Starting the counter at zero ties the loop's index to it, so steps are due at i = 0, 5
        // and 10.
        t.Monsters.frameCounter = 0;
        float last = t.Monsters.monsterMeter;
        for (int i = 0; i < 11; i++)
        {
            t.Night.Step();
            // Comparing the two truths for equality tests both directions: the meter must move on
            // those frames and must stand still on all the others.
            Assert.True((i is 0 or 5 or 10) == (t.Monsters.monsterMeter != last), $"frame {i}");
            last = t.Monsters.monsterMeter;
        }
    }

    [Fact]
    public void A_scare_off_can_take_the_meter_below_zero_but_it_shows_no_less_than_zero()
    {
        var t = new ThreatNight(2);
        t.Monsters.monsterMeter = 1f;
        // A delay of 10 is a full recharge, so the whole drop of 50 is taken: 1 - 50 = -49.
        t.Monsters.curentScareOffDelay = 10f;
        t.Monsters.monsterMeterScareOff = 50f;
        t.Monsters.LowerScare(false);
        Assert.Equal(-49f, t.Monsters.monsterMeter);

        t.MeterStep();

        // LowerScare leaves the negative value as it is; the next meter step brings it up to zero.
        Assert.Equal(0f, t.Monsters.monsterMeter);
        Assert.Equal("0%", t.Game.hud._scareMeter.Content);
    }

    [Fact]
    public void A_scare_off_right_after_another_lowers_the_meter_by_the_bonus_alone()
    {
        var t = new ThreatNight(2);
        var m = t.Monsters;
        m.monsterMeter = 50f;
        m.monsterMeterScareOffBonus = 3f;
        m.curentScareOffDelay = 5f;
        m.LowerScare(false);
        // Half recharged: half the drop.
        Assert.Equal(49f, m.monsterMeter, 4);
        // The first call used up the recharge and no time has passed, so only the bonus of 3 comes
        // off: 49 - 3 = 46. Without the bonus, the call after it changes nothing.
        m.LowerScare(true);
        Assert.Equal(46f, m.monsterMeter, 4);
        m.LowerScare(false);
        Assert.Equal(46f, m.monsterMeter, 4);
    }

    [Fact]
    public void The_kill_timer_runs_on_at_100_and_keeps_its_time_through_a_dip_below_the_threshold()
    {
        var t = new ThreatNight(2);
        t.Night.GoTo(GameRooms.tunnel1);
        var m = t.Monsters;
        // The limit is set far out of reach so that no kill roll comes along and resets the timer
        // during the test.
        m.monsterMeterScareTimer = 1000f;
        m.monsterMeter = 100f;
        for (int i = 0; i < 10; i++) t.MeterStep();
        Assert.Equal(10 * ThreatNight.Step, m.scareTimer, 4);
        Assert.Equal(100f, m.monsterMeter);

        m.monsterMeter = 50f;
        for (int i = 0; i < 10; i++) t.MeterStep();
        // Below the threshold the timer is neither advanced nor cleared, so ten steps at 50 leave
        // it where it was.
        Assert.Equal(10 * ThreatNight.Step, m.scareTimer, 4);

        m.monsterMeter = 95f;
        for (int i = 0; i < 5; i++) t.MeterStep();
        // The five steps at 95 are added to the ten from before: 10 + 5 = 15.
        Assert.Equal(15 * ThreatNight.Step, m.scareTimer, 4);
    }

    [Fact]
    public void A_failed_kill_roll_clears_the_timer_and_leaves_the_meter_running()
    {
        var t = new ThreatNight(2);
        var m = t.Monsters;
        m.killPrefabs.Clear();
        m.killPrefabs.Add(ThreatNight.Marker("Kill"));
        m.monsterMeterScareChance = 0f;
        m.monsterMeter = 95f;
        // With the timer already at its limit, the very next meter step makes the roll.
        m.scareTimer = m.monsterMeterScareTimer;

        t.MeterStep();

        Assert.True(m.IsActive);
        // After a failed roll the full wait has to pass again before another one is made.
        Assert.Equal(0f, m.scareTimer);
        Assert.Null(m.KillScareName);
        Assert.Null(t.World.Find("Kill"));
    }

    [Fact]
    public void A_kill_roll_while_a_world_scare_plays_is_put_off_until_it_is_over()
    {
        var t = new ThreatNight(2);
        var m = t.Monsters;
        // The stop delay of 2 s keeps the first scare running while the kill roll falls due.
        t.UseScares(ThreatNight.Bare("Playing", x => x.stopDelay = 2f), ThreatNight.Bare("Other"));
        m.killPrefabs.Clear();
        m.killPrefabs.Add(ThreatNight.Marker("Kill"));
        // At 100 percent the roll could not fail, so a kill that does not come can only have been
        // put off.
        m.monsterMeterScareChance = 100f;
        m.AmbientScare();
        t.Night.Step(3);
        Assert.True(m.activeMonster!.IsReadyToScare);

        m.monsterMeter = 95f;
        m.scareTimer = m.monsterMeterScareTimer;
        t.MeterStep();
        Assert.True(m.IsActive);
        // A roll that is put off leaves no trace: no kill is named and the controller stays
        // active.
        Assert.Null(m.KillScareName);

        // Over: the next step takes the roll, as the timer stayed past its limit.
        Assert.True(t.Night.Host.StepUntil(() => !m.isScareActive, 400));
        t.MeterStep();
        Assert.False(m.IsActive);
        Assert.Equal("Kill", m.KillScareName);
        Assert.NotNull(t.World.Find("Kill"));
    }

    [Fact]
    public void The_same_kill_template_comes_twice_in_a_row_only_when_it_is_the_only_one()
    {
        var t = new ThreatNight(2);
        var m = t.Monsters;
        m.monsterMeterScareChance = 100f;
        m.killPrefabs.Clear();
        m.killPrefabs.Add(ThreatNight.Marker("A"));
        m.killPrefabs.Add(ThreatNight.Marker("B"));
        // Index 0 counts as the last kill, so only B at index 1 may come first. With two
        // templates, leaving out the last one leaves a single choice, and the order alternates
        // whatever is drawn.
        t.Night.Prefs.lastKillScareIndex = 0;
        var chosen = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            m.KillScare();
            chosen.Add(t.Night.Prefs.lastKillScareIndex);
        }
        Assert.Equal([1, 0, 1, 0, 1, 0, 1, 0, 1, 0, 1, 0], chosen);

        // Only A at index 0 is left, which was also the last one chosen; it must be taken again
        // rather than leave the player without a kill.
        m.killPrefabs.RemoveAt(1);
        for (int i = 0; i < 3; i++)
        {
            m.KillScare();
            Assert.Equal(0, t.Night.Prefs.lastKillScareIndex);
        }
        Assert.Equal("A", m.KillScareName);
    }

    [Fact]
    public void An_attempt_succeeds_with_the_chance_plus_the_meter_and_a_miss_waits_the_same_delay_again()
    {
        var t = new ThreatNight(2);
        var m = t.Monsters;
        t.UseScares(ThreatNight.Bare("One", null, GameRooms.vent), ThreatNight.Bare("Two", null, GameRooms.vent));
        // Chance and meter are added together: -10 + 5 is below zero, so an attempt cannot
        // succeed.
        m.monsterMeterScareChance = -10f;
        m.monsterMeter = 5f;
        m.ambientScareDelay = 2f;
        m.ambientScareTimer = 0f;
        t.Night.StepSeconds(3f);
        // No chance at all: each miss starts the wait over.
        Assert.False(m.isScareActive);
        // In three seconds one attempt falls due at 2 s and misses, which leaves about one second
        // on the restarted timer.
        Assert.InRange(m.ambientScareTimer, 0f, 1.1f);
        Assert.Equal(2f, m.ambientScareDelay);

        // Chance and meter past 100 percent: the next attempt cannot miss.
        m.monsterMeter = 110f;
        // The sum is now -10 + 110 = 100, and 2.1 s covers a full delay of 2 s, so an attempt is
        // bound to fall within it.
        t.Night.StepSeconds(2.1f);
        Assert.True(m.isScareActive);
        Assert.Single(m.ScaresPlayed);
    }

    [Fact]
    public void An_ambient_scare_that_ends_draws_a_fresh_delay_before_the_next_attempt()
    {
        var t = new ThreatNight(2);
        var m = t.Monsters;
        t.UseScares(ThreatNight.Bare("One"), ThreatNight.Bare("Two"));
        m.monsterMeterScareChance = 100f;
        m.ambientScareDelay = 1f;
        m.ambientScareTimer = 0f;
        // Equal ends fix the next draw at 6 s, clearly apart from the 1 s used for the first
        // attempt.
        m.ambientScareDelayMin = m.ambientScareDelayMax = 6f;
        t.Night.StepSeconds(1.1f);
        Assert.True(m.isScareActive);
        Assert.True(t.Night.Host.StepUntil(() => !m.isScareActive, 400));
        // The delay counts from the end of the scare: after 5.8 s there is still one scare, and
        // after 6.2 s there are two.
        t.Night.StepSeconds(5.8f);
        Assert.Single(m.ScaresPlayed);
        t.Night.StepSeconds(0.4f);
        Assert.Equal(2, m.ScaresPlayed.Count);
    }

    /// <summary>Rolls in a seeded night, and about as many kills as the chance asks for.</summary>
    [Theory]
    [InlineData(10f, 40)]
    [InlineData(40f, 160)]
    [InlineData(75f, 300)]
    public void The_kill_roll_succeeds_as_often_as_its_chance(float chance, int about)
    {
        var t = new ThreatNight(2);
        var m = t.Monsters;
        m.killPrefabs.Clear();
        m.killPrefabs.Add(ThreatNight.Marker("A"));
        m.killPrefabs.Add(ThreatNight.Marker("B"));
        m.monsterMeterScareChance = chance;
        int kills = 0;
        for (int i = 0; i < 400; i++)
        {
            m.KillScare();
            // Counting this way relies on a failed roll leaving IsActive true even after an
            // earlier kill had cleared it, so that each call speaks for its own roll.
            if (!m.IsActive) kills++;
        }
        // The expected number is 400 times the chance, such as 40 at 10 percent. The margin of 30
        // leaves room for the spread of random rolls.
        Assert.InRange(kills, about - 30, about + 30);
    }

    [Fact]
    public void Ambient_sounds_never_play_the_same_clip_twice_in_a_row_and_come_from_around_the_player()
    {
        var t = new ThreatNight(2);
        var m = t.Monsters;
        var eye = t.Game.mainCamera.Transform.Position;
        var played = new List<AudioClip>();
        for (int i = 0; i < 12; i++)
        {
            // A timer at zero makes the next sound due at once, so the test need not wait out the
            // usual delay.
            m.ambientTimer = 0f;
            t.Night.StepSeconds(0.26f);
            played.Add(m.myAudio.Clip!);
            Assert.True(m.myAudio.IsPlaying);
            Assert.Equal(1f, m.myAudio.SpatialBlend);
            var offset = m.myAudio.Transform.Position - eye;
            // The distance may stray from ambientDistance, but only between 0.9 and 1.3 times that
            // value.
            Assert.InRange(offset.Length(), m.ambientDistance * 0.9f, m.ambientDistance * 1.3f);
        }
        for (int i = 1; i < played.Count; i++) Assert.NotSame(played[i - 1], played[i]);
        // Never repeating the last clip could be met by two clips taking turns, so more than two
        // different ones are asked for.
        Assert.True(played.Distinct().Count() > 2);
        // After the last sound the timer holds a new delay, from which up to 0.26 s has already
        // run; the half second of slack at the lower end covers that.
        Assert.InRange(m.ambientTimer, m.ambientDelayMin - 0.5f, m.ambientDelayMax);
    }
}
