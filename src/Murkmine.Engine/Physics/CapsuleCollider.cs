using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Murkmine.Engine;

/// <summary>A capsule collider along the object's y axis; the height includes both rounded ends.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; Changed(rebuild: false); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; Changed(rebuild: false); }
    }

    internal override RigidBodyShape CreatePrimitive() => new CapsuleShape(0.5f, 1f);

    internal override bool FitPrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        var capsule = (CapsuleShape)primitive;
        float radius = MathF.Max(MathF.Abs(_radius) * MathF.Max(scale.X, scale.Z), MinimumExtent);
        // A height shorter than the two ends makes a sphere, as the ends cannot overlap.
        float length = MathF.Max(MathF.Abs(_height) * scale.Y - 2f * radius, 0f);
        if (Near(radius, capsule.Radius) && Near(length, capsule.Length)) return false;
        capsule.Radius = radius;
        capsule.Length = length;
        return true;
    }
}
