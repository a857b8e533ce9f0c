/*
 * Plays one scare from start to finish in a chain of coroutines. Start fetches the game and camera
 * and launches ScareSequence, which polls each frame until the room and the looks allow the scare,
 * then places the body, sets off sounds, freeze, fades and fog, and leaves the ending to
 * StopSequence, which destroys the object. The flags isReadyToActivate, waitsUnseen and
 * isReadyToScare carry the wait from arming to trigger. Entering the ScareStage is matched by
 * Leave in StopSequence or, at the latest, in OnDestroy.
 */
using System.Collections;
using System.Numerics;
using Murkmine.Ambience;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.VR;

namespace Murkmine.Threats;

/// <summary>
/// A scare played in the mine: waits for a free room and the right looks, then shows its body, screams, shakes,
/// blows rocks or pulls the fog in, and leaves; as a kill scare it takes the night instead.
/// </summary>
public class Monster : Behaviour
{
    /// <summary>
    /// Shares of the view that the arming point must fall in: the middle fifth across and the
    /// middle 30 % up. The trigger look has its own bands in viewTresholdX and viewTresholdY.
    /// </summary>
    private static readonly Vector2 ArmBandX = new(0.4f, 0.6f);
    private static readonly Vector2 ArmBandY = new(0.35f, 0.65f);
    private const float ExplosionRadius = 120f;

    public SceneObject spawnPosition = null!;
    public SceneObject? viewportPosition;
    public SceneObject? viewportActivationPosition;
    public Vector2 viewTresholdX = new(0.4f, 0.6f);
    public Vector2 viewTresholdY = new(0.35f, 0.65f);
    public readonly List<GameRooms> blockedSpawnRooms = new();
    public readonly List<GameRooms> blockedRooms = new();
    /// <summary>
    /// Needs at least one room: the scare arms and triggers only while the target room is listed
    /// here, so an empty list keeps it waiting.
    /// </summary>
    public readonly List<GameRooms> availableRooms = new();
    public bool shouldFixForNotWideScreen;
    public Vector3 fixOffset;

    public SceneObject myGraphics = null!;
    public AnimationStateMachine? myGraphicsAnimator;
    public bool setGraphicsViewport = true;
    public bool enableGraphicsAnimatorOnViewport;
    public bool triggerPlayGraphicsAnimator;
    public AudioSource myAudio = null!;
    public readonly List<AudioClip> myClips = new();
    public readonly List<AudioClip> myIntroClips = new();
    public float audioDelay;
    public float introAudioDelay;
    public readonly List<MeshRenderer> myRenderers = new();
    public bool shouldFadeAlphaIn;
    public float fadeAlphaInSpeed = 1f;
    public bool shouldFadeAlphaOut;
    public float fadeAlphaOutSpeed = 1f;
    public float fadeAlphaOutDelay = 3f;
    public ParticleSystem? particles;
    public ScareTemplate? explosionPrefab;
    public SceneObject? explosionPivot;
    public ExplosionLight? explosionLight;
    public bool explodeBomb;
    public readonly List<Rigidbody> rigidbodies = new();
    public SceneObject? explosionForce;
    public float explosionStrength = 30f;
    public float explosionDelay;

    public bool isKillScare;
    public bool keepCamera;
    public SceneObject? cameraTarget;
    public float startDelay;
    public float freezeDelay;
    public bool freezeCameraAngleY;
    public float freezeAngleY;
    public bool freezeCamera;
    public bool shakeCamera;
    public float shakeDelay;
    /// <summary>
    /// Any value above -1 replaces the game's fog target, so 0 is a real target and -1 leaves it
    /// alone.
    /// </summary>
    public float fogTarget = -1f;
    public float fogTargetSpeed = -1f;
    public bool shouldFogFadeOut;
    public float fogFadeoutDelay;
    public bool fogFadeStay = true;
    public float stopDelay;
    public bool stopOnTransition;
    public bool hideOnTransition;

    protected Game game = null!;
    protected Camera? mainCamera;
    protected Transform? cameraTransform;
    protected AnimationStateMachine? myAnimator;
    private bool isReadyToScare;
    private bool isReadyToActivate;
    /// <summary>
    /// Set on arming when the body is to be placed early; it holds back the trigger look until the
    /// spot is out of view and the body stands there.
    /// </summary>
    private bool waitsUnseen;
    private bool cameraTransitionStarted;
    private CameraTransitions? _subscribed;

    /// <summary>True from the trigger look on: the kill roll waits while this plays.</summary>
    public bool IsReadyToScare => isReadyToScare;

    protected override void Start()
    {
        game = Game.Instance!;
        mainCamera = SceneObject.World.Presentation.MainCamera;
        cameraTransform = mainCamera?.Transform;
        var screen = SceneObject.World.Input.ScreenSize;
        // Clears the flag on wide screens: 1920 by 1080 gives 1.78 and drops the offset, 1024 by
        // 768 gives 1.33 and keeps it.
        if (shouldFixForNotWideScreen && screen.Y > 0f && screen.X / screen.Y >= 1.6f) shouldFixForNotWideScreen = false;
        StartCoroutine(ScareSequence());
    }

    protected override void OnDestroy()
    {
        ScareStage.Instance?.Leave(this);
        // Set only once HideOnTransition has subscribed; the handler must come off, or the
        // transitions would go on calling a destroyed monster.
        if (_subscribed != null) _subscribed.OnTransitionStart -= OnTransitionStart;
    }

    private GameRooms TargetRoom => game.cameraTransitions.targetRoom;

    /// <summary>In front of the camera and inside both bands, bounds included.</summary>
    private bool LookedAt(SceneObject point, Vector2 bandX, Vector2 bandY)
    {
        if (mainCamera == null) return false;
        var v = mainCamera.WorldToViewportPoint(point.Transform.Position);
        // A point behind the camera can project into the bands too, so its depth must be positive.
        return v.Z > 0f && v.X >= bandX.X && v.X <= bandX.Y && v.Y >= bandY.X && v.Y <= bandY.Y;
    }

    /// <summary>Whether the body's spot, feet or look point, falls in the view or just beside it (a body is wide).</summary>
    private bool SpotInView()
    {
        var band = new Vector2(-0.15f, 1.15f);
        return LookedAt(spawnPosition, band, band) || viewportPosition != null && LookedAt(viewportPosition, band, band);
    }

    private IEnumerator ScareSequence()
    {
        while (blockedSpawnRooms.Contains(TargetRoom)) yield return null;
        while (blockedRooms.Contains(TargetRoom)) yield return null;
        // Without an arming point the scare is armed from the start, waitsUnseen stays false, and
        // the body is first placed after the trigger.
        isReadyToActivate = viewportActivationPosition == null;
        while (!isReadyToScare)
        {
            // Not before the player can see it: in its room, arrived, the fog open.
            if (availableRooms.Contains(TargetRoom) && ScareStage.IsOpen(game, TargetRoom))
            {
                if (!isReadyToActivate && LookedAt(viewportActivationPosition!, ArmBandX, ArmBandY))
                {
                    isReadyToActivate = true;
                    waitsUnseen = setGraphicsViewport;
                }
                // A body placed on arming takes its spot unseen: it never pops out of nothing in the player's view.
                if (waitsUnseen && !SpotInView())
                {
                    PlaceBody();
                    waitsUnseen = false;
                }
                if (isReadyToActivate && !waitsUnseen)
                    isReadyToScare = viewportPosition == null || LookedAt(viewportPosition, viewTresholdX, viewTresholdY);
            }
            yield return null;
        }

        if (cameraTarget != null) game.cameraTransitions.customCameraTarget = cameraTarget;
        yield return ScareSteps.FrameTimeWait(startDelay);
        // The night may end during the delay; leaving here comes before the fog, Scared and the
        // stage are touched.
        if (game.isEnd)
        {
            SceneObject.Destroy();
            yield break;
        }
        if (fogTarget > -1f) game.customFogTarget = fogTarget;
        if (fogTargetSpeed > -1f) game.customFogTargetSpeed = fogTargetSpeed;
        if (isKillScare) game.Scared(keepCamera);
        ScareStage.Instance?.Enter(this);
        // The animator sits on the spot the body is hung under, so its motion carries the body;
        // without one, StopSequence falls back on stopDelay.
        myAnimator = spawnPosition.GetComponent<AnimationStateMachine>();
        if (shouldFixForNotWideScreen) Transform.Position += fixOffset;
        // Repeating this is harmless when arming already placed the body, since it sets the same
        // parent and zero pose; otherwise this is its first placing.
        PlaceBody();
        StartCoroutine(ScareSteps.Scream(myAudio, myClips, audioDelay));
        StartCoroutine(IntroSound());
        // The sounds above count their delays from before this wait; the animators, fades and stop
        // below count from after it.
        yield return FreezeWait();
        FreezePoint();
        if (myAnimator != null)
        {
            myAnimator.Enabled = true;
            myAnimator.Play("main", 0, 0f);
        }
        if (myGraphicsAnimator != null)
        {
            myGraphicsAnimator.Enabled = true;
            if (triggerPlayGraphicsAnimator) myGraphicsAnimator.SetTrigger("Play");
        }
        if (shouldFadeAlphaIn) StartCoroutine(Fade(true, fadeAlphaInSpeed, 0f));
        if (shouldFadeAlphaOut) StartCoroutine(Fade(false, fadeAlphaOutSpeed, fadeAlphaOutDelay));
        if (shouldFogFadeOut) StartCoroutine(FogFadeOut());
        StartCoroutine(StopSequence());
        if (hideOnTransition) yield return HideOnTransition();
    }

    private IEnumerator FreezeWait()
    {
        if (freezeDelay <= 0f) yield break;
        float elapsed = 0f;
        while (elapsed < freezeDelay)
        {
            elapsed += Time.DeltaTime;
            // Looking past the angle cuts the wait short; as yaw runs from 0 to 360, with
            // freezeAngleY 90 a yaw of 350 counts as past it.
            if (freezeCameraAngleY && CameraYaw() > freezeAngleY) yield break;
            yield return null;
        }
    }

    private float CameraYaw()
    {
        if (cameraTransform == null) return 0f;
        // The remainder keeps the sign of the angle, so -30 stays -30 and needs 360 added to give
        // 330; 390 becomes 30.
        float yaw = cameraTransform.EulerAngles.Y % 360f;
        return yaw < 0f ? yaw + 360f : yaw;
    }

    private void FreezePoint()
    {
        if (freezeCamera) game.FreezeCamera();
        if (shakeCamera) StartCoroutine(Shake());
        if (explosionPrefab != null) StartCoroutine(Explosion());
    }

    /// <summary>The body goes to its spot, upright in it.</summary>
    private void PlaceBody()
    {
        var t = myGraphics.Transform;
        t.SetParent(spawnPosition.Transform, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        // When the body is placed on arming, this starts its animation while the scare still waits
        // for the trigger look.
        if (myGraphicsAnimator != null && enableGraphicsAnimatorOnViewport) myGraphicsAnimator.Enabled = true;
    }

    private IEnumerator IntroSound()
    {
        if (introAudioDelay > 0f) yield return new WaitForSeconds(introAudioDelay);
        if (myIntroClips.Count == 0) yield break;
        myAudio.Clip = myIntroClips[Rng.Range(0, myIntroClips.Count)];
        myAudio.Play();
        var headset = SceneObject.World.Headset;
        headset.Vibrate(1f, headset.ActiveController);
    }

    private IEnumerator Shake()
    {
        if (shakeDelay > 0f) yield return new WaitForSeconds(shakeDelay);
        game.CameraShake(1.5f, 0.025f, true, true);
    }

    private IEnumerator Explosion()
    {
        if (explosionDelay > 0f) yield return new WaitForSeconds(explosionDelay);
        var blast = explosionPrefab!.Spawn();
        if (explosionPivot != null) blast.Transform.SetPositionAndRotation(explosionPivot.Transform.Position, Quaternion.Identity);
        explosionLight?.SetActive(true);
        if (explodeBomb) game.bombController.Explode(true);
        var centre = explosionForce?.Transform.Position ?? Transform.Position;
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            // A kinematic body ignores forces, so it is released first.
            rigidbodies[i].IsKinematic = false;
            rigidbodies[i].AddExplosionForce(explosionStrength, centre, ExplosionRadius);
        }
    }

    private IEnumerator Fade(bool fadeIn, float seconds, float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        float t = 0f;
        while (true)
        {
            // The value passed in from the speed fields is a duration: 2 takes two seconds, so a
            // larger number fades more slowly.
            t += Time.DeltaTime / seconds;
            float a = fadeIn ? t : 1f - t;
            for (int i = 0; i < myRenderers.Count; i++)
            {
                var m = myRenderers[i].Material;
                if (m != null) m.Color = m.Color with { A = a };
            }
            yield return WaitForEndOfFrame.Instance;
            if (t >= 1f) yield break;
        }
    }

    private IEnumerator FogFadeOut()
    {
        yield return new WaitForSeconds(fogFadeoutDelay);
        game.customFogTarget = 0f;
        game.customFogTargetSpeed = 0.8f;
        // Either the fog target stays at 0, or after a second both values go back to -1, which the
        // fields use for no override.
        if (fogFadeStay) yield break;
        yield return new WaitForSeconds(1f);
        game.customFogTarget = -1f;
        game.customFogTargetSpeed = -1f;
    }

    private IEnumerator StopSequence()
    {
        // Gives the animator a frame to enter the state started by Play, whose length is read
        // next.
        yield return null;
        // At speed 1 a state of 4 s gives 3.9, just short of its end; with no animator, or with
        // the fog fade, stopDelay decides.
        float wait = myAnimator == null || shouldFogFadeOut
            ? stopDelay
            : myAnimator.GetCurrentStateInfo(0).Length * myAnimator.Speed - 0.1f;
        yield return new WaitForSeconds(wait);
        if (stopOnTransition)
        {
            // The stage is freed and the ambient scare ended at once, while the body is left in
            // place until a transition is under way.
            ScareStage.Instance?.Leave(this);
            game.monsterController?.EndAmbientScare();
            while (!game.cameraTransitions.isInTransition) yield return null;
        }
        else
        {
            if (myAnimator != null) myAnimator.Enabled = false;
            ReleaseParticles();
            // A kill scare keeps its body and its place on the stage; OnDestroy gives that place
            // up later.
            if (isKillScare) game.KillScareEnded();
            else
            {
                myGraphics.SetActive(false);
                ScareStage.Instance?.Leave(this);
                game.monsterController?.EndAmbientScare();
            }
        }
        // Destroying the object would cut off its sound, so it lingers until the audio has run
        // out.
        yield return new WaitForSeconds(2f);
        while (myAudio.IsPlaying) yield return null;
        SceneObject.Destroy();
    }

    private void ReleaseParticles()
    {
        if (particles == null) return;
        var o = particles.SceneObject;
        // Unhooked with its world pose kept, so that particles already out can fade for 2 s after
        // the body is hidden or destroyed.
        o.Transform.SetParent(null, true);
        particles.Stop();
        o.AddComponent<SelfDestruct>().timeToLive = 2f;
    }

    private IEnumerator HideOnTransition()
    {
        _subscribed = game.cameraTransitions;
        _subscribed.OnTransitionStart += OnTransitionStart;
        // The body stays for another half second once a transition begins; transitions begun
        // before the subscription don't count.
        float left = 0.5f;
        while (true)
        {
            if (cameraTransitionStarted)
            {
                left -= Time.DeltaTime;
                if (left <= 0f)
                {
                    myGraphics.SetActive(false);
                    yield break;
                }
            }
            yield return null;
        }
    }

    private void OnTransitionStart() => cameraTransitionStarted = true;
}
