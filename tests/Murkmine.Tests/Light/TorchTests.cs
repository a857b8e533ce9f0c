/*
 * Covers a torch's fuel and what follows from it: the uptake of poured fuel, burning, light and
 * flame size, going out and relighting, and the prompt, hint and bar. The fuel in the tank is
 * torch.fuel, poured fuel waits in targetFuel, and GetFuel gives the sum of both. Torches burn
 * only after StartGame, so tests that need an undisturbed level leave it out or set
 * fuelConsumption to 0. A torch goes out by running empty or by TurnOff with byWind, which leaves
 * its fuel in place. GoTo changes the room, which decides the canvases shown and the lights
 * switched on.
 */
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Lighting;

namespace Murkmine.Tests.Lighting;

public sealed class TorchTests
{
    /// <summary>
    /// The Light sits on the same object as the torch's LightFlicker, which myLight refers to.
    /// </summary>
    private static Light LightOf(Torch torch) => torch.myLight.GetComponent<Light>()!;

    /// <summary>
    /// Looks for the clip among the sounds the torch's source lists now. A sound that has ended is
    /// no longer found, which lets a test check that it was not played again.
    /// </summary>
    private static bool HasOneShot(Torch torch, AudioClip clip)
    {
        foreach (var shot in torch.GetComponent<AudioSource>()!.OneShots)
            if (shot.Clip == clip) return true;
        return false;
    }

    [Fact]
    public void Poured_fuel_arrives_a_tenth_of_what_is_pending_each_frame()
    {
        // Before play starts nothing burns, so only the uptake moves the fuel.
        var mine = new TorchNight(1);
        var torch = mine.Torch(2);
        torch.SetFuel(50f);
        torch.AddFuel(10f);
        Assert.Equal(60f, torch.GetFuel(), 4);

        // The first frame moves 1 of the pending 10, giving 51 and 9. The next moves 0.9, giving
        // 51.9 and 8.1. The sum stays at 60, so GetFuel does not change during the uptake.
        float[] fuel = [51f, 51.9f, 52.71f, 53.439f, 54.0951f];
        float[] pending = [9f, 8.1f, 7.29f, 6.561f, 5.9049f];
        for (int frame = 0; frame < 5; frame++)
        {
            mine.Step();
            Assert.Equal(fuel[frame], torch.fuel, 4);
            Assert.Equal(pending[frame], torch.targetFuel, 4);
        }
        Assert.Equal(60f, torch.GetFuel(), 4);
    }

    [Fact]
    public void Thin_air_burns_the_extra_share_of_its_range()
    {
        // Without oxygen use the level set below stays put for the whole second, so the extra burn
        // is constant. Index 1 is the record of the night being played.
        var mine = new TorchNight(1, tune: p => p.NightsSettings[1].oxygenBaseUsage = 0f);
        mine.StartGame();
        var game = mine.Game;
        var torch = mine.Torch(1);
        torch.fuelConsumption = 0.5f;
        game.fuelExtraConsumptionMin = 0.2f;
        game.fuelExtraConsumptionMax = 1.2f;
        game.fuelExtraTreshold = 60f;

        // A quarter of the way below the threshold: a quarter of the way from the least to the most extra burn.
        game.currentOxygen = 45f;
        torch.SetFuel(80f);
        mine.StepSeconds(1f);
        // (60 - 45) / 60 = 0.25, so the extra burn is 0.2 + (1.2 - 0.2) * 0.25 = 0.45. With the
        // base rate of 0.5 the torch loses 0.95 in the second and ends at 79.05.
        Assert.Equal(80f - (0.5f + 0.2f + 1f * 0.25f), torch.fuel, 2);

        // At the threshold itself there is no extra burn, not even the minimum of 0.2.
        game.currentOxygen = 60f;
        torch.SetFuel(80f);
        mine.StepSeconds(1f);
        Assert.Equal(80f - 0.5f, torch.fuel, 2);
    }

    [Fact]
    public void A_blown_out_torch_burns_on_in_the_dark_hisses_once_and_relights_on_pouring()
    {
        var mine = new TorchNight(1);
        mine.StartGame();
        var torch = mine.Torch(3);
        torch.fuelConsumption = 1f;
        torch.SetFuel(50f);
        var light = LightOf(torch);

        torch.TurnOff(byWind: true);
        mine.Step();
        Assert.True(torch.IsWinded);
        Assert.True(HasOneShot(torch, torch.fireExtinguish));
        Assert.True(torch.myParticlesSmoke.IsPlaying);
        Assert.False(torch.myParticles.IsPlaying);
        Assert.False(torch.GetComponent<AudioSource>()!.IsPlaying);

        mine.StepSeconds(2f);
        Assert.False(light.Enabled);
        // Being blown out saves no fuel: at a rate of 1 a second the torch loses 2 in two seconds,
        // plus a ninetieth for the single step before.
        Assert.Equal(50f - 2f - 1f / 90f, torch.fuel, 1);
        // The hiss does not play again while nothing changes.
        Assert.False(HasOneShot(torch, torch.fireExtinguish));

        torch.AddFuel(5f);
        // AddFuel clears the wind's mark and starts the sound and the particles within the call.
        // Only the light needs the step that follows.
        Assert.False(torch.IsWinded);
        Assert.True(HasOneShot(torch, torch.fireIgnite));
        Assert.True(torch.myParticlesIgnite.IsPlaying);
        Assert.True(torch.myParticles.IsPlaying);
        mine.Step();
        Assert.True(light.Enabled);
        Assert.True(light.Intensity > 0f);
        // The crackle comes back a second after the whoosh.
        Assert.True(torch.GetComponent<AudioSource>()!.PendingDelay > 0.9f);
    }

    /// <summary>
    /// The first row tells the two rules apart: 150 of 150 must give 1.5, where dividing by the
    /// capacity would give 1.
    /// </summary>
    [Theory]
    [InlineData(150f, 150f)]
    [InlineData(100f, 40f)]
    public void Brightness_is_fuel_over_100_whatever_the_capacity(float capacity, float fuel)
    {
        var mine = new TorchNight(1);
        var torch = mine.Torch(1);
        torch.fuelCapacity = capacity;
        torch.SetFuel(fuel);
        mine.Step();
        var flicker = torch.myLight;
        Assert.Equal(fuel / 100f, flicker.fuelCoeff, 5);
        Assert.Equal(flicker.currentIntensity * flicker.Wave(mine.World.Clock.Time) * fuel / 100f, LightOf(torch).Intensity, 4);
    }

    /// <summary>
    /// The emission rate is 0.3 per unit of fuel but at least 5: 50 gives 15, while 10 would give 3
    /// and is held at 5. Lifetime and size already stand at their lower bounds of 0.7 and 0.4 with
    /// half a tank.
    /// </summary>
    [Theory]
    [InlineData(100f, 30f, 1f, 0.45f)]
    [InlineData(50f, 15f, 0.7f, 0.4f)]
    [InlineData(10f, 5f, 0.7f, 0.4f)]
    [InlineData(0.5f, 5f, 0.7f, 0.4f)]
    public void The_flame_shrinks_with_its_fuel_but_never_below_its_lower_bounds(float fuel, float rate, float lifetime, float size)
    {
        var mine = new TorchNight(1);
        var torch = mine.Torch(4);
        torch.SetFuel(fuel);
        mine.Step();
        var flame = torch.myParticles;
        Assert.True(flame.IsPlaying);
        Assert.Equal(rate, flame.EmissionRate, 4);
        Assert.Equal(lifetime, flame.StartLifetime, 4);
        Assert.Equal(size, flame.StartSize, 4);
    }

    [Fact]
    public void The_relight_hint_shows_only_until_the_first_relight_while_the_prompt_comes_back()
    {
        var mine = new TorchNight(1);
        mine.StartGame();
        mine.GoTo(GameRooms.tunnel1);
        var torch = mine.Torch(1);

        torch.SetFuel(0f);
        mine.Step();
        Assert.True(torch._canvas.ActiveSelf);
        Assert.True(torch._reigniteHint.ActiveSelf);

        torch.AddFuel(3f);
        Assert.False(torch._reigniteHint.ActiveSelf);
        // Lets some of the poured fuel arrive before the torch is emptied again, so this is a
        // second going-out after a real relight.
        mine.Step(3);
        torch.SetFuel(0f);
        mine.Step();
        Assert.True(torch._canvas.ActiveSelf);
        Assert.False(torch._reigniteHint.ActiveSelf);

        // Showing the tunnel anew sets up its canvases again, and that must not bring the used
        // hint back.
        mine.GoTo(GameRooms.tunnels);
        mine.GoTo(GameRooms.tunnel1);
        Assert.False(torch._reigniteHint.ActiveSelf);

        // Another torch that has never been relit still shows its hint.
        mine.GoTo(GameRooms.tunnels);
        mine.Torch(2).SetFuel(0f);
        mine.GoTo(GameRooms.tunnel2);
        Assert.True(mine.Torch(2)._reigniteHint.ActiveSelf);
    }

    /// <summary>
    /// The night is an index, so 0 is the first night, the one without a bar.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(4, true)]
    public void The_fuel_bar_shows_in_the_tunnel_from_the_second_night_on(int night, bool shown)
    {
        var mine = new TorchNight(night);
        mine.StartGame();
        var torch = mine.Torch(3);
        Assert.False(torch._canvasBarGroup.SceneObject.ActiveSelf);
        mine.GoTo(GameRooms.tunnel3);
        Assert.Equal(shown, torch._canvasBarGroup.SceneObject.ActiveSelf);
        mine.GoTo(GameRooms.tunnels);
        Assert.False(torch._canvasBarGroup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_bar_shows_the_fuel_not_what_is_being_poured_and_empties_with_the_torch()
    {
        var mine = new TorchNight(1);
        mine.StartGame();
        var torch = mine.Torch(2);
        torch.SetFuel(40f);
        mine.GoTo(GameRooms.tunnel2);
        // Six segments of 100: 0, 16.7 and 33.3 lie below 40.
        Assert.Equal([1f, 1f, 1f, 0f, 0f, 0f], torch.fuelSegments.Select(s => s.Color.A));

        torch.AddFuel(50f);
        mine.Step();
        // One frame brings in 5 of the pending 50, so the tank holds about 45, still under the 50
        // where the fourth segment begins. A bar drawn from GetFuel would count 90 and light it
        // already.
        Assert.Equal([1f, 1f, 1f, 0f, 0f, 0f], torch.fuelSegments.Select(s => MathF.Round(s.Color.A, 3)));
        mine.StepSeconds(1f);
        // Nearly all of the 50 has arrived, less what burnt, which is past the fifth segment's
        // start at 66.7. The sixth begins at 83.3, close to the level reached, and is left
        // unchecked.
        Assert.All(torch.fuelSegments.Take(5), s => Assert.Equal(1f, s.Color.A));

        // At 1000 a second the tank is empty within a tenth of a second. The level then has to
        // rest at exactly 0 and not run below it.
        torch.fuelConsumption = 1000f;
        mine.StepSeconds(1f);
        Assert.Equal(0f, torch.fuel);
        Assert.All(torch.fuelSegments, s => Assert.Equal(0f, s.Color.A));
    }

    [Fact]
    public void A_torch_that_went_out_unseen_shows_its_prompt_whenever_its_tunnel_is_shown()
    {
        var mine = new TorchNight(1);
        mine.StartGame();
        var torch = mine.Torch(2);
        torch.SetFuel(0f);
        mine.Step();
        // The torch went out while the hub was shown, so the prompt has to wait until its tunnel
        // is entered.
        Assert.False(torch._canvas.ActiveSelf);

        mine.GoTo(GameRooms.tunnel2);
        Assert.True(torch._canvas.ActiveSelf);
        Assert.True(torch._reigniteHint.ActiveSelf);

        // The prompt's button pours a splash from the reserve and goes away once it took.
        float reserve = mine.Game.currentFuel;
        // Ignite does its work within the call: the prompt closes, fuel is pending and the reserve
        // has paid for it before any frame is stepped.
        torch.Ignite();
        Assert.False(torch._canvas.ActiveSelf);
        Assert.True(torch.targetFuel > 0f);
        Assert.True(mine.Game.currentFuel < reserve);

        // Burning again, it says nothing when its tunnel is shown; out again, it says so every time.
        torch.SetFuel(60f);
        mine.GoTo(GameRooms.tunnels);
        mine.GoTo(GameRooms.tunnel2);
        Assert.False(torch._canvas.ActiveSelf);
        mine.GoTo(GameRooms.tunnels);
        torch.SetFuel(0f);
        mine.Step();
        mine.GoTo(GameRooms.tunnel2);
        Assert.True(torch._canvas.ActiveSelf);
        mine.GoTo(GameRooms.tunnels);
        mine.GoTo(GameRooms.tunnel2);
        Assert.True(torch._canvas.ActiveSelf);
    }

    [Fact]
    public void The_torch_out_caption_goes_when_poured_fuel_lights_the_torch_again()
    {
        var mine = new TorchNight(1);
        mine.StartGame();
        mine.GoTo(GameRooms.tunnel1);
        var torch = mine.Torch(1);
        torch.TurnOff(byWind: true);
        mine.Step();
        Assert.True(torch._canvas.ActiveSelf);

        // Poured from the can, not through the caption's own button.
        torch.AddFuel(2f);
        mine.Step();
        Assert.False(torch.IsWinded);
        Assert.False(torch._canvas.ActiveSelf);
    }

    [Fact]
    public void Room_changes_save_the_lights_that_cannot_be_seen_while_the_torches_burn_on()
    {
        var mine = new TorchNight(1);
        mine.StartGame();
        foreach (var torch in mine.Game.Torches) torch.SetFuel(80f);
        // Reads only whether each light is enabled, in torch order, so a dim light still counts as
        // lit.
        bool[] Lit() => mine.Game.Torches.Select(t => LightOf(t).Enabled).ToArray();

        mine.Click(mine.Game.OnClickButtonTunnel3);
        mine.StepSeconds(0.2f);
        // The lights are switched partway through the room change, between 0.2 and 0.3 s after the
        // click. Until then the hub can still be seen, so all four have to stay on.
        Assert.Equal([true, true, true, true], Lit());
        mine.StepSeconds(0.1f);
        Assert.Equal([false, false, true, false], Lit());
        mine.Settle();

        mine.GoTo(GameRooms.tunnels);
        mine.Step();
        Assert.Equal([true, true, true, true], Lit());

        mine.GoTo(GameRooms.vent);
        // No torch can be seen from the vent, so no light is needed. Flames and fuel use go on
        // regardless, because only the lights are saved.
        Assert.Equal([false, false, false, false], Lit());
        Assert.All(mine.Game.Torches, t => Assert.True(t.myParticles.IsPlaying && t.fuel < 80f));
    }

    [Fact]
    public void A_blown_out_torch_stays_out_through_every_room_change_until_fuel_is_poured()
    {
        var mine = new TorchNight(1);
        mine.StartGame();
        foreach (var t in mine.Game.Torches) t.SetFuel(80f);
        var torch = mine.Torch(2);
        torch.TurnOff(byWind: true);
        mine.StepSeconds(1.5f); // the light fades out over a second

        // The route passes through the torch's own tunnel, the hub and the vent, so lights are
        // switched off and on again several times. None of these switches may relight a torch that
        // the wind put out.
        foreach (var room in new[] { GameRooms.tunnel2, GameRooms.tunnels, GameRooms.vent, GameRooms.tunnels, GameRooms.tunnel2 })
        {
            mine.GoTo(room);
            mine.Step();
            Assert.True(torch.IsWinded, $"blown out after going to {room}");
            Assert.False(LightOf(torch).Enabled, $"lit after going to {room}");
            Assert.False(torch.myParticles.IsPlaying);
            // Fuel is left, so it is the wind's mark and not an empty tank that keeps the torch
            // dark.
            Assert.True(torch.fuel > 0f);
        }
        Assert.True(torch._canvas.ActiveSelf);
        // The other torches came back on in the hub as they should.
        mine.GoTo(GameRooms.tunnels);
        mine.Step();
        Assert.True(LightOf(mine.Torch(1)).Enabled);
    }

    /// <summary>
    /// Each row pours more than fits: 40 into a space of 5, 200 into a space of 1, and 150 into an
    /// empty tank of 100.
    /// </summary>
    [Theory]
    [InlineData(100f, 95f, 40f)]
    [InlineData(60f, 59f, 200f)]
    [InlineData(100f, 0f, 150f)]
    public void Poured_fuel_never_lifts_a_torch_above_its_capacity(float capacity, float fuel, float poured)
    {
        var mine = new TorchNight(1);
        mine.StartGame();
        var torch = mine.Torch(1);
        torch.fuelCapacity = capacity;
        // Without burning, the torch can end exactly at its capacity, and a fall in fuel cannot
        // hide an overshoot.
        torch.fuelConsumption = 0f;
        torch.SetFuel(fuel);

        torch.AddFuel(poured);
        for (int frame = 0; frame < 120; frame++)
        {
            mine.Step();
            Assert.InRange(torch.fuel, 0f, capacity);
        }
        Assert.Equal(capacity, torch.fuel, 3);
        // What does not fit is lost instead of staying pending. Otherwise it would keep topping
        // the torch up as it burnt down.
        Assert.True(torch.targetFuel < 0.01f);
    }

    /// <summary>
    /// The second row matters because the last drop from the can may leave the reserve slightly
    /// below zero, and that has to count as empty too.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.004f)]
    public void The_relight_button_does_nothing_with_an_empty_reserve(float reserve)
    {
        var mine = new TorchNight(1);
        mine.StartGame();
        mine.GoTo(GameRooms.tunnel3);
        var torch = mine.Torch(3);
        torch.TurnOff(byWind: true);
        // The light fades out over a second, so after 1.5 s it is off, and a lit light at the end
        // could only come from Ignite.
        mine.StepSeconds(1.5f);
        Assert.True(torch._canvas.ActiveSelf);
        mine.Game.currentFuel = reserve;
        float fireman = mine.Prefs.FiremanToUpdate;

        torch.Ignite();
        mine.StepSeconds(0.5f);

        // Compared without tolerance: a refused relight may not touch the reserve, and the prompt
        // stays open because the torch is still out.
        Assert.Equal(reserve, mine.Game.currentFuel);
        Assert.True(torch.IsWinded);
        Assert.Equal(0f, torch.targetFuel);
        Assert.True(torch._canvas.ActiveSelf);
        Assert.False(HasOneShot(torch, torch.fireIgnite));
        Assert.False(LightOf(torch).Enabled);
        Assert.Equal(fireman, mine.Prefs.FiremanToUpdate);
    }
}
