using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Murkmine.Engine;

/// <summary>The shape of an object for contacts and ray casts. The nearest rigid body on the object or a parent
/// carries it; without one it is static and follows its transform when moved. Its size follows the lossy scale.</summary>
/// <remarks>Contact calls reach every awake behaviour on the collider's object and on its rigid body's object, even a
/// disabled one, so that a behaviour can switch itself on in answer.</remarks>
public abstract class Collider : Behaviour
{
    /// <summary>The physics library refuses empty shapes; a collider scaled to nothing keeps this size.</summary>
    internal const float MinimumExtent = 1e-3f;

    private bool _isTrigger;
    private Vector3 _center;
    private Quaternion _shapeRotation = Quaternion.Identity;

    internal int Id;
    internal ColliderShape? Shape;
    internal Rigidbody? Carrier;
    internal RigidBody? StaticBody;
    internal int SyncedVersion;
    internal bool Queued;
    internal bool NeedsRebuild;

    /// <summary>Reports overlaps as trigger enter and exit instead of touching physically.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Changed(rebuild: true);
        }
    }

    /// <summary>The middle of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Changed(rebuild: false); }
    }

    /// <summary>The rigid body that carries this collider, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => IsActiveAndEnabled ? FindCarrier() : null;

    /// <summary>The world-space box around the shape; a point at the object while the collider is not in the world.</summary>
    public Bounds Bounds
    {
        get
        {
            SceneObject.World.Physics.SyncPending();
            if (Shape?.RigidBody == null) return new Bounds(Transform.Position, Transform.Position);
            var box = Shape.WorldBoundingBox;
            return new Bounds(box.Min.ToNumerics(), box.Max.ToNumerics());
        }
    }

    internal bool IsAttached => Carrier != null || StaticBody != null;

    internal RigidBody? Body => Carrier?.Body ?? StaticBody;

    internal Rigidbody? FindCarrier()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody rb && rb.IsActiveAndEnabled) return rb;
        }
        return null;
    }

    /// <summary>Builds this collider's primitive at unit scale.</summary>
    internal abstract RigidBodyShape CreatePrimitive();

    /// <summary>Sizes the primitive for the given absolute lossy scale; true if anything changed.</summary>
    internal abstract bool FitPrimitive(RigidBodyShape primitive, Vector3 scale);

    /// <summary>Sizes and places the shape inside a body at the given pose; true if anything changed.</summary>
    internal bool FitShape(Vector3 bodyPosition, Quaternion bodyRotation)
    {
        var shape = Shape!;
        var t = Transform;
        bool changed = FitPrimitive(shape.OriginalShape, Vector3.Abs(t.LossyScale));
        var inverse = Quaternion.Conjugate(bodyRotation);
        var offset = Vector3.Transform(t.TransformPoint(_center) - bodyPosition, inverse);
        if (!Near(offset, shape.Translation.ToNumerics()))
        {
            shape.Translation = offset.ToJitter();
            changed = true;
        }
        var rotation = Quaternion.Normalize(inverse * t.Rotation);
        if (MathF.Abs(Quaternion.Dot(rotation, _shapeRotation)) < 0.9999999f)
        {
            _shapeRotation = rotation;
            shape.Transformation = JMatrix.CreateFromQuaternion(rotation.ToJitter());
            changed = true;
        }
        return changed;
    }

    /// <summary>Sets a size only when it moved by more than float noise, so unchanged shapes cost nothing.</summary>
    internal static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-12f;

    internal static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-6f;

    private protected void Changed(bool rebuild)
    {
        if (rebuild) NeedsRebuild = true;
        SceneObject.World.Physics.MarkDirty(this);
    }

    internal override void OnLifecycleChanged() => SceneObject.World.Physics.MarkDirty(this);
}
