/*
 * Supplies the wait and the attack of a kill scare tied to one slot of the dig wall. OwnWait
 * follows the slot until its stone has come and gone. Attack then shows the body, hangs it on the
 * camera anchor and slides it to the face, while Death runs beside it with the sound, the blood
 * and the closing of the view.
 */
using System.Collections;
using System.Numerics;
using Murkmine.Dig;
using Murkmine.Engine;

namespace Murkmine.Threats;

/// <summary>A creature waits behind one stone of the dig wall and leaps at the player's face when that stone is broken.</summary>
public sealed class SpiderDigBlock : KillScare
{
    private const float LeapSpeed = 2f;
    private const float Vignette = 0.74f;
    private const float VignetteSeconds = 0.5f;
    private const float ScreamToBlood = 0.4f;
    private static readonly Quaternion FacingPlayer = Rotation.Euler(0f, 180f, 0f);

    /// <summary>The slot of the dig wall the creature hides behind.</summary>
    public int blockID;

    public SceneObject myGraphics = null!;
    public AnimationStateMachine? myGraphicsAnimator;

    /// <summary>Where the leap ends, in the head's own space.</summary>
    public Vector3 cameraTarget = new(0f, -0.05f, 0.22f);

    public AudioSource myAudioScare = null!;

    protected override bool UsesStartDelay => false;

    protected override void Start()
    {
        // Hidden from the outset, so the creature cannot be seen until Attack switches it on.
        myGraphics.SetActive(false);
        base.Start();
    }

    protected override IEnumerator OwnWait()
    {
        // Two waits are needed: a slot with no active stone yet would otherwise pass for a broken
        // one and start the leap at once.
        var wall = BlockController.Instance!;
        while (!wall.GetActiveBlockState(blockID)) yield return null;
        while (wall.GetActiveBlockState(blockID)) yield return null;
    }

    protected override IEnumerator Attack()
    {
        var body = myGraphics.Transform;
        // Only the depth changes, and it comes from entry 1 whatever blockID is; X and Y stay as
        // placed.
        body.Position = body.Position with { Z = BlockController.Instance!.BlockPositions[1].Z };
        game.cameraTransitions.isActive = false;
        game.Scared(false);
        // Not yielded, so the scream starts with the leap. The leap takes half a second at
        // LeapSpeed 2, so the blood at 0.4 s comes shortly before it ends.
        StartCoroutine(Death());

        myGraphics.SetActive(true);
        if (myGraphicsAnimator != null) myGraphicsAnimator.Enabled = true;
        body.SetParent(vrHelper.GetCameraAnchor().Transform, true);
        body.LocalRotation = FacingPlayer;
        // Read after the parenting, so that both ends of the leap are in the head's space and the
        // body follows the head as it turns.
        var from = body.LocalPosition;
        float t = 0f;
        while (t < 1f)
        {
            t += LeapSpeed * Time.DeltaTime;
            // The clamp makes the last step land exactly on the target: 0.9 plus a 0.1 s frame
            // gives 1.1, used as 1.
            body.LocalPosition = Vector3.Lerp(from, cameraTarget, Mathx.Clamp01(t));
            yield return null;
        }
        yield return null;
    }

    private IEnumerator Death()
    {
        myAudioScare.Play();
        vrHelper.HapticsPulse();
        game.LerpTunnellingEffect(Vignette, VignetteSeconds);
        yield return new WaitForSeconds(ScreamToBlood);
        game.ShowBloodSplat(1.5f);
        game.CameraShake(2f, 0.05f, true, false);
        yield return CloseView(false);
    }
}
