/*
 * Checks how the player moves between rooms: the opening's glide, the room buttons, pausing and
 * the escape run after a win. Night plays the real opening and returns once the hands are shown
 * and navigation is free; Hold then keeps the right trigger down, which the room buttons require.
 * Most tests call the game's click handlers directly, while one goes through aiming and the
 * trigger. The current room changes at once on a click, and the camera follows over later frames,
 * so the two are checked separately.
 */
using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Progress;
using Murkmine.UI;
using Murkmine.VR;
using Murkmine.Tests.VR;

namespace Murkmine.Tests.GameCore;

public class NavigationTests
{
    private const HeadsetButton RightTrigger = HeadsetButton.SecondaryIndexTrigger;

    /// <summary>The real opening, up to the moment the hands appear at the hub and navigation is free.</summary>
    private static CameraFixture Night()
    {
        // Both conditions are needed: arrival alone does not mean that the room change has ended.
        // The step limit makes a stuck opening fail here.
        var f = new CameraFixture(opening: true);
        Assert.True(f.Host.StepUntil(() => f.Game.introOvr && !f.Game.isOnTransition, 1200));
        return f;
    }

    private static void Hold(CameraFixture f)
    {
        // The step lets the game see the trigger; a click made before it would still be refused.
        // The trigger stays down until a test releases it.
        f.Headset.Hold(RightTrigger);
        f.Host.Step();
    }

    private static readonly Dictionary<string, (Action<Game> Click, GameRooms Room)> Buttons = new()
    {
        ["tunnel1"] = (g => g.OnClickButtonTunnel1(), GameRooms.tunnel1),
        ["tunnel4"] = (g => g.OnClickButtonTunnel4(), GameRooms.tunnel4),
        ["vent"] = (g => g.OnClickButtonVentRoom(), GameRooms.vent),
        ["dig"] = (g => g.OnClickButtonDigRoom(), GameRooms.dig),
    };

    [Fact]
    public void The_opening_glides_to_the_hub_behind_lifting_fog_and_shows_the_hands_on_arrival()
    {
        var f = new CameraFixture(opening: true);
        Assert.True(f.Host.StepUntil(() => f.Game.IsGame, 600));
        // Play starts while the rig is still gliding, so the hands must stay hidden until it
        // arrives.
        Assert.True(f.Camera.IsInTransition);
        Assert.False(OVRHelper.IsControllerActive());

        Assert.True(f.Host.StepUntil(() => f.Game.introOvr, 600));
        Assert.True(OVRHelper.IsControllerActive());
        Assert.True(Vector3.Distance(f.Hub, f.Rig.Transform.Position) < 0.01f);
        f.Host.StepSeconds(2f);
        Assert.Equal(20f, f.Render.FogEnd);
    }

    [Theory]
    [InlineData("tunnel1")]
    [InlineData("tunnel4")]
    [InlineData("vent")]
    [InlineData("dig")]
    public void A_room_button_counts_only_from_a_held_trigger_and_then_cuts_the_camera_there(string name)
    {
        var f = Night();
        var (click, room) = Buttons[name];

        // The refused click comes first on the same night, so the trigger is the only thing that
        // differs from the accepted one.
        click(f.Game);
        f.Host.Step();
        Assert.Equal(GameRooms.tunnels, f.Game.CurrentRoom);
        Assert.False(f.Camera.IsInTransition);

        Hold(f);
        click(f.Game);
        Assert.Equal(room, f.Game.CurrentRoom);
        Assert.Equal(room, f.Camera.GetTargetRoom());
        Assert.True(f.Camera.IsInTransition);
    }

    [Fact]
    public void Room_buttons_are_refused_while_paused_even_with_the_trigger_held()
    {
        var f = Night();
        Hold(f);
        f.Game.OnClickButtonPause();
        f.Game.OnClickButtonVentRoom();
        Assert.Equal(GameRooms.tunnels, f.Game.CurrentRoom);
        Assert.False(f.Camera.IsInTransition);

        f.Game.OnClickButtonResume();
        // The trigger has been down throughout: after the pause it still counts, without a new
        // press.
        f.Game.OnClickButtonVentRoom();
        Assert.Equal(GameRooms.vent, f.Game.CurrentRoom);
    }

    [Fact]
    public void The_hub_button_is_refused_while_the_rig_moves_and_the_others_are_not()
    {
        var f = Night();
        Hold(f);
        f.Game.OnClickButtonTunnel1();
        f.Host.Step(10);
        // Freezes the rig partway through its move. After a second the game's transition flag has
        // cleared, so the refusal below can only come from the unfinished camera move.
        f.Camera.IsActive = false;
        f.Host.StepSeconds(1f);
        Assert.False(f.Game.isOnTransition);

        f.Game.OnClickButtonTunnelsRoom();
        Assert.Equal(GameRooms.tunnel1, f.Game.CurrentRoom);
        // The same frozen state accepts another tunnel, which shows that the limit belongs to the
        // hub button alone.
        f.Game.OnClickButtonTunnel3();
        Assert.Equal(GameRooms.tunnel3, f.Game.CurrentRoom);

        f.Camera.IsActive = true;
        f.StepUntilStill();
        f.Host.StepSeconds(0.5f);
        f.Game.OnClickButtonTunnelsRoom();
        Assert.Equal(GameRooms.tunnels, f.Game.CurrentRoom);
        f.StepUntilStill();
        Assert.True(Vector3.Distance(f.Hub, f.Rig.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Pointing_at_a_hub_button_and_holding_the_trigger_closes_the_fog_cuts_and_opens_it_on_the_tunnel()
    {
        var f = Night();
        var button = f.Game.tunnelsRoomGUI.Transform.Find("ButtonTUNNEL1")!.SceneObject.GetComponent<ButtonView>()!;
        f.Headset.AimAt(HeadsetHand.Right, button.Transform.Position);
        f.Host.Step();
        Assert.True(button.IsHovering);

        f.Headset.Hold(RightTrigger);
        // The trigger must stay down for a while before the button acts, so this waits for the cut
        // to begin instead of counting frames.
        Assert.True(f.Host.StepUntil(() => f.Camera.IsInTransition, 90));
        f.Headset.Release(RightTrigger);
        // The fog has to close before the rig arrives; otherwise the player would see the jump.
        Assert.True(f.Host.StepUntil(() => f.Render.FogEnd < 0.05f, 45));
        Assert.True(f.Camera.IsInTransition);

        f.StepUntilStill();
        Assert.True(Vector3.Distance(f.Tunnel1, f.Rig.Transform.Position) < 1e-3f);
        f.Host.StepSeconds(1f);
        // Tunnel1's own fog distance: once the move is over the camera's request no longer holds
        // the fog shut.
        Assert.Equal(10f, f.Render.FogEnd, 2);
        Assert.Equal(GameRooms.tunnel1, f.Game.CurrentRoom);
    }

    [Fact]
    public void A_held_controller_button_acts_once()
    {
        var f = Night();
        f.Headset.Hold(HeadsetButton.Start);
        // If each held frame toggled the pause, ten of them, an even number, would leave the game
        // running.
        f.Host.Step(10);
        Assert.True(f.Game.IsPaused);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Taking_the_headset_off_or_losing_focus_pauses_and_coming_back_stays_paused(bool byFocus)
    {
        var f = Night();
        if (byFocus) f.Headset.Focus(false);
        else f.Headset.Unmount();
        f.Host.Step();
        Assert.True(f.Game.IsPaused);

        // Both signals are restored in either case, and neither may resume the game.
        f.Headset.Focus(true);
        f.Headset.Mount();
        f.Host.Step(5);
        Assert.True(f.Game.IsPaused);
    }

    [Fact]
    public void After_a_win_the_dig_button_starts_the_escape_run_with_the_vignette_on_the_head_and_ends_on_the_victory_screen()
    {
        var f = Night();
        var prefs = PlayerPreferences.Instance!;
        f.Game.isWin = true;
        f.Game.SetEnd();
        f.Camera.SetEndDigPoints();
        Hold(f);

        // After a win this handler starts the run in place of a cut: the room becomes none and the
        // camera reports no transition.
        f.Game.OnClickButtonDigRoom();
        Assert.Equal(GameRooms.none, f.Game.CurrentRoom);
        Assert.False(f.Camera.IsInTransition);
        Assert.False(f.Game.tunnelingEffect.ReactToRotation);
        Assert.Same(f.Headset.Rig!.CenterEyeAnchor, f.Game.tunnelingEffect.MotionTarget);

        // Long enough for the whole run. The rig must stand on the last of the exploded dig
        // points, with the night's progress stored and the victory room current.
        f.Host.StepSeconds(5.2f);
        Assert.True(Vector3.Distance(f.Camera.digExplodedPoints[^1].Transform.Position, f.Rig.Transform.Position) < 1e-3f);
        Assert.Equal(1, prefs.CurrentNight);
        Assert.Equal(GameRooms.victory, f.Game.CurrentRoom);
    }
}
