using Murkmine.Engine;
using Murkmine.VR;

namespace Murkmine.Scenes;

/// <summary>Builds the mine: the hub, four tunnels, the vent room and the dig face.</summary>
public static class MineScene
{
    public static void Build(Scene scene)
    {
        var render = World.Current.Presentation.Render;
        render.FogStart = 2f;
        render.FogEnd = 18f;
        VRRig.Build();
        MineGameWiring.Add();
    }
}
