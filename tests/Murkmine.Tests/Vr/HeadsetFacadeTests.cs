/*
 * Tests the controller facade returned by VRRig.Build against a scripted headset: which hand
 * points, which carries the HUD, what is visible, when haptics play and how triggers work a canvas
 * button. A test calls Build first, then scripts buttons or aim and steps the host, because input
 * takes effect when a frame runs. The facade answers questions about hands, while the backend and
 * the rig give the scene objects to compare with. xUnit makes a new instance for each test case,
 * so the fields are not carried from one to the next.
 */
using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.UI;
using Murkmine.VR;

namespace Murkmine.Tests.VR;

public class HeadsetFacadeTests
{
    private readonly World _world = new();
    private readonly HeadlessHost _host;
    private readonly ScriptedHeadset _headset;
    /// <summary>
    /// These three stay null until Build has run, so a test must call it before touching them.
    /// </summary>
    private BasicVRHelper _facade = null!;
    private OVRHelper _backend = null!;
    private HeadsetRig _rig = null!;

    public HeadsetFacadeTests()
    {
        _world.Logger.Sink = null;
        _host = new HeadlessHost(_world);
        // A new World comes with a ScriptedHeadset, which this cast relies on.
        _headset = (ScriptedHeadset)_world.Headset;
    }

    /// <summary>
    /// The headset type and controller are set before the rig is built, so that the start-up choice
    /// of hand sees them. The step then runs the first frame, and handlers a test adds afterwards
    /// count later changes alone.
    /// </summary>
    private void Build(HeadsetType headset = HeadsetType.Quest, HeadsetController controller = HeadsetController.Touch)
    {
        _headset.SetHeadset(headset);
        _headset.SetActiveController(controller);
        _facade = VRRig.Build();
        _backend = OVRHelper.Instance!;
        _rig = _headset.Rig!;
        _host.Step();
    }

    /// <summary>
    /// The visible state as one value, in the order left model, right model, laser, cursor sphere,
    /// static flag, so that a single assert compares the lot.
    /// </summary>
    private (bool Left, bool Right, bool Laser, bool Sphere, bool Flag) Shown() =>
        (_backend.HandAnchors[0].ActiveSelf, _backend.HandAnchors[1].ActiveSelf, _backend.LaserPointer.ActiveSelf,
            _backend.Sphere.ActiveSelf, OVRHelper.IsControllerActive());

    /// <summary>
    /// The tap has to come before the step, which is the frame that sees it.
    /// </summary>
    private void Pull(HeadsetButton trigger)
    {
        _headset.Tap(trigger);
        _host.Step();
    }

    /// <summary>
    /// Touch means both controllers are in use, yet the active one is reported as right; the
    /// question about both has its own method.
    /// </summary>
    [Theory]
    [InlineData(HeadsetController.None, ControllerType.none)]
    [InlineData(HeadsetController.LeftTouch, ControllerType.left)]
    [InlineData(HeadsetController.RightTouch, ControllerType.right)]
    [InlineData(HeadsetController.Touch, ControllerType.right)]
    [InlineData(HeadsetController.Remote, ControllerType.right)]
    [InlineData(HeadsetController.Gamepad, ControllerType.right)]
    [InlineData(HeadsetController.Hands, ControllerType.right)]
    public void The_active_controller_is_none_left_or_right_and_never_both(HeadsetController reported, ControllerType expected)
    {
        Build(controller: reported);
        Assert.Equal(expected, _facade.GetActiveController());
        Assert.Equal(reported == HeadsetController.Touch, _facade.IsBothTouchActive());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Showing_or_hiding_none_is_the_same_as_both(bool state)
    {
        Build();
        // The opposite state is set first, so a call that did nothing would be noticed.
        BasicVRHelper.SetControllerActive(!state, ControllerType.both);
        BasicVRHelper.SetControllerActive(state, ControllerType.both);
        var both = Shown();
        BasicVRHelper.SetControllerActive(!state, ControllerType.both);
        BasicVRHelper.SetControllerActive(state, ControllerType.none);

        Assert.Equal(both, Shown());
        // Equality alone would also hold for two wrong results, so the state itself is pinned: the
        // five flags follow the argument together.
        Assert.Equal((state, state, state, state, state), both);
    }

    [Fact]
    public void Hiding_one_hand_hides_the_laser_wherever_it_is_and_the_last_call_wins()
    {
        Build();
        BasicVRHelper.SetControllerActive(true, ControllerType.both);
        BasicVRHelper.SetControllerActive(false, ControllerType.left);
        // Hiding the left hand also takes away the laser, the sphere and the flag, although the
        // right hand is pointing; the right model stays.
        Assert.Equal((false, true, false, false, false), Shown());

        BasicVRHelper.SetControllerActive(true, ControllerType.right);
        // Showing the right hand brings the laser back but not the left model.
        Assert.Equal((false, true, true, true, true), Shown());
    }

    [Theory]
    [InlineData(HeadsetType.Quest, HeadsetController.RightTouch, null, false, false)]
    [InlineData(HeadsetType.Quest, HeadsetController.RightTouch, HeadsetButton.SecondaryIndexTrigger, false, true)]
    [InlineData(HeadsetType.Quest, HeadsetController.LeftTouch, HeadsetButton.PrimaryIndexTrigger, true, false)]
    [InlineData(HeadsetType.RiftS, HeadsetController.Touch, null, true, true)]
    [InlineData(HeadsetType.None, HeadsetController.Touch, null, false, false)]
    public void A_haptic_pulse_goes_to_both_hands_or_the_last_trigger_hand_and_only_on_headsets_with_haptics(
        HeadsetType headset, HeadsetController controller, HeadsetButton? pulled, bool left, bool right)
    {
        Build(headset, controller);
        // The active touch is right before any pull, yet the first case expects silence: with a
        // single controller the pulse follows the last trigger pulled, not this value. With Touch
        // both hands pulse without a pull.
        Assert.Equal(ControllerType.right, _facade.GetActiveTouch());
        if (pulled is { } trigger) Pull(trigger);
        _facade.HapticsPulse();

        Assert.Equal(left, _headset.Channel(HeadsetHand.Left).IsPlaying);
        Assert.Equal(right, _headset.Channel(HeadsetHand.Right).IsPlaying);
    }

    /// <summary>
    /// The product is kept modulo 256: 40 * 8 = 320 becomes 64, 31 * 8 = 248 is the largest that
    /// fits, and 32 * 8 = 256 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(40, 64)]
    [InlineData(31, 248)]
    [InlineData(32, 0)]
    [InlineData(3, 24)]
    [InlineData(0, 0)]
    public void Haptic_samples_are_multiplied_by_8_and_wrap_at_a_byte(byte sample, byte expected)
    {
        Assert.Equal(expected, OculusHaptics.Amplify(new HapticClip([sample])).Samples[0]);
    }

    [Fact]
    public void The_pulse_built_from_the_rigs_sound_is_strong_and_never_wraps()
    {
        Build();
        var samples = OculusHaptics.Instance!.hapAudioClip!.Samples;
        // A wrapped sample would drop far below its neighbours.
        Assert.True(samples.Max() > 150);
        // The peak lies within the first three samples, so the pulse starts at full strength
        // instead of swelling.
        Assert.Equal(samples.Max(), samples.Take(3).Max());
    }

    [Fact]
    public void Pulling_a_trigger_hands_the_pointer_to_that_hand_once_and_the_primary_trigger_comes_first()
    {
        Build();
        int changes = 0;
        _facade.OnActiveControllerChanged += () => changes++;

        _headset.Hold(HeadsetButton.PrimaryIndexTrigger);
        // Three frames with the trigger held must raise one change, not three.
        _host.Step(3);
        Assert.Equal(1, changes);
        Assert.True(_facade.IsLeftHanded());
        Assert.Same(_rig.LeftHandAnchor, _facade.GetActiveInputRayTransform());
        // The HUD goes to the hand that does not point, so the two anchors swap together.
        Assert.Same(_rig.RightHandAnchor, _facade.GetHUDTargetTransform());
        Assert.Equal(ControllerType.left, _facade.GetActiveTouch());

        // While the primary trigger is held the secondary cannot take the pointer.
        _headset.Hold(HeadsetButton.SecondaryIndexTrigger);
        _host.Step();
        Assert.Equal(1, changes);

        // The secondary trigger is still down from before, so letting go of the primary is enough
        // to pass the pointer to the right hand, without a new pull.
        _headset.Release(HeadsetButton.PrimaryIndexTrigger);
        _host.Step();
        Assert.Equal(2, changes);
        Assert.False(_facade.IsLeftHanded());
        Assert.Same(_rig.LeftHandAnchor, _facade.GetHUDTargetTransform());

        _headset.ReleaseButtons();
        Pull(HeadsetButton.SecondaryIndexTrigger);
        // The right hand already had the pointer from its own trigger, so pulling that again
        // announces nothing.
        Assert.Equal(2, changes);
    }

    [Theory]
    [InlineData(HeadsetType.Quest, HeadsetHand.Left, "LeftHandAnchor")]
    [InlineData(HeadsetType.Quest, HeadsetHand.Right, "RightHandAnchor")]
    [InlineData((HeadsetType)3, HeadsetHand.Left, "RightHandAnchor")]
    public void At_start_the_pointer_goes_to_the_dominant_hand_only_on_hand_switching_headsets(
        HeadsetType headset, HeadsetHand dominant, string anchor)
    {
        // Set before Build, because the starting hand is chosen while the rig starts.
        _headset.SetDominantHand(dominant);
        int changes = 0;
        Build(headset);
        _facade.OnActiveControllerChanged += () => changes++;
        _host.Step();

        Assert.Equal(anchor, _facade.GetActiveInputRayTransform()!.Name);
        // The handler was added after Build, so this says that the frame after the start brings no
        // late change.
        Assert.Equal(0, changes);
        // Trigger pulls change nothing on a headset outside the hand-switching set.
        Pull(HeadsetButton.PrimaryIndexTrigger);
        // On a hand-switching headset the first pull of the primary trigger is announced even in
        // the left-dominant case, where the pointer is in that hand already.
        Assert.Equal(OVRHelper.IsHandSwitching(headset) ? 1 : 0, changes);
    }

    /// <summary>
    /// With both controllers on a Quest the right hand points and the HUD takes the left. With one
    /// controller, or on a type that does not switch hands, it stays on the right anchor.
    /// </summary>
    [Theory]
    [InlineData(HeadsetType.Quest, HeadsetController.Touch, "LeftHandAnchor")]
    [InlineData(HeadsetType.Quest, HeadsetController.RightTouch, "RightHandAnchor")]
    [InlineData((HeadsetType)1, HeadsetController.Touch, "RightHandAnchor")]
    public void The_HUD_rides_on_the_free_hand_only_when_both_controllers_are_in_use(
        HeadsetType headset, HeadsetController controller, string anchor)
    {
        Build(headset, controller);
        Assert.Equal(anchor, _facade.GetHUDTargetTransform()!.Name);
    }

    [Fact]
    public void The_trigger_state_is_a_level_that_the_mouse_alone_can_hold_and_the_touchpad_an_edge()
    {
        Build(controller: HeadsetController.None);
        _world.Input.SetMouse(MouseButton.Left, true);
        // Two frames, so an edge that lasted for one would be gone by the time it is read.
        _host.Step(2);
        Assert.True(_facade.InputGetState());
        // The mouse is let go so that the trigger alone must hold the state.
        _world.Input.SetMouse(MouseButton.Left, false);
        _headset.Hold(HeadsetButton.SecondaryIndexTrigger);
        _headset.Hold(HeadsetButton.PrimaryTouchpad);
        _host.Step();
        Assert.True(_facade.InputGetState());
        Assert.True(_facade.InputTouchpadGetState());
        // Nothing is released before this second frame: the trigger still reads true as a level,
        // while the touchpad has spent its one frame.
        _host.Step();
        Assert.True(_facade.InputGetState());
        Assert.False(_facade.InputTouchpadGetState());
    }

    [Fact]
    public void The_unlit_look_swaps_the_laser_and_cursor_materials_and_back()
    {
        Build();
        BasicVRHelper.SetUnlit(true);
        // Compared by reference, so the renderers must use the backend's own material objects; an
        // equal copy would fail.
        Assert.Same(_backend.laserUnlit, _backend.LaserPointerRenderer.Material);
        Assert.Same(_backend.sphereUnlit, _backend.SphereRenderer.SharedMaterial);
        BasicVRHelper.SetUnlit(false);
        Assert.Same(_backend.laserNormal, _backend.LaserPointerRenderer.Material);
        Assert.Same(_backend.sphereNormal, _backend.SphereRenderer.SharedMaterial);
    }

    [Fact]
    public void The_laser_ends_on_what_it_points_at_and_shows_the_cursor_only_on_a_hit()
    {
        Build();
        var panel = new SceneObject("Panel");
        panel.Transform.Position = new Vector3(0f, 1.3f, 2f);
        panel.Transform.LocalScale = new Vector3(0.001f);
        panel.AddComponent<Canvas>();
        new SceneObject("Button", panel.Transform).AddComponent<UIImage>();
        var line = _backend.LaserPointerRenderer;

        // The right hand is aimed because it holds the pointer until a left trigger is pulled.
        _headset.AimAt(HeadsetHand.Right, panel.Transform.Position);
        _host.Step();
        Assert.True(Vector3.Distance(panel.Transform.Position, line.GetPoint(1)) < 1e-4f);
        Assert.True(_backend.SphereRenderer.Enabled);
        Assert.Equal(panel.Transform.Position, _backend.Sphere.Transform.Position);

        // Up and behind, while the panel lies ahead at z = 2, so the ray meets nothing.
        _headset.AimAt(HeadsetHand.Right, new Vector3(0f, 3f, -2f));
        _host.Step();
        Assert.False(_backend.SphereRenderer.Enabled);
        // Without a hit the line runs to its full length instead of keeping the distance of the
        // last hit.
        Assert.Equal(LaserPointer.MaxLength, Vector3.Distance(line.GetPoint(0), line.GetPoint(1)), 3);
    }

    [Fact]
    public void A_controller_model_trembles_while_its_pulse_plays_and_settles_after()
    {
        Build();
        // Anchor 0 is the left model. It trembles without a trigger pull because Touch, the
        // default of Build, sends the pulse to both hands.
        var model = _backend.HandAnchors[0].Transform;
        var rest = model.LocalPosition;
        _facade.HapticsPulse();
        _host.Step();
        Assert.NotEqual(rest, model.LocalPosition);
        _host.StepSeconds(0.5f);
        // Exact equality: the model must return to its rest position, as a small leftover from
        // each pulse would add up.
        Assert.Equal(rest, model.LocalPosition);
    }

    /// <summary>
    /// The index triggers work on an ordinary button. The grip needs GripPickup, shown by the same
    /// kind of press failing in the third case and firing in the fourth.
    /// </summary>
    [Theory]
    [InlineData(HeadsetButton.PrimaryIndexTrigger, false, true)]
    [InlineData(HeadsetButton.SecondaryIndexTrigger, false, true)]
    [InlineData(HeadsetButton.PrimaryHandTrigger, false, false)]
    [InlineData(HeadsetButton.SecondaryHandTrigger, true, true)]
    public void A_canvas_button_under_the_ray_fills_and_fires_from_the_headsets_triggers(
        HeadsetButton trigger, bool gripPickup, bool fires)
    {
        Build();
        var panel = new SceneObject("Panel");
        panel.Transform.Position = new Vector3(0f, 1.3f, 2f);
        panel.Transform.LocalScale = new Vector3(0.001f);
        panel.AddComponent<Canvas>();
        var button = ButtonFactory.Create(panel.Transform, "Continue", "CONTINUE", new Vector2(300, 80));
        button.GripPickup = gripPickup;
        int clicks = 0;
        button.OnClicked += () => clicks++;
        // The primary trigger hands the pointer to the left hand, so both hands point at the button.
        _headset.AimAt(HeadsetHand.Left, panel.Transform.Position);
        _headset.AimAt(HeadsetHand.Right, panel.Transform.Position);
        _host.Step();
        // Hovering is settled before the trigger goes down, so a missing click below is due to the
        // trigger and not to the aim.
        Assert.True(button.IsHovering);

        _headset.Hold(trigger);
        // The button fires when its fill completes, not on the press, so the hold lasts slightly
        // longer than the fill. Exactly one click is expected although the trigger stays down.
        _host.StepSeconds(button.FillDuration + 0.1f);
        Assert.Equal(fires ? 1 : 0, clicks);
    }
}
