/*
 * Drives a DigNight through play time and room changes, then reads whether the warning images are
 * lit and what the hub sign says. Each test builds its own night, so nothing carries over between
 * them. The two bomb tests shorten the count-down and thin the wall to a single layer of one-life
 * blocks, which brings the red threshold within reach of a short run. Thresholds are bracketed:
 * one check just before, one just after.
 */
using Murkmine.Core;
using Murkmine.GameCore;

namespace Murkmine.Tests.Dig;

/// <summary>The warnings that call the player to the wall, and back out of the dig room.</summary>
public class DigWarningTests
{
    /// <summary>
    /// Image and shake must both be on, so a false result means at least one is off.
    /// </summary>
    private static bool Lit(List<WarningImage> warning) => warning[0].Image.Enabled && warning[0].Shake.Enabled;

    [Fact]
    public void The_dig_button_lights_yellow_after_15_seconds_of_play_and_going_to_dig_puts_it_out_for_good()
    {
        var n = new DigNight(0);
        n.StartGame();
        // Taking off what the timer already holds lands the night at about 14 s, and the 1.1 s
        // that follow cross 15.
        n.StepSeconds(14f - n.Game.digHintTimer);
        Assert.False(Lit(n.Game.digYellowWarning));
        Assert.Equal("", n.Game.digSignText!.Content);
        n.StepSeconds(1.1f);
        Assert.True(Lit(n.Game.digYellowWarning));
        // Where the sign first shows, the hub says what it asks for.
        Assert.Equal("DIG: BREAK THE WALL BEFORE THE BOMB", n.Game.digSignText.Content);
        n.GoTo(GameRooms.dig);
        Assert.False(Lit(n.Game.digYellowWarning));
        Assert.Equal("", n.Game.digSignText.Content);
        n.GoTo(GameRooms.tunnels);
        // Longer than the first 15 s wait, so a hint timer that started over would light the
        // button again here.
        n.StepSeconds(20f);
        Assert.False(Lit(n.Game.digYellowWarning));
    }

    [Fact]
    public void Twenty_seconds_before_an_unset_bomb_goes_off_the_dig_button_turns_red_and_the_wall_through_puts_it_out()
    {
        var n = new DigNight(0, tune: p =>
        {
            p.NightsSettings[0].bombTimer = 40;
            p.NightsSettings[0].blockLives = 1;
            p.NightsSettings[0].totalBlocks = 6;
        });
        n.StartGame();
        // Stops one count above 20; the 1.1 s after it carry the bomb over the threshold.
        Assert.True(n.Host.StepUntil(() => n.Bomb.bombTimer <= 21, 2000));
        Assert.False(Lit(n.Game.digRedWarning));
        n.StepSeconds(1.1f);
        Assert.True(Lit(n.Game.digRedWarning));
        Assert.False(Lit(n.Game.digYellowWarning));
        Assert.Equal("DIG: THE BOMB IS CLOSE, SET IT AT THE WALL", n.Game.digSignText!.Content);
        // Unlike yellow, red survives entering the room and goes out once the bomb is in hand.
        n.GoTo(GameRooms.dig);
        Assert.True(Lit(n.Game.digRedWarning));
        while (!n.Bomb.IsPickedUp) n.BreakLayer();
        Assert.False(Lit(n.Game.digRedWarning));
    }

    [Fact]
    public void A_bomb_already_set_never_turns_the_dig_button_red_so_nothing_lures_the_player_back_to_it()
    {
        var n = new DigNight(0, tune: p =>
        {
            p.NightsSettings[0].bombTimer = 40;
            p.NightsSettings[0].blockLives = 1;
            p.NightsSettings[0].totalBlocks = 6;
        });
        n.DigThrough();
        n.Bomb.SetBomb();
        n.StepSeconds(1.5f);
        n.GoTo(GameRooms.tunnels);
        Assert.True(n.Host.StepUntil(() => n.Bomb.bombTimer <= 18, 4000));
        // A night that had ended could also leave the sign dark, so play must still be on at 18.
        Assert.False(n.Game.IsEnd);
        Assert.False(Lit(n.Game.digRedWarning));
    }

    [Fact]
    public void In_the_dig_room_a_dark_tunnel_lights_the_back_button_yellow_and_thin_air_red_until_the_player_leaves()
    {
        var n = new DigNight(0);
        n.EnterDig();
        var (yellow, red) = (n.Game.digBackWarnings[0], n.Game.digBackWarnings[1]);
        Assert.False(yellow.Enabled || red.Enabled);
        n.Game.torch2.SetFuel(0f);
        n.Step(2);
        Assert.True(yellow.Enabled);
        Assert.False(red.Enabled);
        // Nothing here puts it out while the player stays.
        n.Game.torch2.SetFuel(50f);
        n.Step(2);
        Assert.True(yellow.Enabled);
        // One unit under the threshold is enough, and red replaces yellow instead of joining it.
        n.Game.currentOxygen = n.Game.oxygenRedWarningTreshold - 1f;
        n.Step(2);
        Assert.False(yellow.Enabled);
        Assert.True(red.Enabled);
        n.GoTo(GameRooms.tunnels);
        Assert.False(yellow.Enabled || red.Enabled);
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(8f, true)]
    public void A_warning_on_for_more_than_7_5_seconds_trembles_at_once_when_the_player_arrives(float onFor, bool atOnce)
    {
        var n = new DigNight(0);
        n.StartGame();
        Assert.True(n.Host.StepUntil(() => n.Game.digYellowWarningActive, 2000));
        n.StepSeconds(onFor);
        // Leaving and returning makes a fresh arrival while the warning keeps its age.
        n.GoTo(GameRooms.tunnel1);
        n.GoTo(GameRooms.tunnels);
        var sign = n.Game.digYellowWarning[0].Image.Transform;
        var rest = sign.LocalPosition;
        // Before the sign's own start delay has passed.
        n.StepSeconds(0.3f);
        Assert.Equal(atOnce, sign.LocalPosition != rest);
    }
}
