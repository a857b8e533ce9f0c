/*
 * Checks that device mapping covers the engine's keys and pad buttons, and that stick readings are
 * rescaled past a dead zone.
 */
using System.Numerics;
using Murkmine.Desktop;
using Murkmine.Engine;

namespace Murkmine.Tests.Desktop;

/// <summary>The small pure pieces between the engine and the devices.</summary>
public class DeviceMappingTests
{
    [Fact]
    public void Every_engine_key_and_pad_button_has_a_device_key()
    {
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
        // With a dead zone of 0.12, a push of 0.56 gives (0.56 - 0.12) / (1 - 0.12) = 0.5.
        Assert.Equal(length, InputPoller.Stick(x, y).Length(), 2);
    }
}
