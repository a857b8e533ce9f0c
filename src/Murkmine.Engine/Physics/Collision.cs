using System.Numerics;

namespace Murkmine.Engine;

/// <summary>A contact between two colliders, as told to one of them.</summary>
/// <remarks>The engine reuses one instance for every call; keep the values, not the object.</remarks>
public sealed class Collision
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The other collider's velocity relative to this one at the contact point, taken at the moment of
    /// impact (before the solver slows them); at an exit, the bodies' current relative velocity.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>Where the colliders first touched, in world space; zero at an exit.</summary>
    public Vector3 Point { get; internal set; }
}
