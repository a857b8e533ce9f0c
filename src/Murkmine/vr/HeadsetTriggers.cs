using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.UI;

namespace Murkmine.VR;

/// <summary>Answers the canvas buttons' trigger questions from the headset: primary is the left hand, secondary the right.</summary>
public sealed class HeadsetTriggers(World world) : IButtonTriggers
{
    // Buttons take the primary or the secondary trigger of whatever controller is active, so any live controller counts as both.
    public ControllerType ActiveController =>
        world.Headset.ActiveController == HeadsetController.None ? ControllerType.none : ControllerType.both;

    public bool IsIndexTriggerHeld(ControllerType hand) =>
        world.Headset.Held(hand == ControllerType.left ? HeadsetButton.PrimaryIndexTrigger : HeadsetButton.SecondaryIndexTrigger);

    public bool IsIndexTriggerPulled(ControllerType hand) =>
        world.Headset.Pressed(hand == ControllerType.left ? HeadsetButton.PrimaryIndexTrigger : HeadsetButton.SecondaryIndexTrigger);

    public bool IsHandTriggerHeld(ControllerType hand) =>
        world.Headset.Held(hand == ControllerType.left ? HeadsetButton.PrimaryHandTrigger : HeadsetButton.SecondaryHandTrigger);
}
