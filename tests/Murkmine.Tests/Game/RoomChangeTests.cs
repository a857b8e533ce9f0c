/*
 * Checks how the game moves between rooms: a press changes CurrentRoom at once, while the new
 * room's panel and colliders follow about half a second later. Most waits sit just before or just
 * after that half second, counted from the press. The tests call the game's button handlers
 * through night.Click, except where the trigger itself or a missing trigger is the subject. Pause,
 * resume and the end of a night are then laid over a running change to see whether it waits,
 * completes or stops.
 */
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;

namespace Murkmine.Tests.GameCore;

public class RoomChangeTests
{
    [Fact]
    public void The_first_change_after_StartGame_hides_the_hub_and_shows_it_again_half_a_second_later()
    {
        var night = new MineNight(0);
        // Stops on the first frame of play, within 600 frames, so the opening change to the hub is
        // still running. Play() would not do here: after it isOnTransition is already false.
        Assert.True(night.Host.StepUntil(() => night.Game.IsGame, 600));
        var game = night.Game;
        var hub = game.tunnelsRoomGUI;

        Assert.Equal(GameRooms.tunnels, game.CurrentRoom);
        Assert.True(game.isOnTransition);
        Assert.False(hub.SceneObject.ActiveSelf);
        night.StepSeconds(0.45f);
        Assert.False(hub.SceneObject.ActiveSelf);
        night.StepSeconds(0.1f);
        Assert.True(hub.SceneObject.ActiveSelf);
        Assert.False(game.isOnTransition);
        night.StepSeconds(0.15f);
        Assert.Equal(1f, hub.Alpha);
        night.NoErrors();
    }

    /// <summary>
    /// Names made with nameof follow a renamed handler at compile time, which plain strings looked
    /// up by reflection would not.
    /// </summary>
    public static TheoryData<string, GameRooms> Rooms => new()
    {
        { nameof(Game.OnClickButtonTunnel2), GameRooms.tunnel2 },
        { nameof(Game.OnClickButtonVentRoom), GameRooms.vent },
        { nameof(Game.OnClickButtonDigRoom), GameRooms.dig },
    };

    /// <summary>
    /// Turns a handler's name into an action on this game. The name has to be that of a public
    /// method without parameters; an unknown one gives null and fails on Invoke.
    /// </summary>
    private static Action Handler(Game game, string name) => () => typeof(Game).GetMethod(name)!.Invoke(game, null);

    [Theory]
    [MemberData(nameof(Rooms))]
    public void A_room_button_within_half_a_second_of_a_change_is_refused(string handler, GameRooms room)
    {
        var night = new MineNight(0).Play();
        var game = night.Game;

        night.Click(Handler(game, handler));
        Assert.Equal(room, game.CurrentRoom);
        night.StepSeconds(0.44f);
        // Two different targets are tried at 0.44 s, the hub and another tunnel, and neither may
        // replace the room.
        night.Click(game.OnClickButtonTunnelsRoom);
        night.Click(game.OnClickButtonTunnel1);
        Assert.Equal(room, game.CurrentRoom);

        night.StepSeconds(0.1f);
        night.Click(game.OnClickButtonTunnelsRoom);
        Assert.Equal(GameRooms.tunnels, game.CurrentRoom);
        Assert.Equal(room, game.lastRoom);
        night.NoErrors();
    }

    [Fact]
    public void Holding_the_trigger_on_a_room_button_until_it_fills_changes_the_room()
    {
        var night = new MineNight(0).Play();
        var target = night.Game.tunnelsRoomGUI.Transform.Find("ButtonVENT")!.Position;
        // Both hands aim at the button, so the result does not rest on which one the pointer
        // follows.
        night.Headset.AimAt(HeadsetHand.Left, target);
        night.Headset.AimAt(HeadsetHand.Right, target);
        night.Step(2);
        night.Headset.Hold(HeadsetButton.PrimaryIndexTrigger);
        // CurrentRoom changes when the fill completes, so the wait ends there; 90 frames is the
        // most it may take.
        Assert.True(night.Host.StepUntil(() => night.Game.CurrentRoom == GameRooms.vent, 90));
        night.NoErrors();
    }

    [Fact]
    public void A_room_button_pressed_without_a_held_trigger_is_ignored()
    {
        var night = new MineNight(0).Play();
        // Called directly and not through night.Click, which is what sets this press apart from
        // the accepted ones.
        night.Game.OnClickButtonVentRoom();
        Assert.Equal(GameRooms.tunnels, night.Game.CurrentRoom);
        Assert.False(night.Game.isOnTransition);
    }

    [Fact]
    public void A_pause_during_a_room_change_freezes_it_and_resume_completes_it()
    {
        var night = new MineNight(0).Play();
        var game = night.Game;

        night.Click(game.OnClickButtonVentRoom);
        night.StepSeconds(0.2f);
        game.OnClickButtonPause();
        Assert.True(game.pauseGUI.SceneObject.ActiveSelf);
        Assert.Equal(1f, game.pauseGUI.Alpha);
        // Three seconds of steps would finish the change six times over, so isOnTransition still
        // being true shows that it waits on the stopped game clock.
        night.StepSeconds(3f);
        Assert.True(game.isOnTransition);
        Assert.False(game.ventButtonColliders.ActiveSelf);

        game.OnClickButtonResume();
        // The room's panel comes back at once; the change itself still has 0.3 s to go.
        Assert.True(game.ventRoomGUI.SceneObject.ActiveSelf);
        // 0.2 s before the pause and 0.2 s now make 0.4 s, still short of the half second; the
        // next 0.15 s brings it to 0.55 s.
        night.StepSeconds(0.2f);
        Assert.False(game.ventButtonColliders.ActiveSelf);
        Assert.True(game.isOnTransition);
        night.StepSeconds(0.15f);
        Assert.True(game.ventButtonColliders.ActiveSelf);
        Assert.False(game.isOnTransition);
        night.NoErrors();
    }

    [Fact]
    public void Leaving_a_tunnel_for_another_shows_only_that_tunnels_panel_and_shares_one_panel()
    {
        var night = new MineNight(0).Play();
        var game = night.Game;

        night.Click(game.OnClickButtonTunnel3);
        night.StepSeconds(0.4f);
        Assert.False(game.tunnelRoomGUI.SceneObject.ActiveSelf);
        night.StepSeconds(0.15f);
        Assert.True(game.tunnelRoomGUI.SceneObject.ActiveSelf);
        Assert.False(game.tunnelsRoomGUI.SceneObject.ActiveSelf);
        Assert.True(game.IsInTunnels());

        night.Click(game.OnClickButtonTunnelsRoom);
        // Hiding is immediate on the press; it is the showing of the next panel that waits.
        Assert.False(game.tunnelRoomGUI.SceneObject.ActiveSelf);
        night.StepSeconds(0.6f);
        Assert.True(game.tunnelsRoomGUI.SceneObject.ActiveSelf);
        Assert.False(game.IsInTunnels());
        // The hub counts for IsInTunnelOrTunnels but not for IsInTunnels, which was true inside
        // tunnel 3.
        Assert.True(game.IsInTunnelOrTunnels());
    }

    [Fact]
    public void The_vent_button_is_reachable_only_while_the_vent_room_is_shown()
    {
        var night = new MineNight(0);
        Assert.False(night.Game.ventButtonColliders.ActiveSelf);
        night.Play();
        var game = night.Game;
        night.Click(game.OnClickButtonVentRoom);
        night.StepSeconds(0.55f);
        Assert.True(game.ventButtonColliders.ActiveSelf);
        night.Click(game.OnClickButtonTunnelsRoom);
        // The colliders go with the press itself, before any further wait, so the vent button
        // cannot be hit during the change away.
        Assert.False(game.ventButtonColliders.ActiveSelf);
        Assert.False(game.ventRoomGUI.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_end_of_a_night_stops_a_running_room_change_only_when_it_is_lost(bool won)
    {
        var night = new MineNight(0).Play();
        var game = night.Game;

        night.Click(game.OnClickButtonVentRoom);
        night.StepSeconds(0.2f);
        // The outcome is set before SetEnd, so it is already known when the night ends.
        game.isWin = won;
        game.SetEnd();
        night.StepSeconds(1f);

        Assert.True(game.IsEnd);
        // At 1.2 s a change left running is long done: a won night has the vent panel and
        // colliders on, a lost one has neither.
        Assert.Equal(won, game.ventRoomGUI.SceneObject.ActiveSelf);
        Assert.Equal(won, game.ventButtonColliders.ActiveSelf);
        night.NoErrors();
    }
}
