using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Dig;

/// <summary>Keeps a prompt on a moving tool upright above it and turned back along the passage, towards the player.</summary>
public sealed class FaceBackAlongPassage : Behaviour
{
    private static readonly Quaternion FacingBack = Rotation.Euler(0f, 180f, 0f);

    /// <summary>Above the parent's origin, in world terms.</summary>
    public Vector3 offset;

    protected override void LateUpdate()
    {
        var parent = Transform.Parent;
        if (parent != null) Transform.SetPositionAndRotation(parent.Position + offset, FacingBack);
    }
}
