using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Murkmine.Engine;

/// <summary>Keeps which colliders touch and which overlap triggers, queues enter and exit as they change, and tells
/// the behaviours after the step. The library reports contacts in an order of its own, which changes from process to
/// process (it follows a hash seed) and between worlds stepped side by side, so each batch of events is put in the
/// order of our own collider ids.</summary>
internal sealed class ContactEvents
{
    private enum Kind : byte { CollisionEnter, CollisionExit, TriggerEnter, TriggerExit }

    private readonly record struct Pending(Kind Kind, Collider A, Collider B, SceneObject? BodyA, SceneObject? BodyB,
        Vector3 VelocityA, Vector3 VelocityB, Vector3 Point);

    private readonly Logger _log;
    private readonly HashSet<ColliderPair> _touching = new();
    private HashSet<ColliderPair> _overlapping = new();
    private HashSet<ColliderPair> _overlappingNow = new();
    private readonly List<Pending> _pending = new();
    private readonly List<ColliderPair> _leaving = new();
    private readonly Collision _collision = new();
    private readonly Action<Arbiter> _begin;
    private readonly Action<Arbiter> _end;
    private static readonly Comparison<Pending> Order = ByColliders;
    private int _stepStart;

    public ContactEvents(Logger log)
    {
        _log = log;
        _begin = OnBegin;
        _end = OnEnd;
    }

    /// <summary>Listens to a body's contacts; every contact involving a dynamic body comes through one of these.</summary>
    public void Watch(RigidBody body)
    {
        body.BeginCollide += _begin;
        body.EndCollide += _end;
    }

    /// <summary>Ends every contact of a collider leaving the world or its body: the library drops them silently.</summary>
    public void Forget(Collider c)
    {
        int start = _pending.Count;
        Collect(_touching, c);
        for (int i = 0; i < _leaving.Count; i++)
        {
            _touching.Remove(_leaving[i]);
            Queue(Kind.CollisionExit, _leaving[i], default);
        }
        Collect(_overlapping, c);
        for (int i = 0; i < _leaving.Count; i++)
        {
            _overlapping.Remove(_leaving[i]);
            Queue(Kind.TriggerExit, _leaving[i], default);
        }
        _leaving.Clear();
        SortFrom(start);
    }

    /// <summary>Before the library steps: what it reports during the step is one batch.</summary>
    public void BeginStep() => _stepStart = _pending.Count;

    public void EndStep() => SortFrom(_stepStart);

    /// <summary>Notes a trigger overlap found in this step's pass.</summary>
    public void Overlap(Collider trigger, Collider other) => _overlappingNow.Add(new ColliderPair(trigger, other));

    /// <summary>Compares this step's overlaps with the last step's and queues the differences.</summary>
    public void EndOverlapPass()
    {
        int start = _pending.Count;
        foreach (var pair in _overlappingNow)
            if (!_overlapping.Contains(pair)) Queue(Kind.TriggerEnter, pair, default);
        foreach (var pair in _overlapping)
            if (!_overlappingNow.Contains(pair)) Queue(Kind.TriggerExit, pair, default);
        (_overlapping, _overlappingNow) = (_overlappingNow, _overlapping);
        _overlappingNow.Clear();
        SortFrom(start);
    }

    private void SortFrom(int start)
    {
        if (_pending.Count - start > 1) CollectionsMarshal.AsSpan(_pending)[start..].Sort(Order);
    }

    /// <summary>Tells the behaviours of both sides; handlers may queue more (by switching objects off), which are told too.</summary>
    public void Dispatch()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var e = _pending[i];
            Tell(e.Kind, e.A, e.BodyA, e.B, e.VelocityB - e.VelocityA, e.Point);
            Tell(e.Kind, e.B, e.BodyB, e.A, e.VelocityA - e.VelocityB, e.Point);
        }
        _pending.Clear();
    }

    private void OnBegin(Arbiter arbiter)
    {
        if (!TryPair(arbiter, out var pair) || !_touching.Add(pair)) return;
        ref var data = ref arbiter.Handle.Data;
        uint valid = data.UsageMask & ContactData.MaskContactAll;
        var offset = (valid & ContactData.MaskContact0) != 0 ? data.Contact0.RelativePosition1
            : (valid & ContactData.MaskContact1) != 0 ? data.Contact1.RelativePosition1
            : (valid & ContactData.MaskContact2) != 0 ? data.Contact2.RelativePosition1
            : data.Contact3.RelativePosition1;
        var point = (arbiter.Body1.Position + offset).ToNumerics();
        Queue(Kind.CollisionEnter, pair, point);
    }

    private void OnEnd(Arbiter arbiter)
    {
        if (TryPair(arbiter, out var pair) && _touching.Remove(pair)) Queue(Kind.CollisionExit, pair, default);
    }

    private static bool TryPair(Arbiter arbiter, out ColliderPair pair)
    {
        var key = arbiter.Handle.Data.Key;
        var a = Find(arbiter.Body1, key.Key1) ?? Find(arbiter.Body2, key.Key1);
        var b = Find(arbiter.Body2, key.Key2) ?? Find(arbiter.Body1, key.Key2);
        pair = a != null && b != null ? new ColliderPair(a, b) : default;
        return a != null && b != null;
    }

    private static Collider? Find(RigidBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].ShapeId == shapeId && shapes[i] is ColliderShape s) return s.Owner;
        return null;
    }

    private void Collect(HashSet<ColliderPair> set, Collider c)
    {
        _leaving.Clear();
        foreach (var pair in set)
            if (pair.Involves(c)) _leaving.Add(pair);
    }

    private void Queue(Kind kind, ColliderPair pair, Vector3 point)
    {
        var a = pair.First;
        var b = pair.Second;
        _pending.Add(new Pending(kind, a, b, CarrierObject(a), CarrierObject(b),
            VelocityAt(a, point, kind == Kind.CollisionEnter), VelocityAt(b, point, kind == Kind.CollisionEnter), point));
    }

    /// <summary>The rigid body's object when it is not the collider's own, since both hear of the contact.</summary>
    private static SceneObject? CarrierObject(Collider c)
    {
        var rb = c.Carrier;
        return rb != null && rb.SceneObject != c.SceneObject ? rb.SceneObject : null;
    }

    private static Vector3 VelocityAt(Collider c, Vector3 point, bool atPoint)
    {
        var body = c.Body;
        if (body == null || !body.IsValid || body.MotionType == MotionType.Static) return Vector3.Zero;
        var v = body.Velocity.ToNumerics();
        if (!atPoint) return v;
        return v + Vector3.Cross(body.AngularVelocity.ToNumerics(), point - body.Position.ToNumerics());
    }

    private void Tell(Kind kind, Collider self, SceneObject? carrier, Collider other, Vector3 relative, Vector3 point)
    {
        Tell(kind, self.SceneObject, other, relative, point);
        if (carrier != null) Tell(kind, carrier, other, relative, point);
    }

    private void Tell(Kind kind, SceneObject target, Collider other, Vector3 relative, Vector3 point)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.Awoken || b.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case Kind.TriggerExit: b.OnTriggerExit(other); break;
                    default:
                        _collision.Collider = other;
                        _collision.RelativeVelocity = relative;
                        _collision.Point = point;
                        if (kind == Kind.CollisionEnter) b.OnCollisionEnter(_collision);
                        else b.OnCollisionExit(_collision);
                        break;
                }
            }
            catch (Exception e)
            {
                _log.Exception(b, e);
            }
        }
    }

    /// <summary>By the pair's collider ids, then by kind, so an enter comes before an exit of the same pair.</summary>
    private static int ByColliders(Pending x, Pending y)
    {
        int c = x.A.Id.CompareTo(y.A.Id);
        if (c == 0) c = x.B.Id.CompareTo(y.B.Id);
        return c != 0 ? c : x.Kind.CompareTo(y.Kind);
    }
}
