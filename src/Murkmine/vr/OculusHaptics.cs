using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.VR;

/// <summary>Turns a short sound into a haptic clip and plays it on one touch controller at a time.</summary>
public sealed class OculusHaptics : SceneSingleton<OculusHaptics>
{
    public AudioClip? clip;
    public HapticClip? hapAudioClip;
    private bool _hapticsEnabled;

    protected override void Start()
    {
        _hapticsEnabled = OVRHelper.IsHandSwitching(SceneObject.World.Headset.Headset);
        if (_hapticsEnabled && clip != null) hapAudioClip = Amplify(HapticClip.FromAudio(clip));
    }

    /// <summary>Mixes the pulse into the left or right hand's channel; any other controller is ignored.</summary>
    public void HapticPulse(HeadsetController controller)
    {
        if (!_hapticsEnabled || hapAudioClip == null) return;
        var headset = SceneObject.World.Headset;
        if (controller == HeadsetController.LeftTouch) headset.Channel(HeadsetHand.Left).Mix(hapAudioClip);
        else if (controller == HeadsetController.RightTouch) headset.Channel(HeadsetHand.Right).Mix(hapAudioClip);
    }

    // Every sample times 8, keeping the low 8 bits: samples of 32 or more wrap around to weak ones,
    // so pulse sounds are made below an eighth of full scale.
    internal static HapticClip Amplify(HapticClip source)
    {
        var samples = source.Samples;
        for (int i = 0; i < samples.Length; i++) samples[i] = unchecked((byte)(samples[i] * 8));
        return source;
    }
}
