using System.Numerics;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.VR;

namespace Murkmine.Scenes;

/// <summary>The camera mover over the mine's viewpoints, and the comfort vignette on the player's eye, handed to the night.</summary>
internal static class MineCamera
{
    /// <summary>How far along the passage the blown-open points lie, from the dig face; the escape run goes first to last.</summary>
    private static readonly float[] ExplodedPointZ = [1.5f, 12f, 24f];

    internal static void Build(MineParts parts)
    {
        var (game, views) = (parts.Game, parts.Viewpoints);
        var viewpoints = views.Root;
        var camera = new SceneObject("CameraTransitions").AddComponent<CameraTransitions>();
        camera.tunnels = views.Hub;
        camera.tunnel1 = views.Tunnels[0];
        camera.tunnel2 = views.Tunnels[1];
        camera.tunnel3 = views.Tunnels[2];
        camera.tunnel4 = views.Tunnels[3];
        camera.ventMachine = views.VentMachine;
        camera.leftHandDigPivot = views.LeftHandDig;
        camera.rightHandDigPivot = views.RightHandDig;
        camera.dig = views.Dig;
        var dig = camera.dig.Transform;
        for (int i = 0; i < dig.ChildCount; i++) camera.digPoints.Add(dig.GetChild(i).SceneObject);

        var exploded = new SceneObject("digExploded", viewpoints).Transform;
        for (int i = 0; i < ExplodedPointZ.Length; i++)
        {
            var point = new SceneObject(i.ToString(), exploded);
            point.Transform.Position = MineLayout.DigFace + new Vector3(0f, 0f, ExplodedPointZ[i]);
            camera.digExplodedPoints.Add(point);
        }
        game.cameraTransitions = camera;

        var rig = parts.Rig;
        var vignette = rig.CenterEyeAnchor.AddComponent<ComfortVignette>();
        // The rig's root is what the game moves; the player's own head turns are left alone.
        vignette.MotionTarget = rig.SceneObject;
        game.tunnelingEffect = vignette;
    }
}
