using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Murkmine.Engine;

/// <summary>The physics shape of one collider: its primitive placed at the collider's offset inside the body.</summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape primitive)
    : TransformedShape(primitive, JVector.Zero, JMatrix.Identity)
{
    public Collider Owner { get; } = owner;

    /// <summary>Fixed when the shape joins a body, so the filter and the contact sets agree on it.</summary>
    public bool IsTrigger { get; set; }
}
