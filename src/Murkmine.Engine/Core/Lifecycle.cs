/*
 * Takes behaviours through Awake, OnEnable, Start, the per-frame calls, OnDisable and OnDestroy,
 * logging what they throw so that one failure does not stop the rest. Changes to components,
 * active state or the enabled flag lead to Activate or Disable, which keep the call lists and the
 * start queue in step with IsEnabledInWorld. RunStarts has to come before the update passes,
 * because these skip behaviours that have not started. Destruction is either queued for
 * RunDestroys or done at once by DestroyNow, and both end in FinishComponent.
 */
using System.Reflection;

namespace Murkmine.Engine;

/// <summary>Calls the lifecycle methods of behaviours in the engine's order and keeps the per-frame call lists.</summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<Behaviour> _heldAwake = new();
    private readonly List<object> _destroyQueue = new();
    /// <summary>
    /// Counts nested holds; only the release that brings it back to zero wakes the waiting
    /// behaviours.
    /// </summary>
    private int _holdAwake;

    /// <summary>
    /// The number given to each list is its index in Behaviour.CallSlots, so no two lists may share
    /// one.
    /// </summary>
    internal readonly CallList Updates = new(0);
    internal readonly CallList FixedUpdates = new(1);
    internal readonly CallList LateUpdates = new(2);

    public Lifecycle(World world) => _world = world;

    /// <summary>While held (a scene is being built), new behaviours wait so that every Awake runs before any Start.</summary>
    public void HoldAwake() => _holdAwake++;

    public void ReleaseAwake()
    {
        if (--_holdAwake > 0) return;
        // Index loop: an Awake may add components, which then wake at once.
        for (int i = 0; i < _heldAwake.Count; i++)
        {
            var b = _heldAwake[i];
            // A behaviour on an inactive object is dropped here and wakes through
            // OnObjectActivated when its object is first switched on.
            if (!b.IsDestroyed && b.SceneObject.ActiveInHierarchy) Activate(b);
        }
        _heldAwake.Clear();
    }

    public void OnComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            // Looked up by reflection once per type, here while a scene is built rather than when an object built
            // switched off (a pooled one) is first switched on in play.
            CallsOf(b.GetType());
            if (_holdAwake > 0) _heldAwake.Add(b);
            else if (b.SceneObject.ActiveInHierarchy) Activate(b);
        }
        c.OnLifecycleChanged();
    }

    public void OnObjectActivated(Component c)
    {
        // During a hold, behaviours not yet awake are left to ReleaseAwake, which checks the
        // active state again; those already awake respond at once.
        if (c is Behaviour b && !b.IsDestroyed && (_holdAwake == 0 || b.Awoken)) Activate(b);
        c.OnLifecycleChanged();
    }

    public void OnObjectDeactivated(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.IsEnabledInWorld) Disable(b);
            // Sequences end when the object goes inactive. Clearing only Enabled goes through
            // OnEnabledChanged, which leaves them running.
            _world.Coroutines.StopAll(b);
        }
        c.OnLifecycleChanged();
    }

    public void OnEnabledChanged(Behaviour b)
    {
        if (b.Enabled && b.SceneObject.ActiveInHierarchy && !b.IsDestroyed) Activate(b);
        else if (!b.Enabled && b.IsEnabledInWorld) Disable(b);
        b.OnLifecycleChanged();
    }

    private void Activate(Behaviour b)
    {
        if (!b.Awoken)
        {
            // Set before the call, so an Awake that switches its own object off and on does not
            // run a second time.
            b.Awoken = true;
            Safe(b, static x => x.Awake());
            // Awake may have destroyed the behaviour or switched its object off, in which case
            // OnEnable must not follow.
            if (b.IsDestroyed || !b.SceneObject.ActiveInHierarchy) return;
        }
        if (b.Enabled && !b.IsEnabledInWorld) Enable(b);
    }

    private void Enable(Behaviour b)
    {
        // Set before OnEnable, so a behaviour that disables itself there is recognised as enabled
        // and taken out of the lists again.
        b.IsEnabledInWorld = true;
        var calls = CallsOf(b.GetType());
        if (calls.Update) Updates.Add(b);
        if (calls.FixedUpdate) FixedUpdates.Add(b);
        if (calls.LateUpdate) LateUpdates.Add(b);
        Safe(b, static x => x.OnEnable());
        // StartQueued keeps a behaviour that is toggled several times before its Start from
        // entering the queue twice.
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }
    }

    private void Disable(Behaviour b)
    {
        b.IsEnabledInWorld = false;
        Updates.Remove(b);
        FixedUpdates.Remove(b);
        LateUpdates.Remove(b);
        Safe(b, static x => x.OnDisable());
    }

    public void RunStarts()
    {
        // The index loop also reaches behaviours enabled by a Start in this pass. One that is
        // disabled at its turn leaves the queue, and its next Enable queues it again.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b.StartQueued = false;
            if (b.Started || b.IsDestroyed || !b.IsEnabledInWorld) continue;
            b.Started = true;
            Safe(b, static x => x.Start());
        }
        _startQueue.Clear();
    }

    public void RunUpdates() => Run(Updates, 0);
    public void RunFixedUpdates() => Run(FixedUpdates, 1);
    public void RunLateUpdates() => Run(LateUpdates, 2);

    private void Run(CallList list, int which)
    {
        list.Iterating = true;
        for (int i = 0; i < list.Items.Count; i++)
        {
            var b = list.Items[i];
            // Null marks a behaviour removed during this pass. One enabled since the last
            // RunStarts is skipped until its Start has run.
            if (b == null || !b.Started) continue;
            try
            {
                switch (which)
                {
                    case 0: b.Update(); break;
                    case 1: b.FixedUpdate(); break;
                    default: b.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                _world.Logger.Exception(b, e);
            }
        }
        list.Iterating = false;
        list.Compact();
    }

    public void DestroyLater(object target)
    {
        if (target is SceneObject o && o.IsDestroyed) return;
        if (target is Component c && c.IsDestroyed) return;
        // The same target may be queued twice; DestroyNow ignores it the second time because
        // IsDestroyed is set.
        _destroyQueue.Add(target);
    }

    public void RunDestroys()
    {
        // Targets queued by an OnDestroy during this loop are handled in the same run.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case SceneObject o: DestroyNow(o); break;
                case Component c: DestroyNow(c); break;
            }
        }
        _destroyQueue.Clear();
    }

    public void DestroyNow(SceneObject o)
    {
        if (o.IsDestroyed) return;
        // With the flag set, RefreshActive turns the whole subtree inactive, so every OnDisable
        // runs before the first OnDestroy and while the object still has its parent. The root
        // entry is removed last, because OnParentChanged lists a parentless object as a root.
        o.IsDestroyed = true;
        o.RefreshActive();
        MarkDestroyed(o);
        o.Transform.SetParent(null, true);
        o.Scene.RemoveRoot(o);
    }

    // An object's own components finish before its children, so an OnDestroy may still let a child go and keep it.
    private void MarkDestroyed(SceneObject o)
    {
        o.IsDestroyed = true;
        foreach (var c in o.Components)
        {
            if (c.IsDestroyed) continue;
            FinishComponent(c);
        }
        for (int i = o.Transform.ChildCount - 1; i >= 0; i--)
            if (i < o.Transform.ChildCount) MarkDestroyed(o.Transform.GetChild(i).SceneObject);
    }

    public void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b && b.IsEnabledInWorld) Disable(b);
        FinishComponent(c);
        // Only this path takes the component off its object. When a whole object is destroyed its
        // components stay listed, and lookups skip them by IsDestroyed.
        c.SceneObject.RemoveComponent(c);
    }

    private void FinishComponent(Component c)
    {
        if (c is Behaviour b)
        {
            if (b.IsEnabledInWorld) Disable(b);
            _world.Coroutines.StopAll(b);
            // Set before OnDestroy, so lookups made there no longer find the component and a
            // repeated destroy returns early.
            c.IsDestroyed = true;
            // OnDestroy is paired with Awake: a behaviour that never woke gets neither.
            if (b.Awoken) Safe(b, static x => x.OnDestroy());
        }
        c.IsDestroyed = true;
        c.OnLifecycleChanged();
    }

    private void Safe(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { _world.Logger.Exception(b, e); }
    }

    private readonly record struct Calls(bool Update, bool FixedUpdate, bool LateUpdate);

    /// <summary>
    /// Static and therefore shared by all worlds, which is why CallsOf locks it.
    /// </summary>
    private static readonly Dictionary<Type, Calls> CallCache = new();

    private static Calls CallsOf(Type t)
    {
        lock (CallCache)
        {
            if (CallCache.TryGetValue(t, out var calls)) return calls;
            calls = new Calls(Overrides(t, nameof(Behaviour.Update)), Overrides(t, nameof(Behaviour.FixedUpdate)),
                Overrides(t, nameof(Behaviour.LateUpdate)));
            CallCache[t] = calls;
            return calls;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An overridden method reports the overriding class as its declaring type. A class
        // overriding only Update yields (true, false, false) and enters just the Updates list.
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    /// <summary>A list of behaviours called each frame; removal during a pass leaves a hole filled afterwards.</summary>
    internal sealed class CallList(int slot)
    {
        public readonly List<Behaviour?> Items = new();
        public bool Iterating;
        private bool _holes;

        public void Add(Behaviour b)
        {
            b.CallSlots[slot] = Items.Count;
            Items.Add(b);
        }

        public void Remove(Behaviour b)
        {
            int i = b.CallSlots[slot];
            // A negative slot means the behaviour is not in this list; Disable calls Remove on all
            // three lists whatever the type overrides.
            if (i < 0) return;
            b.CallSlots[slot] = -1;
            Items[i] = null;
            _holes = true;
            if (!Iterating) Compact();
        }

        public void Compact()
        {
            if (!_holes) return;
            // Moves the survivors down in order and rewrites their slots: [A, null, C] becomes [A,
            // C], with C's slot going from 2 to 1.
            int w = 0;
            for (int r = 0; r < Items.Count; r++)
            {
                var b = Items[r];
                if (b == null) continue;
                b.CallSlots[slot] = w;
                Items[w++] = b;
            }
            Items.RemoveRange(w, Items.Count - w);
            _holes = false;
        }
    }
}
