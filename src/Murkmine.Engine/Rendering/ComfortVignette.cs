using System.Numerics;

namespace Murkmine.Engine;

/// <summary>
/// The comfort vignette on the player's view: it narrows the view to at least the world's global strength
/// (<see cref="Presentation.VignetteGlobalStrength"/>), and further while its motion source moves (and turns, when it
/// reacts to rotation). It writes what the window draws.
/// </summary>
public sealed class ComfortVignette : Behaviour
{
    // Speeds below the first figure are ignored; at the first plus the second the motion share is full.
    private const float CalmSpeed = 0.5f;
    private const float SpeedRange = 4f;
    private const float CalmTurn = 30f;
    private const float TurnRange = 150f;
    // A move this long in one frame is a cut, not a motion.
    private const float JumpDistance = 1.5f;
    private const float MotionRise = 8f;
    private const float MotionFall = 3f;

    private Vector3 _lastPosition;
    private Quaternion _lastRotation;
    private bool _hasLast;
    private SceneObject? _motionTarget;

    /// <summary>The object whose motion narrows the view; its own object when none is set.</summary>
    public SceneObject? MotionTarget
    {
        get => _motionTarget;
        set
        {
            _motionTarget = value;
            _hasLast = false;
        }
    }

    /// <summary>Turning the motion source narrows the view as well as moving it.</summary>
    public bool ReactToRotation { get; set; } = true;

    /// <summary>The largest share of the view the motion alone may take.</summary>
    public float MotionStrength { get; set; } = 0.6f;

    /// <summary>The part the motion adds now, 0 to <see cref="MotionStrength"/>.</summary>
    public float Motion { get; private set; }

    protected internal override void OnEnable() => _hasLast = false;

    protected internal override void OnDisable()
    {
        Motion = 0f;
        SceneObject.World.Presentation.Render.Vignette = 0f;
    }

    protected internal override void LateUpdate()
    {
        var world = SceneObject.World;
        float dt = world.Clock.DeltaTime;
        var source = (_motionTarget is { IsDestroyed: false } ? _motionTarget : SceneObject).Transform;
        var position = source.Position;
        var rotation = source.Rotation;
        if (dt > 0f)
        {
            float want = 0f;
            if (_hasLast)
            {
                float moved = Vector3.Distance(position, _lastPosition);
                if (moved < JumpDistance)
                {
                    want = Mathx.Clamp01((moved / dt - CalmSpeed) / SpeedRange);
                    if (ReactToRotation)
                        want = MathF.Max(want, Mathx.Clamp01((Rotation.Angle(_lastRotation, rotation) / dt - CalmTurn) / TurnRange));
                }
            }
            want *= MotionStrength;
            float rate = want > Motion ? MotionRise : MotionFall;
            Motion = Mathx.Lerp(Motion, want, rate * dt);
            _lastPosition = position;
            _lastRotation = rotation;
            _hasLast = true;
        }
        world.Presentation.Render.Vignette = MathF.Max(world.Presentation.VignetteGlobalStrength, Motion);
    }
}
