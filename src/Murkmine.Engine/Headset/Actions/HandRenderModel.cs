namespace Murkmine.Engine;

/// <summary>A hand's render model: it reports the tracked device index of its hand, −1 while nothing tracks it.</summary>
public sealed class HandRenderModel : Behaviour
{
    public HeadsetHand Hand { get; set; }

    public int TrackedDeviceIndex => SceneObject.World.Actions.TrackedDeviceIndex(Hand);
}
