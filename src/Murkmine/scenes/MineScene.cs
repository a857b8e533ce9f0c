using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Scenes;

/// <summary>Builds the mine: the hub, four tunnels, the vent room and the dig face.</summary>
public static class MineScene
{
    public static void Build(Scene scene)
    {
        var render = World.Current.Presentation.Render;
        render.FogStart = 2f;
        render.FogEnd = 18f;
        var rig = new SceneObject("CameraRig");
        var eye = new SceneObject("CenterEyeAnchor", rig.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        eye.AddComponent<Camera>();
        eye.AddComponent<AudioListener>();
        MineGameWiring.Add();
    }
}
