using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.VR;

/// <summary>A hand controller's model; it trembles while its hand's haptic channel or vibration runs.</summary>
public sealed class ControllerModel : Behaviour
{
    private const float TrembleMetres = 0.004f;

    public HeadsetHand Hand;
    private Vector3 _rest;

    protected override void Awake() => _rest = Transform.LocalPosition;

    protected override void LateUpdate()
    {
        float rumble = SceneObject.World.Headset.Rumble(Hand);
        if (rumble <= 0f)
        {
            if (Transform.LocalPosition != _rest) Transform.LocalPosition = _rest;
            return;
        }
        // Unrelated frequencies on each axis make a buzz rather than a visible circle.
        float t = Time.RealTime * MathF.Tau;
        var shake = new Vector3(MathF.Sin(t * 53f), MathF.Sin(t * 71f), MathF.Sin(t * 37f));
        Transform.LocalPosition = _rest + shake * (TrembleMetres * rumble);
    }
}
