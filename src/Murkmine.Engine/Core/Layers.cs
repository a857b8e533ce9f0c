namespace Murkmine.Engine;

/// <summary>Named object layers; cameras cull and ray casts filter by them.</summary>
public static class Layers
{
    public const int Default = 0;

    /// <summary>Objects the hand's pointer passes through (held tools, the hands themselves).</summary>
    public const int IgnorePointer = 2;

    public const int UI = 5;

    public static int Mask(int layer) => 1 << layer;
}
