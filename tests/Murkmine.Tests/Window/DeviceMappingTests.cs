/*
 * Checks the conversions between engine values and what the input and sound devices take: keys,
 * sticks, distance gain and samples. They are called directly with plain values, so no window or
 * sound device is opened.
 */
using System.Numerics;
using Murkmine.Desktop;
using Murkmine.Desktop.Audio;
using Murkmine.Engine;

namespace Murkmine.Tests.Window;

/// <summary>The small pure pieces between the engine and the devices.</summary>
public class DeviceMappingTests
{
    [Fact]
    public void Every_engine_key_and_pad_button_has_a_device_key()
    {
        // Has no assertion of its own: the test fails if a conversion throws. The pad check also
        // demands that no two buttons share a device button.
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None)) InputPoller.ToRaylib(key);
        Assert.Equal(Enum.GetValues<PadButton>().Length, Enum.GetValues<PadButton>().Select(InputPoller.ToRaylib).Distinct().Count());
    }

    [Theory]
    [InlineData(0.05f, 0.05f, 0f)]
    [InlineData(0.12f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.56f, 0f, 0.5f)]
    public void Sticks_rest_at_zero_inside_the_dead_zone_and_reach_one_at_the_edge(float x, float y, float length)
    {
        // The range past the dead zone of 0.12 is stretched back to 0 to 1: (0.56 - 0.12) / 0.88 =
        // 0.5.
        Assert.Equal(length, InputPoller.Stick(x, y).Length(), 2);
    }

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f * 23f / 24f)]
    [InlineData(25f, 0f)]
    [InlineData(40f, 0f)]
    public void Positional_sound_is_full_within_the_minimum_and_silent_from_the_maximum(float distance, float gain)
    {
        // At distance 2 the gain is minimum over distance, 1/2, times the linear fade (25 - 2) /
        // (25 - 1).
        Assert.Equal(gain, SpatialGain.Attenuation(distance, 1f, 25f), 4);
    }

    [Fact]
    public void Spatial_blend_mixes_flat_and_attenuated_gain()
    {
        var world = new World();
        world.Logger.Sink = null;
        var source = new SceneObject("Drip").AddComponent<AudioSource>();
        source.Transform.Position = new Vector3(0f, 0f, 30f);
        Assert.Equal(1f, SpatialGain.Of(source, Vector3.Zero));
        source.SpatialBlend = 0.5f;
        // Half flat gain of 1 plus half attenuated gain, which is 0 at 30 units. With no listener
        // the gain stays full.
        Assert.Equal(0.5f, SpatialGain.Of(source, Vector3.Zero), 4);
        Assert.Equal(1f, SpatialGain.Of(source, null));
    }

    [Fact]
    public void Clip_samples_become_sixteen_bit_with_out_of_range_values_clamped()
    {
        // Samples scale by 32767 both ways, so -1 gives -32767; 0.5 gives 16383.5, rounded up, and
        // NaN becomes silence.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 16384, 0 },
            ClipBank.Convert([0f, 1f, -1f, 3f, -7f, 0.5f, float.NaN]));
    }
}
