using System.Numerics;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.VR;

namespace Murkmine.Scenes;

/// <summary>The camera mover over the mine's viewpoints, and the comfort vignette on the player's eye, handed to the night.</summary>
public static class MineCamera
{
    /// <summary>How far along the passage the blown-open points lie, from the dig face; the escape run goes first to last.</summary>
    private static readonly float[] ExplodedPointZ = [1.5f, 12f, 24f];

    public static void Build(Game game)
    {
        var world = World.Current;
        var viewpoints = world.Find("Viewpoints")?.Transform ?? throw new InvalidOperationException("The mine has no viewpoints.");
        var camera = new SceneObject("CameraTransitions").AddComponent<CameraTransitions>();
        camera.tunnels = Viewpoint(viewpoints, "tunnels");
        camera.tunnel1 = Viewpoint(viewpoints, "tunnel1");
        camera.tunnel2 = Viewpoint(viewpoints, "tunnel2");
        camera.tunnel3 = Viewpoint(viewpoints, "tunnel3");
        camera.tunnel4 = Viewpoint(viewpoints, "tunnel4");
        camera.ventMachine = Viewpoint(viewpoints, "ventMachine");
        camera.leftHandDigPivot = Viewpoint(viewpoints, "leftHandDigPivot");
        camera.rightHandDigPivot = Viewpoint(viewpoints, "rightHandDigPivot");
        camera.dig = Viewpoint(viewpoints, "dig");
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

        var rig = world.Headset.Rig ?? throw new InvalidOperationException("The mine has no headset rig.");
        var vignette = rig.CenterEyeAnchor.AddComponent<ComfortVignette>();
        // The rig's root is what the game moves; the player's own head turns are left alone.
        vignette.MotionTarget = rig.SceneObject;
        game.tunnelingEffect = vignette;
    }

    private static SceneObject Viewpoint(Transform viewpoints, string name) =>
        viewpoints.Find(name)?.SceneObject ?? throw new InvalidOperationException($"The mine has no viewpoint '{name}'.");
}
