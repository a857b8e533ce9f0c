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
    /// <summary>Entry 0 the hub's own geometry, entry n tunnel n's, each drawn on its own layer.</summary>
    private static readonly Lazy<(List<(Surface Surface, Mesh Mesh)>[] Parts, (Vector3 Min, Vector3 Max)[] Mouths)> Geometry = new(BuildGeometry);

    public static SceneObject Build(Transform viewpoints, MineMaterials materials)
    {
        var hub = new SceneObject("Hub");
        StaticGeometry.Place(hub, Geometry.Value.Parts[0], materials);
        StaticGeometry.Marker("tunnels", viewpoints, MineLayout.Hub, MineLayout.FacingBack);
        var tunnels = new SceneObject("Tunnels");
        for (int n = 1; n <= 4; n++)
        {
            var tunnel = TunnelBuilder.Build(n, tunnels.Transform, viewpoints, materials);
            var rock = new SceneObject("Rock", tunnel.Transform);
            StaticGeometry.Place(rock, Geometry.Value.Parts[n], materials);
            PanelKit.SetLayer(rock, TunnelBuilder.Layer(n));
            // From the hub a tunnel shows only through its mouth.
            var mouth = rock.AddComponent<SightWindow>();
            mouth.Layer = TunnelBuilder.Layer(n);
            (mouth.Min, mouth.Max) = Geometry.Value.Mouths[n];
        }
        return hub;
    }

    private static (List<(Surface, Mesh)>[], (Vector3, Vector3)[]) BuildGeometry()
    {
        var h = MineLayout.Hub;
        var cave = new CaveShape { Roughness = 0.25f };
        cave.AddBlob(h + new Vector3(0f, 1f, -1f), new Vector3(8f, 2.7f, 5.2f));
        for (int n = 1; n <= 4; n++) TunnelBuilder.Carve(cave, n);
        cave.AddTube(h + new Vector3(7.5f, 1f, -0.5f), h + new Vector3(13.5f, 1f, 1f), 1f, 1.3f);
        cave.AddTube(h + new Vector3(-7.5f, 1f, -0.5f), h + new Vector3(-13.5f, 1f, -2f), 1f, 1.3f);

        var parts = new List<(Surface, Mesh)>[5];
        var mouths = new (Vector3, Vector3)[5];
        var whole = SurfaceNets.Build("HubCave", cave, 0.56f);
        var rock = MeshSplit.ByRegion(whole, 5, TunnelBuilder.TunnelAt);
        var seams = MeshSplit.Seams(whole, 5, TunnelBuilder.TunnelAt);
        for (int n = 1; n <= 4; n++)
        {
            var furnishing = new GeometrySet();
            TunnelBuilder.Furnish(furnishing, n);
            parts[n] = [(Surface.Rock, rock[n]!), .. furnishing.Finish($"Tunnel{n}")];
            mouths[n] = Mouth(seams[n]!.Value, parts[n]);
        }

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
        return (parts, mouths);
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
