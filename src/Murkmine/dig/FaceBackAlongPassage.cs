using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Dig;

/// <summary>Keeps a prompt on a moving tool upright above it and square to the passage, read by a player looking down it.</summary>
public sealed class FaceBackAlongPassage : Behaviour
{
    /// <summary>Above the parent's origin, in world terms.</summary>
    public Vector3 offset;

    protected override void LateUpdate()
    {
        var parent = Transform.Parent;
        if (parent != null) Transform.SetPositionAndRotation(parent.Position + offset, Quaternion.Identity);
    }
}
