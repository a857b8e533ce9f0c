/*
 * Tests LightFlicker on a single light in a bare world, without a mine. The constructor puts both
 * components on one object and sets the wave's numbers, and the host steps 0.02 seconds a frame.
 * While lit, the light's intensity should be the eased currentIntensity times Wave at the clock's
 * time times fuel over 100. The clock moves only with a step, so values read after the same step
 * belong together.
 */
using Murkmine.Engine;
using Murkmine.Lighting;

namespace Murkmine.Tests.Lighting;

public sealed class LightFlickerTests
{
    private readonly World _world = new(3);
    private readonly HeadlessHost _host;
    private readonly Light _light;
    private readonly LightFlicker _flicker;

    public LightFlickerTests()
    {
        _world.Logger.Sink = null;
        _host = new HeadlessHost(_world, 0.02f);
        var o = new SceneObject("Light");
        _light = o.AddComponent<Light>();
        _flicker = o.AddComponent<LightFlicker>();
        _flicker.originalIntensity = 2f;
        _flicker.amplitude = 0.3f;
        _flicker.phase = 0.25f;
        _flicker.frequency = 1.5f;
        _flicker.baseValue = 1f;
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.1)]
    [InlineData(0.2)] // (0.2 + 0.25) * 1.5 = 0.675 of a cycle: past the half turn, where the sine is brought back into range
    [InlineData(0.4166)]
    [InlineData(3.77)]
    [InlineData(1000.05)]
    public void Wave_is_a_sine_of_the_cycle_fraction_scaled_and_lifted(double time)
    {
        double x = (time + 0.25) * 1.5;
        // Only the fraction of a cycle counts. At 1000.05 x is 1500.45, so the sine is taken at
        // 0.45 of a turn.
        double sine = Math.Sin(2 * Math.PI * (x - Math.Floor(x)));
        // The fast sine is good to about a thousandth of the amplitude.
        Assert.InRange(_flicker.Wave(time) - (sine * 0.3 + 1.0), -0.0004, 0.0004);
    }

    [Fact]
    public void Intensity_eases_in_and_follows_the_wave_and_the_fuel()
    {
        _host.Step(1);
        // Each frame closes a tenth of the gap to originalIntensity: 0 to 2 gives 0.2 on the
        // first. After n frames it is 2 * (1 - 0.9^n), about 1.996 at 60.
        Assert.Equal(0.2f, _flicker.currentIntensity, 4);
        _host.Step(59);
        Assert.Equal(2f * (1f - MathF.Pow(0.9f, 60)), _flicker.currentIntensity, 3);
        Assert.Equal(_flicker.currentIntensity * _flicker.Wave(_world.Clock.Time), _light.Intensity, 4);

        // The new fuel shows at once, without a step: 150 gives a factor of 1.5.
        _flicker.SetFuel(150f);
        Assert.Equal(_flicker.currentIntensity * _flicker.Wave(_world.Clock.Time) * 1.5f, _light.Intensity, 4);

        _flicker.SetFuel(0f);
        _host.Step();
        Assert.False(_light.Enabled);
        _flicker.SetFuel(40f);
        Assert.True(_light.Enabled);
        _host.Step();
        Assert.Equal(_flicker.currentIntensity * _flicker.Wave(_world.Clock.Time) * 0.4f, _light.Intensity, 4);
    }

    [Fact]
    public void Lerped_turn_off_fades_to_zero_over_a_second_then_switches_off()
    {
        _host.Step(30);
        float from = _light.Intensity;
        _flicker.TurnOff(lerped: true);
        // TurnOff already takes the fade's first 0.02 s itself, so 24 more frames make 25, half of
        // the second.
        Assert.Equal(from * (1f - 0.02f), _light.Intensity, 4);
        _host.Step(24);
        Assert.Equal(from * 0.5f, _light.Intensity, 3);
        Assert.True(_light.Enabled);
        // Fifty frames of 0.02 s sum to a hair under a second in floats: one more frame ends it.
        _host.Step(26);
        Assert.Equal(0f, _light.Intensity);
        Assert.False(_light.Enabled);
        Assert.False(_flicker.isEnabled);
    }

    [Fact]
    public void Turn_on_stops_the_fade_and_the_light_returns_with_fuel()
    {
        _host.Step(30);
        _flicker.TurnOff(lerped: true);
        _host.Step(10);
        _flicker.TurnOn();
        // Sixty frames are 1.2 s, longer than the rest of the fade, so a fade still running would
        // have switched the light off by now.
        _host.Step(60);
        Assert.True(_light.Enabled, "the fade went on after TurnOn");
        Assert.Equal(_flicker.currentIntensity * _flicker.Wave(_world.Clock.Time), _light.Intensity, 4);

        _flicker.TurnOff(lerped: false);
        Assert.False(_light.Enabled);
        // TurnOn alone does not light it again after an immediate switch-off; the light waits for
        // the next SetFuel.
        _flicker.TurnOn();
        _host.Step();
        Assert.False(_light.Enabled);
        _flicker.SetFuel(100f);
        Assert.True(_light.Enabled);
    }

    [Fact]
    public void A_paused_night_holds_the_light_still()
    {
        new SceneObject("Game") { Tag = "GameController" };
        _host.Step(10);
        float eased = _flicker.currentIntensity, shown = _light.Intensity;
        Time.TimeScale = 0f;
        _host.Step(20);
        Assert.Equal(eased, _flicker.currentIntensity);
        Assert.Equal(shown, _light.Intensity);
        // TimeScale is static, not part of _world, so it has to go back to 1. Easing then resumes
        // from the value it was held at.
        Time.TimeScale = 1f;
        _host.Step();
        Assert.True(_flicker.currentIntensity > eased);
    }
}
