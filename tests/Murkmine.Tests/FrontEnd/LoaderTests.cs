/*
 * Runs the splash scene and the director's background loading without a window, stepping frames by
 * hand. The menu is replaced by an empty object that is ready at once, so any delay before it
 * appears comes from the loader. One test times the splash, one reads the size of its picture, and
 * the last shows the hold on activation by itself.
 */
using Murkmine.App;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Frontend;
using Murkmine.Progress;
using Murkmine.Scenes;

namespace Murkmine.Tests.FrontEnd;

public sealed class LoaderTests
{
    /// <summary>The timer climbs in steps a float holds exactly, so it does meet 6.5 on a frame of its own.</summary>
    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    public void The_splash_holds_a_quick_menu_until_the_timer_is_past_six_and_a_half_seconds(float frame)
    {
        var world = new World(3);
        world.Logger.Sink = null;
        var host = new HeadlessHost(world, frame);
        SceneCatalog.Register(world);
        // A menu that is ready at once.
        world.Director.Register(SceneIndex.Menu, "Menu", _ => new SceneObject("MenuStandIn"));
        PreferencesObject.Create();
        world.Director.LoadNow(SceneIndex.Loader);
        var loader = world.FindComponent<Loader>()!;

        float lastTimer = 0f;
        int frames = 0;
        // The cap ends the loop if the menu never comes; even at the shorter frame it allows 25 s.
        while (world.Director.Active.BuildIndex == SceneIndex.Loader && frames++ < 200)
        {
            host.Step(1);
            // The loader goes away with its scene, so the last value read while it lives is the
            // one that let the menu in.
            if (!loader.IsDestroyed) lastTimer = loader._timer;
        }
        Assert.Equal(SceneIndex.Menu, world.Director.Active.BuildIndex);
        // Exactly 6.5 does not let the menu in; the next step does.
        Assert.Equal(6.5f + frame, lastTimer);
        // The 0.2 s wait comes first, so the splash stood longer than the timer says.
        Assert.True(frames * frame > Loader.SplashSeconds + 0.2f, $"{frames} frames");
        Assert.Equal(Loader.EyeTextureScale, world.Headset.EyeTextureResolutionScale);
    }

    [Theory]
    [InlineData(1600, 900, false, 1600, 900)]
    [InlineData(1280, 720, true, 1920, 1080)]
    public void The_splash_is_drawn_at_the_size_the_window_opens_at(int width, int height, bool fullscreen, int pictureWidth, int pictureHeight)
    {
        var world = new World(3);
        world.Logger.Sink = null;
        // The settings go in before the scene is loaded, since the picture is read straight after
        // the load without a single frame.
        LiveSettings.Use(world, new Settings { WindowWidth = width, WindowHeight = height, Fullscreen = fullscreen }, null);
        SceneCatalog.Register(world);
        world.Director.Register(SceneIndex.Menu, "Menu", _ => new SceneObject("MenuStandIn"));
        PreferencesObject.Create();
        world.Director.LoadNow(SceneIndex.Loader);
        var picture = world.Find("Splash")!.Transform.Find("Picture")!.SceneObject.GetComponent<UIImage>()!.Texture!;
        Assert.Equal((pictureWidth, pictureHeight), (picture.Width, picture.Height));
    }

    [Fact]
    public void A_background_load_holds_at_nine_tenths_until_its_activation_is_allowed()
    {
        var world = new World(3);
        var host = new HeadlessHost(world);
        world.Director.Register(1, "Held", _ => new SceneObject("held"));
        var load = world.Director.LoadInBackground(1);
        // Cleared before the first step, otherwise this instant load could activate during the 30
        // frames.
        load.AllowActivation = false;
        host.Step(30);
        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.NotEqual(1, world.Director.Active.BuildIndex);

        load.AllowActivation = true;
        // One frame is enough once activation is allowed, as the loading itself was already done.
        host.Step(1);
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal(1, world.Director.Active.BuildIndex);
    }
}
