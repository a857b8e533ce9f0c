/*
 * Tests the controller back end that reads bound actions: which hand is active, when its laser
 * shows, how presses become clicks, and how hands are hidden or shaken. The constructor makes a
 * headless world and picks the platform; a test then calls Build to set hand tracking, put the rig
 * together and run one frame. From there tests script actions or move the hands, step the host and
 * read the result from the facade, SteamHelper or the pointers. The last part plays the same piece
 * of a night on this back end and on the touch controllers and compares the reports.
 */
using System.Numerics;
using Murkmine.App;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Lighting;
using Murkmine.Tests.Night;
using Murkmine.UI;
using Murkmine.VR;

namespace Murkmine.Tests;

public class ActionBackEndTests
{
    private readonly World _world = new();
    private readonly HeadlessHost _host;
    private readonly ScriptedActions _script;
    private BasicVRHelper _facade = null!;
    private SteamHelper _steam = null!;
    private HeadsetRig _rig = null!;

    public ActionBackEndTests()
    {
        _world.Logger.Sink = null;
        _host = new HeadlessHost(_world);
        // The cast makes the test fail here at once if a new world's actions come from any other
        // provider.
        _script = (ScriptedActions)_world.Actions.Provider;
        BasicVRHelper.Choose(_world, BasicVRHelper.VRPlatformType.OpenVR);
    }

    /// <summary>
    /// Fills _facade, _steam and _rig, which are null until it has run, so tests call it before
    /// touching them. Tracking is set before the rig is built and stepped, because the first choice
    /// of active hand depends on it.
    /// </summary>
    private void Build(bool leftTracked = true, bool rightTracked = true)
    {
        _script.SetTracked(HeadsetHand.Left, leftTracked);
        _script.SetTracked(HeadsetHand.Right, rightTracked);
        _facade = VRRig.Build();
        _steam = SteamHelper.Instance!;
        _rig = _world.Headset.Rig!;
        BasicVRHelper.SetControllerActive(true, ControllerType.both);
        _host.Step();
    }

    /// <summary>
    /// Pointers and Hands are indexed alike: 0 is the left hand, 1 the right.
    /// </summary>
    private bool Drawn(int hand) => _steam.Pointers[hand].Line.Enabled;

    /// <summary>Moves both hands a little, as tracked hands always do, and runs a frame.</summary>
    private void Sway(float by = 0.001f)
    {
        // The shifts add up over calls. Only the position changes, so a hand aimed earlier keeps
        // its direction and its ray drifts by a millimetre a call.
        _rig.LeftHandAnchor.Transform.LocalPosition += new Vector3(by, 0f, 0f);
        _rig.RightHandAnchor.Transform.LocalPosition += new Vector3(by, 0f, 0f);
        _host.Step();
    }

    [Theory]
    [InlineData(true, true, ControllerType.right)]
    [InlineData(false, true, ControllerType.right)]
    [InlineData(true, false, ControllerType.left)]
    [InlineData(false, false, ControllerType.none)]
    public void With_no_hand_active_the_right_one_wins_if_tracked_then_the_left(bool left, bool right, ControllerType active)
    {
        Build(left, right);
        Assert.Equal(active, _steam.GetActiveControllerType());
        Assert.Equal(left && right, _facade.IsBothTouchActive());
        Assert.Equal(active == ControllerType.none ? ControllerType.none : active, _facade.GetActiveController());
        if (active != ControllerType.none) Assert.Contains("SETTING ACTIVE " + active, _world.Logger.Lines);
        // The touch controllers' laser and helper are switched off on this back end.
        Assert.False(_world.Find("LaserPointer")!.ActiveSelf);
        // Passes both when there is no helper at all and when there is one that is switched off.
        Assert.False(OVRHelper.Instance is { IsActiveAndEnabled: true });
    }

    [Fact]
    public void Losing_both_hands_makes_none_active_and_hides_both_pointers()
    {
        Build();
        Sway();
        Assert.True(Drawn(1));
        Assert.False(Drawn(0));

        _script.SetTracked(HeadsetHand.Left, false);
        _script.SetTracked(HeadsetHand.Right, false);
        _host.Step();
        // The hands are moved again because a still hand draws no line either; without this the
        // next check would pass even if losing tracking hid nothing.
        Sway();
        Assert.Equal(ControllerType.none, _steam.GetActiveControllerType());
        Assert.False(Drawn(0) || Drawn(1));
        Assert.Null(_steam.GetActivePointer());

        _script.SetTracked(HeadsetHand.Left, true);
        _host.Step();
        Sway();
        // The right hand is still untracked, so the choice falls to the left.
        Assert.Equal(ControllerType.left, _steam.GetActiveControllerType());
        Assert.True(Drawn(0));
    }

    [Fact]
    public void A_hand_that_does_not_move_draws_no_line_that_frame()
    {
        Build();
        var dot = _steam.Pointers[1]._dot;
        var canvas = Panel(new Vector3(0f, 1.3f, 1f), out _);
        // Aimed at the panel so that the dot has something to land on; the dot is checked along
        // with the line.
        _world.Headset.RayOrigin!.Transform.LookAt(canvas.Transform.Position);
        Sway();
        Sway();
        Assert.True(Drawn(1));
        Assert.True(dot.ActiveSelf);

        // A step without Sway: the anchors stay where they are, and the line and dot go out for
        // this frame although the hand is still tracked, active and aimed.
        _host.Step();
        Assert.False(Drawn(1));
        Assert.False(dot.ActiveSelf);
        Sway();
        Assert.True(Drawn(1));
    }

    [Fact]
    public void Interact_on_the_other_hand_makes_it_active_and_the_display_goes_to_the_free_hand()
    {
        Build();
        int changes = 0;
        _facade.OnActiveControllerChanged += () => changes++;
        // The right hand starts active, so the display sits on the left; it changes sides when the
        // active hand does.
        Assert.Same(_rig.LeftHandAnchor, _facade.GetHUDTargetTransform());

        _script.Tap(_world.Actions.Interact, HeadsetHand.Left);
        _host.Step();
        Assert.Equal(ControllerType.left, _facade.GetActiveTouch());
        Assert.Same(_rig.LeftHandAnchor, _facade.GetActiveInputRayTransform());
        Assert.Same(_rig.RightHandAnchor, _facade.GetHUDTargetTransform());
        // The input module must take over the new hand's camera, or clicks would still be worked
        // out along the old hand's ray.
        Assert.Same(_steam.Pointers[0].EventCamera, _steam.SceneObject.GetComponent<SteamInput>()!._camera);
        // Being the active hand does not make the player left-handed; that answer stays as it was.
        Assert.False(_facade.IsLeftHanded());

        // Pulling it again changes nothing.
        _script.Tap(_world.Actions.Interact, HeadsetHand.Left);
        _host.Step();
        // One change from the first tap; the second finds the left hand already active and must
        // not raise the event again.
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Setting_none_active_points_at_the_right_anchor()
    {
        Build();
        // Makes the left hand active first, so the right anchor found below is the result of
        // setting none and not left over from the start.
        _script.Tap(_world.Actions.Interact, HeadsetHand.Left);
        _host.Step();
        _steam.SetActiveController(ControllerType.none);
        // The anchor is never left empty: with none active there is still a transform to point
        // from, while the reported type is none.
        Assert.Same(_rig.RightHandAnchor, _steam.ActiveController);
        Assert.Equal(ControllerType.none, _steam.GetActiveControllerType());
    }

    [Fact]
    public void Hiding_a_hand_hides_its_pointer_and_showing_it_lights_the_pointer_only_on_the_active_hand()
    {
        Build();
        // The right hand is the active one here, so hiding it also makes IsControllerActive false,
        // though the left hand is still shown.
        BasicVRHelper.SetControllerActive(false, ControllerType.right);
        Assert.False(_steam.Pointers[1].IsActive || _steam.Hands[1].SceneObject.ActiveSelf);
        Assert.True(_steam.Hands[0].SceneObject.ActiveSelf);
        Assert.False(SteamHelper.IsControllerActive());

        // Passing none still brings the right hand and its pointer back. The left pointer stays
        // dark because its hand is not the active one.
        BasicVRHelper.SetControllerActive(true, ControllerType.none);
        Assert.True(_steam.Pointers[1].IsActive && _steam.Hands[1].SceneObject.ActiveSelf);
        Assert.False(_steam.Pointers[0].IsActive);
        BasicVRHelper.SetUnlit(true);
        // The unlit material reaches the left pointer too, even while it is inactive.
        Assert.Same(_steam.laserUnlit, _steam.Pointers[0].Line.Material);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void A_haptic_pulse_shakes_both_tracked_hands_or_only_the_active_one(bool left, bool right)
    {
        Build(left, right);
        _facade.HapticsPulse();
        // A hand shakes exactly when it is tracked: with both tracked both do, and with neither
        // the pulse passes without an error or any rumble.
        Assert.Equal(left, _world.Headset.Rumble(HeadsetHand.Left) > 0f);
        Assert.Equal(right, _world.Headset.Rumble(HeadsetHand.Right) > 0f);
    }

    private sealed class Clicks : Behaviour, IPointerHandler
    {
        public int Count;
        public void OnPointerClick(PointerEvent e) => Count++;
    }

    /// <summary>A canvas facing the rig with one 0.1 m button at its centre that counts clicks.</summary>
    private static Canvas Panel(Vector3 at, out Clicks clicks)
    {
        var o = new SceneObject("Panel");
        o.Transform.Position = at;
        // One canvas unit becomes a millimetre, so a button 100 units wide measures 0.1 m.
        o.Transform.LocalScale = new Vector3(0.001f);
        var canvas = o.AddComponent<Canvas>();
        var button = new SceneObject("Button", o.Transform).AddComponent<UIImage>();
        clicks = button.SceneObject.AddComponent<Clicks>();
        return canvas;
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_press_and_release_over_a_button_clicks_it_and_a_release_elsewhere_does_not(bool looksAway, int expected)
    {
        Build();
        var canvas = Panel(new Vector3(0f, 1.3f, 1f), out var clicks);
        var hand = _world.Headset.RayOrigin!.Transform;
        hand.LookAt(canvas.Transform.Position);
        _host.Step();
        // Makes sure the ray is on the button before the press; otherwise the case that expects no
        // click could pass for the wrong reason.
        Assert.NotNull(_world.Pointer.Hovered);

        _script.Hold(_world.Actions.Click, HeadsetHand.Right);
        // Runs a frame between press and release, so the press is taken over the button before the
        // hand may turn away.
        _host.Step();
        // Aims 2 m above the panel, well clear of the button, while the press is still held.
        if (looksAway) hand.LookAt(canvas.Transform.Position + new Vector3(0f, 2f, 0f));
        _script.Release(_world.Actions.Click, HeadsetHand.Right);
        _host.Step();
        Assert.Equal(expected, clicks.Count);

        // The left hand's click is not this module's while the right hand is active.
        hand.LookAt(canvas.Transform.Position);
        // Only Click is tapped, not Interact, so the right hand stays active. The ray is back on
        // the button, so a left click wrongly accepted would raise the count.
        _script.Tap(_world.Actions.Click, HeadsetHand.Left);
        _host.Step(2);
        Assert.Equal(expected, clicks.Count);
    }

    [Fact]
    public void The_laser_ends_on_the_panel_it_points_at_and_runs_its_full_length_past_it()
    {
        Build();
        var canvas = Panel(new Vector3(0f, 1.3f, 1f), out _);
        var hand = _world.Headset.RayOrigin!.Transform;
        hand.LookAt(canvas.Transform.Position);
        // The pointer finds the panel in one frame; the laser is laid by it in the next.
        Sway();
        Sway();
        var line = _steam.Pointers[1].Line;
        Assert.True(line.Enabled);
        // The tolerance covers the hand having moved a little since it was aimed.
        Assert.True(Vector3.Distance(line.GetPoint(1), canvas.Transform.Position) < 0.02f, $"the laser ends at {line.GetPoint(1)}");

        hand.LookAt(canvas.Transform.Position + new Vector3(0f, 2f, 0f));
        Sway();
        Sway();
        // With nothing in its way the laser is 2 m long, so it no longer stops at the distance of
        // the panel it met before.
        Assert.Equal(2f, Vector3.Distance(line.GetPoint(0), line.GetPoint(1)), 3);
    }

    /// <summary>What a player does, worked through one back end or the other.</summary>
    private interface IHands
    {
        void HoldTrigger(HeadsetHand hand);
        void ReleaseTrigger(HeadsetHand hand);
        void TapStart();
    }

    /// <summary>
    /// Here one button does everything: the index trigger of the given hand, primary for the left
    /// and secondary for the right.
    /// </summary>
    private sealed class TouchHands(ScriptedHeadset headset) : IHands
    {
        private static HeadsetButton Trigger(HeadsetHand hand) =>
            hand == HeadsetHand.Left ? HeadsetButton.PrimaryIndexTrigger : HeadsetButton.SecondaryIndexTrigger;

        public void HoldTrigger(HeadsetHand hand) => headset.Hold(Trigger(hand));
        public void ReleaseTrigger(HeadsetHand hand) => headset.Release(Trigger(hand));
        public void TapStart() => headset.Tap(HeadsetButton.Start);
    }

    /// <summary>
    /// On this back end a trigger pull is two actions, Interact and Click. Both are held and
    /// released together so that one call means the same as the single trigger of TouchHands.
    /// </summary>
    private sealed class ActionHands(ActionRuntime actions, ScriptedActions script) : IHands
    {
        public void HoldTrigger(HeadsetHand hand)
        {
            script.Hold(actions.Interact, hand);
            script.Hold(actions.Click, hand);
        }

        public void ReleaseTrigger(HeadsetHand hand)
        {
            script.Release(actions.Interact, hand);
            script.Release(actions.Click, hand);
        }

        public void TapStart() => script.Tap(actions.Start, HeadsetHand.Right);
    }

    /// <summary>
    /// Starts a night on the chosen back end and pairs it with hands that drive that same night's
    /// input, so the play itself can be written once for both.
    /// </summary>
    private static (MineNight Night, IHands Hands) Night(bool onActions, int night = 1)
    {
        var mine = new MineNight(night, onActions: onActions);
        IHands hands = onActions ? new ActionHands(mine.World.Actions, mine.Actions) : new TouchHands(mine.Headset);
        return (mine.Play(), hands);
    }

    /// <summary>Points the hand at an object and holds the trigger for a while.</summary>
    private static void HoldOn(MineNight mine, IHands hands, SceneObject target, float seconds)
    {
        // Aiming goes through the scripted headset on either back end; only the trigger and start
        // button differ.
        mine.Headset.AimAt(HeadsetHand.Right, target.Transform.Position);
        // Gives the pointer frames to find the target before the trigger goes down. The two frames
        // after the release let that be noticed before the next aim moves the hand.
        mine.Step(2);
        hands.HoldTrigger(HeadsetHand.Right);
        mine.StepSeconds(seconds);
        hands.ReleaseTrigger(HeadsetHand.Right);
        mine.Step(2);
    }

    /// <summary>
    /// Plays a fixed course: into the vent, run the engine, pause and resume, back out, into tunnel
    /// 2 and take the can. The checks on the way stop the play at the step that failed, and they
    /// keep two nights in which nothing happened from comparing as equal.
    /// </summary>
    private static string PlayTheVentAndPause(bool onActions)
    {
        var (mine, hands) = Night(onActions);
        var game = mine.Game;
        HoldOn(mine, hands, game.tunnelsRoomGUI.Transform.Find("ButtonVENT")!.SceneObject, 1f);
        // Waits for the transition to end as well as for the room to change, so the next aim is
        // not made in the middle of it.
        Assert.True(mine.Host.StepUntil(() => game.CurrentRoom == GameRooms.vent && !game.isOnTransition, 600));
        mine.StepSeconds(1f);
        HoldOn(mine, hands, game.ventStartButton, 2f);
        Assert.True(game.currentFanPower > 0f, "the engine never ran");
        // The same button pauses and resumes, so the second tap below must end the pause the first
        // one began.
        hands.TapStart();
        mine.Step(1);
        Assert.True(game.IsPaused);
        mine.StepSeconds(1f);
        hands.TapStart();
        mine.StepSeconds(1f);
        Assert.False(game.IsPaused);
        HoldOn(mine, hands, game.ventRoomGUI.Transform.Find("ButtonBACK")!.SceneObject, 1f);
        Assert.True(mine.Host.StepUntil(() => game.CurrentRoom == GameRooms.tunnels && !game.isOnTransition, 600));
        HoldOn(mine, hands, game.tunnelsRoomGUI.Transform.Find("ButtonTUNNEL2")!.SceneObject, 1f);
        Assert.True(mine.Host.StepUntil(() => game.CurrentRoom == GameRooms.tunnel2 && !game.isOnTransition, 600));
        mine.StepSeconds(1f);
        var can = Gascan.Instance!;
        HoldOn(mine, hands, can.SceneObject, 0.1f);
        // HoldOn has already let go of the trigger, so a short hold is enough and the can stays
        // picked after it.
        Assert.True(can.IsPicked(), "the can was not taken");
        mine.NoErrors();
        return NightReport.Describe(mine.World);
    }

    [Fact]
    public void A_night_played_on_bound_actions_ends_where_the_same_play_on_the_touch_controllers_does()
    {
        // The two plays differ only in the back end, so any difference in the reports comes from
        // how input reached the game.
        Assert.Equal(PlayTheVentAndPause(onActions: false), PlayTheVentAndPause(onActions: true));
    }
}
