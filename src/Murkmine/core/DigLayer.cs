namespace Murkmine.Core;

/// <summary>The wall of the dig room, layer by layer along the passage.</summary>
public static class DigLayer
{
    /// <summary>How deep one layer of blocks is: the player, the bomb and the pickaxe's resting place step on by this.</summary>
    public const float Depth = 2.487f;
}
