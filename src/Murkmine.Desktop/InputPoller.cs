using System.Numerics;
using Murkmine.Engine;
using Raylib_cs;
using MouseButton = Murkmine.Engine.MouseButton;

namespace Murkmine.Desktop;

/// <summary>Copies keyboard, mouse and the first gamepad into the world's input state once per frame.</summary>
internal sealed class InputPoller
{
    private const float StickDeadZone = 0.12f;

    private readonly Key[] _keys;
    private readonly KeyboardKey[] _raylibKeys;
    private readonly PadButton[] _padButtons = Enum.GetValues<PadButton>();

    /// <summary>Makes the key table: by name and reflection, slow the first time, so a host makes it on a worker.</summary>
    public InputPoller()
    {
        var all = Enum.GetValues<Key>();
        _keys = new Key[all.Length - 1];
        _raylibKeys = new KeyboardKey[_keys.Length];
        int n = 0;
        foreach (var key in all)
        {
            if (key == Key.None) continue;
            _keys[n] = key;
            _raylibKeys[n++] = ToRaylib(key);
        }
    }

    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.Escape => KeyboardKey.Escape,
        Key.Tab => KeyboardKey.Tab,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Enter => KeyboardKey.Enter,
        Key.Space => KeyboardKey.Space,
        Key.Q => KeyboardKey.Q,
        Key.E => KeyboardKey.E,
        Key.W => KeyboardKey.W,
        Key.A => KeyboardKey.A,
        Key.S => KeyboardKey.S,
        Key.D => KeyboardKey.D,
        Key.F => KeyboardKey.F,
        Key.R => KeyboardKey.R,
        Key.F1 => KeyboardKey.F1,
        Key.F11 => KeyboardKey.F11,
        Key.F2 => KeyboardKey.F2,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.LeftShift => KeyboardKey.LeftShift,
        // The letters and modifiers added for bindings carry raylib's own names.
        _ => Enum.TryParse<KeyboardKey>(key.ToString(), out var named) ? named
            : throw new ArgumentOutOfRangeException(nameof(key), key, "No raylib key for it."),
    };

    public static GamepadButton ToRaylib(PadButton button) => button switch
    {
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.X => GamepadButton.RightFaceLeft,
        PadButton.Y => GamepadButton.RightFaceUp,
        PadButton.LeftBumper => GamepadButton.LeftTrigger1,
        PadButton.RightBumper => GamepadButton.RightTrigger1,
        PadButton.Back => GamepadButton.MiddleLeft,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.LeftStick => GamepadButton.LeftThumb,
        PadButton.RightStick => GamepadButton.RightThumb,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "No raylib button for it."),
    };

    public void Poll(InputState input)
    {
        var render = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // The cursor comes in window units; on high-density screens those are not render pixels.
        var toPixels = window.X > 0 && window.Y > 0 ? render / window : Vector2.One;
        input.ScreenSize = render;
        input.MousePosition = Raylib.GetMousePosition() * toPixels;
        input.MouseDelta = Raylib.GetMouseDelta() * toPixels;
        input.Wheel = Raylib.GetMouseWheelMove();
        input.SetMouse(MouseButton.Left, Down(Raylib_cs.MouseButton.Left));
        input.SetMouse(MouseButton.Right, Down(Raylib_cs.MouseButton.Right));
        input.SetMouse(MouseButton.Middle, Down(Raylib_cs.MouseButton.Middle));
        for (int i = 0; i < _keys.Length; i++) input.SetKey(_keys[i], Down(_raylibKeys[i]));
        PollPad(input);
    }

    private int _pad = -1;
    private bool _rumbling;

    /// <summary>Runs the pad's motors with the hands' haptics and vibration, left motor for the left hand.</summary>
    public void Rumble(HeadsetRuntime headset)
    {
        if (_pad < 0) return;
        float left = headset.Rumble(HeadsetHand.Left), right = headset.Rumble(HeadsetHand.Right);
        bool rumbling = left > 0f || right > 0f;
        // Renewed every frame for a little longer than a frame, so the motors stop soon after the haptics do.
        if (rumbling || _rumbling) Raylib.SetGamepadVibration(_pad, left, right, RumbleSeconds);
        _rumbling = rumbling;
    }

    private const float RumbleSeconds = 0.1f;

    private void PollPad(InputState input)
    {
        int pad = -1;
        for (int i = 0; i < 4 && pad < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) pad = i;
        _pad = pad;
        input.HasPad = pad >= 0;
        if (pad < 0)
        {
            input.LeftStick = input.RightStick = Vector2.Zero;
            input.LeftTrigger = input.RightTrigger = 0f;
            foreach (var b in _padButtons) input.SetPad(b, false);
            return;
        }
        // Pads report y down and triggers from -1 (released) to 1.
        input.LeftStick = Stick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        input.RightStick = Stick(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
        input.LeftTrigger = Mathx.Clamp01((Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        input.RightTrigger = Mathx.Clamp01((Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f);
        foreach (var b in _padButtons) input.SetPad(b, Raylib.IsGamepadButtonDown(pad, ToRaylib(b)));
    }

    // A resting stick never reads exactly zero; below the dead zone it is zero, above it the range starts again from zero.
    public static Vector2 Stick(float x, float y)
    {
        var v = new Vector2(x, y);
        float length = v.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return v * (scaled / length);
    }

    // A press and release within one frame still counts as held for that frame, so quick taps are not lost.
    private static bool Down(KeyboardKey key) => Raylib.IsKeyDown(key) || Raylib.IsKeyPressed(key);

    private static bool Down(Raylib_cs.MouseButton button) => Raylib.IsMouseButtonDown(button) || Raylib.IsMouseButtonPressed(button);
}
