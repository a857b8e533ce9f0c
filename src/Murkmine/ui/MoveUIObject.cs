using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.UI;

/// <summary>Moves its UI rectangle once by a fixed offset over a set time, then rests there.</summary>
public sealed class MoveUIObject : Behaviour
{
    private Vector3 _start;
    private float _t;

    public Vector3 relativePos = Vector3.One;
    public float moveDuration = 1f;

    protected override void Start() => _start = Transform.LocalPosition;

    protected override void Update()
    {
        // At rest the canvas need not be redrawn every frame.
        if (_t >= 1f) return;
        _t += Time.DeltaTime / moveDuration;
        Transform.LocalPosition = Mathx.Lerp(_start, _start + relativePos, _t);
    }
}
