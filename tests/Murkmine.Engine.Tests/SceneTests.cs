/*
 * Checks how the world's director swaps scenes: a background load held back, objects kept across a
 * load, and an unknown index. The constructor registers two scenes whose builders each make one
 * root object, so finding "Splash" or "MenuRoot" tells which scene is built. Loads asked for with
 * Load or LoadInBackground are followed by host steps before their results are checked.
 */
using Murkmine.Engine;

namespace Murkmine.Engine.Tests;

public class SceneTests
{
    private readonly World _world = new();
    private readonly HeadlessHost _host;

    public SceneTests()
    {
        _world.Logger.Sink = null;
        _host = new HeadlessHost(_world);
        _world.Director.Register(0, "Loader", _ => new SceneObject("Splash"));
        _world.Director.Register(1, "Menu", _ => new SceneObject("MenuRoot"));
    }

    [Fact]
    public void A_held_background_load_reports_point_nine_until_allowed()
    {
        _world.Director.LoadNow(0);
        var load = _world.Director.LoadInBackground(1);
        load.AllowActivation = false;
        // Runs 20 frames past the background load's own length, so only the withheld permission
        // can be keeping it at 0.9.
        _host.Step(SceneDirector.BackgroundFrames + 20);

        Assert.Equal(0.9f, load.Progress);
        Assert.False(load.IsDone);
        Assert.Equal("Loader", _world.Director.Active.Name);

        load.AllowActivation = true;
        _host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("Menu", _world.Director.Active.Name);
        Assert.Null(_world.Find("Splash"));
        Assert.NotNull(_world.Find("MenuRoot"));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_the_rest_is_destroyed()
    {
        _world.Director.LoadNow(0);
        var keep = new SceneObject("Keep");
        var child = new SceneObject("Child", keep.Transform);
        // Called on the child, yet it must save the root too: "Keep" moves to the persistent scene
        // with its child still under it.
        child.DontDestroyOnLoad();
        var lose = new SceneObject("Lose");
        _world.Director.Load(1);
        _host.Step();

        Assert.False(keep.IsDestroyed);
        Assert.True(lose.IsDestroyed);
        Assert.Same(child, _world.Find("Keep/Child"));
        Assert.Equal(_world.Director.Persistent, keep.Scene);
    }

    [Fact]
    public void Loading_an_unregistered_scene_is_refused()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => _world.Director.Load(7));
        Assert.Contains("7", e.Message);
    }
}
