namespace Murkmine.Core;

/// <summary>The rendering layers the game's scenes use.</summary>
public static class Layers
{
    /// <summary>Screens that stay drawn when the game-over camera shows nothing else.</summary>
    public const int UI = 5;
}
