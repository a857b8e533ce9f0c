/*
 * Checks when the low-air and torch warnings come on and go off. The air tests set currentOxygen
 * by hand, step the game and compare its flags and timers with the warning images. The state
 * carries over from step to step, since red comes on at 20 but is let go at 40. The torch test
 * sets fuel and flame directly and calls the check itself.
 */
using Murkmine.GameCore;

namespace Murkmine.Tests.GameCore;

public class WarningTests
{
    /// <summary>All of a warning's images are on (image, pulse and tremble) or all are off.</summary>
    private static bool Lit(List<WarningImage> warning)
    {
        // The first image sets the state the others must share, so the list must not be empty.
        bool on = warning[0].Image.Enabled;
        Assert.All(warning, w =>
        {
            Assert.Equal(on, w.Image.Enabled);
            Assert.Equal(on, w.Pulse.Enabled);
            Assert.Equal(on, w.Shake.Enabled);
        });
        return on;
    }

    [Fact]
    public void Air_bands_switch_the_yellow_and_red_warnings_and_red_holds_until_yellow_is_reached()
    {
        var night = new MineNight(1).Play();
        var game = night.Game;
        Assert.Equal(40f, game.oxygenYellowWarningTreshold);
        Assert.Equal(20f, game.oxygenRedWarningTreshold);
        (float Oxygen, bool Yellow, bool Red)[] steps =
        [
            (50f, false, false),
            (30f, true, false),
            // Exactly at red: red comes on and yellow goes.
            (20f, false, true),
            // Climbing back through the band both are on.
            (30f, true, true),
            (39.99f, true, true),
            // Exactly at yellow: both go.
            (40f, false, false),
            (10f, false, true),
            (45f, false, false),
        ];
        // The order of the steps matters: 30 gives yellow alone on the way down from 50, but
        // yellow and red on the way up from 20.
        foreach (var (oxygen, yellow, red) in steps)
        {
            game.currentOxygen = oxygen;
            night.Step(1);
            Assert.Equal((yellow, red), (game.oxygenYellowWarningActive, game.oxygenRedWarningActive));
            Assert.Equal((yellow, red), (Lit(game.ventYellowWarning), Lit(game.ventRedWarning)));
            // A timer is above zero while its warning is on and back at zero when it is off.
            Assert.Equal(yellow, game.oxyYWTimer > 0f);
            Assert.Equal(red, game.oxyRWTimer > 0f);
        }
    }

    [Fact]
    public void Timers_count_from_the_frame_a_warning_comes_on_and_a_paused_night_keeps_its_warnings()
    {
        var night = new MineNight(1).Play();
        var game = night.Game;
        game.currentOxygen = 30f;
        night.Step(9);
        // Nine steps give nine frames, so the frame that switches the warning on is counted too.
        Assert.Equal(9 * MineNight.Frame, game.oxyYWTimer, 4);
        game.currentOxygen = 10f;
        night.Step(3);
        Assert.Equal(0f, game.oxyYWTimer);
        Assert.Equal(3 * MineNight.Frame, game.oxyRWTimer, 4);

        game.OnClickButtonPause();
        // 80 would clear both warnings in a running night; under pause the flags, images and timer
        // stay as they were.
        game.currentOxygen = 80f;
        night.Step(5);
        Assert.True(game.oxygenRedWarningActive);
        Assert.True(Lit(game.ventRedWarning));
        Assert.Equal(3 * MineNight.Frame, game.oxyRWTimer, 4);
    }

    [Fact]
    public void A_tunnel_lights_while_its_torch_is_empty_or_blown_out_and_fuel_being_poured_counts()
    {
        var night = new MineNight(1).Play();
        var game = night.Game;
        var torches = game.Torches;
        torches[0].SetFuel(0f);
        torches[1].SetFuel(0f);
        // Torch 1 is empty but has fuel on its way, so it stays unlit, unlike torch 0.
        torches[1].targetFuel = 5f;
        torches[2].SetFuel(40f);
        // Torch 2 has fuel but no flame, which is enough to light its tunnel.
        torches[2].TurnOff(byWind: true);
        torches[3].SetFuel(40f);

        game.CheckTorchesWarning();
        Assert.Equal([true, false, true, false], game.tunnelYellowWarnings.Select(w => w.Enabled));
    }
}
