/*
 * Pins the order in which a world wakes, starts, updates, disables and destroys the behaviours on
 * its scene objects. NewWorld supplies a world, a host that advances it frame by frame, and an
 * empty journal. Probes given that journal append entries such as "p.Update", which the tests
 * compare with the expected sequence. Scene objects are built without being handed a world, so
 * each test makes the world first.
 */
using Murkmine.Engine;

namespace Murkmine.Engine.Tests;

public class LifecycleTests
{
    private static (World, HeadlessHost, List<string>) NewWorld()
    {
        var world = new World();
        // Messages still reach Logger.Lines without a sink, and the exception test reads them
        // there.
        world.Logger.Sink = null;
        return (world, new HeadlessHost(world), new List<string>());
    }

    [Fact]
    public void Every_awake_of_a_loaded_scene_runs_before_any_start()
    {
        var (world, host, journal) = NewWorld();
        world.Director.Register(3, "Test", _ =>
        {
            for (int i = 0; i < 3; i++)
            {
                var p = new SceneObject($"o{i}").AddComponent<Probe>();
                // The journal is set only after AddComponent has returned, so the three Awake
                // entries expected below can only come from a wake that is put off until later.
                p.Journal = journal;
                p.Label = $"o{i}";
            }
        });
        world.Director.Load(3);
        host.Step();

        int lastAwake = journal.FindLastIndex(s => s.EndsWith(".Awake"));
        int firstStart = journal.FindIndex(s => s.EndsWith(".Start"));
        // The counts guard the order check: with no Awake at all, lastAwake would be -1 and still
        // be less than firstStart.
        Assert.Equal(3, journal.Count(s => s.EndsWith(".Awake")));
        Assert.Equal(3, journal.Count(s => s.EndsWith(".Start")));
        Assert.True(lastAwake < firstStart, string.Join(", ", journal));
    }

    [Fact]
    public void A_frame_runs_start_then_update_then_sequences_then_late_update_then_end_of_frame_then_destroys()
    {
        var (world, host, journal) = NewWorld();
        var p = new SceneObject("p").AddComponent<Probe>();
        p.Journal = journal;
        p.Label = "p";
        // This step uses up Awake and Start, so the frame under test begins with Update.
        host.Step();
        journal.Clear();
        p.StartCoroutine(p.Steps(Probe.Frame));
        p.StartCoroutine(p.Steps(WaitForEndOfFrame.Instance));
        // Destruction is put off to the end of the frame: the object still gets its updates and
        // sequence steps before OnDisable and OnDestroy.
        p.SceneObject.Destroy();
        // Drops anything logged while the sequences were started, leaving only the next frame in
        // the journal.
        journal.Clear();
        host.Step();

        // The first p.step1 is the frame wait, resumed between Update and LateUpdate; the second
        // is the end-of-frame wait.
        Assert.Equal(new[] { "p.Update", "p.step1", "p.LateUpdate", "p.step1", "p.OnDisable", "p.OnDestroy" }, journal);
    }

    [Fact]
    public void Inactive_objects_wake_on_first_activation_and_disabled_behaviours_start_when_enabled()
    {
        var (world, host, journal) = NewWorld();
        var o = new SceneObject("o");
        // Must come before AddComponent, or the probe would be added to an active object and could
        // wake at once.
        o.SetActive(false);
        var p = o.AddComponent<Probe>();
        p.Journal = journal;
        p.Label = "p";
        host.Step();
        Assert.Empty(journal);

        o.SetActive(true);
        // Disabled before any step, so Awake and OnEnable have happened but Start has not; it
        // stays due until a step finds the behaviour enabled.
        p.Enabled = false;
        host.Step();
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.OnDisable" }, journal);

        p.Enabled = true;
        host.Step();
        // Enabling again repeats OnEnable but not Awake, and the delayed Start comes just before
        // the first Update.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "p.OnDisable", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate" }, journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_sequences()
    {
        var (world, host, journal) = NewWorld();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform).AddComponent<Probe>();
        child.Journal = journal;
        child.Label = "c";
        host.Step();
        var running = child.StartCoroutine(child.Steps(Probe.Frame, Probe.Frame));
        // The sequence is still at its first wait here, so if it survived, step1 would appear
        // within the three frames below.
        parent.SetActive(false);
        host.Step(3);

        Assert.False(child.SceneObject.ActiveInHierarchy);
        Assert.False(running.IsRunning);
        Assert.DoesNotContain("c.step1", journal);
        Assert.Contains("c.OnDisable", journal);
    }

    [Fact]
    public void Messages_go_up_the_parents_and_objects_are_found_by_path_and_tag()
    {
        var (world, _, journal) = NewWorld();
        var root = new SceneObject("CanvasVictory");
        var rootProbe = root.AddComponent<Probe>();
        rootProbe.Journal = journal;
        rootProbe.Label = "root";
        var escape = new SceneObject("Escape", root.Transform) { Tag = "GameController" };
        var leafProbe = new SceneObject("Leaf", escape.Transform).AddComponent<Probe>();
        leafProbe.Journal = journal;
        leafProbe.Label = "leaf";
        journal.Clear();

        leafProbe.SceneObject.SendMessageUpwards("Ping", "hi");
        // A message that no behaviour handles must neither throw nor leave an entry.
        leafProbe.SceneObject.SendMessageUpwards("NoSuchMethod");

        // The sender's own object hears first, then its ancestors; Escape, in between, has no
        // probe and is passed over.
        Assert.Equal(new[] { "leaf.Ping(hi)", "root.Ping(hi)" }, journal);
        Assert.Same(escape, world.Find("CanvasVictory/Escape"));
        Assert.Same(escape, world.FindWithTag("GameController"));
        Assert.Null(world.Find("CanvasVictory/Nope"));
        Assert.Same(rootProbe, world.FindComponent<Probe>());
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_and_the_others_still_run()
    {
        var (world, host, journal) = NewWorld();
        new SceneObject("bad").AddComponent<Thrower>();
        var ok = new SceneObject("ok").AddComponent<Probe>();
        ok.Journal = journal;
        ok.Label = "ok";
        // Two frames show that the exception ends neither the current frame nor the ones after it.
        host.Step(2);

        Assert.Equal(2, journal.Count(s => s == "ok.Update"));
        Assert.Contains(world.Logger.Lines, l => l.Contains("Thrower") && l.Contains("boom"));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class LetsChildGo : Behaviour
    {
        public SceneObject? Child;

        /// <summary>
        /// Detaches the child while its parent is being destroyed. The child survives only if
        /// OnDestroy runs before the engine settles which children go with the parent.
        /// </summary>
        protected internal override void OnDestroy() => Child?.Transform.SetParent(null, true);
    }

    [Fact]
    public void A_child_let_go_in_its_parents_OnDestroy_lives_on_and_the_others_go_with_the_parent()
    {
        var (world, host, journal) = NewWorld();
        var parent = new SceneObject("parent");
        var kept = new SceneObject("kept", parent.Transform);
        var kept2 = kept.AddComponent<Probe>();
        kept2.Journal = journal;
        kept2.Label = "kept";
        var lost = new SceneObject("lost", parent.Transform);
        parent.AddComponent<LetsChildGo>().Child = kept;
        host.Step();
        journal.Clear();

        parent.Destroy();
        host.Step();

        Assert.False(kept.IsDestroyed);
        Assert.Null(kept.Transform.Parent);
        Assert.True(kept.ActiveInHierarchy);
        Assert.DoesNotContain("kept.OnDestroy", journal);
        Assert.True(lost.IsDestroyed);
        host.Step();
        Assert.Contains("kept.Update", journal);
    }
}
