using Murkmine.Engine;

namespace Murkmine.Scenes;

/// <summary>
/// Inside a tunnel the others lie behind rock: the player's view leaves them out rather than drawing them to be
/// hidden. From the hub every tunnel can be seen through its mouth.
/// </summary>
public sealed class TunnelSight : Behaviour
{
    private static readonly int EveryTunnel = Bits();

    protected override void LateUpdate()
    {
        var camera = SceneObject.World.Presentation.MainCamera;
        if (camera == null) return;
        int tunnel = TunnelBuilder.TunnelAt(camera.Transform.Position);
        camera.SightMask = tunnel == 0 ? ~0 : ~EveryTunnel | Layers.Mask(TunnelBuilder.Layer(tunnel));
    }

    private static int Bits()
    {
        int bits = 0;
        for (int n = 1; n <= 4; n++) bits |= Layers.Mask(TunnelBuilder.Layer(n));
        return bits;
    }
}
