/*
 * Drives a simulated mine with mouse and keys, and checks how the held fuel can shares the pointer
 * and trigger with buttons and panels, and how tipping it pours. Most tests start from Holding,
 * which enters a tunnel, may switch to the left hand, and returns with the can already picked up.
 * From there a test sets input, steps the simulation, and only then reads the can, the display on
 * the wrist or the current room. Input and stepping are separate calls, so their order matters.
 */
using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.Tests.VR;

public sealed class HeldToolPointingTests
{
    /// <summary>Night 2, in a tunnel, the can taken with the mouse from the hand given.</summary>
    private static DesktopMine Holding(int tunnel, bool leftHand)
    {
        var mine = new DesktopMine(1);
        mine.PressButton(mine.Game.tunnelsRoomGUI, "TUNNEL " + tunnel);
        // The cast relies on the enum values of the four tunnels being their numbers, so tunnel 3
        // has to equal GameRooms.tunnel3.
        Assert.Equal((GameRooms)tunnel, mine.Game.CurrentRoom);
        if (leftHand)
        {
            // Tab is the other hand's trigger: pulled over the can it would take it.
            mine.MoveTo(new System.Numerics.Vector2(640f, 100f));
            mine.SetKey(Key.Tab, true);
            mine.Step(2);
            mine.SetKey(Key.Tab, false);
            mine.Step();
        }
        mine.PointAt(mine.CanPad);
        // Checked before the press, so that a missed aim fails here and not as a failed pick-up.
        Assert.Same(mine.Gascan.SceneObject, mine.World.Pointer.Hovered);
        mine.Press(0.1f);
        Assert.True(mine.Gascan.IsPicked());
        return mine;
    }

    /// <summary>
    /// Gives eight cases, from (1, false) and (1, true) up to (4, true).
    /// </summary>
    public static TheoryData<int, bool> EveryTunnelAndHand()
    {
        var data = new TheoryData<int, bool>();
        for (int t = 1; t <= 4; t++)
        {
            data.Add(t, false);
            data.Add(t, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryTunnelAndHand))]
    public void Either_hand_takes_the_can_in_every_tunnel(int tunnel, bool leftHand)
    {
        var mine = Holding(tunnel, leftHand);
        var hand = leftHand ? mine.Rig.LeftHandAnchor : mine.Rig.RightHandAnchor;
        // The parent shows which hand took the can, where IsPicked tells only that one did.
        Assert.Same(hand.Transform, mine.Gascan.Transform.Parent);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(4, true)]
    public void The_pointer_passes_through_the_held_can_to_the_back_button_which_puts_it_down(int tunnel, bool leftHand)
    {
        var mine = Holding(tunnel, leftHand);
        var back = mine.Button(mine.Game.tunnelRoomGUI, "BACK");
        mine.PointAt(back.Transform.Position);
        // Aimed at the button, the can hangs right in the ray's way.
        Assert.Same(back.SceneObject, mine.World.Pointer.Hovered);
        // This press lands on BACK but is spent on putting the can down, so the room must stay the
        // same.
        mine.Press();
        Assert.False(mine.Gascan.IsPicked());
        Assert.Equal((GameRooms)tunnel, mine.Game.CurrentRoom);

        // The second press goes back.
        mine.Press();
        // The room is read only after settling, since this press, unlike the first, has to change
        // it.
        mine.Settle();
        Assert.Equal(GameRooms.tunnels, mine.Game.CurrentRoom);
    }

    [Fact]
    public void With_the_can_in_hand_the_pause_panel_buttons_take_the_pointer()
    {
        var mine = Holding(2, false);
        mine.SetKey(Key.Escape, true);
        mine.Step();
        mine.SetKey(Key.Escape, false);
        mine.Step();
        // Read once the key is up again, so the pause has to outlast the key press.
        Assert.True(mine.Game.IsPaused);
        mine.PointAt(mine.Button(mine.Game.pauseGUI, "RESUME").Transform.Position);
        // One press has to be enough here: it must reach RESUME and not be spent on putting the
        // can down, as it is with BACK.
        mine.Press();
        Assert.False(mine.Game.IsPaused);
    }

    [Fact]
    public void Q_tips_the_can_only_while_held_and_the_wrist_display_shows_the_pour()
    {
        var mine = Holding(2, false);
        var flowing = mine.Game.hud._fuelFlowing!;
        mine.SetKey(Key.Q, true);
        mine.StepSeconds(1f);
        Assert.True(mine.Gascan._gasParticles.IsPlaying);
        Assert.True(flowing.ActiveSelf);
        // Read while fuel is still flowing. The later check against it therefore measures what
        // runs out after Q is let go, before the can is upright again.
        float reserve = mine.Game.currentFuel;

        mine.SetKey(Key.Q, false);
        mine.StepSeconds(1f);
        Assert.Equal(0f, mine.Desktop.WristRoll(HeadsetHand.Right), 3);
        Assert.False(mine.Gascan._gasParticles.IsPlaying);
        Assert.False(flowing.ActiveSelf);
        float stopped = mine.Game.currentFuel;
        Assert.True(stopped < reserve);
        mine.StepSeconds(1f);
        // Exact equality: once the flow has stopped, a further second may not cost any fuel.
        Assert.Equal(stopped, mine.Game.currentFuel);
    }

    [Fact]
    public void The_wheel_keeps_its_notches_and_the_can_pours_until_wheeled_back()
    {
        var mine = Holding(2, false);
        mine.Wheel(6f);
        mine.StepSeconds(1f);
        // Six notches bring the wrist to 90 degrees, and it stays there with no key down, whereas
        // the roll from Q falls back to 0 on release.
        Assert.Equal(90f, mine.Desktop.WristRoll(HeadsetHand.Right), 3);
        Assert.True(mine.Gascan._gasParticles.IsPlaying);
        mine.Wheel(-6f);
        mine.Step(2);
        Assert.False(mine.Gascan._gasParticles.IsPlaying);
        Assert.False(mine.Game.hud._fuelFlowing!.ActiveSelf);
    }

    [Fact]
    public void A_button_reached_with_the_trigger_held_says_to_release_and_fills_after_a_new_press()
    {
        var mine = new DesktopMine(1);
        var button = mine.Button(mine.Game.tunnelsRoomGUI, "TUNNEL 1");
        // The trigger goes down away from the button, so the pointer arrives with it already held.
        mine.MoveTo(new System.Numerics.Vector2(640f, 120f));
        mine.Hold(true);
        mine.Step();
        mine.PointAt(button.Transform.Position);
        mine.StepSeconds(1f);
        Assert.True(button.IsWaitingForRelease);
        Assert.True(button.ReleaseCue!.SceneObject.ActiveSelf);
        Assert.False(button.Caption!.SceneObject.ActiveSelf);
        // A whole second on the button with the old press must not have begun to fill it.
        Assert.Equal(0f, button.Fill!.FillAmount);
        Assert.Equal(GameRooms.tunnels, mine.Game.CurrentRoom);

        mine.Hold(false);
        mine.Step(2);
        Assert.False(button.ReleaseCue.SceneObject.ActiveSelf);
        Assert.True(button.Caption.SceneObject.ActiveSelf);
        // No new aiming is needed, as the pointer has stayed on the button since the trigger was
        // let go.
        mine.Press();
        mine.Settle();
        Assert.Equal(GameRooms.tunnel1, mine.Game.CurrentRoom);
    }

    /// <summary>The share of the view that the box round a renderer's mesh covers on screen.</summary>
    private static float ShareOfView(DesktopMine mine, MeshRenderer renderer)
    {
        // Starts inside out so that the first vertex sets both corners. With no vertices the
        // clamps below leave min at 1 and max at 0, and the share comes out as 0.
        var min = new System.Numerics.Vector2(float.MaxValue);
        var max = new System.Numerics.Vector2(float.MinValue);
        foreach (var v in renderer.Mesh!.Vertices)
        {
            var p = mine.Rig.Eye.WorldToViewportPoint(renderer.Transform.TransformPoint(v));
            var q = new System.Numerics.Vector2(p.X, p.Y);
            min = System.Numerics.Vector2.Min(min, q);
            max = System.Numerics.Vector2.Max(max, q);
        }
        // Only the part on screen counts: a box from 0.9 to 1.3 across is 0.1 wide. One from 0.4
        // to 0.6 across and 0.5 to 0.7 up covers 0.2 * 0.2 = 0.04 of the view.
        min = System.Numerics.Vector2.Clamp(min, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
        max = System.Numerics.Vector2.Clamp(max, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
        return MathF.Max(0f, max.X - min.X) * MathF.Max(0f, max.Y - min.Y);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_held_can_stays_small_in_view_upright_or_tipped_and_its_stream_falls(bool tipped)
    {
        var mine = Holding(2, false);
        var torch = mine.Game.Torches[1];
        // Aimed at the flame, as a player pours.
        mine.PointAt(torch.Transform.Find("FuelReach")!.Position);
        if (tipped) mine.SetKey(Key.Q, true);
        mine.StepSeconds(1f);
        // The lower bound proves that the can is in view at all, the upper that it hides no more
        // than 6% of it.
        Assert.InRange(ShareOfView(mine, mine.Gascan._myRenderer), 0.001f, 0.06f);
        if (!tipped) return;

        var stream = mine.Gascan._gasParticles;
        // Without enough drops the loop below would pass having checked nothing.
        Assert.True(stream.ParticleCount > 10);
        float spout = stream.Transform.Position.Y;
        foreach (var p in stream.Particles)
        {
            Assert.True(p.Position.Y < spout + 0.05f, "a drop of fuel rose above the spout");
            // A fresh drop may still rise: at age 0.1 an upward speed passes, at age 0.2 it fails.
            Assert.True(p.Age < 0.15f || p.Velocity.Y < 0f, "an old drop of fuel is still rising");
        }
    }
}
