using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.GameCore;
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
        // A collapse chokes the light in the scene before; every scene opens with all of it.
        render.LightReach = 1f;

        var materials = new MineMaterials();
        var root = new SceneObject("Viewpoints").Transform;
        var hub = HubBuilder.Build(root, materials);
        var vent = VentRoomBuilder.Build(root, materials);
        var dig = DigRoomBuilder.Build(root, materials);
        AmbienceBuilder.Build();
        CaptionsBuilder.Build();
        new SceneObject("TunnelSight").AddComponent<TunnelSight>();
        VRRig.Build();
        var rig = World.Current.Headset.Rig ?? throw new InvalidOperationException("The mine has no headset rig.");
        // The night opens a few steps back from the hub's viewpoint; the opening glide carries the rig in.
        rig.Transform.SetPositionAndRotation(MineLayout.Hub + new Vector3(0f, 0f, 2.5f), MineLayout.FacingBack);
        var game = new SceneObject("GameController") { Tag = Game.Tag }.AddComponent<Game>();
        var viewpoints = new MineViewpoints(root, hub.View, [.. hub.Tunnels.Select(t => t.View)], vent.View, dig.LeftHandView, dig.RightHandView, dig.View);
        var parts = new MineParts(rig, viewpoints, new MineRooms(hub.Hub, hub.Tunnels, vent, dig), game, materials);
        MineGameWiring.Add(parts);
        var can = LightAndFuelWiring.Add(parts);
        ThreatsBuilder.Add(parts);
        DigWiring.Add(parts);
        StagedInterface.Mark(parts, can);
    }
}
