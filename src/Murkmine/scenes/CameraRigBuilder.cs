using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Scenes;

/// <summary>The player's rig: the root the camera code moves, its tracking space, the eye and two hands.</summary>
internal static class CameraRigBuilder
{
    public const float EyeHeight = 1.6f;

    public static SceneObject Build(Vector3 position, Quaternion rotation)
    {
        var rig = new SceneObject("CameraRig");
        rig.Transform.SetPositionAndRotation(position, rotation);
        var space = new SceneObject("TrackingSpace", rig.Transform);
        var eye = new SceneObject("CenterEyeAnchor", space.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 70f;
        camera.Near = 0.05f;
        // Nothing past the deepest fog is ever seen.
        camera.Far = 60f;
        camera.Background = Color.Black;
        eye.AddComponent<AudioListener>();
        new SceneObject("LeftHandAnchor", space.Transform).Transform.LocalPosition = new Vector3(-0.22f, 1.2f, 0.35f);
        new SceneObject("RightHandAnchor", space.Transform).Transform.LocalPosition = new Vector3(0.22f, 1.2f, 0.35f);
        return rig;
    }
}
