using System.Numerics;

namespace Murkmine.Engine;

/// <summary>Keys the desktop host reports.</summary>
public enum Key
{
    None, Escape, Tab, Backspace, Enter, Space, Q, E, W, A, S, D, F, R, F1, F11, Up, Down, Left, Right, LeftAlt, LeftShift,
    // The rest of the letters and modifiers, for bindings.
    B, C, G, H, I, J, K, L, M, N, O, P, T, U, V, X, Y, Z, LeftControl, RightControl, RightShift, RightAlt,
    // The desktop's stand-in for the touchpad press.
    F2,
}

/// <summary>Mouse buttons.</summary>
public enum MouseButton { Left, Right, Middle }

/// <summary>Gamepad buttons in the layout of a common twin-stick pad.</summary>
public enum PadButton { A, B, X, Y, LeftBumper, RightBumper, Back, Start, LeftStick, RightStick }

/// <summary>Raw keyboard, mouse and gamepad state of this frame and the last, written by the host.</summary>
public sealed class InputState
{
    private readonly bool[] _keys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _prevKeys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _prevMouse = new bool[3];
    private readonly bool[] _pad = new bool[Enum.GetValues<PadButton>().Length];
    private readonly bool[] _prevPad = new bool[Enum.GetValues<PadButton>().Length];

    /// <summary>Cursor in window pixels from the top left.</summary>
    public Vector2 MousePosition { get; set; }

    public Vector2 MouseDelta { get; set; }

    public float Wheel { get; set; }

    /// <summary>Window size in pixels; the viewport cameras project to.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public bool HasPad { get; set; }
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }

    internal void BeginFrame()
    {
        Array.Copy(_keys, _prevKeys, _keys.Length);
        Array.Copy(_mouse, _prevMouse, _mouse.Length);
        Array.Copy(_pad, _prevPad, _pad.Length);
        MouseDelta = Vector2.Zero;
        Wheel = 0f;
    }

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;
    public void SetMouse(MouseButton button, bool down) => _mouse[(int)button] = down;
    public void SetPad(PadButton button, bool down) => _pad[(int)button] = down;

    public bool Held(Key key) => _keys[(int)key];
    public bool Pressed(Key key) => _keys[(int)key] && !_prevKeys[(int)key];
    public bool Held(MouseButton b) => _mouse[(int)b];
    public bool Pressed(MouseButton b) => _mouse[(int)b] && !_prevMouse[(int)b];
    public bool Released(MouseButton b) => !_mouse[(int)b] && _prevMouse[(int)b];
    public bool Held(PadButton b) => _pad[(int)b];
    public bool Pressed(PadButton b) => _pad[(int)b] && !_prevPad[(int)b];
}
