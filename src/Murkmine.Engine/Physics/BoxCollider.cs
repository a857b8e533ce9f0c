/*
 * Supplies a box shape that starts as a unit cube and is resized in place when size or scale
 * changes, without a rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Murkmine.Engine;

/// <summary>A box collider of a size in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; Changed(rebuild: false); }
    }

    internal override RigidBodyShape CreatePrimitive() => new BoxShape(1f);

    internal override bool FitPrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        var box = (BoxShape)primitive;
        // Negative sizes become positive and flat axes get the minimum extent: (2, 0, 1) at unit
        // scale becomes (2, 0.001, 1).
        var size = Vector3.Max(Vector3.Abs(_size) * scale, new Vector3(MinimumExtent));
        if (Near(size, box.Size.ToNumerics())) return false;
        box.Size = size.ToJitter();
        return true;
    }
}
