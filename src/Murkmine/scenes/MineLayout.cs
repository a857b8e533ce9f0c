using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Scenes;

/// <summary>
/// Where the mine's places lie. The rooms are separate caves far enough apart that fog and rock hide
/// each from the others; the camera only ever cuts between them. The hub, the tunnels and the vent room
/// are seen facing -z, the dig face facing +z, so the camera's aspect offsets along z move every view back.
/// </summary>
public static class MineLayout
{
    public static readonly Vector3 Hub = new(0f, 0f, -60f);
    public static readonly Vector3 VentRoom = new(45f, 0f, -60f);

    /// <summary>The dig face: the front of the wall of blocks, at floor level, centred on the passage.</summary>
    public static readonly Vector3 DigFace = Vector3.Zero;

    /// <summary>Dig viewpoints laid out before the passage grows at run time.</summary>
    public const int DesignedDigPoints = 7;

    /// <summary>Where the player stands before the first layer: just out of the pickaxe's reach of the face.</summary>
    public const float FirstDigPointZ = -1.3f;

    /// <summary>Across the hub's far wall, from the left as seen from the hub: tunnel 1 to tunnel 4.</summary>
    public static readonly float[] TunnelX = [4.8f, 1.6f, -1.6f, -4.8f];

    /// <summary>Depth of a tunnel's viewpoint and torch below the hub's viewpoint, in hub terms.</summary>
    public const float TunnelViewZ = -8.5f;
    public const float TunnelTorchZ = -10f;

    public static readonly Quaternion FacingBack = Rotation.Euler(0f, 180f, 0f);

    public static Vector3 TunnelView(int number) => Hub + new Vector3(TunnelX[number - 1], 0f, TunnelViewZ);
}
