/*
 * Covers the way from sound to shaking hands: audio reduced to haptic samples, clips mixed on a
 * hand's channel, and direct vibration. The playback tests advance a headless host and read the
 * rumble level, where 1 stands for a full sample of 255.
 */
namespace Murkmine.Engine.Tests;

public class HapticsTests
{
    [Fact]
    public void A_sound_becomes_the_peak_magnitude_of_each_haptic_sample()
    {
        // 640 audio samples per second: two per haptic sample.
        var clip = new AudioClip("buzz", [0.1f, -0.5f, 1f, 0f, -2f, 0.25f], 640);
        // The pairs peak at 0.5, 1 and 2 by absolute value; 0.5 × 255 = 127.5 becomes 128, and 2
        // is held at 255.
        Assert.Equal([128, 255, 255], HapticClip.FromAudio(clip).Samples);
    }

    [Fact]
    public void Mixed_clips_add_up_to_at_most_255_and_play_out_at_320_samples_a_second()
    {
        var world = new World();
        // One step lasts exactly one haptic sample.
        var host = new HeadlessHost(world, 1f / 320f);
        var channel = world.Headset.Channel(HeadsetHand.Left);
        channel.Mix(new HapticClip([100, 200, 50, 10]));
        channel.Mix(new HapticClip([100, 100]));

        var played = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            // Read before stepping, so the first value is sample 0 and the fifth is the silence
            // after four samples.
            played.Add(MathF.Round(world.Headset.Rumble(HeadsetHand.Left) * 255f));
            host.Step();
        }
        Assert.Equal([200f, 255f, 50f, 10f, 0f], played);
        Assert.False(channel.IsPlaying);
        Assert.Equal(0f, world.Headset.Rumble(HeadsetHand.Right));
    }

    [Fact]
    public void A_direct_vibration_shakes_the_named_hands_and_stops_by_itself()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.1f);
        world.Headset.Vibrate(1f, HeadsetController.RightTouch);
        host.Step();
        Assert.Equal(1f, world.Headset.Rumble(HeadsetHand.Right));
        Assert.Equal(0f, world.Headset.Rumble(HeadsetHand.Left));

        host.StepSeconds(HeadsetRuntime.VibrationTimeout);
        Assert.Equal(0f, world.Headset.Rumble(HeadsetHand.Right));
    }
}
