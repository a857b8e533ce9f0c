/*
 * Runs as a chain of coroutines. The inherited sequence calls Attack, which waits for the rig to
 * come near the block's spot and then drops the rock; after that nothing goes on until StoneHit is
 * called from outside. StoneHit starts the fall and the fog side by side, and the fall, once over,
 * starts the monster's approach, the ambient sound and the closing of the view. The rig, game and
 * helper they work on are fetched by the base Start.
 */
using System.Collections;
using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Threats;

/// <summary>
/// A rock comes down on the player's head; he lies on the ground, dazed, and watches a monster crawl up to his face.
/// The rock's contact relay calls <see cref="StoneHit"/>.
/// </summary>
public sealed class GrizzoScareMaim : KillScare
{
    public const string CrawlClip = "GrizzoCrawl";
    private const float CrawlSpeed = 1.2f;
    private const float DropReach = 2.5f;
    private const float DropHeight = 8f;
    private const float FallSeconds = 1f;
    private const float FallShare = 0.15f;
    private const float ScreamReach = 2.5f;
    private const float ScreamPause = 0.2f;
    // Our rig stands on the floor with the eye above it: lying, the eye rests a hand's breadth over the ground.
    private const float LyingEye = 0.3f;

    /// <summary>Knocked back and to the left, in the player's own frame.</summary>
    private static readonly Vector3 Knock = new(-4f, 1f, -5.5f);

    public bool isKillScare;
    public SceneObject avalancheBlock = null!;
    public AudioSource myAudioJump = null!;
    public AudioClip myClipMaim = null!;
    public readonly List<AudioClip> myClipsJump = new();
    public AudioSource myAudioAmbient = null!;
    public float audioDelay;
    public SceneObject grizzo = null!;
    public SceneObject facePivot = null!;
    public AnimationStateMachine? animationCamera;
    public AnimationStateMachine jumpAnimation = null!;
    public Curve faderCurve = Curve.Linear(0f, 10f, 1f, 0f);
    public Curve tunnelingCurve = Curve.Linear(0f, 0f, 1f, 1f);

    private Rigidbody? _rock;

    protected override void Start()
    {
        avalancheBlock.Transform.Rotation = Rotation.Euler(Rng.Range(0f, 360f), Rng.Range(0f, 360f), Rng.Range(0f, 360f));
        jumpAnimation.Speed = CrawlSpeed;
        _rock = avalancheBlock.GetComponentInChildren<Rigidbody>();
        base.Start();
    }

    protected override IEnumerator Attack()
    {
        if (isKillScare) game.Scared(true);
        var rig = cameraRigTransform.Transform;
        // Measured on the floor, so heights don't count: a rig 2 ahead and 1.5 aside is exactly
        // 2.5 away and lets the rock go.
        var ground = avalancheBlock.Transform.Position with { Y = 0f };
        while (Vector3.Distance(rig.Position with { Y = 0f }, ground) > DropReach) yield return null;

        game.SetAvalancheGround();
        avalancheBlock.Transform.Position = ground + Rotation.Up * DropHeight;
        if (_rock != null) _rock.IsKinematic = false;
        var head = vrHelper.GetCameraAnchor().GetComponent<BoxCollider>();
        if (head != null) head.Enabled = true;
    }

    /// <summary>The rock strikes the head.</summary>
    public void StoneHit()
    {
        myAudioJump.PlayOneShot(myClipMaim);
        vrHelper.HapticsPulse();
        game.cameraTransitions.isActive = false;
        game.CameraShake(2f, 0.05f, true, false);
        // The push goes to the rock, while Fall moves the rig; turning it by the rig's rotation
        // keeps its direction relative to the player.
        _rock?.AddForce(Rotation.Rotate(cameraRigTransform.Transform.Rotation, Knock), ForceMode.Impulse);
        StartCoroutine(Fall());
        StartCoroutine(FogSequence());
    }

    private IEnumerator Fall()
    {
        var rig = cameraRigTransform.Transform;
        // The eye sits above the rig's origin, so lying down sinks the rig: with an eye height of
        // 1.6 it would go to 0.3 - 1.6 = -1.3.
        var lying = rig.Position with { Y = LyingEye - Engine.HeadsetRig.EyeHeight };
        if (animationCamera != null) animationCamera.Enabled = true;
        float t = 0f;
        while (t < FallSeconds)
        {
            t += Time.DeltaTime;
            // Takes 15 % of the remaining way each frame, so the drop is quick at first and soft
            // at the end: after ten frames about a fifth is left.
            rig.Position = Vector3.Lerp(rig.Position, lying, FallShare);
            yield return null;
        }
        StartCoroutine(Approach());
        StartCoroutine(AmbientSound());
        // Counted from the end of the fall, while the fog counts from the hit: with scareTime 10
        // the fog is done after about 10 s and this wait after about 11 s.
        StartCoroutine(CloseView(true));
    }

    private IEnumerator Approach()
    {
        // Nothing here moves the monster; the wait below ends once its face is less than 2.5 from
        // the eye.
        grizzo.SetActive(true);
        var eye = vrHelper.GetCameraAnchor().Transform;
        while (Vector3.Distance(facePivot.Transform.Position, eye.Position) >= ScreamReach) yield return null;
        yield return ScareSteps.Scream(myAudioJump, myClipsJump, 0f);
        yield return new WaitForSeconds(ScreamPause);
        if (animationCamera != null) animationCamera.Enabled = false;
        yield return null;
    }

    private IEnumerator AmbientSound()
    {
        if (audioDelay > 0f) yield return new WaitForSeconds(audioDelay);
        myAudioAmbient.Play();
    }

    private IEnumerator FogSequence()
    {
        var presentation = SceneObject.World.Presentation;
        float t = 0f;
        while (true)
        {
            t += Time.DeltaTime / scareTime;
            presentation.VignetteGlobalStrength = Mathx.Lerp(presentation.VignetteGlobalStrength, tunnelingCurve.Evaluate(t), t);
            game.customFogTarget = faderCurve.Evaluate(t);
            if (t >= 1f) break;
            yield return null;
        }
        // The last step can carry t past 1, so both values are set outright at the end.
        game.customFogTarget = 0f;
        presentation.VignetteGlobalStrength = 0f;
        yield return null;
    }
}
