using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Murkmine.Engine;

/// <summary>Rigid bodies, colliders, joints, ray casts and contact events of one world. Components only note their
/// changes; the bodies are brought up to date before each step and each ray cast.</summary>
public sealed class PhysicsWorld
{
    /// <summary>A layer mask that takes every layer.</summary>
    public const int AllLayers = ~0;

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly List<ConfigurableJoint> _joints = new();
    private readonly List<Rigidbody> _queuedBodies = new();
    private readonly List<Collider> _queuedColliders = new();
    private readonly List<ConfigurableJoint> _queuedJoints = new();
    /// <summary>
    /// Bodies whose shapes changed during a sync, each listed once, so mass and inertia are
    /// refreshed once however many colliders moved.
    /// </summary>
    private readonly List<Rigidbody> _reshaped = new();
    private readonly TriggerOverlaps _triggers = new();
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private Jitter2.World? _world;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    /// <summary>
    /// The arguments of the ray cast under way, kept in fields because the filter delegates are
    /// made once and cannot capture them.
    /// </summary>
    private int _rayMask;
    private bool _rayTriggers;
    private Transform? _raySkip;
    private bool _syncing;
    private int _nextColliderId;

    internal PhysicsWorld(World owner)
    {
        Contacts = new ContactEvents(owner.Logger);
        _rayPre = AcceptsRay;
        _rayPost = AcceptsHit;
    }

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            // Before the world exists the value is only stored; CreateWorld passes it on.
            if (_world != null) _world.Gravity = value.ToJitter();
        }
    }

    internal ContactEvents Contacts { get; }

    /// <summary>The bodies in the world, in the order they joined it.</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    /// <summary>The nearest collider on the ray within <paramref name="maxDistance"/> whose layer is in
    /// <paramref name="layerMask"/>. Triggers count only when asked for; a collider the ray starts inside is passed
    /// through, and so is every collider on <paramref name="skipUnder"/> or below it.</summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool includeTriggers = false,
        Transform? skipUnder = null)
    {
        hit = default;
        SyncPending();
        float length = ray.Direction.Length();
        // The negated comparisons reject NaN as well as zero and negatives. An infinite
        // maxDistance is allowed, an infinite direction is not.
        if (_world == null || !(maxDistance > 0f) || !(length > 0f) || !float.IsFinite(length)) return false;
        // With a unit direction, distances are in world units: direction (0, 0, 2) and maxDistance
        // 5 reach 5 units, not 10.
        var direction = ray.Direction / length;
        _rayMask = layerMask;
        _rayTriggers = includeTriggers;
        _raySkip = skipUnder;
        bool found = _world.DynamicTree.RayCast(ray.Origin.ToJitter(), direction.ToJitter(), maxDistance, _rayPre, _rayPost,
            out var proxy, out var normal, out float distance);
        // Lets go of the caller's transform once the query is done.
        _raySkip = null;
        if (!found) return false;
        // The cast holds because AcceptsRay lets only ColliderShape proxies through.
        hit = new RaycastHit(((ColliderShape)proxy!).Owner, ray.Origin + direction * distance, normal.ToNumerics(), distance);
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        Raycast(ray, maxDistance, layerMask, out hit);

    internal void Step(float dt)
    {
        SyncPending();
        var world = _world;
        if (world == null) return;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PreStep(dt);
        for (int i = 0; i < _statics.Count; i++)
            if (_statics[i].Transform.Version != _statics[i].SyncedVersion) FollowTransform(_statics[i]);
        // Joints come after the bodies and statics have taken up their transforms, because Rebuild
        // measures its anchors and rest angle from the current poses.
        if (_queuedJoints.Count > 0) RebuildJoints(world, dt);

        Contacts.BeginStep();
        world.Step(dt, multiThread: false);
        Contacts.EndStep();

        // Poses are written back before Dispatch, so handlers read transforms from after the step.
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PostStep();
        // Skipping this with no triggers left loses no exits: Detach has already queued them
        // through Contacts.Forget.
        if (_triggers.Count > 0) _triggers.Find(world.DynamicTree, Contacts);
        // Comes last, when the loops over _bodies and _statics are over, since a handler that
        // reads a body or casts a ray can start a sync that changes those lists.
        Contacts.Dispatch();
    }

    internal void MarkDirty(Collider c)
    {
        if (c.Queued) return;
        c.Queued = true;
        _queuedColliders.Add(c);
    }

    internal void MarkDirty(Rigidbody rb)
    {
        if (rb.Queued) return;
        rb.Queued = true;
        _queuedBodies.Add(rb);
    }

    internal void MarkDirty(ConfigurableJoint joint)
    {
        if (joint.Queued) return;
        // A joint registers itself here on its first change and stays listed until it is rebuilt
        // after being destroyed.
        if (!_joints.Contains(joint)) _joints.Add(joint);
        joint.Queued = true;
        _queuedJoints.Add(joint);
    }

    /// <summary>A reparented object may have moved its colliders onto another body or off one.</summary>
    internal void OnHierarchyChanged(SceneObject o)
    {
        if (_world != null) QueueColliders(o);
    }

    /// <summary>Adds, moves and removes bodies and shapes for every component that changed since the last call.</summary>
    internal void SyncPending()
    {
        // Reading Rigidbody.Body can call back into this method, so a nested call returns at once.
        // Queued joints alone do not start a sync; they wait for Step.
        if (_syncing || (_queuedBodies.Count == 0 && _queuedColliders.Count == 0)) return;
        _syncing = true;
        try
        {
            var world = _world ??= CreateWorld();
            // Bodies first, so that colliders find the body they belong to.
            for (int i = 0; i < _queuedBodies.Count; i++) Resolve(world, _queuedBodies[i]);
            _queuedBodies.Clear();
            for (int i = 0; i < _queuedColliders.Count; i++) Resolve(world, _queuedColliders[i]);
            _queuedColliders.Clear();
            // A body removed in this same sync may still be listed, because detaching its
            // colliders reshaped it first; its Body is then null.
            for (int i = 0; i < _reshaped.Count; i++)
                if (_reshaped[i].Body != null) _reshaped[i].Reshaped();
            _reshaped.Clear();
        }
        finally
        {
            _syncing = false;
        }
    }

    private Jitter2.World CreateWorld()
    {
        WarmUp();
        return NewWorld();
    }

    private Jitter2.World NewWorld() => new()
    {
        Gravity = _gravity.ToJitter(),
        BroadPhaseFilter = new TriggerFilter(),
        SolveMode = SolveMode.Deterministic,
    };

    private static bool _warm;

    // The first contact the solver ever meets compiles its code paths, tens of milliseconds that would otherwise
    // fall on the frame where something first strikes something in play; a ball dropped on a box in a world of its
    // own takes them while the scene is built.
    private void WarmUp()
    {
        if (_warm) return;
        _warm = true;
        using var world = NewWorld();
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(1f));
        floor.MotionType = MotionType.Static;
        var ball = world.CreateRigidBody();
        ball.AddShape(new SphereShape(0.25f));
        ball.Position = new JVector(0f, 0.8f, 0f);
        for (int i = 0; i < 30; i++) world.Step(1f / 50f, multiThread: false);
    }

    private void Resolve(Jitter2.World world, Rigidbody rb)
    {
        rb.Queued = false;
        bool live = rb.IsActiveAndEnabled;
        bool present = rb.Body != null;
        if (live == present) return;
        if (live)
        {
            rb.CreateBody(this, world);
            _bodies.Add(rb);
        }
        else
        {
            for (int i = rb.Carried.Count - 1; i >= 0; i--) Detach(world, rb.Carried[i]);
            rb.RemoveBody(world);
            _bodies.Remove(rb);
        }
        QueueColliders(rb.SceneObject);
        // Only the joints on this body are made anew: the others keep the pose they were connected in, so a block
        // spawned in mid-swing never re-seats the hanging pickaxe at its lag.
        for (int i = 0; i < _joints.Count; i++)
            if (_joints[i].Links(rb)) MarkDirty(_joints[i]);
    }

    private void Resolve(Jitter2.World world, Collider c)
    {
        c.Queued = false;
        bool live = c.IsActiveAndEnabled;
        var carrier = live ? c.FindCarrier() : null;
        // A collider still attached to the right carrier keeps its contacts; detaching would end
        // them and queue exits.
        if (c.IsAttached && (!live || c.NeedsRebuild || c.Carrier != carrier)) Detach(world, c);
        c.NeedsRebuild = false;
        if (!live) return;
        if (!c.IsAttached) Attach(world, c, carrier);
        else if (c.StaticBody != null) FollowTransform(c);
        else Refit(c);
    }

    private void Attach(Jitter2.World world, Collider c, Rigidbody? carrier)
    {
        // Ids start at 1, with 0 meaning none yet, and survive reattachment. ColliderPair and the
        // event order rely on them.
        if (c.Id == 0) c.Id = ++_nextColliderId;
        var shape = c.Shape ??= new ColliderShape(c, c.CreatePrimitive());
        // Copied only here, so the shape keeps one trigger state for as long as it is attached.
        shape.IsTrigger = c.IsTrigger;
        if (carrier == null)
        {
            var t = c.Transform;
            var body = world.CreateRigidBody();
            body.Position = t.Position.ToJitter();
            body.Orientation = t.Rotation.ToJitter();
            body.MotionType = MotionType.Static;
            c.FitShape(t.Position, t.Rotation);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.StaticBody = body;
            c.SyncedVersion = t.Version;
            _statics.Add(c);
        }
        else
        {
            // The body will be put at its transform before the next step, so the shape is placed against that.
            c.FitShape(carrier.Transform.Position, carrier.Transform.Rotation);
            carrier.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.Carrier = carrier;
            carrier.Carried.Add(c);
            // Preserve leaves the body's mass alone, so the refresh is put off to the end of the
            // sync.
            Reshape(carrier);
        }
        if (shape.IsTrigger) _triggers.Add(c);
    }

    private void Detach(Jitter2.World world, Collider c)
    {
        // Must come first: the exit events read the collider's carrier and body, which are cleared
        // below.
        Contacts.Forget(c);
        var shape = c.Shape!;
        if (c.StaticBody != null)
        {
            world.Remove(c.StaticBody);
            c.StaticBody = null;
            _statics.Remove(c);
        }
        else if (c.Carrier is { } carrier)
        {
            carrier.Body!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            carrier.Carried.Remove(c);
            c.Carrier = null;
            Reshape(carrier);
        }
        // Asks the shape, not the collider, whose own flag may have changed since Attach.
        if (shape.IsTrigger) _triggers.Remove(c);
    }

    private void Refit(Collider c)
    {
        var t = c.Carrier!.Transform;
        // No change in fit means no tree update and no reset of the body's contact cache.
        if (!c.FitShape(t.Position, t.Rotation)) return;
        _world!.DynamicTree.Update(c.Shape!);
        Reshape(c.Carrier);
    }

    private void Reshape(Rigidbody rb)
    {
        if (!_reshaped.Contains(rb)) _reshaped.Add(rb);
    }

    /// <summary>Moves a static collider's body to its transform and refits the shape to its scale.</summary>
    private static void FollowTransform(Collider c)
    {
        var t = c.Transform;
        var body = c.StaticBody!;
        c.FitShape(t.Position, t.Rotation);
        body.Position = t.Position.ToJitter();
        body.Orientation = t.Rotation.ToJitter();
        c.SyncedVersion = t.Version;
    }

    private void RebuildJoints(Jitter2.World world, float dt)
    {
        for (int i = 0; i < _queuedJoints.Count; i++)
        {
            var joint = _queuedJoints[i];
            joint.Queued = false;
            // Rebuild runs even for a destroyed joint, so its old constraints leave the world
            // before it is dropped from the list.
            joint.Rebuild(world, dt);
            if (joint.IsDestroyed) _joints.Remove(joint);
        }
        _queuedJoints.Clear();
    }

    private void QueueColliders(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c) MarkDirty(c);
        var t = o.Transform;
        // Descends through children with rigid bodies of their own too; colliders whose carrier is
        // unchanged are merely refitted.
        for (int i = 0; i < t.ChildCount; i++) QueueColliders(t.GetChild(i).SceneObject);
    }

    /// <summary>
    /// Layer 5 tests bit 1 &lt;&lt; 5 = 32, so a mask of 32 takes that layer alone; &amp; 31 keeps
    /// the shift within the mask's 32 bits.
    /// </summary>
    private bool AcceptsRay(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s && (_rayTriggers || !s.IsTrigger) && (_rayMask & (1 << (s.Owner.SceneObject.Layer & 31))) != 0 &&
        (_raySkip == null || !s.Owner.Transform.IsChildOf(_raySkip));

    /// <summary>
    /// A hit at distance zero with no normal means the ray began inside the shape. Refusing it lets
    /// the cast go on to colliders beyond.
    /// </summary>
    private static bool AcceptsHit(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;

    /// <summary>Keeps triggers out of the solver; their overlaps are found by <see cref="TriggerOverlaps"/>.</summary>
    private sealed class TriggerFilter : IBroadPhaseFilter
    {
        /// <summary>
        /// False drops the pair, so one trigger on either side is enough to prevent a contact.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not ColliderShape { IsTrigger: true } && proxyB is not ColliderShape { IsTrigger: true };
    }
}
