using Murkmine.App;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;

namespace Murkmine.Benchmarks;

/// <summary>The real mine on a headless host of its own, its opening played until the player may move.</summary>
internal static class BenchMine
{
    /// <param name="configure">Runs on the new world before the mine is built.</param>
    public static (World World, HeadlessHost Host, Game Game) Open(Action<World>? configure = null)
    {
        var world = NightWorld.Bare(1, NightWorld.Unsaved(), NightWorld.DefaultKeys);
        world.Logger.Sink = null;
        var host = new HeadlessHost(world);
        configure?.Invoke(world);
        NightWorld.OpenProgress(world, 1);
        world.Director.LoadNow(SceneIndex.Mine);
        var game = world.FindComponent<Game>()!;
        host.StepUntil(() => game.IsGame && game.introOvr && !game.isOnTransition, 900);
        return (world, host, game);
    }
}
