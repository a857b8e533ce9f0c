using System.Numerics;

namespace Murkmine.Engine;

/// <summary>Rigid bodies, colliders, ray casts and contact events of one world.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    internal void Step(float dt)
    {
        _ = _world;
        _ = dt;
    }
}

/// <summary>The shape of an object for contacts and ray casts.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}

/// <summary>A contact between two colliders, with their relative velocity.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public Vector3 RelativeVelocity { get; internal set; }
    public Vector3 Point { get; internal set; }
}
