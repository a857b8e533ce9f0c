using System.Numerics;
using Murkmine.Engine;
using Murkmine.VR;

namespace Murkmine.Scenes;

/// <summary>The player's rig in the mine: the headset rig with its hands, placed where the night opens, with the mine's lens.</summary>
internal static class CameraRigBuilder
{
    public static void Build(Vector3 position, Quaternion rotation)
    {
        VRRig.Build();
        var rig = World.Current.Headset.Rig!;
        rig.Transform.SetPositionAndRotation(position, rotation);
        var camera = rig.Eye;
        camera.FieldOfView = 70f;
        camera.Near = 0.05f;
        // Nothing past the deepest fog is ever seen.
        camera.Far = 60f;
        camera.Background = Color.Black;
    }
}
