using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.Scenes;

/// <summary>The game's scenes, registered at their build indices, and the order a run goes through them.</summary>
public static class SceneCatalog
{
    /// <summary>The scenes a run can go on to from <paramref name="first"/>, nearest first: the splash leads to the menu and the menu to the mine.</summary>
    public static int[] After(int first) => first switch
    {
        SceneIndex.Loader => [SceneIndex.Menu, SceneIndex.Mine],
        SceneIndex.Menu => [SceneIndex.Mine],
        _ => [],
    };

    /// <summary>Registers the scenes; with a room's <paramref name="view"/> every load of the mine ends at that room after the opening.</summary>
    public static void Register(World world, string? view = null)
    {
        world.Director.Register(SceneIndex.Loader, "Loader", LoaderScene.Build);
        world.Director.Register(SceneIndex.Menu, "Menu", MenuScene.Build);
        world.Director.Register(SceneIndex.Mine, "Mine", view is null or RoomViews.Menu ? MineScene.Build : scene =>
        {
            MineScene.Build(scene);
            RoomViews.Add(view);
        });
    }
}
