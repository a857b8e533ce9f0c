/*
 * Plays single screen scares from spawn to end and checks when they arm, show their head, end the
 * night or give up. Each test spawns a scare by name through the monster controller, overrides its
 * timings, and steps the night until the scare reacts. A scare first waits for its room to be
 * open, then for its start delay, and only then shows itself.
 */
using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Threats;

namespace Murkmine.Tests.Threats;

public sealed class ScreenScareTests
{
    /// <summary>
    /// The settings are changed after the spawn but before the next step, so the scare's later
    /// updates run with them.
    /// </summary>
    private static Scare Spawn(ThreatNight t, string name, Action<Scare> tune)
    {
        var template = t.Monsters.Find(name)!;
        var root = t.Monsters.Spawn(template);
        var scare = root.GetComponent<Scare>()!;
        tune(scare);
        return scare;
    }

    [Fact]
    public void A_kill_screen_scare_takes_the_night_at_its_start_and_shows_the_game_over_its_length_later()
    {
        var t = new ThreatNight(2);
        t.Night.GoTo(GameRooms.tunnel1);
        var scare = Spawn(t, "FaceScream", s => { s.startDelay = 0f; s.scareTime = 1.5f; });
        // Once the fog of the tunnel has opened.
        Assert.True(t.Night.Host.StepUntil(() => t.Game.IsEnd, 15));
        // Taken on the frame the night ends, so the length measured below leaves out the wait for
        // the fog.
        float started = Time.GameTime;
        Assert.True(scare.monsterHead!.ActiveSelf);
        Assert.True(scare.shake!.Enabled);

        Assert.True(t.Night.Host.StepUntil(() => t.Game.CurrentRoom == GameRooms.gameover, 300));
        Assert.Equal(1.5f, Time.GameTime - started, 1);
        Assert.False(scare.monsterHead.ActiveSelf);
        // The overlay keeps its colour and the scare its object.
        Assert.True(scare.fader!.Color.A > 0.5f);
        Assert.False(scare.SceneObject.IsDestroyed);
        Assert.Equal("FaceScream", t.Monsters.KillScareName);
    }

    [Fact]
    public void Armed_in_its_room_it_plays_even_after_the_player_moves_on_and_grows_to_its_target_exactly()
    {
        var t = new ThreatNight(2);
        t.Night.GoTo(GameRooms.vent);
        var scare = Spawn(t, "RedMaw", s => { s.isKillScare = false; s.startDelay = 0.5f; s.scaleSpeed = 30f; s.shakeTime = 0.2f; });
        Assert.True(t.Night.Host.StepUntil(() => scare.IsReadyToScare, 15));
        // Leaves during the half-second start delay, with the scare already armed. The full second
        // that follows covers the delay and the 0.2 seconds of shake, 0.7 in all.
        t.Night.Click(t.Game.OnClickButtonTunnelsRoom);
        t.Night.StepSeconds(1f);
        Assert.True(scare.monsterHead!.ActiveSelf);
        // The shake is off after its time; a growth of the whole way per frame lands on the target.
        Assert.False(scare.shake!.Enabled);
        Assert.Equal(new Vector3(scare.scaleTarget), scare.monster!.LocalScale);
        Assert.False(t.Game.IsEnd);
    }

    [Fact]
    public void A_scare_in_its_start_delay_when_the_night_ends_removes_itself_without_playing()
    {
        var t = new ThreatNight(2);
        t.Night.GoTo(GameRooms.tunnel4);
        var scare = Spawn(t, "FaceScream", s => s.startDelay = 1f);
        t.Night.StepSeconds(0.3f);
        t.Game.Scared(false);
        // Read after the night has ended, so that death is already in the count. The scare's delay
        // runs out during the next second, at 1.3 in all, and must not add another.
        int deaths = t.Night.Prefs.DeathCount;
        t.Night.StepSeconds(1f);
        Assert.True(scare.SceneObject.IsDestroyed);
        Assert.False(scare.monsterHead!.ActiveSelf);
        Assert.Equal(deaths, t.Night.Prefs.DeathCount);
    }

    [Fact]
    public void With_no_rooms_it_begins_wherever_the_player_is_once_that_room_is_open()
    {
        var t = new ThreatNight(2);
        t.Night.Click(t.Game.OnClickButtonTunnel3);
        // The click has only begun the move, so a scare free to play in any room still has to wait
        // for the arrival and for the fog to open to nearly 10.
        var scare = Spawn(t, "RedMaw", s => { s.availableRooms.Clear(); s.isKillScare = false; s.startDelay = 0f; });
        var fog = t.World.Presentation.Render;
        Assert.True(t.Night.Host.StepUntil(() => scare.IsReadyToScare, 300));
        Assert.Equal(GameRooms.tunnel3, t.Game.CurrentRoom);
        Assert.False(t.Game.cameraTransitions.IsInTransition);
        Assert.InRange(fog.FogEnd, 9.5f, 10f);
        // With no start delay, one frame after arming is enough for the head to show.
        t.Night.Step();
        Assert.True(scare.monsterHead!.ActiveSelf);
    }
}
