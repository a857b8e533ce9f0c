using Murkmine.Engine;

namespace Murkmine.Scenes;

/// <summary>The game's scenes by build index.</summary>
public static class SceneCatalog
{
    public const int Loader = 0;
    public const int Menu = 1;
    public const int Mine = 2;

    public static void Register(World world)
    {
        world.Director.Register(Loader, "Loader", LoaderScene.Build);
        world.Director.Register(Menu, "Menu", MenuScene.Build);
        world.Director.Register(Mine, "Mine", MineScene.Build);
    }
}
