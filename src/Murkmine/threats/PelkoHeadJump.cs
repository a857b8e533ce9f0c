/*
 * Hangs the player's camera rig on the monster's head pivot, so that whatever moves the head also
 * moves the view. Start fetches the rig and launches Grab, which waits for readiness, then for
 * closeness, then parents the rig and plays the hit effects in two beats. HeadHit and Scream add
 * sounds on the same source, and OnDestroy unhooks the rig again.
 */
using System.Collections;
using System.Numerics;
using Murkmine.Engine;
using Murkmine.VR;

namespace Murkmine.Threats;

/// <summary>A world scare whose monster grabs the player's head and carries the view; removing it lets the rig go.</summary>
public sealed class PelkoHeadJump : Monster
{
    private const float GrabReach = 1.6f;
    private static readonly WaitForSeconds GrabBeat = new(0.1f);

    public SceneObject _headPivot = null!;
    public AudioSource _headSource = null!;
    public AudioClip _hitClip = null!;
    public AudioClip _screamClip = null!;
    public SceneObject cameraRig = null!;

    protected override void Start()
    {
        base.Start();
        cameraRig = BasicVRHelper.Instance!.GetCameraRig();
        StartCoroutine(Grab());
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The rig is still null if the monster goes before Start has run.
        if (cameraRig != null && !cameraRig.IsDestroyed) cameraRig.Transform.SetParent(null, true);
    }

    private IEnumerator Grab()
    {
        while (!IsReadyToScare) yield return null;
        var rig = cameraRig.Transform;
        var head = _headPivot.Transform;
        // Only X and Z count, so height never delays the grab: offsets of 1 and 1 give 1.41,
        // within reach.
        while (Vector2.Distance(new Vector2(rig.Position.X, rig.Position.Z), new Vector2(head.Position.X, head.Position.Z)) > GrabReach)
            yield return null;
        // Nothing in this class switches the transitions back on.
        game.cameraTransitions.isActive = false;
        rig.SetParent(head, true);
        yield return GrabBeat;
        BasicVRHelper.Instance?.HapticsPulse();
        _headSource.PlayOneShot(_hitClip);
        yield return GrabBeat;
        game.ShowBloodSplat(1f);
        game.CameraShake(2f, 0.05f, true, false);
    }

    /// <summary>The animation's grab: the head's own sound.</summary>
    public void HeadHit() => _headSource.Play();

    /// <summary>The animation's scream.</summary>
    public void Scream() => _headSource.PlayOneShot(_screamClip);
}
