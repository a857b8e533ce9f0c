namespace Murkmine.Engine;

/// <summary>The system headset codes the runtime reports; only the models the game tells apart are named.</summary>
public enum HeadsetType
{
    None = 0,
    Quest = 8,
    RiftCV1 = 4098,
    RiftCB = 4099,
    RiftS = 4100,
}

/// <summary>The kind of controller the runtime reports as active.</summary>
public enum HeadsetController
{
    None,
    LeftTouch,
    RightTouch,
    /// <summary>Both touch controllers in use.</summary>
    Touch,
    Remote,
    Gamepad,
    Hands,
}

/// <summary>Buttons of the active controller; with both touch controllers, primary is the left hand and secondary the right.</summary>
public enum HeadsetButton
{
    PrimaryIndexTrigger,
    SecondaryIndexTrigger,
    PrimaryHandTrigger,
    SecondaryHandTrigger,
    PrimaryTouchpad,
    A,
    B,
    X,
    Y,
    Back,
    Start,
}

/// <summary>One of the two tracked hands.</summary>
public enum HeadsetHand
{
    Left = 0,
    Right = 1,
}
