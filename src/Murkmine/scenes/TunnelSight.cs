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
        camera.SightMask = SeenFrom(TunnelBuilder.TunnelAt(camera.Transform.Position));
    }

    /// <summary>The layers seen from inside a tunnel (1 to 4): its own and everything outside the tunnels; from 0, all.</summary>
    public static int SeenFrom(int tunnel) => tunnel == 0 ? ~0 : ~EveryTunnel | Layers.Mask(TunnelBuilder.Layer(tunnel));

    private static int Bits()
    {
        int bits = 0;
        for (int n = 1; n <= 4; n++) bits |= Layers.Mask(TunnelBuilder.Layer(n));
        return bits;
    }
}
