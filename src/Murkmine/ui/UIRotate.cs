using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.UI;

/// <summary>Spins a UI rectangle by a fixed angle every frame.</summary>
public sealed class UIRotate : Behaviour
{
    public Transform? RectTransform { get; set; }

    /// <summary>Degrees per frame on each axis, whatever the frame time.</summary>
    public Vector3 RotationVector { get; set; }

    protected override void Update()
    {
        if (RectTransform != null) RectTransform.LocalEulerAngles += RotationVector;
    }
}
