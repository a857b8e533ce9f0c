using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;

namespace Murkmine.Scenes;

/// <summary>One of the four short dead-end tunnels off the hub, timbered, its torch on a post near the viewpoint.</summary>
internal static class TunnelBuilder
{
    private const float HalfWidth = 0.95f;
    private const float HalfHeight = 1.35f;
    private const float SetWidth = 1.8f;
    private const float EndZ = -14f;

    // Past this depth below the hub's viewpoint a point belongs to a tunnel, not to the hub's far wall.
    private const float BeyondHubZ = -6f;
    private static readonly float AxisSpan = MineLayout.TunnelX[0];

    /// <summary>Odd tunnels hang their torch on the right-hand post as seen from the hub, even ones on the left.</summary>
    private static float TorchSide(int number) => number % 2 == 1 ? -1f : 1f;

    private static float AxisX(int number) => MineLayout.Hub.X + MineLayout.TunnelX[number - 1];

    private static Vector3 TorchMount(int number) =>
        new(AxisX(number) + TorchSide(number) * (SetWidth * 0.5f - 0.2f), 1.45f, MineLayout.Hub.Z + MineLayout.TunnelTorchZ);

    /// <summary>Where a tunnel's torch light sits in the world: the mount turned to face away from the post.</summary>
    public static Vector3 TorchLightAt(int number)
    {
        var local = TorchBuilder.LightOffset;
        return TorchMount(number) + new Vector3(-TorchSide(number) * local.Z, local.Y, 0f);
    }

    /// <summary>How far a torch's baked light reaches: beyond the live light, out of the tunnel's mouth into the hub.</summary>
    public const float BakedTorchReach = 10f;

    /// <summary>The layer of a tunnel's rock and timber: the other tunnels' rock hides it from each of them.</summary>
    public static int Layer(int number) => 7 + number;

    /// <summary>The tunnel a point lies in, past the hub's far wall and nearest its axis; 0 for anywhere else.</summary>
    public static int TunnelAt(Vector3 p)
    {
        var h = MineLayout.Hub;
        float spacing = MineLayout.TunnelX[0] - MineLayout.TunnelX[1];
        if (p.Z > h.Z + BeyondHubZ || p.Z < h.Z + EndZ - 3f || MathF.Abs(p.X - h.X) > AxisSpan + spacing * 0.5f) return 0;
        int best = 1;
        for (int n = 2; n <= 4; n++)
            if (MathF.Abs(p.X - AxisX(n)) < MathF.Abs(p.X - AxisX(best))) best = n;
        return best;
    }

    public static void Carve(CaveShape cave, int number)
    {
        float x = AxisX(number), z = MineLayout.Hub.Z;
        // A slight wander, so the four do not look stamped from one mould.
        float drift = (number - 2.5f) * 0.35f;
        cave.AddTube(new Vector3(x, 1f, z - 5f), new Vector3(x + drift * 0.3f, 1f, z - 10.5f), HalfWidth, HalfHeight);
        cave.AddTube(new Vector3(x + drift * 0.3f, 1f, z - 10.5f), new Vector3(x + drift, 0.9f, z + EndZ), HalfWidth * 0.92f, HalfHeight * 0.9f);
        cave.AddSoot(TorchMount(number) + new Vector3(-TorchSide(number) * 0.2f, 0.7f, 0f), 1.3f);
    }

    public static void Furnish(GeometrySet g, int number)
    {
        float x = AxisX(number), z = MineLayout.Hub.Z;
        float drift = (number - 2.5f) * 0.35f;
        MineProps.TimberSet(g, new Vector3(x, 0f, z - 6.3f), 0f, SetWidth + 0.1f, 2.05f, number * 10 + 1);
        MineProps.TimberSet(g, new Vector3(x, 0f, z + MineLayout.TunnelTorchZ), 0f, SetWidth, 2f, number * 10 + 2);
        MineProps.TimberSet(g, new Vector3(x + drift * 0.45f, 0f, z - 12.3f), drift * 2f, SetWidth - 0.1f, 1.9f, number * 10 + 3);
        // The end caved in long ago.
        MineProps.Rubble(g, new Vector3(x + drift, 0f, z + EndZ + 0.4f), 0.7f, 9, number * 10 + 4);
        MineProps.Rubble(g, new Vector3(x - TorchSide(number) * 0.5f, 0f, z - 11.5f), 0.25f, 4, number * 10 + 5);
    }

    public static SceneObject Build(int number, Transform parent, Transform viewpoints, MineMaterials materials)
    {
        var tunnel = new SceneObject($"Tunnel{number}", parent);
        var facingPost = Rotation.LookRotation(new Vector3(-TorchSide(number), 0f, 0f));
        var torch = TorchBuilder.Build(number, tunnel.Transform, TorchMount(number), facingPost, materials);
        // Rock stands between a torch and the other tunnels; without shadows its light would shine through it.
        var light = torch.Transform.Find("Light")!.SceneObject.GetComponent<Light>()!;
        light.CullingMask = TunnelSight.SeenFrom(number);
        light.BakedSlot = number - 1;
        StaticGeometry.Marker($"tunnel{number}", viewpoints, MineLayout.TunnelView(number), MineLayout.FacingBack);
        return tunnel;
    }
}
