namespace Murkmine.Engine;

/// <summary>Shakes one hand or both for a while, through the headset's vibration.</summary>
public sealed class VibrationAction
{
    private readonly World _world;

    internal VibrationAction(World world) => _world = world;

    public void Execute(float seconds, float amplitude, HandSource source)
    {
        var headset = _world.Headset;
        if (source != HandSource.RightHand) headset.Vibrate(HeadsetHand.Left, amplitude, seconds);
        if (source != HandSource.LeftHand) headset.Vibrate(HeadsetHand.Right, amplitude, seconds);
    }
}
