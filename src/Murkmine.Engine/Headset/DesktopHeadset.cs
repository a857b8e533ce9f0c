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
    // The cursor must stay in the margin this long before the view turns: a flick that touches the edge and comes
    // straight back is a swing, not a look.
    private const float EdgeDwellSeconds = 0.2f;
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
    // A flick darts out by at least this share of the window's height and comes back near its start within the
    // flick time: a move from one stone to the next does not come back, so it only aims.
    private const float FlickReach = 0.08f;
    private const float FlickBack = 0.35f;
    private const float FlickSeconds = 0.3f;
    // While a tool is swung, the aim turns no faster than this many degrees a second: under a wrist's turn in one
    // physics step, so no move of the cursor strikes.
    private const float SteadyAimSpeed = 240f;
    // A swing carries the fist to the blow and lifts the hand, chops it down faster than a wrist can turn in one physics
    // step, then eases back. The fist is still by the chop, so the springy joint has caught up and the head falls
    // where it was aimed rather than flung past it.
    private const float SwingRaise = 0.16f;
    private const float SwingChop = 0.05f;
    private const float SwingRecover = 0.25f;
    private const float SwingHigh = -60f;
    private const float SwingLow = 60f;
    // Where the fist goes for the blow, from the point struck: this far back along the level and this far below it.
    private const float StrikeStandOff = 0.65f;
    private const float StrikeBelow = 0.65f;
    private const float SwingMaxReach = 1.3f;
    // The fist stays this high over the floor; for a low stone it stands higher and, by this share of the lift,
    // further back, so the pick comes down onto the stone and not onto the floor.
    private const float FistFloor = 0.3f;
    private const float LiftBack = 0.5f;
    private const float FaceProbe = 0.05f;
    // A tool brought to things stops this far short of where the cursor's ray meets them and this far above, so what
    // it pours falls onto that place; it goes no further out than the reach, to nothing further than the range, at the
    // arm's speed.
    private const float BringStandOff = 0.1f;
    private const float BringAbove = 0.15f;
    private const float BringMaxReach = 1f;
    private const float BringRange = 2.5f;
    private const float BringSpeed = 2.5f;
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
    // Seconds the cursor has stood in each axis' margin, -1 while it is out of it.
    private Vector2 _edgeHeld = new(-1f);
    private float _swingTime = -1f;
    private HeadsetHand _aiming;
    private HeadsetHand _pointing;
    // The aiming hand's turn in the tracking space, which eases towards the cursor while a tool is swung.
    private Quaternion _aim = Quaternion.Identity;
    private bool _aimSet;
    // Where the cursor's ray meets the world this frame, and where the swing under way was aimed.
    private Vector3 _target;
    private Vector3 _swingTarget;
    private Vector3 _swingBack;
    private bool _swingWanted;
    // Where, 0 to 1 across the view, the flick just seen began.
    private Vector2 _flickFrom;
    // How far out, from its rest, the arm has brought the tool it holds.
    private Vector3 _brought;
    private bool _bringHit;
    private Vector3 _bringAt;
    // The cursor's recent path, for flicks: the newest entry at _trailHead.
    private readonly Vector2[] _trail = new Vector2[64];
    private readonly float[] _trailTime = new float[64];
    private int _trailHead = -1;
    private int _trailCount;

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
        if (aiming != _aiming) _aimSet = false;
        _aiming = aiming;
        _pointing = pointing;
        _swingWanted = Flicked(input);
        AimAtCursor(rig);
        Bring(rig, dt);
        // With a tool swung, the arm moves on the physics steps; this frame only carries it along with the head.
        PoseHands(rig, SwingsArm ? 0f : -1f);
    }

    /// <summary>A click of the pointing hand's trigger, or a quick flick, starts a swing at what the cursor is on.</summary>
    protected override void ButtonsRead()
    {
        bool wanted = _swingWanted;
        _swingWanted = false;
        // The swing plays on the physics steps; a stopped world (the pause) swings nothing.
        if (World.Clock.TimeScale == 0f || !World.App.IsFocused)
        {
            _swingTime = -1f;
            return;
        }
        // A press of the other hand's trigger hands the pointer over; it does not swing.
        var trigger = _aiming == HeadsetHand.Left ? HeadsetButton.PrimaryIndexTrigger : HeadsetButton.SecondaryIndexTrigger;
        bool click = _aiming == _pointing && Pressed(trigger) && !_onHandler;
        if (_swingTime < 0f && SwingsArm && (click || wanted))
        {
            _swingTime = 0f;
            _swingTarget = _target;
            _swingBack = FaceOut(_swingTarget);
        }
    }

    /// <summary>The level way out of the face at a point, towards the player: a chop across a face at a slant meets it
    /// too early and too slowly, so the arm squares up to it.</summary>
    private Vector3 FaceOut(Vector3 at)
    {
        var rig = Rig!;
        var up = rig.TrackingSpace.Transform.Up;
        var level = rig.HandAnchor(_aiming).Transform.Position - at;
        level -= up * Vector3.Dot(level, up);
        var toward = level.LengthSquared() > 1e-8f ? Vector3.Normalize(level) : -rig.TrackingSpace.Transform.Forward;
        // A short cast into the face from just in front of it; the tool in hand lies further back.
        var probe = new Ray(at + toward * FaceProbe, -toward);
        if (World.Physics.Raycast(probe, out var hit, 2f * FaceProbe))
        {
            var normal = hit.Normal - up * Vector3.Dot(hit.Normal, up);
            if (normal.LengthSquared() > 0.25f && Vector3.Dot(normal, toward) > 0f) return Vector3.Normalize(normal);
        }
        return toward;
    }

    // The cursor is on something that takes the pointer's click (a button, a tool to take): a click there is no swing.
    private bool _onHandler;

    private void AimAtCursor(HeadsetRig rig)
    {
        // A flick is aimed where it started: a long one is seen back only on its way, perhaps over the stone below.
        var ray = rig.Eye.ViewportPointToRay(_swingWanted ? _flickFrom : _cursor);
        var anchor = rig.HandAnchor(_aiming);
        // The view's ray passes through what this hand holds, as the hand's own ray does.
        bool hit = World.Pointer.Raycast(ray, out var h, anchor);
        _target = hit ? h.Point : ray.GetPoint(AimDistance);
        _onHandler = hit && h.Handler != null;
        // A tool to bring goes to the nearest thing on the ray, a volume meant to be reached into as much as a wall.
        _bringHit = false;
        if (ReachesArm && !_onHandler &&
            World.Physics.Raycast(ray, BringRange, PhysicsWorld.AllLayers, out var near, includeTriggers: true, skipUnder: anchor.Transform))
        {
            _bringHit = true;
            _bringAt = near.Point;
        }
    }

    /// <summary>Moves the arm holding a tool to bring towards just over the point under the cursor, or back to rest.</summary>
    private void Bring(HeadsetRig rig, float dt)
    {
        var want = Vector3.Zero;
        if (ReachesArm && _bringHit)
        {
            var space = rig.TrackingSpace.Transform;
            var eye = rig.CenterEyeAnchor.Transform;
            var body = Rotation.Euler(0f, Yaw, 0f);
            var rest = space.TransformPoint(eye.LocalPosition + Rotation.Rotate(body, HeadsetRig.HandOffset(_aiming)));
            var view = _bringAt - eye.Position;
            var goal = _bringAt - Vector3.Normalize(view) * BringStandOff + space.Up * BringAbove;
            want = Mathx.ClampMagnitude(space.InverseTransformDirection(goal - rest), BringMaxReach);
        }
        var step = want - _brought;
        float most = BringSpeed * dt;
        _brought = step.Length() <= most ? want : _brought + Vector3.Normalize(step) * most;
    }

    /// <summary>Whether the cursor has just darted out and come back, as a flick of the wrist does.</summary>
    private bool Flicked(InputState input)
    {
        float now = (float)World.Clock.RealTime;
        var at = input.MousePosition;
        if (!SwingsArm || input.Held(MouseButton.Right))
        {
            _trailCount = 0;
            return false;
        }
        _trailHead = (_trailHead + 1) % _trail.Length;
        _trail[_trailHead] = at;
        _trailTime[_trailHead] = now;
        _trailCount = Math.Min(_trailCount + 1, _trail.Length);
        float height = MathF.Max(input.ScreenSize.Y, 1f);
        float farthest = 0f;
        var far = at;
        for (int k = 1; k < _trailCount; k++)
        {
            int i = (_trailHead - k + _trail.Length) % _trail.Length;
            if (now - _trailTime[i] > FlickSeconds) break;
            float away = Vector2.Distance(_trail[i], at);
            if (away > farthest)
            {
                farthest = away;
                far = _trail[i];
            }
            // Back near where it left from, after going far enough out.
            if (farthest >= FlickReach * height && away <= farthest * FlickBack && k > 1)
            {
                var from = FlickStart(k, now, far);
                _flickFrom = Vector2.Clamp(new Vector2(from.X / MathF.Max(input.ScreenSize.X, 1f), 1f - from.Y / height), Vector2.Zero, Vector2.One);
                _trailCount = 0;
                return true;
            }
        }
        return false;
    }

    /// <summary>Where a flick left from: of the cursor's places from the <paramref name="k"/>-th newest back, within the
    /// flick time, the one farthest from where it turned.</summary>
    private Vector2 FlickStart(int k, float now, Vector2 far)
    {
        var from = _trail[(_trailHead - k + _trail.Length) % _trail.Length];
        float best = Vector2.Distance(from, far);
        for (int m = k + 1; m < _trailCount; m++)
        {
            int j = (_trailHead - m + _trail.Length) % _trail.Length;
            if (now - _trailTime[j] > FlickSeconds) break;
            float d = Vector2.Distance(_trail[j], far);
            if (d > best)
            {
                best = d;
                from = _trail[j];
            }
        }
        return from;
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
            _edgeHeld.X = edge.X == 0f ? -1f : _edgeHeld.X < 0f ? 0f : _edgeHeld.X + dt;
            _edgeHeld.Y = edge.Y == 0f ? -1f : _edgeHeld.Y < 0f ? 0f : _edgeHeld.Y + dt;
            if (_edgePush.X > 0f && _edgeHeld.X >= EdgeDwellSeconds) Yaw += EdgeTurnSpeed * dt * edge.X;
            if (_edgePush.Y > 0f && _edgeHeld.Y >= EdgeDwellSeconds) Pitch += EdgeTurnSpeed * dt * edge.Y;
        }
        else _edgeHeld = new Vector2(-1f);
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

    /// <summary>
    /// Each physics step sees the swing where it is at that step's time, so the joint and the contact feel the same
    /// blow at 15 frames a second as at 90.
    /// </summary>
    protected override void StepPhysics(float fixedDeltaTime)
    {
        if (_swingTime >= 0f)
        {
            _swingTime += fixedDeltaTime;
            if (_swingTime > SwingRaise + SwingChop + SwingRecover) _swingTime = -1f;
        }
        var rig = Rig;
        if (rig != null && (SwingsArm || _swingTime >= 0f)) PoseHands(rig, fixedDeltaTime);
    }

    private float SwingPitch()
    {
        float t = _swingTime;
        if (t < 0f) return 0f;
        if (t < SwingRaise) return Mathx.SmoothStep(0f, SwingHigh, t / SwingRaise);
        t -= SwingRaise;
        if (t < SwingChop) return Mathx.Lerp(SwingHigh, SwingLow, t / SwingChop);
        return Mathx.SmoothStep(SwingLow, 0f, (t - SwingChop) / SwingRecover);
    }

    /// <summary>How far out the swing has carried the arm, 0 to 1: all the way by the chop, held through it, then back.</summary>
    private float SwingReach()
    {
        float stroke = SwingRaise + SwingChop;
        if (_swingTime < SwingRaise) return Mathx.SmoothStep(0f, 1f, _swingTime / SwingRaise);
        return _swingTime < stroke ? 1f : Mathx.SmoothStep(1f, 0f, (_swingTime - stroke) / SwingRecover);
    }

    /// <summary>Puts the head and hands where they stand now; <paramref name="aimStep"/> is the seconds the steady aim
    /// turns for, 0 holding it and below 0 turning it straight onto the cursor.</summary>
    private void PoseHands(HeadsetRig rig, float aimStep)
    {
        var eye = rig.CenterEyeAnchor.Transform;
        eye.LocalRotation = Rotation.Euler(Pitch, Yaw, 0f);
        var body = Rotation.Euler(0f, Yaw, 0f);
        var space = rig.TrackingSpace.Transform;
        var up = space.Up;
        for (int h = 0; h < 2; h++)
        {
            var hand = (HeadsetHand)h;
            var anchor = rig.HandAnchor(hand).Transform;
            if (hand != _aiming)
            {
                // The resting hand, with the wrist display on it, is held up where the eyes look, high or low, so the
                // display stands in the same place on the screen in every room.
                var head = eye.LocalRotation;
                anchor.LocalPosition = eye.LocalPosition + Rotation.Rotate(head, HeadsetRig.HandOffset(hand)) + Tremor(h);
                anchor.LocalRotation = head * Rotation.Euler(RestPitch, 0f, WristRoll(hand));
                continue;
            }
            anchor.LocalPosition = eye.LocalPosition + Rotation.Rotate(body, HeadsetRig.HandOffset(hand)) + Tremor(h) + _brought;
            bool swinging = _swingTime >= 0f;
            var target = swinging ? _swingTarget : _target;
            var from = anchor.Position;
            if (swinging)
            {
                // The arm carries the fist to the same place before whatever it swings at, high or low, near or far:
                // well below it and the head's reach back from it, so the chop brings the pick down onto that very
                // point rather than onto the stone above it.
                var rest = anchor.Position;
                var goal = target + _swingBack * StrikeStandOff - up * StrikeBelow;
                float lift = Vector3.Dot(space.Position + up * FistFloor - goal, up);
                if (lift > 0f) goal += up * lift + _swingBack * lift * LiftBack;
                var strike = rest + Mathx.ClampMagnitude(goal - rest, SwingMaxReach);
                anchor.Position = Vector3.Lerp(rest, strike, SwingReach());
                // Squared up from where the blow is struck, so a fist still on its way chops parallel to the true
                // stroke instead of slantwise past the point.
                from = strike;
            }
            var want = Quaternion.Inverse(space.Rotation) * Rotation.LookRotation(target - from, up);
            if (aimStep < 0f || !_aimSet) _aim = want;
            else _aim = TurnTowards(_aim, want, SteadyAimSpeed * aimStep);
            _aimSet = true;
            anchor.Rotation = space.Rotation * _aim * Rotation.Euler(SwingPitch(), 0f, WristRoll(hand));
        }
    }

    private static Quaternion TurnTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Rotation.Angle(from, to);
        return angle <= maxDegrees ? to : Rotation.Slerp(from, to, maxDegrees / angle);
    }

    // Tracked hands are never perfectly still; a fraction of a millimetre of sway keeps the virtual ones alive too.
    private Vector3 Tremor(int hand)
    {
        float t = (float)World.Clock.RealTime + hand * 1.7f;
        return new Vector3(MathF.Sin(t * 2.3f), MathF.Sin(t * 3.1f), MathF.Sin(t * 1.9f)) * TremorMetres;
    }

    private static Vector2 DeadZone(Vector2 stick) => stick.Length() < StickDeadZone ? Vector2.Zero : stick;
}
