/*
 * Checks when coroutines start, wait, resume and stop, in a world stepped 0.1 seconds at a time.
 * The probe's Steps sequence yields the given waits in turn and notes its progress as "p.step0",
 * "p.step1" and so on, so a test can follow it through the journal or through IsRunning on the
 * returned handle.
 */
using Murkmine.Engine;

namespace Murkmine.Engine.Tests;

public class CoroutineTests
{
    private readonly World _world = new();
    private readonly HeadlessHost _host;
    private readonly List<string> _journal = new();
    private readonly Probe _probe;

    public CoroutineTests()
    {
        _world.Logger.Sink = null;
        _host = new HeadlessHost(_world, 0.1f);
        _probe = new SceneObject("p").AddComponent<Probe>();
        _probe.Label = "p";
        _host.Step();
        // Attached after the first step, so the journal is still empty when a test begins.
        _probe.Journal = _journal;
    }

    [Fact]
    public void The_first_step_runs_inside_the_starting_call()
    {
        _probe.StartCoroutine(_probe.Steps(Probe.Frame));
        Assert.Equal(new[] { "p.step0" }, _journal);
        _host.Step();
        Assert.Contains("p.step1", _journal);
    }

    [Fact]
    public void Time_scale_zero_freezes_game_waits_while_real_time_waits_go_on()
    {
        var scaled = _probe.StartCoroutine(_probe.Steps(new WaitForSeconds(0.25f)));
        var real = _probe.StartCoroutine(_probe.Steps(new WaitForSecondsRealtime(0.25f)));
        _world.Clock.TimeScale = 0f;
        // Ten steps are a full second of real time, well past 0.25, while game time has not moved
        // at all.
        _host.Step(10);

        Assert.True(scaled.IsRunning);
        Assert.False(real.IsRunning);
        Assert.Equal(0f, _world.Clock.DeltaTime);

        _world.Clock.TimeScale = 1f;
        // With game time running again, three steps of 0.1 seconds cover the 0.25 that was left
        // waiting.
        _host.Step(3);
        Assert.False(scaled.IsRunning);
    }

    /// <summary>
    /// The name is the string given at the start, not that of the method: all three sequences here
    /// come from Steps, and only the two that share a name stop.
    /// </summary>
    [Fact]
    public void Stopping_by_name_stops_every_sequence_of_that_name_and_no_other()
    {
        var a = _probe.StartCoroutine("SetGUIUpdate", _probe.Steps(Probe.Frame, Probe.Frame));
        var b = _probe.StartCoroutine("SetGUIUpdate", _probe.Steps(Probe.Frame, Probe.Frame));
        var other = _probe.StartCoroutine("LerpedOff", _probe.Steps(Probe.Frame, Probe.Frame));
        _probe.StopCoroutine("SetGUIUpdate");

        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
        Assert.True(other.IsRunning);
        _host.Step(3);
        Assert.False(other.IsRunning);
        // All three ran their first step inside the starting call, before the stop, but only
        // "LerpedOff" gets as far as step 2.
        Assert.Equal(3, _journal.Count(s => s == "p.step0"));
        Assert.Single(_journal, s => s == "p.step2");
    }

    [Fact]
    public void Waits_resume_on_the_expected_frames()
    {
        bool flag = false;
        var frame = _probe.StartCoroutine(_probe.Steps(Probe.Frame));
        var seconds = _probe.StartCoroutine(_probe.Steps(new WaitForSeconds(0.3f)));
        var until = _probe.StartCoroutine(_probe.Steps(new WaitUntil(() => flag)));
        // Waits first for an inner sequence and then for the handle of frame, which ends during
        // the first step. Waiting on a finished coroutine must not hang.
        var nested = _probe.StartCoroutine(_probe.Steps(_probe.Steps(Probe.Frame), frame));

        _host.Step();
        Assert.False(frame.IsRunning);
        Assert.True(seconds.IsRunning);
        // Three steps in, the 0.3 second wait is still pending; it is over after the fourth.
        _host.Step(2);
        Assert.True(seconds.IsRunning);
        _host.Step();
        Assert.False(seconds.IsRunning);
        Assert.True(until.IsRunning);
        flag = true;
        _host.Step();
        Assert.False(until.IsRunning);
        Assert.False(nested.IsRunning);
    }

    /// <summary>
    /// The exception does not reach the caller of StartCoroutine: it ends the sequence and goes to
    /// the log.
    /// </summary>
    [Fact]
    public void A_throwing_sequence_stops_and_is_logged()
    {
        var c = _probe.StartCoroutine(Throws());
        Assert.False(c.IsRunning);
        Assert.Contains(_world.Logger.Lines, l => l.Contains("broken step"));

        static System.Collections.IEnumerator Throws()
        {
            throw new InvalidOperationException("broken step");
#pragma warning disable CS0162
            // Never reached, but a yield makes this method an iterator, so the throw happens when
            // the sequence is first advanced and not when Throws is called.
            yield break;
#pragma warning restore CS0162
        }
    }

    /// <summary>
    /// The caller still gets a handle it can query, but not even the first step runs.
    /// </summary>
    [Fact]
    public void Starting_on_an_inactive_object_does_nothing()
    {
        _probe.SceneObject.SetActive(false);
        var c = _probe.StartCoroutine(_probe.Steps(Probe.Frame));
        Assert.False(c.IsRunning);
        Assert.DoesNotContain(_journal, s => s.StartsWith("p.step"));
    }
}
