using Murkmine.Engine;
using Murkmine.Threats;
using Murkmine.UI;

namespace Murkmine.GameCore;

/// <summary>A warning light on a room button: an image that, while on, pulses in scale and trembles.</summary>
public sealed class WarningImage(UIImage image, ScalePulseUIObject pulse, SmoothShake shake)
{
    public readonly UIImage Image = image;
    public readonly ScalePulseUIObject Pulse = pulse;
    public readonly SmoothShake Shake = shake;

    public void SwitchOn()
    {
        Image.Enabled = true;
        Pulse.Enabled = true;
        // A shake already running keeps its place in the cycle.
        if (!Shake.Enabled) Shake.Enabled = true;
    }

    public void SwitchOff()
    {
        Image.Enabled = false;
        Pulse.Enabled = false;
        Shake.Enabled = false;
    }
}
