/*
 * Swaps scenes by running registered build callbacks. Load and LoadInBackground only record a
 * request, which RunPendingActivation carries out once per World.Frame, before starts and updates
 * run; LoadNow skips that wait. All three routes end in Activate, which destroys the active
 * scene's roots before building the replacement. Objects moved to the persistent scene stay out of
 * that sweep.
 */
namespace Murkmine.Engine;

/// <summary>Registers scenes by build index and loads them, at once or in the background.</summary>
public sealed class SceneDirector
{
    /// <summary>Frames a background load takes before it reports 0.9.</summary>
    public const int BackgroundFrames = 9;

    private readonly World _world;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _registry = new();
    private readonly Scene _persistent = new(-1, "Persistent");
    private Scene? _building;
    private int? _pendingLoad;
    private SceneLoad? _background;

    internal SceneDirector(World world)
    {
        _world = world;
        Active = new Scene(-1, "Untitled");
    }

    public Scene Active { get; private set; }

    public Scene Persistent => _persistent;

    /// <summary>Scenes whose objects are live now: the active one and the persistent one.</summary>
    public IEnumerable<Scene> Loaded
    {
        get
        {
            yield return Active;
            yield return _persistent;
        }
    }

    public bool IsBuilding => _building != null;

    internal Scene SceneForNewObjects => _building ?? Active;

    public void Register(int buildIndex, string name, Action<Scene> build) => _registry[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => _registry.ContainsKey(buildIndex);

    /// <summary>Replaces the loaded scene at the next frame's activation step.</summary>
    public void Load(int buildIndex)
    {
        Require(buildIndex);
        // A single slot: a second call before the next frame overwrites the first.
        _pendingLoad = buildIndex;
    }

    public SceneLoad LoadInBackground(int buildIndex)
    {
        Require(buildIndex);
        // Replaces any earlier background load, whose handle then stops advancing and never
        // becomes done.
        _background = new SceneLoad(buildIndex);
        return _background;
    }

    /// <summary>Builds and activates a scene now, outside the frame loop (hosts and tests).</summary>
    public void LoadNow(int buildIndex)
    {
        Require(buildIndex);
        Activate(buildIndex);
    }

    private void Require(int buildIndex)
    {
        if (!_registry.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene is registered at build index {buildIndex}.");
    }

    internal void MakePersistent(SceneObject o)
    {
        // Climbs to the topmost parent, so the whole hierarchy moves, not just the given object.
        var root = o.Transform;
        while (root.Parent != null) root = root.Parent;
        root.SceneObject.MoveToScene(_persistent);
    }

    internal void RunPendingActivation()
    {
        if (_background != null)
        {
            var load = _background;
            load.FramesLoading++;
            // Grows by about 0.1 a frame (frame 3 gives about 0.3); the cap holds it while
            // activation is disallowed.
            load.Progress = Math.Min(0.9f, 0.9f * load.FramesLoading / BackgroundFrames);
            if (load.Progress >= 0.9f && load.AllowActivation)
            {
                // Cleared before activating, so a background load requested by the build callback
                // is kept for later frames.
                _background = null;
                Activate(load.BuildIndex);
                load.Progress = 1f;
                load.IsDone = true;
            }
        }
        // Runs second, so if both loads fall due in one frame, this scene replaces the background
        // one.
        if (_pendingLoad is int index)
        {
            _pendingLoad = null;
            Activate(index);
        }
    }

    private void Activate(int buildIndex)
    {
        var old = Active;
        // Iterates over a copy, as destroying roots may change the list.
        foreach (var root in old.Roots.ToArray()) _world.Lifecycle.DestroyNow(root);
        old.IsLoaded = false;
        var (name, build) = _registry[buildIndex];
        var scene = new Scene(buildIndex, name);
        Active = scene;
        _building = scene;
        _world.Lifecycle.HoldAwake();
        try
        {
            build(scene);
        }
        finally
        {
            // Runs even when the build throws; the new scene then stays active, but SceneActivated
            // is not raised.
            _building = null;
            _world.Lifecycle.ReleaseAwake();
        }
        _world.OnSceneActivated(scene);
    }
}
