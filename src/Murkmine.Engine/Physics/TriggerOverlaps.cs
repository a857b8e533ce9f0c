using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Murkmine.Engine;

/// <summary>Finds what each trigger overlaps after a step. The library only pairs shapes when one body is dynamic
/// and awake, but a trigger must also notice static and kinematic colliders, so triggers are tested here.</summary>
internal sealed class TriggerOverlaps
{
    private readonly List<Collider> _triggers = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();

    public int Count => _triggers.Count;

    public void Add(Collider trigger) => _triggers.Add(trigger);

    public void Remove(Collider trigger) => _triggers.Remove(trigger);

    public void Find(DynamicTree tree, ContactEvents contacts)
    {
        var sink = new Sink(_candidates);
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trigger = _triggers[i];
            var shape = trigger.Shape!;
            var body = shape.RigidBody;
            _candidates.Clear();
            var box = shape.WorldBoundingBox;
            tree.Query(ref sink, box);
            for (int k = 0; k < _candidates.Count; k++)
            {
                if (_candidates[k] is not ColliderShape other || other.RigidBody == body) continue;
                var otherBody = other.RigidBody;
                if (NarrowPhase.Overlap(shape, other, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position))
                    contacts.Overlap(trigger, other.Owner);
            }
        }
        _candidates.Clear();
        contacts.EndOverlapPass();
    }

    private readonly struct Sink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }
}
