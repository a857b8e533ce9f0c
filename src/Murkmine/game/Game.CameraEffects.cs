using System.Collections;
using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.GameCore;

// What scares and the bomb do to the player's view: the rig held where it is, and shaken.
public sealed partial class Game
{
    /// <summary>The camera rig stops moving between rooms.</summary>
    public void FreezeCamera() => cameraTransitions.isActive = false;

    /// <summary>Shakes the rig, the amplitude shrinking by <paramref name="decrease"/> a frame; with <paramref name="restore"/> it eases back over 10 s.</summary>
    public void CameraShake(float shakeInt, float decrease, bool constraintX, bool restore) =>
        StartCoroutine(CameraShakeUpdate(shakeInt, decrease, constraintX, restore));

    private IEnumerator CameraShakeUpdate(float shakeInt, float decrease, bool constraintX, bool restore)
    {
        var rig = _vrHelper.GetCameraRig().Transform;
        var original = rig.LocalRotation;
        float deadline = Time.GameTime + 10f;
        while (true)
        {
            if (shakeInt >= 0f)
            {
                shakeInt -= decrease;
                var e = Rotation.ToEuler(rig.LocalRotation);
                float pitch = e.X + Rng.Range(-shakeInt, shakeInt);
                // In a tunnel the view may not dip towards the floor.
                if (constraintX && pitch is > 0f and < 20f) pitch = 0f;
                float yaw = e.Y + Rng.Range(-shakeInt, shakeInt);
                rig.LocalRotation = Rotation.Euler(pitch, yaw, e.Z);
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

    /// <summary>The rig sinks to <paramref name="pos"/> over 2 s; then the head's collider comes on.</summary>
    public IEnumerator DeathCameraUpdate(Vector3 pos)
    {
        var rig = _vrHelper.GetCameraRig().Transform;
        float t = 0f;
        while (t < 2f)
        {
            t += Time.DeltaTime;
            rig.Position = Mathx.Lerp(rig.Position, pos, 0.15f);
            yield return null;
        }
        var head = mainCamera.GetComponent<BoxCollider>();
        if (head != null) head.Enabled = true;
    }
}
