/*
 * Sizes a physics sphere from a local radius and the object's scale: CreatePrimitive supplies a
 * shape of provisional size, which FitPrimitive resizes, returning whether it changed.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Murkmine.Engine;

/// <summary>A sphere collider; the largest axis of the scale sizes it.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; Changed(rebuild: false); }
    }

    internal override RigidBodyShape CreatePrimitive() => new SphereShape(0.5f);

    internal override bool FitPrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        var sphere = (SphereShape)primitive;
        // Radius -0.5 at scale (1, 3, 2) gives 1.5; the result never drops below MinimumExtent.
        float radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), MinimumExtent);
        if (Near(radius, sphere.Radius)) return false;
        sphere.Radius = radius;
        return true;
    }
}
