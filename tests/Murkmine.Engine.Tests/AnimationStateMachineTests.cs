/*
 * Checks the animation state machine by stepping a headless world and reading the poses, colour,
 * events and current state that follow. Body is the shared set-up: a looping one-second "idle", a
 * two-second "main" that leads back to it, and a trigger from "idle" to "main". The curves are
 * linear, so an expected value can be worked out from the time played.
 */
using System.Numerics;

namespace Murkmine.Engine.Tests;

public class AnimationStateMachineTests
{
    /// <summary>
    /// Seconds per host step, so ten steps make one second, which is half of "main".
    /// </summary>
    private const float Frame = 0.1f;

    private sealed class Body
    {
        public readonly World World = new();
        public readonly HeadlessHost Host;
        public readonly SceneObject Root = new("Body");
        public readonly SceneObject Arm;
        public readonly Material Skin = new("Skin");
        public readonly AnimationStateMachine Machine;
        /// <summary>
        /// Names of the clip events in the order they fired.
        /// </summary>
        public readonly List<string> Calls = new();

        public Body()
        {
            Host = new HeadlessHost(World, Frame);
            Arm = new SceneObject("Arm", Root.Transform);
            Machine = Root.AddComponent<AnimationStateMachine>();
            // The three curves are for X, Y and Z, and null leaves an axis alone. "idle" moves the
            // arm in Y only and "main" in X only, so the axis shows which state wrote a value.
            var idle = new AnimationClip("idle", 1f).Add(Arm.Transform, TransformChannel.Position, null, Curve.Linear(0f, 0f, 1f, 0.5f), null);
            var main = new AnimationClip("main", 2f)
                .Add(Arm.Transform, TransformChannel.Position, Curve.Linear(0f, 0f, 2f, 4f), null, null)
                .Add(Arm.Transform, TransformChannel.Rotation, null, Curve.Linear(0f, 0f, 2f, 90f), null)
                .Add(Skin, "_Color", 3, Curve.Linear(0f, 1f, 2f, 0f))
                .AddEvent(0f, () => Calls.Add("start"))
                .AddEvent(1f, () => Calls.Add("hit"));
            Machine.AddState("idle", idle, loop: true)
                .AddState("main", main, next: "idle")
                .AddTransition("idle", "Play", "main");
        }
    }

    [Fact]
    public void A_state_played_by_name_poses_at_once_runs_its_curves_and_goes_on_to_its_follower()
    {
        var b = new Body();
        b.Host.Step();
        b.Machine.Play("main");
        Assert.Equal(0f, b.Arm.Transform.LocalPosition.X, 4);
        var info = b.Machine.GetCurrentStateInfo(0);
        Assert.True(info.IsName("main"));
        Assert.Equal(2f, info.Length);

        b.Host.Step(10);
        // One second into "main" everything is halfway: X at 2 of 4, the turn at 45 of 90 degrees,
        // alpha at 0.5.
        Assert.Equal(2f, b.Arm.Transform.LocalPosition.X, 3);
        Assert.Equal(45f, b.Arm.Transform.LocalEulerAngles.Y, 2);
        Assert.Equal(0.5f, b.Skin.GetColor("_Color").A, 3);
        Assert.Equal(0.5f, b.Machine.GetCurrentStateInfo(0).NormalizedTime, 3);

        b.Host.Step(10);
        Assert.True(b.Machine.GetCurrentStateInfo(0).IsName("idle"));
        // "idle" has no X curve, so the arm keeps the 4 that "main" ended on.
        Assert.Equal(4f, b.Arm.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Speed_scales_time_and_events_fire_once_each_as_playback_passes_them()
    {
        var b = new Body();
        b.Machine.Speed = 2f;
        b.Host.Step();
        b.Machine.Play("main");
        // Four steps at double speed play 0.8 seconds: X is 1.6 and the event at 1 second is still
        // ahead. Six more reach 2 seconds, which passes that event and ends the clip.
        b.Host.Step(4);
        Assert.Equal(["start"], b.Calls);
        Assert.Equal(1.6f, b.Arm.Transform.LocalPosition.X, 3);
        b.Host.Step(6);
        Assert.Equal(["start", "hit"], b.Calls);
        Assert.True(b.Machine.GetCurrentStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void A_trigger_moves_only_from_the_state_its_transition_names_and_waits_until_then()
    {
        var b = new Body();
        b.Host.Step();
        Assert.True(b.Machine.GetCurrentStateInfo(0).IsName("idle"));
        // Starts halfway, so "main" has one second left to run.
        b.Machine.Play("main", 0, 0.5f);
        b.Machine.SetTrigger("Play");
        b.Host.Step();
        // Not from "main": the trigger waits.
        Assert.True(b.Machine.GetCurrentStateInfo(0).IsName("main"));
        Assert.True(b.Host.StepUntil(() => b.Machine.GetCurrentStateInfo(0).IsName("idle"), 20));
        b.Host.Step();
        Assert.True(b.Machine.GetCurrentStateInfo(0).IsName("main"));
        // The waiting trigger fires on the step after "idle" is reached, and that step already
        // plays 0.1 of the 2 seconds, giving 0.05.
        Assert.Equal(0.05f, b.Machine.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void Switched_off_it_stands_still_and_switched_on_it_starts_its_first_state_again()
    {
        var b = new Body();
        b.Host.Step();
        b.Machine.Play("main");
        b.Host.Step(5);
        b.Machine.Enabled = false;
        b.Host.Step(5);
        // Five steps of "main" bring X to 1, and the five taken while switched off add nothing.
        Assert.Equal(1f, b.Arm.Transform.LocalPosition.X, 3);
        b.Machine.Enabled = true;
        // Read without a step in between, so switching on must restart the first state and pose it
        // at once.
        var info = b.Machine.GetCurrentStateInfo(0);
        Assert.True(info.IsName("idle"));
        Assert.Equal(0f, info.NormalizedTime);
        Assert.Equal(0f, b.Arm.Transform.LocalPosition.Y);
    }

    [Fact]
    public void Looping_states_wrap_and_layers_play_apart()
    {
        var b = new Body();
        var lid = new SceneObject("Lid", b.Root.Transform);
        var blink = new AnimationClip("blink", 0.4f).Add(lid.Transform, TransformChannel.Scale, null, Curve.Linear(0f, 1f, 0.4f, 0f), null);
        // "shut" sits on a layer of its own and does not loop, so after its 0.4 seconds the lid
        // stays at a Y scale of 0 while "idle" plays on in layer 0.
        b.Machine.AddState("shut", blink, layer: 1);
        b.Host.Step();
        b.Machine.Play("shut", 1);
        b.Host.Step(15);
        // idle loops every second: 1.6 s in it is 0.6 of the way up again.
        Assert.Equal(0.3f, b.Arm.Transform.LocalPosition.Y, 3);
        Assert.Equal(new Vector3(1f, 0f, 1f), lid.Transform.LocalScale);
        Assert.True(b.Machine.GetCurrentStateInfo(1).IsName("shut"));
        // Nothing was put on layer 2, and asking about it gives an empty value instead of
        // throwing.
        Assert.Equal(default, b.Machine.GetCurrentStateInfo(2));
    }
}
