using System.Collections;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.VR;

namespace Murkmine.Threats;

/// <summary>
/// A scripted kill: waits for a free room and its own moment, takes the night, plays its attack on the camera rig,
/// then lets the fog swallow the view and shows the game-over screen.
/// </summary>
public abstract class KillScare : Behaviour
{
    private const float DarkBeforeGameOver = 2f;

    /// <summary>Rooms in which the scare must not begin.</summary>
    public readonly List<GameRooms> blockedRooms = new();

    /// <summary>Rooms in which it may begin; empty means any.</summary>
    public readonly List<GameRooms> availableRooms = new();

    /// <summary>Seconds between arming and the attack, for the scares that use it.</summary>
    public float startDelay;

    /// <summary>Seconds between the hit and the closing of the view.</summary>
    public float scareTime = 10f;

    /// <summary>The monster's eyes, kept glowing while the fog closes in.</summary>
    public readonly List<MeshRenderer> eyesRenderers = new();

    public SceneObject cameraRigTransform = null!;
    public bool isReadyToScare;

    protected Game game = null!;
    protected BasicVRHelper vrHelper = null!;
    private bool _eyeGlow;

    /// <summary>Whether this scare waits out <see cref="startDelay"/> after its own wait.</summary>
    protected virtual bool UsesStartDelay => true;

    protected override void Start()
    {
        game = Game.Instance!;
        vrHelper = BasicVRHelper.Instance!;
        cameraRigTransform = vrHelper.GetCameraRig();
        StartCoroutine(Skeleton());
    }

    protected override void Update()
    {
        if (_eyeGlow) EyeGlow.Keep(eyesRenderers, SceneObject.World.Presentation.Render.FogEnd);
    }

    private GameRooms TargetRoom => game.cameraTransitions.targetRoom;

    private IEnumerator Skeleton()
    {
        while (blockedRooms.Contains(TargetRoom)) yield return null;
        // Not before the player can see it: in its room, arrived, the fog open.
        if (availableRooms.Count == 0 && ScareStage.IsOpen(game, TargetRoom)) isReadyToScare = true;
        while (!isReadyToScare)
        {
            if ((availableRooms.Count == 0 || availableRooms.Contains(TargetRoom)) && ScareStage.IsOpen(game, TargetRoom)) isReadyToScare = true;
            yield return null;
        }
        yield return OwnWait();
        if (UsesStartDelay) yield return ScareSteps.FrameTimeWait(startDelay);
        if (game.isEnd)
        {
            SceneObject.Destroy();
            yield break;
        }
        ScareStage.Instance?.Enter(this);
        yield return Attack();
    }

    protected override void OnDestroy() => ScareStage.Instance?.Leave(this);

    /// <summary>What this scare waits for once armed; nothing by default.</summary>
    protected virtual IEnumerator? OwnWait() => null;

    /// <summary>Takes the night and plays the attack; it ends by starting <see cref="CloseView"/> after the hit.</summary>
    protected abstract IEnumerator Attack();

    /// <summary>After the hit: <see cref="scareTime"/> seconds, then the fog swallows the view, and 2 s later the game-over screen.</summary>
    protected IEnumerator CloseView(bool eyeGlow)
    {
        yield return new WaitForSeconds(scareTime);
        if (eyeGlow) _eyeGlow = true;
        game.cameraTransitionFogTarget = 0f;
        game.cameraTransitionFogStartTarget = 0f;
        yield return new WaitForSeconds(DarkBeforeGameOver);
        game.KillScareEnded();
    }
}
