/*
 * Ties a transform and a list of components to a scene and a world, and tells the lifecycle when
 * components are added or the active state changes. ActiveInHierarchy is a cached result of the
 * object's own flag, its parent's state and destruction; RefreshActive recomputes it and passes
 * changes down the tree. OnParentChanged keeps the scene's root list, the Scene of the subtree and
 * the active state in line after a move. Lookups and messages walk the same tree and skip
 * destroyed components.
 */
namespace Murkmine.Engine;

/// <summary>A named object of a scene: tag, layer, active flag, a transform and its components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an object in the scene being built, or else in the active scene of the current world.</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
    {
        World = World.Current;
        Name = name;
        Transform = new Transform(this);
        Scene = World.Director.SceneForNewObjects;
        // Every object starts as a root; OnParentChanged takes it off the list once it has a
        // parent.
        Scene.AddRoot(this);
        if (parent != null) Transform.SetParent(parent, false);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Rendering layer 0..31, matched against camera culling masks.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; } = true;

    public bool IsDestroyed { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool state)
    {
        if (_activeSelf == state) return;
        _activeSelf = state;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        // Attached and listed before the lifecycle hears of it, because Awake and OnEnable may run
        // inside OnComponentAdded and can then already use SceneObject and GetComponent.
        c.Attach(this);
        _components.Add(c);
        World.Lifecycle.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        // Null when the method returns false, despite the non-nullable type; check the result
        // before using it.
        component = c!;
        return c != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch. Otherwise the object itself
        // comes first, then its children depth first.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Begins with this object and, unlike the child search, does not look at the active state.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children)
            child.SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>Calls the public or private method of that name on every behaviour of this object and its parents.</summary>
    public void SendMessageUpwards(string method, object? argument = null)
    {
        for (var t = Transform; t != null; t = t.Parent)
            t.SceneObject.SendMessage(method, argument);
    }

    /// <summary>Calls the method of that name on every behaviour of this object.</summary>
    public void SendMessage(string method, object? argument = null)
    {
        // Disabled behaviours receive the message too. The index loop lets a called method add
        // components, and behaviours added that way are reached as well.
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is Behaviour b && !b.IsDestroyed)
                MessageTable.Invoke(b, method, argument);
    }

    /// <summary>Removes the object with its children at the end of the frame.</summary>
    public void Destroy() => World.Lifecycle.DestroyLater(this);

    /// <summary>Keeps the root of this object alive across scene loads.</summary>
    public void DontDestroyOnLoad() => World.Director.MakePersistent(this);

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void OnParentChanged()
    {
        World.Presentation.UiStructureVersion++;
        // Done before any change of scene, so the object leaves the root list of the scene it was
        // in.
        if (Transform.Parent == null) Scene.AddRoot(this);
        else Scene.RemoveRoot(this);
        var parentScene = Transform.Parent?.SceneObject.Scene;
        // A child takes on its parent's scene together with its subtree.
        if (parentScene != null && parentScene != Scene) MoveToScene(parentScene);
        RefreshActive();
        World.Physics.OnHierarchyChanged(this);
    }

    internal void MoveToScene(Scene scene)
    {
        // Only a parentless object appears in root lists; for the descendants just the Scene
        // reference changes.
        bool root = Transform.Parent == null;
        if (root) Scene.RemoveRoot(this);
        Scene = scene;
        if (root) scene.AddRoot(this);
        foreach (var c in Transform.Children) c.SceneObject.MoveToScene(scene);
    }

    internal void RefreshActive()
    {
        // Reads the parent's cached state, so parents must be refreshed before children. With its
        // own flag set under an inactive parent, an object is inactive.
        bool now = _activeSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true) && !IsDestroyed;
        if (now == ActiveInHierarchy)
        {
            // Children may still differ when only this object's own flag changed back and forth.
            if (now) foreach (var c in Transform.Children) c.SceneObject.RefreshActive();
            return;
        }
        // Stored before the callbacks, so they see the new state and a SetActive made inside them
        // is compared with it.
        ActiveInHierarchy = now;
        if (now)
        {
            // By index, because an Awake or OnEnable may add components. The object's own
            // components are told before its children.
            for (int i = 0; i < _components.Count; i++) World.Lifecycle.OnObjectActivated(_components[i]);
        }
        else
        {
            for (int i = 0; i < _components.Count; i++) World.Lifecycle.OnObjectDeactivated(_components[i]);
        }
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).SceneObject.RefreshActive();
    }

    public override string ToString() => Name;
}
