/*
 * Plays a night on the headless host and checks the bomb's count-down, its displays and where the
 * bomb goes once the wall is through. Night sets up a short wall and a chosen timer; the tests
 * then call the game's own handlers, step frames and read the state left behind. Game time moves
 * only by stepping, so a check on anything timed needs enough steps before it. Three tests start
 * from DigThrough, which breaks layers until the bomb is in the hand.
 */
using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.Tests.Dig;

/// <summary>The night's count-down on the bomb and the wrist, and the bomb in the hand.</summary>
public class BombTests
{
    /// <summary>
    /// The record tuned must be that of the night played, index 0 in both places. One life a block
    /// lets a single counted blow break it, which keeps DigThrough short.
    /// </summary>
    private static DigNight Night(int bombTimer, int total = 6) => new(0, tune: p =>
    {
        p.NightsSettings[0].bombTimer = bombTimer;
        p.NightsSettings[0].blockLives = 1;
        p.NightsSettings[0].totalBlocks = total;
    });

    /// <summary>The display's readings in order, each once, over <paramref name="seconds"/>.</summary>
    private static List<string> Readings(DigNight n, float seconds)
    {
        var seen = new List<string>();
        for (int i = 0; i < (int)(seconds / DigNight.FrameTime); i++)
        {
            // Read before the step, so the reading at the call itself is included. Only the last
            // entry is compared: a reading that came back later would be listed again.
            if (seen.Count == 0 || seen[^1] != n.Bomb.DisplayText) seen.Add(n.Bomb.DisplayText);
            n.Step();
        }
        return seen;
    }

    /// <summary>
    /// The first reading comes one second in: 65 gives 64, shown as 01 04. 3725 gives 3724, which
    /// is 62 minutes and 4 seconds, and the 62 wraps to 02.
    /// </summary>
    [Theory]
    [InlineData(65, "01 04", "01:04", "01 03", "01:03")]
    // Only the minutes within the hour are shown.
    [InlineData(3725, "02 04", "02:04", "02 03", "02:03")]
    public void The_display_reads_minutes_and_seconds_with_a_separator_blinking_every_half_second(int timer, params string[] expected)
    {
        var n = Night(timer);
        n.Game.StartGame();
        var seen = Readings(n, 2.2f);
        Assert.Equal(expected, seen.Where(s => s.Length > 0).Take(4));

        Assert.Equal(n.Bomb.DisplayText, n.Game.hud._bombTimer.Content);
        // From the fifth character on is the last digit alone: "01:03" leaves "3".
        Assert.Equal(n.Bomb.myTextSecS.Text, n.Bomb.DisplayText[4..]);
    }

    [Fact]
    public void The_wrist_ticks_once_a_second_from_15_seconds_left_and_twice_from_5()
    {
        var n = Night(18);
        var tick = n.Game.hud._tickSource;
        n.StartGame();
        var ticks = new Dictionary<int, int>();
        // Taken after the start, so a sound played before it is not counted as a tick.
        int version = tick.PlaybackVersion;
        // Starting at 18 covers seconds that must stay silent, and stopping at 1 leaves 2 as the
        // last second counted in full.
        while (n.Bomb.bombTimer > 1)
        {
            n.Step();
            // The version also moves when a tick ends; a tick starting leaves the source playing.
            bool started = tick.PlaybackVersion != version && tick.IsPlaying;
            version = tick.PlaybackVersion;
            if (started) ticks[n.Bomb.bombTimer] = ticks.GetValueOrDefault(n.Bomb.bombTimer) + 1;
        }
        Assert.False(ticks.ContainsKey(16));
        Assert.Equal(1, ticks[15]);
        Assert.Equal(1, ticks[9]);
        Assert.Equal(1, ticks[6]);
        Assert.Equal(2, ticks[5]);
        Assert.Equal(2, ticks[2]);
    }

    [Fact]
    public void The_count_down_stands_still_while_paused()
    {
        var n = Night(100);
        n.StartGame();
        n.StepSeconds(1.5f);
        int left = n.Bomb.bombTimer;
        n.Game.OnClickButtonPause();
        n.StepSeconds(5f);
        Assert.Equal(left, n.Bomb.bombTimer);
        n.Game.OnClickButtonResume();
        // The five paused seconds must cost nothing: with 98 left at the pause, this ends at 96,
        // not 91.
        n.StepSeconds(2f);
        Assert.Equal(left - 2, n.Bomb.bombTimer);
    }

    [Fact]
    public void Through_the_wall_the_bomb_comes_into_the_hand_and_the_wrist_display_goes()
    {
        var n = Night(300);
        n.DigThrough();
        var bomb = n.Bomb.Transform;
        Assert.Same(n.Hand, bomb.Parent);
        Assert.Equal(new Vector3(0f, -0.12f, 0f), bomb.LocalPosition);
        Assert.Equal(0.15f, bomb.LocalScale.X, 4);
        // Its model is drawn up from the hand, the digits inside a flat view and above the hand.
        var eye = Murkmine.VR.BasicVRHelper.Instance!.GetCameraAnchor().Transform;
        var digits = n.Bomb.digits.Transform.Position;
        // The dot product of two unit vectors is the cosine of the angle between them, turned here
        // into degrees off the middle of the view.
        float off = MathF.Acos(Vector3.Dot(Vector3.Normalize(digits - eye.Position), eye.Forward)) * 180f / MathF.PI;
        Assert.True(off < 40f, $"the digits are {off:F0} degrees off the view");
        Assert.True(digits.Y > n.Hand.Position.Y);
        Assert.True(n.Bomb.canvasSetBomb.ActiveSelf);
        Assert.True(n.Bomb.digits.ActiveSelf);
        // Either is enough to hide the wrist display: its object switched off or its alpha at 0.
        Assert.False(n.Game.hud._canvasGroup.SceneObject.ActiveSelf && n.Game.hud._canvasGroup.Alpha > 0f);
        Assert.False(n.Game.pickAxe.IsReadyToHit());
        Assert.False(n.Game.digRedWarningActive);
    }

    [Fact]
    public void Leaving_with_the_bomb_keeps_it_in_the_hand_and_coming_back_takes_it_to_the_pointing_hand_again()
    {
        var n = Night(300);
        n.DigThrough();
        n.GoTo(GameRooms.tunnels);
        Assert.True(n.Bomb.IsPickedUp);
        Assert.Same(n.Hand, n.Bomb.Transform.Parent);
        // The pointer goes to the left hand in the hub.
        n.Headset.Hold(HeadsetButton.PrimaryIndexTrigger);
        n.Step(2);
        n.Headset.Release(HeadsetButton.PrimaryIndexTrigger);
        n.Step();
        // The first press moved the pointer to the left hand. This second one is still held while
        // the button's handler runs and is let go only afterwards, as a finished press leaves it.
        n.Headset.Hold(HeadsetButton.PrimaryIndexTrigger);
        n.Step();
        n.Game.OnClickButtonDigRoom();
        n.Headset.Release(HeadsetButton.PrimaryIndexTrigger);
        n.Settle();
        Assert.Equal(GameRooms.dig, n.Game.CurrentRoom);
        // The bomb left in one hand and must now hang from the other, so keeping its old parent
        // would fail here.
        Assert.Same(n.Rig.LeftHandAnchor.Transform, n.Bomb.Transform.Parent);
        Assert.True(n.Bomb.canvasSetBomb.ActiveSelf);
    }

    [Fact]
    public void Setting_the_bomb_shows_the_wrist_again_and_glides_it_to_the_foot_of_the_wall()
    {
        var n = Night(300);
        n.DigThrough();
        n.Bomb.SetBomb();
        Assert.True(n.Bomb.IsSet);
        Assert.False(n.Bomb.IsPickedUp);
        Assert.False(n.Bomb.canvasSetBomb.ActiveSelf);
        Assert.Null(n.Bomb.Transform.Parent);
        // Checked before any step: the offset the model had in the hand has to go at once, or it
        // would be carried along to the wall.
        Assert.Equal(Vector3.Zero, n.Bomb.model.LocalPosition);
        Assert.Equal(Quaternion.Identity, n.Bomb.model.LocalRotation);
        n.StepSeconds(1.2f);
        var positions = n.Wall.BlockPositions;
        // Below slot 1 by one unit, and 0.4 before the front stones along Z.
        var expected = new Vector3(positions[1].X, positions[1].Y - 1f, positions[0].Z - 0.4f);
        Assert.True(Vector3.Distance(expected, n.Bomb.Transform.Position) < 0.01f, $"at {n.Bomb.Transform.Position}");
        // Grown from the 0.15 it has in the hand.
        Assert.Equal(0.5f, n.Bomb.Transform.LocalScale.X, 2);
        n.StepSeconds(1f);
        Assert.True(n.Game.hud._canvasGroup.SceneObject.ActiveSelf);
    }
}
