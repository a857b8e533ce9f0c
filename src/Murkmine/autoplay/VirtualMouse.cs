using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Autoplay;

/// <summary>
/// The hand on the mouse and keyboard: glides the cursor towards a point no faster than a wrist moves it, holds and
/// lets go of the buttons and turns the wheel a notch at a time. It only ever writes the raw input.
/// </summary>
public sealed class VirtualMouse
{
    // No faster than a wrist moves the mouse.
    private const float MaxStepShare = 0.035f;

    private Vector2 _position;
    private Vector2 _target;
    private int _wheel;
    private bool _started;
    private bool _aimed;
    private Key _tap;
    private Key _tapped;

    /// <summary>Cursor speed in window heights per second.</summary>
    public float Speed { get; set; } = 3f;

    public bool Left { get; set; }

    public bool Right { get; set; }

    public Vector2 Position => _position;

    public bool Arrived => Vector2.DistanceSquared(_position, _target) < 1f;

    public void MoveTo(Vector2 pixel)
    {
        _target = pixel;
        _aimed = true;
    }

    /// <summary>Distance from the cursor to a point, in pixels.</summary>
    public float DistanceTo(Vector2 pixel) => Vector2.Distance(_position, pixel);

    /// <summary>Notches of the wheel still to turn, one per frame; positive rolls the wrist one way, negative the other.</summary>
    public void Wheel(int notches) => _wheel += notches;

    public bool Turning => _wheel != 0;

    /// <summary>A key down for the next frame only.</summary>
    public void Tap(Key key) => _tap = key;

    public void Write(InputState input, float dt)
    {
        var size = input.ScreenSize;
        if (!_started)
        {
            _started = true;
            _position = size * 0.5f;
            if (!_aimed) _target = _position;
        }
        // A target off the screen is met at its edge, as a hand stops at the window's border.
        _target = Vector2.Clamp(_target, Vector2.Zero, size);
        var last = _position;
        var way = _target - _position;
        float step = MathF.Min(Speed * size.Y * dt, MaxStepShare * size.Y * (dt * 90f));
        float length = way.Length();
        // Eases in over the last stretch, as a hand settles on a target.
        step = MathF.Min(step, MathF.Max(1f, length * 0.35f));
        _position = length <= step ? _target : _position + way / length * step;
        _position = Vector2.Clamp(_position, Vector2.Zero, size);
        input.MousePosition = _position;
        input.MouseDelta = _position - last;
        input.SetMouse(MouseButton.Left, Left);
        input.SetMouse(MouseButton.Right, Right);
        if (_tapped != Key.None) input.SetKey(_tapped, false);
        _tapped = _tap;
        if (_tap != Key.None) input.SetKey(_tap, true);
        _tap = Key.None;
        int notch = Math.Sign(_wheel);
        input.Wheel = notch;
        _wheel -= notch;
    }
}
