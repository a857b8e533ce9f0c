namespace Murkmine.Engine;

/// <summary>Which hand an action is read for: either, the left or the right.</summary>
public enum HandSource
{
    Any,
    LeftHand,
    RightHand,
}

/// <summary>A named on/off action with a level per hand, read as held, pressed or released this frame.</summary>
public sealed class BooleanAction
{
    private readonly bool[] _held = new bool[2];
    private readonly bool[] _previous = new bool[2];

    internal BooleanAction(string name) => Name = name;

    /// <summary>The name the bindings file gives it.</summary>
    public string Name { get; }

    public bool GetState(HandSource source) => Read(source, _held, null);

    /// <summary>Went down this frame.</summary>
    public bool GetStateDown(HandSource source) => Read(source, _held, _previous);

    /// <summary>Came up this frame.</summary>
    public bool GetStateUp(HandSource source) => Read(source, _previous, _held);

    private static bool Read(HandSource source, bool[] now, bool[]? before)
    {
        bool left = now[0] && (before == null || !before[0]);
        bool right = now[1] && (before == null || !before[1]);
        return source switch
        {
            HandSource.LeftHand => left,
            HandSource.RightHand => right,
            _ => left || right,
        };
    }

    /// <summary>Held on that hand this frame; levels set within one frame add up.</summary>
    internal void Hold(HeadsetHand hand) => _held[(int)hand] = true;

    internal void BeginFrame()
    {
        Array.Copy(_held, _previous, 2);
        Array.Clear(_held);
    }
}
