using System.Collections;
using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Threats;

/// <summary>A monster leaps up at the player's side and slashes; the rig hangs on the blow's pivot, so the view is swung with it.</summary>
public sealed class GrizzSlash : KillScare
{
    private const float SideForward = 0.5f;
    private const float SideRight = 0.2f;
    private const float FollowShare = 0.15f;

    public AudioSource myAudioSlash = null!;
    public SceneObject myGraphics = null!;
    public SceneObject rotationTransform = null!;

    protected override IEnumerator OwnWait()
    {
        while (game.cameraTransitions.isInTransition) yield return null;
    }

    protected override IEnumerator Attack()
    {
        game.Scared(true);
        var rig = cameraRigTransform.Transform;
        Transform.SetPositionAndRotation(rig.Position with { Y = 0f }, rig.Rotation);
        var body = myGraphics.Transform;
        // At the player's side, a step ahead, squared to the player.
        body.SetPositionAndRotation(Transform.Position + Transform.Forward * SideForward + Transform.Right * SideRight, Transform.Rotation);
        myGraphics.SetActive(true);
        rig.SetParent(rotationTransform.Transform, true);
        myAudioSlash.Play();
        vrHelper.HapticsPulse();

        float t = 0f;
        while (true)
        {
            t += 2f * Time.DeltaTime;
            rig.LocalRotation = Quaternion.Slerp(rig.LocalRotation, Quaternion.Identity, FollowShare);
            if (t >= 1f) break;
            yield return null;
        }
        game.ShowBloodSplat(1f);
        game.CameraShake(2f, 0.05f, true, false);
        StartCoroutine(CloseView(true));
    }
}
