using System.Collections;
using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.GameCore;

// What scares and the collapse do to the camera rig: freeze it where it stands, or shake it.
public sealed partial class Game
{
    /// <summary>Stops the rig's moves between rooms where they stand.</summary>
    public void FreezeCamera() => cameraTransitions.isActive = false;

    /// <summary>Shakes the rig with an amplitude of <paramref name="shakeInt"/> degrees that shrinks by <paramref name="decrease"/> a frame.</summary>
    /// <param name="constraintX">Never tips the view down by less than 20 degrees: such a pitch is flattened to level.</param>
    /// <param name="restore">Eases the rig back to where it was, for up to 10 s.</param>
    public void CameraShake(float shakeInt, float decrease, bool constraintX, bool restore) =>
        StartCoroutine(CameraShakeUpdate(shakeInt, decrease, constraintX, restore));

    public IEnumerator CameraShakeUpdate(float shakeInt, float decrease, bool constraintX, bool restore)
    {
        var rig = cameraRigTransform.Transform;
        var original = rig.LocalRotation;
        float deadline = Time.GameTime + 10f;
        while (true)
        {
            if (shakeInt >= 0f)
            {
                shakeInt -= decrease;
                var e = rig.LocalEulerAngles;
                float pitch = e.X + Rng.Range(-shakeInt, shakeInt);
                if (constraintX && pitch > 0f && pitch < 20f) pitch = 0f;
                float yaw = e.Y + Rng.Range(-shakeInt, shakeInt);
                rig.LocalEulerAngles = new Vector3(pitch, yaw, e.Z);
            }
            else if (!restore)
            {
                yield break;
            }
            if (restore)
            {
                rig.LocalRotation = Rotation.Slerp(rig.LocalRotation, original, 0.05f);
                if (Time.GameTime > deadline) yield break;
            }
            yield return null;
        }
    }
}
