using System.Numerics;

namespace Murkmine.Engine;

/// <summary>The headset played with mouse, keyboard and gamepad: the cursor aims the pointing hand, drags and window edges turn the head.</summary>
public sealed class DesktopHeadset : HeadsetRuntime
{
    private const float DragDegreesPerPixel = 0.15f;
    // The view turns only while the cursor is pushed into a window edge: it must have moved towards the edge lately.
    private const float EdgeMarginPixels = 12f;
    private const float EdgeTurnSpeed = 30f;
    private const float EdgePushSeconds = 0.4f;
    private const float StickLookSpeed = 120f;
    private const float StickAimSpeed = 0.6f;
    private const float StickDeadZone = 0.15f;
    private const float TriggerThreshold = 0.5f;
    private const float PitchLimit = 70f;
    private const float WheelRollDegrees = 15f;
    private const float KeyRollSpeed = 150f;
    // Q and E tip the wrist this far while held; let go, it comes back level at the same speed.
    private const float KeyTipDegrees = 100f;
    private const float RestPitch = 25f;
    // With nothing under the cursor the hand aims at a point this far along the view ray.
    private const float AimDistance = 8f;
    // Mouse speed in window heights per second above which a move counts as a swing of the arm.
    private const float FlickSpeed = 5f;
    // A slow window sees a whole flick inside one frame; its speed is read over at most this long, so a frame rate
    // of 15 strikes as one of 90 does.
    private const float FlickSample = 1f / 30f;
    // Aiming-stick travel per second (full tilt is 1) above which a move with the pointing hand's trigger held is a swing.
    private const float StickFlickSpeed = 8f;
    // A swing lifts the hand, chops it down faster than a wrist can turn in one physics step, then eases back.
    private const float SwingRaise = 0.08f;
    private const float SwingChop = 0.05f;
    private const float SwingRecover = 0.25f;
    private const float SwingHigh = -60f;
    private const float SwingLow = 60f;
    private const float SwingLunge = 0.25f;
    // What stands further from the hand than this draws the arm out further, by up to the stretch.
    private const float SwingNear = 0.9f;
    private const float SwingStretch = 0.7f;
    private const float TremorMetres = 0.0003f;

    // Per hand: the wheel's notches stay, the keys' tip lasts only while a key is held.
    private readonly float[] _wheelRoll = new float[2];
    private readonly float[] _keyRoll = new float[2];
    private HeadsetHand? _mouseHand;
    private HeadsetHand? _tabHand;
    // Where the pointing hand aims, 0 to 1 across the view (0, 0 bottom left).
    private Vector2 _cursor = new(0.5f, 0.5f);
    private Vector2 _lastMouse;
    private bool _mouseSeen;
    private Vector2 _edgePush;
    private float _swingTime = -1f;
    private HeadsetHand _aiming;
    private Vector2 _lastStick;

    public DesktopHeadset(World world, float mouseSensitivity, bool invertLook) : base(world)
    {
        MouseSensitivity = mouseSensitivity;
        InvertLook = invertLook;
        // Both virtual hands behave as the first standalone headset's touch controllers, so hand switching and haptics work.
        Headset = HeadsetType.Quest;
        DominantHand = HeadsetHand.Right;
        ActiveController = HeadsetController.Touch;
    }

    /// <summary>Head-turn degrees per dragged pixel, as a factor; the settings panel changes it while playing.</summary>
    public float MouseSensitivity { get; set; }

    public bool InvertLook { get; set; }

    /// <summary>Head turn in degrees about the rig's up axis.</summary>
    public float Yaw { get; private set; }

    /// <summary>Head tilt in degrees, positive looking down, within the pitch limit.</summary>
    public float Pitch { get; private set; }

    protected override void Poll(float dt)
    {
        var input = World.Input;
        bool focused = World.App.IsFocused;
        SetMounted(focused);
        SetInputFocus(focused);
        if (!focused)
        {
            ReleaseAll();
            _mouseHand = null;
            _tabHand = null;
            return;
        }
        var pointing = RayHand ?? DominantHand;
        var actions = ButtonActions;
        if (actions == null) ReadButtons(input, pointing);
        // The hand that Tab (or a binding for the other hand) hands the pointer to aims at once, so the pointer never casts from a resting hand.
        var aiming = (actions != null ? actions.Reaching : _tabHand) ?? pointing;
        var rig = Rig;
        if (rig == null) return;
        if (input.Pressed(Key.F) || (input.HasPad && input.Pressed(PadButton.RightStick))) Recenter();
        TurnHead(input, dt);
        MoveCursor(input, dt);
        Roll(input, aiming, dt);
        Swing(input, aiming, dt);
        _aiming = aiming;
        PoseHands(rig, aiming);
    }

    private void ReadButtons(InputState input, HeadsetHand pointing)
    {
        // A mouse or Tab press keeps the hand it was made for until release, so a change of hands cannot bounce back.
        if (input.Pressed(MouseButton.Left)) _mouseHand = pointing;
        if (!input.Held(MouseButton.Left)) _mouseHand = null;
        if (input.Pressed(Key.Tab)) _tabHand = pointing == HeadsetHand.Left ? HeadsetHand.Right : HeadsetHand.Left;
        if (!input.Held(Key.Tab)) _tabHand = null;
        bool pad = input.HasPad;
        SetHeld(HeadsetButton.PrimaryIndexTrigger,
            _mouseHand == HeadsetHand.Left || _tabHand == HeadsetHand.Left || (pad && input.LeftTrigger > TriggerThreshold));
        SetHeld(HeadsetButton.SecondaryIndexTrigger,
            _mouseHand == HeadsetHand.Right || _tabHand == HeadsetHand.Right || (pad && input.RightTrigger > TriggerThreshold));
        SetHeld(HeadsetButton.PrimaryHandTrigger, pad && input.Held(PadButton.LeftBumper));
        SetHeld(HeadsetButton.SecondaryHandTrigger, pad && input.Held(PadButton.RightBumper));
        SetHeld(HeadsetButton.PrimaryTouchpad, input.Held(Key.F2) || (pad && input.Held(PadButton.LeftStick)));
        SetHeld(HeadsetButton.A, pad && input.Held(PadButton.A));
        SetHeld(HeadsetButton.B, pad && input.Held(PadButton.B));
        SetHeld(HeadsetButton.X, pad && input.Held(PadButton.X));
        SetHeld(HeadsetButton.Y, pad && input.Held(PadButton.Y));
        SetHeld(HeadsetButton.Start, input.Held(Key.Escape) || (pad && input.Held(PadButton.Start)));
        SetHeld(HeadsetButton.Back, input.Held(Key.Backspace) || (pad && input.Held(PadButton.Back)));
    }

    private void TurnHead(InputState input, float dt)
    {
        float vertical = InvertLook ? -1f : 1f;
        var screen = input.ScreenSize;
        var mouse = input.MousePosition;
        if (input.Held(MouseButton.Right))
        {
            Yaw += input.MouseDelta.X * DragDegreesPerPixel * MouseSensitivity;
            Pitch += vertical * input.MouseDelta.Y * DragDegreesPerPixel * MouseSensitivity;
        }
        else if (_mouseSeen && mouse.X >= 0f && mouse.Y >= 0f && mouse.X <= screen.X && mouse.Y <= screen.Y)
        {
            var edge = new Vector2(EdgePush(screen.X - mouse.X) - EdgePush(mouse.X), EdgePush(screen.Y - mouse.Y) - EdgePush(mouse.Y));
            var delta = input.MouseDelta;
            _edgePush.X = edge.X != 0f && delta.X * edge.X > 0f ? EdgePushSeconds : MathF.Max(0f, _edgePush.X - dt);
            _edgePush.Y = edge.Y != 0f && delta.Y * edge.Y > 0f ? EdgePushSeconds : MathF.Max(0f, _edgePush.Y - dt);
            if (_edgePush.X > 0f) Yaw += EdgeTurnSpeed * dt * edge.X;
            if (_edgePush.Y > 0f) Pitch += EdgeTurnSpeed * dt * edge.Y;
        }
        if (input.HasPad)
        {
            var look = DeadZone(input.RightStick);
            Yaw += look.X * StickLookSpeed * dt;
            Pitch += vertical * look.Y * StickLookSpeed * dt;
        }
        Yaw = Mathx.Repeat(Yaw, 360f);
        Pitch = Mathx.Clamp(Pitch, -PitchLimit, PitchLimit);
    }

    /// <summary>Faces the rig's forward again, level or looking down that far.</summary>
    public override void Recenter(float lookDown = 0f)
    {
        Yaw = 0f;
        Pitch = Mathx.Clamp(lookDown, -PitchLimit, PitchLimit);
        _edgePush = Vector2.Zero;
        // At once, so the frame that moved the rig already shows the new room the right way round.
        var rig = Rig;
        if (rig != null) rig.CenterEyeAnchor.Transform.LocalRotation = Rotation.Euler(Pitch, 0f, 0f);
    }

    /// <summary>0 away from the edge, rising to 1 at the window border.</summary>
    private static float EdgePush(float distanceToEdge) => Mathx.Clamp01(1f - distanceToEdge / EdgeMarginPixels);

    private void MoveCursor(InputState input, float dt)
    {
        var screen = input.ScreenSize;
        var mouse = input.MousePosition;
        if (mouse != _lastMouse || input.MouseDelta != Vector2.Zero)
        {
            _lastMouse = mouse;
            _mouseSeen = true;
            if (screen.X > 0f && screen.Y > 0f) _cursor = new Vector2(mouse.X / screen.X, 1f - mouse.Y / screen.Y);
        }
        if (input.HasPad)
        {
            var aim = DeadZone(input.LeftStick);
            // Pad sticks report down as positive.
            _cursor += new Vector2(aim.X, -aim.Y) * StickAimSpeed * dt;
        }
        _cursor = Vector2.Clamp(_cursor, Vector2.Zero, Vector2.One);
    }

    private void Roll(InputState input, HeadsetHand hand, float dt)
    {
        int h = (int)hand;
        _wheelRoll[h] = Mathx.DeltaAngle(0f, _wheelRoll[h] + input.Wheel * WheelRollDegrees);
        float tip = (input.Held(Key.Q) ? KeyTipDegrees : 0f) - (input.Held(Key.E) ? KeyTipDegrees : 0f);
        _keyRoll[h] = Mathx.MoveTowards(_keyRoll[h], tip, KeyRollSpeed * dt);
    }

    /// <summary>The wrist roll of a hand in degrees, -180 to 180: the wheel's notches plus the tip of a held Q or E.</summary>
    public float WristRoll(HeadsetHand hand) => Mathx.DeltaAngle(0f, _wheelRoll[(int)hand] + _keyRoll[(int)hand]);

    /// <summary>A quick flick of the mouse, or of the aiming stick with the pointing hand's trigger held, swings the arm.</summary>
    private void Swing(InputState input, HeadsetHand aiming, float dt)
    {
        // The swing plays on the physics steps; a stopped world (the pause) swings nothing.
        if (World.Clock.TimeScale == 0f)
        {
            _swingTime = -1f;
            return;
        }
        float height = MathF.Max(input.ScreenSize.Y, 1f);
        float sample = MathF.Min(dt, FlickSample);
        bool mouseFlick = !input.Held(MouseButton.Right) && input.MouseDelta.Length() / height / sample > FlickSpeed;
        bool stickFlick = false;
        if (input.HasPad)
        {
            float trigger = aiming == HeadsetHand.Left ? input.LeftTrigger : input.RightTrigger;
            stickFlick = trigger > TriggerThreshold && (input.LeftStick - _lastStick).Length() / sample > StickFlickSpeed;
            _lastStick = input.LeftStick;
        }
        if (_swingTime < 0f && dt > 0f && SwingsArm && (mouseFlick || stickFlick)) _swingTime = 0f;
    }

    /// <summary>
    /// Each physics step sees the swing where it is at that step's time, so the joint and the contact feel the same
    /// blow at 15 frames a second as at 90.
    /// </summary>
    protected override void StepPhysics(float fixedDeltaTime)
    {
        if (_swingTime < 0f) return;
        _swingTime += fixedDeltaTime;
        if (_swingTime > SwingRaise + SwingChop + SwingRecover) _swingTime = -1f;
        var rig = Rig;
        if (rig != null) PoseHands(rig, _aiming);
    }

    private float SwingPitch()
    {
        float t = _swingTime;
        if (t < 0f) return 0f;
        if (t < SwingRaise) return Mathx.Lerp(0f, SwingHigh, t / SwingRaise);
        t -= SwingRaise;
        if (t < SwingChop) return Mathx.Lerp(SwingHigh, SwingLow, t / SwingChop);
        return Mathx.SmoothStep(SwingLow, 0f, (t - SwingChop) / SwingRecover);
    }

    /// <summary>How far out the swing has carried the arm, 0 to 1.</summary>
    private float SwingReach() => MathF.Sin(MathF.PI * _swingTime / (SwingRaise + SwingChop + SwingRecover));

    private void PoseHands(HeadsetRig rig, HeadsetHand aiming)
    {
        var eye = rig.CenterEyeAnchor.Transform;
        eye.LocalRotation = Rotation.Euler(Pitch, Yaw, 0f);
        var body = Rotation.Euler(0f, Yaw, 0f);
        for (int h = 0; h < 2; h++)
        {
            var hand = (HeadsetHand)h;
            var anchor = rig.HandAnchor(hand).Transform;
            var local = eye.LocalPosition + Rotation.Rotate(body, HeadsetRig.HandOffset(hand)) + Tremor(h);
            if (hand != aiming)
            {
                anchor.LocalPosition = local;
                anchor.LocalRotation = body * Rotation.Euler(RestPitch, 0f, WristRoll(hand));
                continue;
            }
            anchor.LocalPosition = local;
            var ray = rig.Eye.ViewportPointToRay(_cursor);
            // The view's ray passes through what this hand holds, as the hand's own ray does.
            var target = World.Pointer.Raycast(ray, out var hit, anchor.SceneObject) ? hit.Point : ray.GetPoint(AimDistance);
            if (_swingTime >= 0f)
            {
                // The arm reaches out level towards what it swings at, further for what stands further off; the chop
                // itself brings the head down.
                var up = rig.TrackingSpace.Transform.Up;
                var toTarget = target - anchor.Position;
                toTarget -= up * Vector3.Dot(toTarget, up);
                float distance = toTarget.Length();
                float reach = SwingLunge + Mathx.Clamp(distance - SwingNear, 0f, SwingStretch);
                if (distance > 1e-4f) anchor.Position += toTarget / distance * (reach * SwingReach());
            }
            var look = Rotation.LookRotation(target - anchor.Position, rig.TrackingSpace.Transform.Up);
            anchor.Rotation = look * Rotation.Euler(SwingPitch(), 0f, WristRoll(hand));
        }
    }

    // Tracked hands are never perfectly still; a fraction of a millimetre of sway keeps the virtual ones alive too.
    private Vector3 Tremor(int hand)
    {
        float t = (float)World.Clock.RealTime + hand * 1.7f;
        return new Vector3(MathF.Sin(t * 2.3f), MathF.Sin(t * 3.1f), MathF.Sin(t * 1.9f)) * TremorMetres;
    }

    private static Vector2 DeadZone(Vector2 stick) => stick.Length() < StickDeadZone ? Vector2.Zero : stick;
}
