/*
 * Checks when the wind blows, where it blows and what a gust does to torches, light, sound and the
 * screen fader. Most tests build a night through Windy, which fixes the pauses and the chance,
 * then step it with Gusts, which notes a gust whenever the dust emitter starts playing. BlownOut
 * then tells what the gusts did to the torches. The menu test wires a Wind by hand instead, and
 * the last test covers the controller that copies its settings to a wind zone. Durations turn into
 * frame counts at 90 frames a second.
 */
using System.Numerics;
using Murkmine.Ambience;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Lighting;
using Murkmine.Progress;
using Murkmine.Tests.Lighting;

namespace Murkmine.Tests.Ambience;

public sealed class WindTests
{
    /// <summary>Night 2 with pauses of 5 to 6 s between chances, longer than a gust and its fade, so gusts never overlap.</summary>
    private static TorchNight Windy(float chance) => new(1, p =>
    {
        p.NightsSettings[1].torchOffDelayMin = 5f;
        p.NightsSettings[1].torchOffDelayMax = 6f;
        p.NightsSettings[1].torchOffChance = chance;
    }, wind: true);

    /// <summary>Steps and counts the gusts that begin, with the place each blew through.</summary>
    private static List<int> Gusts(TorchNight mine, float seconds, Action? everyFrame = null)
    {
        var places = new List<int>();
        var dust = mine.Wind.windEmmiter;
        // Starting from the present state keeps a gust that is already blowing out of the count; a
        // new one shows as a change from not playing to playing.
        bool was = dust.IsPlaying;
        for (int frame = 0; frame < (int)(seconds * 90f); frame++)
        {
            mine.Step();
            if (dust.IsPlaying && !was)
                places.Add(mine.Wind.emmiterPivots.FindIndex(p => p.Transform == dust.Transform.Parent));
            // The callback runs after the frame has been judged, so what it changes takes effect
            // from the next step.
            was = dust.IsPlaying;
            everyFrame?.Invoke();
        }
        return places;
    }

    private static int BlownOut(TorchNight mine) => mine.Game.Torches.Count(t => t.IsWinded);

    [Fact]
    public void With_no_chance_no_gust_ever_blows()
    {
        var mine = Windy(0f);
        // Pauses of at most 6 s fit at least six times into 40 s, so several chances are refused
        // here, not just one.
        Assert.Empty(Gusts(mine, 40f));
        Assert.Equal(0, BlownOut(mine));
    }

    [Fact]
    public void With_a_full_chance_every_pause_ends_in_a_gust_until_two_torches_are_out()
    {
        var mine = Windy(100f);
        // The first pause is at most 6 s; each gust then takes 3 s and its sound 1 s more.
        Assert.Single(Gusts(mine, 6.1f));
        mine.StepSeconds(4.1f);
        Assert.Equal(1, BlownOut(mine));
        Assert.Single(Gusts(mine, 6f));
        mine.StepSeconds(4.1f);
        Assert.Equal(2, BlownOut(mine));

        // 30 s hold at least five pauses, so it is the limit of two torches out that stops the
        // wind and not a lack of chances.
        Assert.Empty(Gusts(mine, 30f));
        Assert.Equal(2, BlownOut(mine));

        // Relighting one lets the wind in again.
        mine.Game.Torches.First(t => t.IsWinded).AddFuel(10f);
        Assert.Single(Gusts(mine, 6.1f));
    }

    [Fact]
    public void A_gust_never_picks_a_blown_out_torch()
    {
        var mine = Windy(100f);
        // Torches count from 1 and places from 0, so torch 1 is place 0 in the list of gusts.
        mine.Torch(1).TurnOff(byWind: true);
        var places = Gusts(mine, 80f, () =>
        {
            // Keep the first one the only torch out, so the wind never stops for the limit.
            for (int n = 2; n <= 4; n++)
                if (mine.Torch(n).IsWinded) mine.Torch(n).AddFuel(5f);
        });
        // 80 s hold at least 13 pauses of 6 s, so 12 leaves one to spare. The count is reachable
        // because the next pause runs while a gust blows; pauses that waited for the 3 s gust to
        // end would allow about nine.
        Assert.True(places.Count >= 12, $"{places.Count} gusts");
        Assert.DoesNotContain(0, places);
        Assert.Contains(1, places);
        Assert.Contains(2, places);
        Assert.Contains(3, places);
    }

    [Fact]
    public void When_every_place_it_may_pick_is_blown_out_no_gust_happens()
    {
        var mine = Windy(100f);
        var wind = mine.Wind;
        // Leaves the place of torch 1 as the sole choice. With one torch out the limit of two
        // isn't reached, so the empty choice is what prevents the gust.
        wind.windPivots.RemoveRange(1, 3);
        mine.Torch(1).TurnOff(byWind: true);
        Assert.Empty(Gusts(mine, 20f));
    }

    [Fact]
    public void A_gust_in_the_tunnel_howls_stirs_the_flame_dims_the_light_and_blows_the_torch_out()
    {
        var mine = Windy(100f);
        mine.StartGame();
        mine.GoTo(GameRooms.tunnel1);
        var wind = mine.Wind;
        // With a single place left the gust must go to torch 1, in the room where the player
        // stands.
        wind.windPivots.RemoveRange(1, 3);
        var torch = mine.Torch(1);
        float intensity = torch.myLight.originalIntensity;
        float lowest = intensity, fader = float.MinValue;
        // Keeps the extremes over the whole gust, because the dimming is undone by its end and a
        // check afterwards would miss it.
        void Watch()
        {
            lowest = MathF.Min(lowest, torch.myLight.originalIntensity);
            fader = MathF.Max(fader, wind.fader!.Color.A);
        }
        for (int frame = 0; frame < 90 * 6 && !wind.windEmmiter.IsPlaying; frame++) mine.Step();
        Assert.True(wind.windEmmiter.IsPlaying);

        // 135 frames are 1.5 s, the middle of the 3 s gust: sound up, zones on, light down, and
        // the torch still burning.
        for (int frame = 0; frame < 135; frame++, Watch()) mine.Step();
        Assert.True(wind.myAudio.IsPlaying);
        Assert.True(wind.myAudio.Volume > 0.9f);
        Assert.Contains(wind.windZones, z => z.ActiveInHierarchy);
        Assert.Same(wind.windPivots[0].Transform, wind.windZonesTransform[0].Transform.Parent);
        Assert.True(lowest < intensity * 0.5f);
        Assert.False(torch.IsWinded);

        // Together with the 135 before, 140 frames make about 3.06 s, just past the gust's end,
        // when the torch goes out and the light's base intensity is back at its old value.
        for (int frame = 0; frame < 140; frame++, Watch()) mine.Step();
        Assert.True(torch.IsWinded);
        Assert.False(torch.myParticles.IsPlaying);
        Assert.Equal(intensity, torch.myLight.originalIntensity);
        Assert.All(wind.windZones, z => Assert.False(z.ActiveSelf));
        // In the mine the light's target stays at 0.35 and above, so the fader's alpha never rises above zero.
        Assert.True(fader <= 0f, $"fader alpha {fader}");
        mine.StepSeconds(1.1f);
        Assert.False(wind.myAudio.IsPlaying);
    }

    [Fact]
    public void In_the_vent_room_a_gust_is_silent_but_still_blows_the_torch_out()
    {
        var mine = Windy(100f);
        mine.StartGame();
        mine.GoTo(GameRooms.vent);
        Assert.Single(Gusts(mine, 6.5f));
        Assert.False(mine.Wind.myAudio.IsPlaying);
        // 3 s is a whole gust, so it is over by now even if it began on the last frame counted
        // above.
        mine.StepSeconds(3f);
        Assert.Equal(1, BlownOut(mine));
    }

    [Fact]
    public void In_the_menu_a_gust_darkens_the_view_dims_and_gives_back_the_light_and_blows_nothing_out()
    {
        var world = new World(5);
        world.Logger.Sink = null;
        var host = new HeadlessHost(world, 1f / 90f);
        var root = new SceneObject("MenuWind");
        var lamp = new SceneObject("Lamp");
        lamp.AddComponent<Light>();
        var flicker = lamp.AddComponent<LightFlicker>();
        flicker.originalIntensity = 1f;
        var flame = new SceneObject("Flame").AddComponent<ParticleSystem>();
        flame.EmissionRate = 20f;
        var zone = new SceneObject("Zone");
        // The zone starts inactive and the fader clear, so an active zone or any darkness seen
        // later comes from the wind.
        zone.SetActive(false);
        var faderImage = new SceneObject("Fader").AddComponent<UIImage>();
        faderImage.Color = Color.Clear;

        var audio = root.AddComponent<AudioSource>();
        audio.Clip = Murkmine.Content.FireSounds.WindGust;
        var wind = root.AddComponent<Wind>();
        wind.myAudio = audio;
        wind.windEmmiter = new SceneObject("Dust").AddComponent<ParticleSystem>();
        wind.windZones.Add(zone);
        wind.windPivots.Add(new SceneObject("Pivot"));
        wind.affectedPS.Add(flame);
        wind.affectedLF.Add(flicker);
        wind.fader = faderImage;
        wind.torchOff = false;
        wind.windTimeoutMin = 0.5f;
        wind.windTimeoutMax = 0.5f;

        float darkest = 0f;
        bool gusted = false;
        // 4 s cover the 0.5 s pause and the 3 s gust. Setting the chance to 0 once the dust plays
        // refuses later gusts and lets the running one finish.
        for (int frame = 0; frame < 90 * 4; frame++)
        {
            host.Step();
            darkest = MathF.Max(darkest, faderImage.Color.A);
            gusted |= zone.ActiveSelf;
            // One gust is enough.
            if (wind.windEmmiter.IsPlaying) wind.windChance = 0f;
        }
        Assert.True(gusted);
        Assert.InRange(darkest, 0.2f, 0.77f);
        Assert.False(faderImage.SceneObject.ActiveSelf);
        Assert.Equal(20f, flame.EmissionRate);

        host.Step(90 * 3);
        Assert.Equal(1f, flicker.originalIntensity);
        Assert.False(audio.IsPlaying);
    }

    [Fact]
    public void The_zone_controller_sets_its_zone_and_keeps_its_radius_or_says_there_is_none()
    {
        var world = new World();
        world.Logger.Sink = null;
        var host = new HeadlessHost(world);
        var o = new SceneObject("Gusts");
        var zone = o.AddComponent<WindZone>();
        var controller = o.AddComponent<WindzoneController>();
        controller.windMain = 3f;
        controller.windTurbulence = 0.4f;
        controller.windPulseMagnitude = 0.2f;
        controller.windPulseFrequency = 0.3f;
        controller.radius = 7f;
        host.Step();
        Assert.Equal((3f, 0.4f, 0.2f, 0.3f, 7f), (zone.WindMain, zone.WindTurbulence, zone.WindPulseMagnitude, zone.WindPulseFrequency, zone.Radius));
        // A change after the first step must reach the zone too, so the radius is copied again and
        // not just at the start.
        controller.radius = 2f;
        host.Step();
        Assert.Equal(2f, zone.Radius);

        var bare = new SceneObject("NoZone").AddComponent<WindzoneController>();
        host.Step();
        // Lines still holds the message although the sink is null.
        Assert.Contains("Could not find a wind zone to link to: NoZone", world.Logger.Lines);
        Assert.False(bare.Enabled);
    }
}
