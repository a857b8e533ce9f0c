using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;

namespace Murkmine.Scenes;

/// <summary>
/// The hub: a vaulted gallery whose far wall opens into the four tunnels, with side drifts towards the vent
/// room and the dig, an old track ending at an abandoned cart. The tunnels share its rock.
/// </summary>
internal static class HubBuilder
{
    /// <summary>Entry 0 the hub's own geometry, entry n tunnel n's, each drawn on its own layer; the crack in the vault.</summary>
    private static readonly Lazy<(List<(Surface Surface, Mesh Mesh)>[] Parts, (Vector3 Min, Vector3 Max)[] Mouths, Vector3 Sky)> Geometry = new(BuildGeometry);

    // Where the vault is cracked through to the night, in hub terms (its height is found on the rock).
    private static readonly Vector2 SkyCrackAt = new(-1.3f, -2.4f);

    // How far the night's grey light falls from the crack, and how bright.
    private const float SkyReach = 11f;
    private const float SkyStrength = 0.8f;

    public static HubParts Build(Transform viewpoints, MineMaterials materials)
    {
        var hub = new SceneObject("Hub");
        StaticGeometry.Place(hub, Geometry.Value.Parts[0], materials);
        SkyCrack(hub.Transform, Geometry.Value.Sky, materials);
        var view = StaticGeometry.Marker("tunnels", viewpoints, MineLayout.Hub, MineLayout.FacingBack);
        var tunnels = new SceneObject("Tunnels");
        var parts = new TunnelParts[4];
        for (int n = 1; n <= 4; n++)
        {
            parts[n - 1] = TunnelBuilder.Build(n, tunnels.Transform, viewpoints, materials);
            var tunnel = parts[n - 1].Tunnel;
            var rock = new SceneObject("Rock", tunnel.Transform);
            StaticGeometry.Place(rock, Geometry.Value.Parts[n], materials);
            PanelKit.SetLayer(rock, TunnelBuilder.Layer(n));
            // From the hub a tunnel shows only through its mouth.
            var mouth = rock.AddComponent<SightWindow>();
            mouth.Layer = TunnelBuilder.Layer(n);
            (mouth.Min, mouth.Max) = Geometry.Value.Mouths[n];
        }
        return new HubParts(hub, view, parts);
    }

    /// <summary>
    /// A crack in the vault with the night behind it: the hub's only light of its own, cold and faint, baked into
    /// its rock as the room's lamp. The tunnels' torches spill out of their mouths warm beside it.
    /// </summary>
    private static void SkyCrack(Transform hub, Vector3 at, MineMaterials materials)
    {
        var crack = new SceneObject("SkyCrack", hub);
        var night = new Material("NightSky", ShaderKind.Unlit) { Color = new Color(0.3f, 0.38f, 0.5f) };
        StaticGeometry.Renderer("Sky", crack.Transform, CrackMesh(at), night, isStatic: true);
        var glow = StaticGeometry.Renderer("Glow", crack.Transform, GlowCard.Value, materials.LampGlow, isStatic: false).SceneObject;
        glow.Transform.Position = at - new Vector3(0f, 0.2f, 0f);
        glow.Transform.LocalScale = new Vector3(1.4f);
        var light = new SceneObject("SkyLight", crack.Transform);
        light.Transform.Position = at - new Vector3(0f, 0.4f, 0f);
        var l = light.AddComponent<Light>();
        l.Color = new Color(0.5f, 0.6f, 0.8f);
        l.Intensity = 1f;
        // Baked only: no live light, so the hub pays nothing per pixel for it.
        l.Range = 0f;
        l.BakedSlot = BakedLight.LampSlot;
    }

    private static readonly Lazy<Mesh> GlowCard = new(() =>
    {
        var b = new MeshBuilder();
        b.AddCards(new Vector3(0f, -0.5f, 0f), 1f, 1f, 2);
        return b.ToMesh("SkyGlow");
    });

    // A jagged slit facing down, just under the rock so the vault's surface frames it.
    private static Mesh CrackMesh(Vector3 at)
    {
        var b = new MeshBuilder();
        var random = new Random(111);
        const int steps = 9;
        var along = Vector3.Normalize(new Vector3(1f, 0f, 0.35f));
        var across = new Vector3(-along.Z, 0f, along.X);
        for (int i = 0; i < steps; i++)
        {
            float t0 = (i / (float)steps - 0.5f) * 1.8f, t1 = ((i + 1) / (float)steps - 0.5f) * 1.8f;
            float w0 = 0.02f + 0.09f * MathF.Sin(MathF.PI * i / steps), w1 = 0.02f + 0.09f * MathF.Sin(MathF.PI * (i + 1) / steps);
            float k0 = (float)(random.NextDouble() - 0.5) * 0.12f, k1 = (float)(random.NextDouble() - 0.5) * 0.12f;
            var a = at + along * t0 + across * k0;
            var c = at + along * t1 + across * k1;
            b.AddQuad(a - across * w0, c - across * w1, c + across * w1, a + across * w0, -Vector3.UnitY, Color.White);
        }
        return b.ToMesh("SkyCrack");
    }

    private static (List<(Surface, Mesh)>[], (Vector3, Vector3)[], Vector3) BuildGeometry()
    {
        var h = MineLayout.Hub;
        var cave = new CaveShape { Roughness = 0.25f };
        cave.AddBlob(h + new Vector3(0f, 1f, -1f), new Vector3(8f, 2.7f, 5.2f));
        for (int n = 1; n <= 4; n++) TunnelBuilder.Carve(cave, n);
        cave.AddTube(h + new Vector3(7.5f, 1f, -0.5f), h + new Vector3(13.5f, 1f, 1f), 1f, 1.3f);
        cave.AddTube(h + new Vector3(-7.5f, 1f, -0.5f), h + new Vector3(-13.5f, 1f, -2f), 1f, 1.3f);

        var parts = new List<(Surface, Mesh)>[5];
        var mouths = new (Vector3, Vector3)[5];
        var whole = Tinted(SurfaceNets.Build("HubCave", cave, 0.56f), TunnelBuilder.RockTint);
        var rock = MeshSplit.ByRegion(whole, 5, TunnelBuilder.TunnelAt);
        var seams = MeshSplit.Seams(whole, 5, TunnelBuilder.TunnelAt);
        for (int n = 1; n <= 4; n++)
        {
            var furnishing = new GeometrySet();
            TunnelBuilder.Furnish(furnishing, n);
            parts[n] = [(Surface.Rock, rock[n]!), .. furnishing.Finish($"Tunnel{n}")];
            mouths[n] = Mouth(seams[n]!.Value, parts[n]);
        }
        var sky = Roof(cave, h + new Vector3(SkyCrackAt.X, 0f, SkyCrackAt.Y));

        var g = new GeometrySet();
        MineProps.TimberSet(g, h + new Vector3(8f, 0f, -0.3f), 78f, 2.1f, 2.2f, 101);
        MineProps.TimberSet(g, h + new Vector3(-8f, 0f, -0.7f), 102f, 2.1f, 2.2f, 102);
        MineProps.TimberSet(g, h + new Vector3(-10.8f, 0f, -1.2f), 98f, 2f, 2.1f, 103);
        // A crib of timbers propping the vault where it sags.
        g[Surface.Timber].AddBox(h + new Vector3(4.8f, 1.3f, 2.4f), new Vector3(0.26f, 2.6f, 0.26f), Rotation.Euler(0f, 12f, 3f));
        g[Surface.Timber].AddBox(h + new Vector3(-5.2f, 1.25f, 2f), new Vector3(0.26f, 2.5f, 0.26f), Rotation.Euler(2f, -20f, -2f));
        MineProps.Track(g, h + new Vector3(-13.5f, 0f, -2f), h + new Vector3(-3.2f, 0f, -0.9f), 104);
        MineProps.Cart(g, h + new Vector3(-4.6f, 0f, -1f), 96f);
        MineProps.Rubble(g, h + new Vector3(6.2f, 0f, 2.2f), 0.9f, 8, 105);
        MineProps.Rubble(g, h + new Vector3(-5.8f, 0f, 2.6f), 0.8f, 7, 106);
        MineProps.Rubble(g, h + new Vector3(3.2f, 0f, -5.6f), 0.4f, 6, 107);
        MineProps.Rubble(g, h + new Vector3(-3.3f, 0f, -5.5f), 0.4f, 5, 108);
        MineProps.Rubble(g, h + new Vector3(0.2f, 0f, -5.9f), 0.3f, 4, 109);
        MineProps.Rubble(g, h + new Vector3(-6.9f, 0f, -3.2f), 0.6f, 6, 110);

        parts[0] = [(Surface.Rock, rock[0]!), .. g.Finish("Hub")];

        var bake = new LightBake(cave);
        for (int n = 1; n <= 4; n++) bake.AddLight(n - 1, TunnelBuilder.TorchLightAt(n), TunnelBuilder.BakedTorchReach);
        bake.AddLight(BakedLight.LampSlot, sky - new Vector3(0f, 0.4f, 0f), SkyReach, SkyStrength);
        foreach (var part in parts)
            foreach (var (surface, mesh) in part)
                if (surface == Surface.Timber) bake.AddOccluder(mesh);
        foreach (var part in parts)
            for (int i = 0; i < part.Count; i++) part[i] = (part[i].Item1, bake.Bake(part[i].Item2));
        return (parts, mouths, sky);
    }

    private static Mesh Tinted(Mesh mesh, Func<Vector3, Color> tint)
    {
        var colors = new Color[mesh.Vertices.Length];
        for (int i = 0; i < colors.Length; i++)
        {
            var c = mesh.Colors?[i] ?? Color.White;
            var t = tint(mesh.Vertices[i]);
            colors[i] = new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A);
        }
        return new Mesh(mesh.Name, mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Indices, colors);
    }

    // The rock's underside straight above a point on the floor, a hand's breadth into the air.
    private static Vector3 Roof(CaveShape cave, Vector3 floor)
    {
        var p = floor + new Vector3(0f, 1.5f, 0f);
        while (cave.Evaluate(p) < 0f && p.Y < 12f) p.Y += 0.02f;
        return p - new Vector3(0f, 0.04f, 0f);
    }

    /// <summary>
    /// Where a tunnel meets the hub, grown round whatever of the tunnel stands as near the hub as that seam does:
    /// everything deeper lies behind the mouth.
    /// </summary>
    private static (Vector3, Vector3) Mouth((Vector3 Min, Vector3 Max) seam, List<(Surface, Mesh Mesh)> tunnel)
    {
        var (min, max) = seam;
        foreach (var (_, mesh) in tunnel)
            foreach (var v in mesh.Vertices)
                if (v.Z >= seam.Min.Z)
                {
                    min = Vector3.Min(min, v);
                    max = Vector3.Max(max, v);
                }
        return (min, max);
    }
}
