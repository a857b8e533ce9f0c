namespace Murkmine.Core;

/// <summary>The game's scenes by build index.</summary>
public static class SceneIndex
{
    public const int Loader = 0;
    public const int Menu = 1;
    public const int Mine = 2;
}
