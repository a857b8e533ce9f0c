using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Autoplay;

/// <summary>
/// The hand on the mouse and keyboard: glides the cursor towards a point no faster than a wrist moves it, holds and
/// lets go of the buttons, turns the wheel a notch at a time and flicks. It only ever writes the raw input.
/// </summary>
public sealed class VirtualMouse
{
    // Well below the speed at which the desktop headset takes a move for a swing of the arm.
    private const float MaxStepShare = 0.035f;

    private Vector2 _position;
    private Vector2 _target;
    private Vector2 _flick;
    private Vector2 _flickBack;
    private int _wheel;
    private bool _started;

    /// <summary>Cursor speed in window heights per second.</summary>
    public float Speed { get; set; } = 3f;

    public bool Left { get; set; }

    public bool Right { get; set; }

    public Vector2 Position => _position;

    public bool Arrived => Vector2.DistanceSquared(_position, _target) < 1f;

    public void MoveTo(Vector2 pixel) => _target = pixel;

    /// <summary>Distance from the cursor to a point, in pixels.</summary>
    public float DistanceTo(Vector2 pixel) => Vector2.Distance(_position, pixel);

    /// <summary>Notches of the wheel still to turn, one per frame; positive rolls the wrist one way, negative the other.</summary>
    public void Wheel(int notches) => _wheel += notches;

    public bool Turning => _wheel != 0;

    /// <summary>A fast swing of the arm: the cursor jumps by <paramref name="by"/> in one frame and comes back the next.</summary>
    public void Flick(Vector2 by) => _flick = by;

    public bool Flicking => _flick != Vector2.Zero || _flickBack != Vector2.Zero;

    public void LetGo()
    {
        Left = false;
        Right = false;
    }

    public void Write(InputState input, float dt)
    {
        var size = input.ScreenSize;
        if (!_started)
        {
            _started = true;
            _position = _target = size * 0.5f;
        }
        var last = _position;
        if (_flick != Vector2.Zero || _flickBack != Vector2.Zero)
        {
            // Out in one frame, back the next: the swing has begun by then and ignores the return.
            var jump = _flick != Vector2.Zero ? _flick : _flickBack;
            _flickBack = _flick != Vector2.Zero ? -_flick : Vector2.Zero;
            _flick = Vector2.Zero;
            _position += jump;
        }
        else
        {
            var way = _target - _position;
            float step = MathF.Min(Speed * size.Y * dt, MaxStepShare * size.Y * (dt * 90f));
            float length = way.Length();
            // Eases in over the last stretch, as a hand settles on a target.
            step = MathF.Min(step, MathF.Max(1f, length * 0.35f));
            _position = length <= step ? _target : _position + way / length * step;
        }
        _position = Vector2.Clamp(_position, Vector2.Zero, size);
        input.MousePosition = _position;
        input.MouseDelta = _position - last;
        input.SetMouse(MouseButton.Left, Left);
        input.SetMouse(MouseButton.Right, Right);
        int notch = Math.Sign(_wheel);
        input.Wheel = notch;
        _wheel -= notch;
    }
}
