using Murkmine.Engine;

namespace Murkmine.Scenes;

/// <summary>The game's scenes by build index.</summary>
public static class SceneCatalog
{
    public const int Loader = 0;
    public const int Menu = 1;
    public const int Mine = 2;

    /// <summary>The scenes a run can go on to from <paramref name="first"/>, nearest first: the splash leads to the menu and the menu to the mine.</summary>
    public static int[] After(int first) => first switch
    {
        Loader => [Menu, Mine],
        Menu => [Mine],
        _ => [],
    };

    /// <summary>Registers the scenes; with a room's <paramref name="view"/> every load of the mine ends at that room after the opening.</summary>
    public static void Register(World world, string? view = null)
    {
        world.Director.Register(Loader, "Loader", LoaderScene.Build);
        world.Director.Register(Menu, "Menu", MenuScene.Build);
        world.Director.Register(Mine, "Mine", view is null or RoomViews.Menu ? MineScene.Build : scene =>
        {
            MineScene.Build(scene);
            RoomViews.Add(view);
        });
    }
}
