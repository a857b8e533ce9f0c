namespace Murkmine.Engine;

/// <summary>One running engine: scenes, objects, clock, random generator, sequences, physics and presentation.</summary>
public sealed class World
{
    [ThreadStatic] private static World? _current;

    private readonly List<(Behaviour? Instance, bool Quitting)> _singletons = new();

    /// <param name="seed">A fixed seed, which clock-based seeding leaves alone; without one the generator starts at 0 and may be seeded from the clock.</param>
    public World(int? seed = null)
    {
        Clock = new Clock();
        Random = new SharedRandom(seed ?? 0) { IsFixed = seed.HasValue };
        Logger = new Logger();
        Lifecycle = new Lifecycle(this);
        Coroutines = new CoroutineScheduler(this);
        Director = new SceneDirector(this);
        Presentation = new Presentation();
        Physics = new PhysicsWorld(this);
        Pointer = new PointerModule(this) { Colliders = CastPointerAtColliders };
        Headset = new ScriptedHeadset(this);
        Actions = new ActionRuntime(this, new ScriptedActions());
        Services = new WorldServices(this);
        MakeCurrent();
    }

    /// <summary>The world the calling thread runs; each host makes its own current.</summary>
    public static World Current => _current ?? throw new InvalidOperationException("No world runs on this thread.");

    public static bool HasCurrent => _current != null;

    public Clock Clock { get; }
    public SharedRandom Random { get; }
    public Logger Logger { get; }
    public SceneDirector Director { get; }
    public Presentation Presentation { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; } = new();
    public ApplicationState App { get; } = new();
    public PreferenceStore Preferences { get; set; } = PreferenceStore.InMemory();

    /// <summary>The game's shared state of this world (its settings, its store's keys, its headset back end …), one of each type.</summary>
    public WorldServices Services { get; }

    /// <summary>The headset runtime; a scripted one until a host sets its own, before the first scene loads.</summary>
    public HeadsetRuntime Headset { get; set; }

    /// <summary>Action-based input; scripted until start-up gives it bindings.</summary>
    public ActionRuntime Actions { get; set; }

    /// <summary>The UI pointer of the headset's ray; hosts dispatch it at their pointer step.</summary>
    public PointerModule Pointer { get; }

    internal ComponentSet<HeadsetRig> Rigs { get; } = new();

    internal Lifecycle Lifecycle { get; }
    internal CoroutineScheduler Coroutines { get; }

    public int RunningCoroutines => Coroutines.Count;

    /// <summary>Raised after a scene has been built and woken.</summary>
    public event Action<Scene>? SceneActivated;

    public void MakeCurrent() => _current = this;

    // Pointer targets may be triggers (a tool lying in reach), so they count here.
    private bool CastPointerAtColliders(Ray ray, float maxDistance, Transform? skipUnder, out Collider collider, out float distance)
    {
        bool hit = Physics.Raycast(ray, maxDistance, ~Layers.Mask(Layers.IgnorePointer), out var h, includeTriggers: true, skipUnder);
        collider = h.Collider;
        distance = h.Distance;
        return hit;
    }

    /// <summary>Runs one frame in the engine's fixed order.</summary>
    public void Frame(float unscaledDeltaTime, IFrameHooks? hooks = null)
    {
        MakeCurrent();
        Clock.Advance(unscaledDeltaTime);
        Input.BeginFrame();
        hooks?.PollInput(this);
        Actions.Update(this);
        Headset.Update(Clock.UnscaledDeltaTime);
        Director.RunPendingActivation();
        Lifecycle.RunStarts();
        RunFixedSteps();
        Lifecycle.RunUpdates();
        Coroutines.RunFrameWaits();
        Lifecycle.RunLateUpdates();
        hooks?.DispatchPointer(this);
        Presentation.Step(Clock);
        hooks?.Render(this);
        Clock.InEndOfFrame = true;
        Coroutines.RunEndOfFrameWaits();
        Clock.InEndOfFrame = false;
        Lifecycle.RunDestroys();
    }

    private void RunFixedSteps()
    {
        var clock = Clock;
        clock.FixedTime += clock.DeltaTime;
        int steps = 0;
        while (clock.FixedTime >= clock.FixedDeltaTime && steps < 8)
        {
            clock.FixedTime -= clock.FixedDeltaTime;
            Headset.FixedStep(clock.FixedDeltaTime);
            Lifecycle.RunFixedUpdates();
            Physics.Step(clock.FixedDeltaTime);
            steps++;
        }
        if (steps == 8) clock.FixedTime = 0;
    }

    internal void OnSceneActivated(Scene scene) => SceneActivated?.Invoke(scene);

    /// <summary>Tells every behaviour that the application was paused or resumed by the system.</summary>
    public void SetApplicationPaused(bool paused)
    {
        App.IsPaused = paused;
        foreach (var b in AllBehaviours()) b.OnApplicationPause(paused);
    }

    /// <summary>Tells every behaviour that the application quits; hosts call it once before they close.</summary>
    public void Quit()
    {
        if (App.HasQuit) return;
        App.HasQuit = true;
        foreach (var b in AllBehaviours()) b.OnApplicationQuit();
    }

    private List<Behaviour> AllBehaviours()
    {
        var list = new List<Behaviour>();
        foreach (var scene in Director.Loaded)
            foreach (var root in scene.Roots.ToArray())
                foreach (var b in root.GetComponentsInChildren<Behaviour>(true))
                    if (b.Awoken && !b.IsDestroyed) list.Add(b);
        return list;
    }

    /// <summary>The first component of that type on an object of a loaded scene.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Director.Loaded)
            foreach (var root in scene.Roots)
            {
                if (root.IsDestroyed) continue;
                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c != null) return c;
            }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Director.Loaded)
            foreach (var root in scene.Roots)
                if (!root.IsDestroyed) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    /// <summary>The first active object with that tag.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in Director.Loaded)
            foreach (var root in scene.Roots)
            {
                var found = FindTag(root, tag);
                if (found != null) return found;
            }
        return null;
    }

    private static SceneObject? FindTag(SceneObject o, string tag)
    {
        if (!o.ActiveInHierarchy || o.IsDestroyed) return null;
        if (o.Tag == tag) return o;
        foreach (var c in o.Transform.Children)
        {
            var found = FindTag(c.SceneObject, tag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>An object by name or by a path from a root, such as "CanvasVictory/Escape".</summary>
    public SceneObject? Find(string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var scene in Director.Loaded)
            foreach (var root in scene.Roots)
            {
                if (root.IsDestroyed) continue;
                if (root.Name == first)
                {
                    var t = slash < 0 ? root.Transform : root.Transform.Find(path[(slash + 1)..]);
                    if (t != null) return t.SceneObject;
                }
                if (slash < 0)
                {
                    var deep = FindName(root, path);
                    if (deep != null) return deep;
                }
            }
        return null;
    }

    private static SceneObject? FindName(SceneObject o, string name)
    {
        if (o.Name == name) return o;
        foreach (var c in o.Transform.Children)
        {
            var found = FindName(c.SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    internal ref (Behaviour? Instance, bool Quitting) SingletonSlot(int id)
    {
        while (_singletons.Count <= id) _singletons.Add((null, false));
        return ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_singletons)[id];
    }
}
