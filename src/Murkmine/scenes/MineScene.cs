using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.VR;

namespace Murkmine.Scenes;

/// <summary>Builds the mine: the hub, four tunnels, the vent room and the dig face, the camera rig and its viewpoints.</summary>
public static class MineScene
{
    public static void Build(Scene scene)
    {
        var render = World.Current.Presentation.Render;
        render.Fog = true;
        render.FogColor = Color.Black;
        // The hub's resting fog: thick from the eye on, black by 20 m, so no room ever sees another.
        render.FogStart = 0f;
        render.FogEnd = 20f;
        render.Ambient = new Color(0.016f, 0.016f, 0.02f);

        var materials = new MineMaterials();
        var viewpoints = new SceneObject("Viewpoints").Transform;
        HubBuilder.Build(viewpoints, materials);
        VentRoomBuilder.Build(viewpoints, materials);
        DigRoomBuilder.Build(viewpoints, materials);
        AmbienceBuilder.Build();
        CaptionsBuilder.Build();
        new SceneObject("TunnelSight").AddComponent<TunnelSight>();
        // The night opens a few steps back from the hub's viewpoint; the opening glide carries the rig in.
        VRRig.Build();
        var rig = World.Current.Find("CameraRig")!;
        rig.Transform.SetPositionAndRotation(MineLayout.Hub + new Vector3(0f, 0f, 2.5f), MineLayout.FacingBack);
        MineGameWiring.Add();
        LightAndFuelWiring.Add(materials);
        ThreatsBuilder.Add();
        DigWiring.Add(materials);
        StagedInterface.Mark(World.Current.FindWithTag(GameCore.Game.Tag)!.GetComponent<GameCore.Game>()!);
    }
}
