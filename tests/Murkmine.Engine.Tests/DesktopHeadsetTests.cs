/*
 * Checks the headset that mouse, keyboard and pad imitate: where the hands aim, which trigger a
 * control pulls, how the head turns and when the pointing hand swings. Tests feed input through
 * Frame, which applies a change during one host step, and then read the headset's buttons or the
 * rig's transforms. RayOrigin decides which hand is pointing, and SwungTool whether there is
 * anything to swing. Swings are judged by how far the hand turns between readings, taken per frame
 * by FastestTurn and per physics step by StepProbe.
 */
using System.Numerics;

namespace Murkmine.Engine.Tests;

public class DesktopHeadsetTests
{
    private readonly World _world = new();
    private readonly HeadlessHost _host;
    private readonly DesktopHeadset _headset;
    private readonly HeadsetRig _rig;
    private Action<InputState>? _input;

    public DesktopHeadsetTests()
    {
        _world.Logger.Sink = null;
        // The lambda reads the field anew at each step, so Frame can swap the input without
        // rebuilding the host.
        _host = new HeadlessHost(_world) { Input = w => _input?.Invoke(w.Input) };
        // Swinging things in hand, unless a test puts them down.
        _headset = new DesktopHeadset(_world, 1f, false) { SwungTool = new SceneObject("Pickaxe") };
        _world.Headset = _headset;
        _rig = HeadsetRig.Create();
    }

    private void Frame(Action<InputState> input)
    {
        // The change is applied in this step only, but a key or button set by it stays down in
        // later steps until another call lets it go.
        _input = input;
        _host.Step();
        _input = null;
    }

    /// <summary>
    /// The length of the cross product equals the distance only when direction has unit length.
    /// </summary>
    private static float DistanceToLine(Vector3 point, Vector3 origin, Vector3 direction) =>
        Vector3.Cross(point - origin, direction).Length();

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 0.5f, false)]
    [InlineData(0.1f, 0.2f, true)]
    [InlineData(0.9f, 0.75f, false)]
    public void The_pointing_hand_aims_at_what_the_cursor_is_over(float x, float y, bool withPanel)
    {
        if (withPanel)
        {
            var panel = new SceneObject("Panel");
            panel.Transform.Position = new Vector3(0f, 1.6f, 3f);
            panel.Transform.LocalScale = new Vector3(0.01f);
            panel.AddComponent<Canvas>();
            // 800 by 600 at a scale of 0.01 makes a wall 8 by 6 units, 3 units ahead at a height
            // of 1.6.
            new SceneObject("Wall", panel.Transform).AddComponent<UIImage>().Size = new Vector2(800, 600);
        }
        var size = _world.Input.ScreenSize;
        Frame(i => i.MousePosition = new Vector2(x * size.X, y * size.Y));

        var eye = _rig.Eye;
        // Mouse y grows downwards and viewport y upwards, so 0.2 from the top becomes 0.8.
        var ray = eye.ViewportPointToRay(new Vector2(x, 1f - y));
        // With nothing under the cursor the hand must aim at a point 8 units along the eye's ray.
        // The depth matters because lines starting from eye and hand need not meet anywhere else.
        var target = _world.Pointer.Raycast(ray, out var hit) ? hit.Point : ray.GetPoint(8f);
        Assert.Equal(withPanel, hit.Target != null);
        var hand = _rig.RightHandAnchor.Transform;
        Assert.True(DistanceToLine(target, hand.Position, hand.Forward) < 1e-3f);
        if (x == 0.5f && y == 0.5f)
            Assert.True(DistanceToLine(target, eye.Transform.Position, eye.Transform.Forward) < 1e-3f);
    }

    [Fact]
    public void Tab_pulls_the_other_hands_trigger_and_keeps_it_while_held_even_after_the_hands_change()
    {
        _headset.RayOrigin = _rig.RightHandAnchor;
        // The right hand points, so Tab stands for the left one, whose index trigger is the
        // Primary.
        Frame(i => i.SetKey(Key.Tab, true));
        Assert.True(_headset.Pressed(HeadsetButton.PrimaryIndexTrigger));
        Assert.False(_headset.Held(HeadsetButton.SecondaryIndexTrigger));

        // The game hands the pointer to the left; the held key must not now mean the right hand.
        _headset.RayOrigin = _rig.LeftHandAnchor;
        _host.Step(3);
        Assert.True(_headset.Held(HeadsetButton.PrimaryIndexTrigger));
        Assert.False(_headset.Held(HeadsetButton.SecondaryIndexTrigger));

        // Only letting go and pressing again makes Tab look at the pointer anew; with the left
        // hand pointing it now means the right.
        Frame(i => i.SetKey(Key.Tab, false));
        Frame(i => i.SetKey(Key.Tab, true));
        Assert.True(_headset.Pressed(HeadsetButton.SecondaryIndexTrigger));
        Assert.False(_headset.Held(HeadsetButton.PrimaryIndexTrigger));
    }

    [Fact]
    public void The_left_mouse_button_is_the_pointing_hands_index_trigger()
    {
        _headset.RayOrigin = _rig.LeftHandAnchor;
        Frame(i => i.SetMouse(MouseButton.Left, true));
        Assert.True(_headset.Pressed(HeadsetButton.PrimaryIndexTrigger));
        Assert.False(_headset.Held(HeadsetButton.SecondaryIndexTrigger));
    }

    [Fact]
    public void Losing_window_focus_takes_the_headset_off_and_releases_every_button()
    {
        // One list takes all four events, so the final comparison checks their order and that none
        // repeats over the two unfocused steps.
        var events = new List<string>();
        _headset.Mounted += () => events.Add("mounted");
        _headset.Unmounted += () => events.Add("unmounted");
        _headset.InputFocusAcquired += () => events.Add("focus");
        _headset.InputFocusLost += () => events.Add("focus lost");
        Frame(i => i.SetKey(Key.Escape, true));
        Assert.True(_headset.Held(HeadsetButton.Start));

        // Escape is not let go, so Start can only be released by the loss of focus.
        _world.App.IsFocused = false;
        _host.Step(2);
        Assert.False(_headset.HasInputFocus);
        Assert.False(_headset.IsMounted);
        Assert.False(_headset.Held(HeadsetButton.Start));

        _world.App.IsFocused = true;
        _host.Step();
        Assert.True(_headset.HasInputFocus);
        Assert.Equal(["unmounted", "focus lost", "mounted", "focus"], events);
    }

    [Theory]
    [InlineData(false, 70f)]
    [InlineData(true, -70f)]
    public void A_right_drag_turns_the_head_and_pitch_stops_at_its_limit(bool invert, float pitch)
    {
        var headset = new DesktopHeadset(_world, 1f, invert);
        _world.Headset = headset;
        // Ten frames of 20 across make 200 for a yaw of 30 degrees, or 0.15 degrees each. At that
        // rate the 1000 downwards would pitch 150 degrees, so the limit of 70 is what stops it.
        for (int k = 0; k < 10; k++)
            Frame(i =>
            {
                i.SetMouse(MouseButton.Right, true);
                i.MouseDelta = new Vector2(20f, 100f);
                // Position moves along with the delta, so both describe the same drag.
                i.MousePosition += i.MouseDelta;
            });

        Assert.Equal(30f, headset.Yaw, 3);
        Assert.Equal(pitch, headset.Pitch, 3);
        // The expected direction is rebuilt from the angles, which checks that the rig's eye
        // really follows Yaw and Pitch.
        var expected = Rotation.Rotate(Rotation.Euler(pitch, 30f, 0f), Rotation.Forward);
        Assert.True(Vector3.Distance(expected, _rig.CenterEyeAnchor.Transform.Forward) < 1e-4f);
    }

    /// <summary>The pointing hand's fastest turn in one frame over the next 40 frames.</summary>
    private float FastestTurn(Action<InputState>? hold = null)
    {
        var hand = _rig.RightHandAnchor.Transform;
        float fastest = 0f;
        var last = hand.Rotation;
        for (int k = 0; k < 40; k++)
        {
            // The held input is applied again before every step, so the cursor stays put while the
            // turn is measured.
            Frame(i => hold?.Invoke(i));
            fastest = MathF.Max(fastest, Rotation.Angle(last, hand.Rotation));
            last = hand.Rotation;
        }
        return fastest;
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void A_flick_out_and_back_swings_the_hand_faster_than_a_wrist_turns_in_one_physics_step_only_with_something_to_swing(
        bool swings, bool back, bool expected)
    {
        // Empty-handed, a fast move to a button only moves the pointer; a swing would carry the ray off the button.
        if (!swings) _headset.SwungTool = null;
        _world.Input.MousePosition = new Vector2(640, 360);
        _host.Step();
        // A tenth of the window out in one frame; back again in the next, or on to stay there.
        Frame(i =>
        {
            i.MouseDelta = new Vector2(0f, 80f);
            i.MousePosition = new Vector2(640, 440);
        });
        // Back means y going 360, 440, 360; otherwise the cursor carries on to 520 and stays,
        // which is plain pointing.
        var end = back ? new Vector2(640, 360) : new Vector2(640, 520);
        Frame(i =>
        {
            i.MouseDelta = end - new Vector2(640, 440);
            i.MousePosition = end;
        });
        float fastest = FastestTurn(i => i.MousePosition = end);
        // Six degrees a frame is the line these tests draw between a swing and ordinary aiming.
        Assert.True(expected ? fastest > 6f : fastest < 6f, $"fastest turn per frame {fastest}");
    }

    [Fact]
    public void A_click_swings_the_hand_and_after_the_swing_it_aims_at_the_cursor_again()
    {
        _world.Input.MousePosition = new Vector2(640, 300);
        // Five steps let the hand settle on the cursor before its aim is recorded for comparison.
        _host.Step(5);
        var aimed = _rig.RightHandAnchor.Transform.Rotation;
        Frame(i => i.SetMouse(MouseButton.Left, true));
        Assert.True(FastestTurn() > 6f);
        // The mouse button is still down here, so a held button must give one swing and then let
        // the hand return to its aim.
        _host.Step(30);
        Assert.True(Rotation.Angle(aimed, _rig.RightHandAnchor.Transform.Rotation) < 0.5f);
    }

    /// <summary>Reads the pointing hand at every physics step.</summary>
    private sealed class StepProbe : Behaviour
    {
        /// <summary>
        /// Set after AddComponent, and needed before the host's first step, since FixedUpdate reads
        /// it.
        /// </summary>
        public HeadsetRig Rig = null!;
        public readonly List<Quaternion> Seen = new();
        protected internal override void FixedUpdate() => Seen.Add(Rig.RightHandAnchor.Transform.Rotation);
    }

    /// <summary>The hand's turn from one physics step to the next through a swing clicked at that frame rate.</summary>
    private static float[] TurnsPerPhysicsStep(int fps)
    {
        // Every run has its own world, so two frame rates can be compared without sharing any
        // state.
        var world = new World();
        world.Logger.Sink = null;
        var host = new HeadlessHost(world, 1f / fps);
        world.Headset = new DesktopHeadset(world, 1f, false) { SwungTool = new SceneObject("Pickaxe") };
        var probe = new SceneObject("Probe").AddComponent<StepProbe>();
        probe.Rig = HeadsetRig.Create();
        host.Input = w => w.Input.MousePosition = new Vector2(640, 360);
        host.Step(3);
        // Marks the first reading taken from the click's frame onwards, so runs at different frame
        // rates line up by physics step and not by frame.
        int from = probe.Seen.Count;
        host.Input = w =>
        {
            w.Input.MousePosition = new Vector2(640, 360);
            w.Input.SetMouse(MouseButton.Left, true);
        };
        host.Step();
        host.Input = w => w.Input.MousePosition = new Vector2(640, 360);
        // As many frames as fit in one second. The loop below reads up to index from + 40, so that
        // second has to supply at least 41 physics steps.
        host.Step(fps);
        var turns = new float[40];
        for (int k = 0; k < turns.Length; k++) turns[k] = Rotation.Angle(probe.Seen[from + k], probe.Seen[from + k + 1]);
        return turns;
    }

    [Theory]
    [InlineData(20)]
    [InlineData(15)]
    public void A_swing_in_a_slow_window_moves_the_hand_through_the_physics_steps_as_a_fast_window_does(int fps)
    {
        var fast = TurnsPerPhysicsStep(144);
        var slow = TurnsPerPhysicsStep(fps);
        // Without this check two hands that did not move at all would also agree.
        Assert.True(fast.Max() > 6f, $"fastest turn per step {fast.Max()}");
        // A slow frame spans several physics steps, so the hand must be moved along within the
        // frame; turning it once per frame would give one large turn and then zeros.
        for (int k = 0; k < fast.Length; k++) Assert.True(MathF.Abs(fast[k] - slow[k]) < 0.5f, $"step {k}: {fast[k]} at 144 fps, {slow[k]} at {fps}");
    }

    [Theory]
    [InlineData(false, 1f, true)]
    [InlineData(false, 0.2f, false)]
    [InlineData(true, 1f, false)]
    public void A_pull_of_the_pointing_hands_pad_trigger_swings_and_the_other_hands_does_not(bool otherHand, float pull, bool swings)
    {
        _headset.RayOrigin = _rig.RightHandAnchor;
        _world.Input.HasPad = true;
        // A step with the pad present and its triggers at rest, so what follows is a fresh pull.
        _host.Step();
        Frame(i =>
        {
            if (otherHand) i.LeftTrigger = pull;
            else i.RightTrigger = pull;
        });
        // A light pull of 0.2 must not count, and neither must a full pull on the hand that is not
        // pointing.
        Assert.Equal(swings, FastestTurn() > 6f);
    }

    [Fact]
    public void Resting_hands_still_sway_a_fraction_of_a_millimetre_as_tracked_hands_do()
    {
        var rest = _rig.LeftHandAnchor.Transform.LocalPosition;
        var last = new Vector3[2];
        for (int frame = 0; frame < 30; frame++)
        {
            _host.Step();
            for (int h = 0; h < 2; h++)
            {
                var position = _rig.HandAnchor((HeadsetHand)h).Transform.Position;
                // The first frame has no earlier position to compare with. From then on both hands
                // must move in every frame, however little.
                if (frame > 0) Assert.NotEqual(last[h], position);
                last[h] = position;
            }
            // Measured from the starting position and not from the last frame, so the sway cannot
            // add up to a drift.
            Assert.True(Vector3.Distance(rest, _rig.LeftHandAnchor.Transform.LocalPosition) < 0.001f);
        }
    }
}
