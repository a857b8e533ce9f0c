using System.Numerics;

namespace Murkmine.Engine;

/// <summary>The player's tracked rig: a root that moves between places, the head with the view camera and two hand anchors.</summary>
public sealed class HeadsetRig : Behaviour
{
    /// <summary>Standing eye height above the rig's root.</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>Where the right hand rests relative to the head, turned with the head's yaw; the left one is mirrored.</summary>
    private static readonly Vector3 RightHandOffset = new(0.18f, -0.3f, 0.35f);

    /// <summary>The parent of the head and hands; tracked poses are local to it.</summary>
    public SceneObject TrackingSpace { get; private set; } = null!;

    public SceneObject CenterEyeAnchor { get; private set; } = null!;

    public SceneObject LeftHandAnchor { get; private set; } = null!;

    public SceneObject RightHandAnchor { get; private set; } = null!;

    /// <summary>The camera on the centre eye.</summary>
    public Camera Eye { get; private set; } = null!;

    public SceneObject HandAnchor(HeadsetHand hand) => hand == HeadsetHand.Left ? LeftHandAnchor : RightHandAnchor;

    /// <summary>Which hand an object is the anchor of, if any.</summary>
    public HeadsetHand? HandOf(SceneObject? anchor) =>
        anchor == null ? null : anchor == LeftHandAnchor ? HeadsetHand.Left : anchor == RightHandAnchor ? HeadsetHand.Right : null;

    public static Vector3 HandOffset(HeadsetHand hand) =>
        hand == HeadsetHand.Left ? RightHandOffset with { X = -RightHandOffset.X } : RightHandOffset;

    /// <summary>Builds the rig with its head camera, audio listener and both hands at rest.</summary>
    public static HeadsetRig Create(string name = "CameraRig")
    {
        var root = new SceneObject(name);
        var space = new SceneObject("TrackingSpace", root.Transform);
        var eye = new SceneObject("CenterEyeAnchor", space.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var camera = eye.AddComponent<Camera>();
        // Nothing past the deepest fog is ever seen.
        camera.Far = 60f;
        camera.Background = Color.Black;
        eye.AddComponent<AudioListener>();
        var left = new SceneObject("LeftHandAnchor", space.Transform);
        var right = new SceneObject("RightHandAnchor", space.Transform);
        left.Transform.LocalPosition = eye.Transform.LocalPosition + HandOffset(HeadsetHand.Left);
        right.Transform.LocalPosition = eye.Transform.LocalPosition + HandOffset(HeadsetHand.Right);
        var rig = root.AddComponent<HeadsetRig>();
        rig.TrackingSpace = space;
        rig.CenterEyeAnchor = eye;
        rig.LeftHandAnchor = left;
        rig.RightHandAnchor = right;
        rig.Eye = camera;
        return rig;
    }

    internal override void OnLifecycleChanged() => SceneObject.World.Rigs.Sync(this, IsActiveAndEnabled);
}
