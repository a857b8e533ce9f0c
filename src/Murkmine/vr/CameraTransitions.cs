using System.Collections;
using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Progress;

namespace Murkmine.VR;

/// <summary>Carries the camera rig between the mine's viewpoints: cuts behind the fog, the opening glide, dig steps and the escape run.</summary>
public sealed class CameraTransitions : SceneSingleton<CameraTransitions>
{
    private const float CutDuration = 0.5f;
    private const float AdvanceDuration = 1.5f;
    private const float GlideShare = 0.1f;
    private const float ArrivalDistance = 0.01f;
    private const float ArrivalDegrees = 0.01f;
    private const float VictoryRunSeconds = 4f;
    private const float DigLookDown = 7f;
    // Screens narrower than this see less to the sides, so the views step back.
    private const float WideAspect = 1.6f;

    public SceneObject tunnels = null!;
    public SceneObject tunnel1 = null!;
    public SceneObject tunnel2 = null!;
    public SceneObject tunnel3 = null!;
    public SceneObject tunnel4 = null!;
    public SceneObject ventMachine = null!;

    /// <summary>Root of the dig viewpoints; the dig points are its children.</summary>
    public SceneObject dig = null!;

    /// <summary>Where the dig root stands for a player with only the left controller.</summary>
    public SceneObject leftHandDigPivot = null!;

    /// <summary>Where the dig root stands in every other case.</summary>
    public SceneObject rightHandDigPivot = null!;

    /// <summary>The dig viewpoints front to back; grows as the passage is dug.</summary>
    public List<SceneObject> digPoints = new();

    /// <summary>The blown-open passage, first to last.</summary>
    public List<SceneObject> digExplodedPoints = new();

    public int targetDigPoint = 1;

    public Vector3 resolutionOffsetTunnels;
    public Vector3 resolutionOffsetTunnel;
    public Vector3 resolutionOffsetVent;
    public Vector3 resolutionOffsetCurrent;

    /// <summary>When set, a cut into the dig room ends here instead of at the current dig point.</summary>
    public SceneObject? customCameraTarget;

    public GameRooms lastRoom = GameRooms.tunnels;
    public GameRooms targetRoom = GameRooms.tunnels;
    public SceneObject? target;
    public bool isActive = true;
    public bool isInTransition;

    private float _transitionTimer;
    private bool _lerp;
    private bool _advancingDig;
    private Vector3 _originalPosition;
    private Quaternion _originalRotation = Quaternion.Identity;
    private Transform _mainCamera = null!;
    private Game game = null!;
    private PlayerPreferences playerPrefs = null!;

    /// <summary>Raised when a cut or the glide begins.</summary>
    public event Action? OnTransitionStart;

    /// <summary>Raised when a dig step has arrived.</summary>
    public event Action? OnAdvanceDigPositionEnded;

    /// <summary>False freezes every move where it stands.</summary>
    public bool IsActive
    {
        get => isActive;
        set => isActive = value;
    }

    public bool IsInTransition => isInTransition;

    public GameRooms GetTargetRoom() => targetRoom;

    public GameRooms GetLastRoom() => lastRoom;

    protected override void Start()
    {
        _mainCamera = BasicVRHelper.Instance!.GetCameraRig().Transform;
        game = Game.Instance!;
        playerPrefs = PlayerPreferences.Instance!;
        var screen = SceneObject.World.Input.ScreenSize;
        float aspect = screen.X / screen.Y;
        if (aspect < WideAspect)
        {
            float d = WideAspect - aspect;
            resolutionOffsetTunnels = new Vector3(0f, 0f, 5f * d);
            resolutionOffsetTunnel = new Vector3(0f, 0f, 2.5f * d);
            resolutionOffsetVent = new Vector3(0f, 0f, d);
        }
    }

    /// <summary>Starts a cut (or with <paramref name="lerp"/> the glide) to a room 0 to 6; after the night, the dig room starts the escape run.</summary>
    public void GoToTarget(GameRooms room, bool lerp)
    {
        if (_advancingDig) return;
        _lerp = lerp;
        lastRoom = targetRoom;
        if (!lerp)
        {
            // Close the fog onto its start: the jump happens in the dark.
            game.cameraTransitionFogTarget = SceneObject.World.Presentation.Render.FogStart;
            game.customFogTargetSpeed = 0.5f;
        }
        _transitionTimer = CutDuration;
        switch (room)
        {
            case GameRooms.tunnels: Aim(tunnels, resolutionOffsetTunnels); break;
            case GameRooms.tunnel1: Aim(tunnel1, resolutionOffsetTunnel); break;
            case GameRooms.tunnel2: Aim(tunnel2, resolutionOffsetTunnel); break;
            case GameRooms.tunnel3: Aim(tunnel3, resolutionOffsetTunnel); break;
            case GameRooms.tunnel4: Aim(tunnel4, resolutionOffsetTunnel); break;
            case GameRooms.vent: Aim(ventMachine, resolutionOffsetVent); break;
            case GameRooms.dig:
                // The pickaxe hand comes to the middle of the face.
                var pivot = BasicVRHelper.Instance!.GetActiveController() == ControllerType.left ? leftHandDigPivot : rightHandDigPivot;
                dig.Transform.LocalPosition = pivot.Transform.LocalPosition;
                Aim(dig, resolutionOffsetTunnels);
                break;
        }
        targetRoom = room;
        if (room == GameRooms.dig && game.IsEnd)
        {
            StartCoroutine(VictoryRun());
            return;
        }
        isInTransition = true;
        OnTransitionStart?.Invoke();
    }

    private void Aim(SceneObject viewpoint, Vector3 offset)
    {
        target = viewpoint;
        resolutionOffsetCurrent = offset;
    }

    /// <summary>Steps the rig forward to the next dig point inside the vignette, making the point when the chain runs out.</summary>
    public void AdvanceDigPosition()
    {
        targetDigPoint++;
        isInTransition = true;
        _transitionTimer = AdvanceDuration;
        _advancingDig = true;
        game.LerpTunnellingEffect(0.84f, 0.5f);
        _originalPosition = _mainCamera.Position;
        _originalRotation = _mainCamera.Rotation;
        if (targetDigPoint == digPoints.Count)
        {
            var last = digPoints[^1].Transform;
            var point = new SceneObject(targetDigPoint.ToString(), dig.Transform);
            point.Transform.LocalPosition = last.LocalPosition + DigLayer.Depth * last.Forward;
            point.Transform.LocalRotation = last.LocalRotation;
            digPoints.Add(point);
        }
        target = digPoints[targetDigPoint];
    }

    /// <summary>Adds the blown-open passage to the chain; from now on the dig room is reached only by the escape run.</summary>
    public void SetEndDigPoints()
    {
        digPoints.AddRange(digExplodedPoints);
        targetDigPoint = digPoints.Count;
    }

    protected override void Update()
    {
        if (game.IsPaused || !isActive || !isInTransition) return;
        _transitionTimer -= Time.DeltaTime;
        if (_lerp)
        {
            Glide();
            return;
        }
        if (_advancingDig)
        {
            Advance();
            return;
        }
        if (_transitionTimer >= 0f) return;
        if (targetRoom == GameRooms.dig && !game.IsEnd)
        {
            var point = (customCameraTarget ?? digPoints[targetDigPoint]).Transform;
            // The dig face takes its offset away on a cut, where every other view adds it.
            var at = customCameraTarget != null ? point.Position : point.Position - resolutionOffsetCurrent;
            _mainCamera.SetPositionAndRotation(at, point.Rotation);
        }
        else
        {
            var goal = target!.Transform;
            _mainCamera.SetPositionAndRotation(goal.Position + resolutionOffsetCurrent, goal.Rotation);
        }
        // Every room is entered looking the way it is laid out to be seen, whatever way the head was turned before; a
        // head turned by the mouse looks down at the dig face, so both rows of the wall and the pickaxe are in view.
        SceneObject.World.Headset.Recenter(targetRoom == GameRooms.dig && !game.IsEnd ? DigLookDown : 0f);
        game.cameraTransitionFogTarget = -1f;
        isInTransition = false;
    }

    private void Glide()
    {
        if (targetRoom == GameRooms.dig && _transitionTimer > 0f) return;
        var goal = target!.Transform;
        var goalPosition = goal.Position + resolutionOffsetCurrent;
        _mainCamera.Position = Vector3.Lerp(_mainCamera.Position, goalPosition, GlideShare);
        _mainCamera.Rotation = Rotation.Slerp(_mainCamera.Rotation, goal.Rotation, GlideShare);
        if (!Arrived(goalPosition, goal.Rotation)) return;
        // A glide into the dig room ends as a cut that is already due, on the next frame.
        if (targetRoom == GameRooms.dig)
        {
            _lerp = false;
            return;
        }
        isInTransition = false;
        // Arrived the way the room is laid out to be seen, as after a cut: a head turned during the opening would
        // leave the room's panel somewhere else on the screen than on every other visit.
        SceneObject.World.Headset.Recenter();
    }

    /// <summary>
    /// One frame of a dig step: a hold of 0.5 s, then 1 s of smootherstep. A frame long enough to overrun the
    /// timer before the arrival test is met finishes the step on its goal, so the step always ends and opens the vignette.
    /// </summary>
    private void Advance()
    {
        if (_transitionTimer > 1f) return;
        float u = MathF.Min(1f, 1f - _transitionTimer);
        float s = u * u * u * (u * (6f * u - 15f) + 10f);
        var goal = target!.Transform;
        var goalPosition = goal.Position + resolutionOffsetCurrent;
        _mainCamera.Position = Vector3.Lerp(_originalPosition, goalPosition, s);
        _mainCamera.Rotation = Rotation.Slerp(_originalRotation, goal.Rotation, s);
        if (!Arrived(goalPosition, goal.Rotation)) return;
        isInTransition = false;
        _advancingDig = false;
        OnAdvanceDigPositionEnded?.Invoke();
        game.LerpTunnellingEffect(0f, 0.25f);
    }

    private bool Arrived(Vector3 goalPosition, Quaternion goalRotation) =>
        Vector3.Distance(_mainCamera.Position, goalPosition) < ArrivalDistance &&
        AngleBetween(_mainCamera.Rotation, goalRotation) < ArrivalDegrees;

    /// <summary>The angle of the turn from one orientation to the other, exact for tiny angles and blind to angle wrap.</summary>
    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        var d = Quaternion.Conjugate(a) * b;
        return 2f * MathF.Atan2(new Vector3(d.X, d.Y, d.Z).Length(), MathF.Abs(d.W)) * Mathx.Rad2Deg;
    }

    private IEnumerator VictoryRun()
    {
        yield return new WaitForSeconds(0.5f);
        game.cameraTransitionFogTarget = -1f;
        var first = digExplodedPoints[0].Transform;
        var last = digExplodedPoints[^1].Transform;
        _mainCamera.SetPositionAndRotation(first.Position, first.Rotation);
        yield return new WaitForSeconds(0.5f);
        float t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime / VictoryRunSeconds;
            _mainCamera.Position = Mathx.Lerp(first.Position, last.Position, t);
            yield return WaitForEndOfFrame.Instance;
        }
        if (game.IsEnd && game.IsWin && playerPrefs.CurrentNight <= 4) game.CameraVictoryEnd();
    }
}
