namespace Murkmine.Engine;

/// <summary>How a push given to a rigid body is read.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next physics step; depends on mass.</summary>
    Force,

    /// <summary>An acceleration over the next physics step, whatever the mass.</summary>
    Acceleration,

    /// <summary>A change of momentum at once; depends on mass.</summary>
    Impulse,

    /// <summary>A change of velocity at once, whatever the mass.</summary>
    VelocityChange,
}
