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

    // Each tunnel's far half, against its front half's width and height.
    private static readonly (float Wide, float High)[] DeepSize = [(0.92f, 0.9f), (1.08f, 0.78f), (0.78f, 1f), (0.95f, 0.84f)];

    public static void Carve(CaveShape cave, int number)
    {
        float x = AxisX(number), z = MineLayout.Hub.Z;
        // A slight wander, so the four do not look stamped from one mould.
        float drift = (number - 2.5f) * 0.35f;
        cave.AddTube(new Vector3(x, 1f, z - 5f), new Vector3(x + drift * 0.3f, 1f, z - 10.5f), HalfWidth, HalfHeight);
        // Past the torch each was cut to its own size: wide and low, tall and narrow.
        var (wide, high) = DeepSize[number - 1];
        cave.AddTube(new Vector3(x + drift * 0.3f, 1f, z - 10.5f), new Vector3(x + drift, 0.9f, z + EndZ), HalfWidth * wide, HalfHeight * high);
        cave.AddSoot(TorchMount(number) + new Vector3(-TorchSide(number) * 0.2f, 0.7f, 0f), 1.3f);
    }

    // Each tunnel's rock has its own stain: iron, cold slate, sulphur, coal.
    private static readonly Color[] Stain =
    [
        new(1.22f, 0.8f, 0.62f),
        new(0.7f, 0.8f, 0.95f),
        new(1.12f, 1.04f, 0.55f),
        new(0.48f, 0.46f, 0.45f),
    ];

    /// <summary>
    /// What a point's rock colour is multiplied by: its tunnel's stain, coming in past the mouth so the hub's rock
    /// runs into each tunnel without a step; white in the hub.
    /// </summary>
    public static Color RockTint(Vector3 p)
    {
        var h = MineLayout.Hub;
        float spacing = MineLayout.TunnelX[0] - MineLayout.TunnelX[1];
        if (MathF.Abs(p.X - h.X) > AxisSpan + spacing * 0.5f) return Color.White;
        int best = 1;
        for (int n = 2; n <= 4; n++)
            if (MathF.Abs(p.X - AxisX(n)) < MathF.Abs(p.X - AxisX(best))) best = n;
        float k = Mathx.Clamp01((h.Z - 5.5f - p.Z) / 3f);
        k = k * k * (3f - 2f * k);
        return Color.Lerp(Color.White, Stain[best - 1], k);
    }

    public static void Furnish(GeometrySet g, int number)
    {
        float x = AxisX(number), z = MineLayout.Hub.Z;
        float drift = (number - 2.5f) * 0.35f;
        MineProps.TimberSet(g, new Vector3(x, 0f, z - 6.3f), 0f, SetWidth + 0.1f, 2.05f, number * 10 + 1);
        MineProps.TimberSet(g, new Vector3(x, 0f, z + MineLayout.TunnelTorchZ), 0f, SetWidth, 2f, number * 10 + 2);
        // The end caved in long ago.
        MineProps.Rubble(g, new Vector3(x + drift, 0f, z + EndZ + 0.4f), 0.7f, 9, number * 10 + 4);
        MineProps.Rubble(g, new Vector3(x - TorchSide(number) * 0.5f, 0f, z - 11.5f), 0.25f, 4, number * 10 + 5);
        // Beyond the torch each tunnel was left differently.
        var deep = new Vector3(x + drift * 0.45f, 0f, z - 12.3f);
        switch (number)
        {
            case 1:
                // Timbered close, with the crates the last shift left stacked against the wall.
                MineProps.TimberSet(g, new Vector3(x + drift * 0.2f, 0f, z - 11.2f), drift, SetWidth - 0.05f, 1.95f, 13);
                MineProps.TimberSet(g, deep + new Vector3(0f, 0f, -0.9f), drift * 2f, SetWidth - 0.15f, 1.85f, 16);
                MineProps.Crates(g, new Vector3(x + 0.45f, 0f, z - 12.1f), -8f, 3, 17);
                break;
            case 2:
                // A set gave way: one post still stands, the cap lies across the floor.
                MineProps.BrokenSet(g, deep, drift * 2f - 6f, SetWidth - 0.1f, 1.9f, 23);
                MineProps.Track(g, new Vector3(x - 0.1f, 0f, z - 10.8f), new Vector3(x + drift, 0f, z + EndZ + 1.2f), 26);
                break;
            case 3:
                // Tall, narrow and braced against a roof that moved, with a drum of lamp oil.
                MineProps.TimberSet(g, deep, drift * 2f, SetWidth - 0.35f, 1.95f, number * 10 + 3);
                MineProps.Brace(g, deep + new Vector3(0f, 0f, 0.05f), deep + new Vector3(0f, 0f, -1.5f), SetWidth - 0.35f, 1.95f);
                MineProps.Drum(g, new Vector3(x + TorchSide(number) * 0.5f, 0f, z - 11.9f), 37);
                break;
            default:
                // Narrow and propped: a lean set and loose planks thrown down by the face.
                MineProps.TimberSet(g, deep, drift * 2f + 4f, SetWidth - 0.3f, 1.8f, 43);
                MineProps.Planks(g, new Vector3(x - 0.3f, 0f, z - 12.9f), 25f, 5, 47);
                MineProps.Drum(g, new Vector3(x + 0.55f, 0f, z - 11.4f), 48);
                break;
        }
    }

    public static TunnelParts Build(int number, Transform parent, Transform viewpoints, MineMaterials materials)
    {
        var tunnel = new SceneObject($"Tunnel{number}", parent);
        var facingPost = Rotation.LookRotation(new Vector3(-TorchSide(number), 0f, 0f));
        var torch = TorchBuilder.Build(number, tunnel.Transform, TorchMount(number), facingPost, materials);
        // Rock stands between a torch and the other tunnels; without shadows its light would shine through it.
        var light = torch.Light;
        light.CullingMask = TunnelSight.SeenFrom(number);
        light.BakedSlot = number - 1;
        var view = StaticGeometry.Marker($"tunnel{number}", viewpoints, MineLayout.TunnelView(number), MineLayout.FacingBack);
        return new TunnelParts(tunnel, torch, view);
    }
}
