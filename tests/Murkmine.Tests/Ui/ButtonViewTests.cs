/*
 * Drives a factory-made button with a scripted headset and checks its hold-to-click behaviour
 * frame by frame. The nested Rig builds the world, canvas and button, feeds pointer and trigger
 * input, and counts the events that come back. A test hovers with Enter, sets Held, steps the host
 * and compares the fill or the click count with the number of frames run. The numbers rest on a
 * fill time of half a second, which is 45 frames at the default 90 a second.
 */
using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.UI;

namespace Murkmine.Tests.UI;

public class ButtonViewTests
{
    /// <summary>A canvas with one factory-made button, a scripted right hand and counters for its events.</summary>
    private sealed class Rig
    {
        public readonly World World;
        public readonly HeadlessHost Host;
        public readonly ScriptedHeadset Headset;
        public readonly ButtonView Button;
        /// <summary>
        /// Records the order in which a click reaches the code handler and the bound one.
        /// </summary>
        public readonly List<string> Journal = new();
        public int Clicks, Pressed, Depressed;

        /// <summary>
        /// The button is built and runs one frame before the test gets it, without hover or
        /// trigger, so frames counted by a test start from an idle button.
        /// </summary>
        public Rig(float frameTime = 1f / 90f)
        {
            World = new World();
            World.Logger.Sink = null;
            Host = new HeadlessHost(World, frameTime);
            Headset = (ScriptedHeadset)World.Headset;
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            Button = ButtonFactory.Create(canvas.Transform, "Continue", "CONTINUE", new Vector2(300, 80));
            Button.OnClicked += () => Journal.Add("code");
            Button.BindClicked(() => { Journal.Add("bound"); Clicks++; });
            Button.BindPressed(() => Pressed++);
            Button.BindDepressed(() => Depressed++);
            Host.Step();
        }

        /// <summary>The right index trigger, held or let go from the next frame on.</summary>
        public bool Held
        {
            // Only changes the scripted state; the button notices when the host runs its next
            // frame. Letting go and pulling again without a frame between would hide the release.
            set
            {
                if (value) Headset.Hold(HeadsetButton.SecondaryIndexTrigger);
                else Headset.Release(HeadsetButton.SecondaryIndexTrigger);
            }
        }

        public float Fill => Button.Fill!.FillAmount;

        /// <summary>
        /// Calls the pointer handler directly, so hovering does not depend on where the hand points
        /// or on a ray hitting the plate.
        /// </summary>
        public void Enter() => ((IPointerHandler)Button).OnPointerEnter(new PointerEvent());

        public void Exit() => ((IPointerHandler)Button).OnPointerExit(new PointerEvent());

        /// <summary>Holds until the first click; the frames it took, or -1.</summary>
        public int FramesToClick(int limit = 1000)
        {
            // Counts from 1, so a click in the first frame run gives 1. Clicks must be 0 on entry,
            // or an earlier click would end the loop after one frame. The -1 fails the range and
            // greater-than-zero checks of the callers.
            for (int i = 1; i <= limit; i++)
            {
                Host.Step();
                if (Clicks > 0) return i;
            }
            return -1;
        }
    }

    [Fact]
    public void Factory_button_has_a_plate_an_empty_fill_and_a_caption_that_leave_the_pointer_to_the_plate()
    {
        var rig = new Rig();
        var fill = rig.Button.Transform.Find("Fill")!.SceneObject.GetComponent<UIImage>()!;
        var text = rig.Button.Transform.Find("Text")!.SceneObject.GetComponent<UIText>()!;
        Assert.Same(fill, rig.Button.Fill);
        Assert.NotEqual(FillMethod.None, fill.Method);
        Assert.Equal(0f, fill.FillAmount);
        Assert.Equal("CONTINUE", text.Content);
        // The fill and the caption lie on the plate; if either took the ray, the pointer would hit
        // it and not the button.
        Assert.False(fill.RaycastTarget || text.RaycastTarget);
        Assert.True(rig.Button.GetComponent<UIImage>()!.RaycastTarget);
        Assert.NotNull(rig.Button.GetComponent<UIButton>());
    }

    [Theory]
    [InlineData(1f / 90f, 1f)]
    [InlineData(1f / 90f, 0f)]
    [InlineData(1f / 30f, 0f)]
    [InlineData(1f / 72f, 0.25f)]
    public void A_click_takes_the_fill_time_in_real_seconds_whatever_the_time_scale(float frameTime, float timeScale)
    {
        var rig = new Rig(frameTime);
        // At a scale of 0 game time stands still, so a click can come only if the fill counts real
        // time.
        rig.World.Clock.TimeScale = timeScale;
        rig.Enter();
        rig.Held = true;

        int frames = rig.FramesToClick();
        float seconds = frames * frameTime;
        // At 90 frames a second this allows 45 to 47 frames, at 30 it allows 15 to 17: the fill
        // time itself plus up to two frames to notice the press and fire.
        Assert.InRange(seconds, 0.5f, 0.5f + 2.5f * frameTime);
        // Comparing the whole journal checks both the order, code before bound, and that each
        // handler ran once.
        Assert.Equal(new[] { "code", "bound" }, rig.Journal);
        Assert.Equal(0f, rig.Fill);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Letting_go_or_leaving_early_drains_the_fill_at_the_rate_it_grew(bool leave)
    {
        var rig = new Rig();
        rig.Enter();
        rig.Held = true;
        rig.Host.Step(30);
        // Each held frame adds 1/45, so 30 frames leave the button two thirds full and short of a
        // click.
        Assert.Equal(30f / 45f, rig.Fill, 3);

        if (leave) rig.Exit();
        else rig.Held = false;
        rig.Host.Step(10);
        // Ten frames take away 10/45, the same step as on the way up.
        Assert.Equal(20f / 45f, rig.Fill, 3);
        // Only 20 of these frames are needed to empty it; the other ten check that the fill stops
        // at 0 and does not go below.
        rig.Host.Step(30);
        Assert.Equal(0f, rig.Fill);
        Assert.Equal(0, rig.Clicks);
    }

    [Fact]
    public void After_a_click_nothing_happens_until_the_trigger_is_let_go()
    {
        var rig = new Rig();
        rig.Enter();
        rig.Held = true;
        Assert.True(rig.FramesToClick() > 0);

        // Two seconds would be enough for four fills if the button did not wait for the release.
        rig.Host.StepSeconds(2f);
        Assert.Equal(1, rig.Clicks);
        Assert.Equal(0f, rig.Fill);

        rig.Held = false;
        // The button needs to see one frame with the trigger up before the next pull counts as a
        // new press.
        rig.Host.Step();
        rig.Held = true;
        // FramesToClick stops at any count above 0, so the first click has to be cleared.
        rig.Clicks = 0;
        Assert.InRange(rig.FramesToClick(), 45, 47);
    }

    [Fact]
    public void Entering_with_the_trigger_already_held_blocks_the_button_until_it_is_let_go()
    {
        var rig = new Rig();
        rig.Held = true;
        // By the time the pointer arrives the trigger has been down for two frames, which makes it
        // an old press that must not start a fill.
        rig.Host.Step(2);
        rig.Enter();
        rig.Host.StepSeconds(1f);
        Assert.Equal(0f, rig.Fill);
        Assert.Equal(0, rig.Clicks);

        rig.Held = false;
        rig.Host.Step();
        rig.Held = true;
        Assert.InRange(rig.FramesToClick(), 45, 47);
    }

    [Fact]
    public void A_trigger_pulled_in_the_very_frame_the_pointer_arrives_is_a_fresh_press_and_fills()
    {
        var rig = new Rig();
        rig.Held = true;
        // One frame only, so the trigger went down in the same frame after which the pointer
        // arrives; two frames, as in the test above, would block the button.
        rig.Host.Step();
        rig.Enter();
        Assert.False(rig.Button.IsWaitingForRelease);
        rig.Host.Step();
        // One frame of filling has already run, so the range is one lower than the usual 45 to 47.
        Assert.InRange(rig.FramesToClick(), 44, 46);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_button_that_cannot_be_used_drains_and_never_fires(bool byItsPanel)
    {
        var rig = new Rig();
        rig.Enter();
        rig.Held = true;
        rig.Host.Step(30);

        // A PanelGroup on the parent canvas must stop the button just as its own switch does.
        // Hover and trigger stay as they were, so nothing else can cause the drain.
        if (byItsPanel) rig.Button.Transform.Parent!.SceneObject.AddComponent<PanelGroup>().Interactable = false;
        else rig.Button.SetInteractable(false);
        rig.Host.Step(10);
        Assert.Equal(20f / 45f, rig.Fill, 3);
        rig.Host.StepSeconds(2f);
        Assert.Equal(0f, rig.Fill);
        Assert.Equal(0, rig.Clicks);
    }

    [Fact]
    public void Without_fill_the_button_fires_on_the_first_held_frame()
    {
        var rig = new Rig();
        rig.Button.Fillable = false;
        rig.Enter();
        rig.Held = true;
        Assert.Equal(1, rig.FramesToClick());
    }

    [Theory]
    // pressable, hovering, held -> pressed and depressed frames out of 5
    [InlineData(true, true, true, 5, 0)]
    [InlineData(true, false, true, 0, 5)]
    [InlineData(true, true, false, 0, 5)]
    [InlineData(true, false, false, 0, 0)]
    [InlineData(false, false, true, 0, 5)]
    [InlineData(false, true, false, 0, 0)]
    [InlineData(false, false, false, 0, 0)]
    public void Pressed_and_depressed_are_raised_every_frame_they_apply(bool pressable, bool hovering, bool held,
        int pressed, int depressed)
    {
        // Hovering and held raises pressed on a pressable button. Held without hover raises
        // depressed whether it is pressable or not, while hover without the trigger does so only
        // on a pressable one. With neither, nothing is raised, so the frame run in Rig's
        // constructor adds nothing to the counts.
        var rig = new Rig();
        rig.Button.Pressable = pressable;
        if (hovering) rig.Enter();
        rig.Held = held;
        rig.Host.Step(5);
        Assert.Equal(pressed, rig.Pressed);
        Assert.Equal(depressed, rig.Depressed);
        // Five frames are far short of the 45 a click takes.
        Assert.Equal(0, rig.Clicks);
    }

    [Theory]
    // active controller, which button is held, grip counts -> clicks
    [InlineData(HeadsetController.Touch, HeadsetButton.SecondaryIndexTrigger, false, true)]
    [InlineData(HeadsetController.Touch, HeadsetButton.PrimaryIndexTrigger, false, true)]
    [InlineData(HeadsetController.RightTouch, HeadsetButton.PrimaryIndexTrigger, false, true)]
    [InlineData(HeadsetController.Touch, HeadsetButton.SecondaryHandTrigger, false, false)]
    [InlineData(HeadsetController.Touch, HeadsetButton.SecondaryHandTrigger, true, true)]
    [InlineData(HeadsetController.LeftTouch, HeadsetButton.PrimaryHandTrigger, true, true)]
    [InlineData(HeadsetController.Touch, HeadsetButton.PrimaryTouchpad, true, false)]
    [InlineData(HeadsetController.None, HeadsetButton.SecondaryIndexTrigger, false, false)]
    public void Either_index_trigger_of_a_live_controller_counts_and_the_grip_only_when_asked(
        HeadsetController active, HeadsetButton held, bool gripPickup, bool clicks)
    {
        var rig = new Rig();
        rig.Headset.SetActiveController(active);
        rig.Button.GripPickup = gripPickup;
        rig.Enter();
        rig.Headset.Hold(held);
        // A hundred frames are more than twice the fill time, so no click by then means that the
        // input does not count at all.
        Assert.Equal(clicks, rig.FramesToClick(100) > 0);
    }

    [Fact]
    public void Disabling_empties_the_fill_and_forgets_the_hover()
    {
        var rig = new Rig();
        rig.Enter();
        rig.Held = true;
        rig.Host.Step(30);
        rig.Button.Enabled = false;
        // Checked without running a frame: disabling itself must clear the fill at once.
        Assert.Equal(0f, rig.Fill);
        Assert.False(rig.Button.IsHovering);

        rig.Button.Enabled = true;
        // The trigger is still held and no new enter is sent, so a click here would mean that the
        // old hover had survived.
        rig.Host.StepSeconds(1f);
        Assert.Equal(0, rig.Clicks);
    }
}
