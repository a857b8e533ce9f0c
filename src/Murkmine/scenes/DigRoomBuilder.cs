using System.Numerics;
using Murkmine.Content;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Lighting;

namespace Murkmine.Scenes;

/// <summary>
/// The dig: a timbered chamber ending in the face where the wall of blocks stands, the passage behind it
/// running on along +z, a track under it all, and one weak work lamp.
/// </summary>
internal static class DigRoomBuilder
{
    /// <summary>One block of the wall: two rows of three fill the passage mouth, each a layer deep.</summary>
    public static readonly Vector3 BlockSize = new(0.8f, 1f, DigLayer.Depth);

    private static readonly Vector3 LampAt = new(0.8f, 2.55f, -2.1f);

    private static readonly Lazy<IReadOnlyList<(Surface Surface, Mesh Mesh)>> Geometry = new(BuildGeometry);
    private static readonly Lazy<Mesh> BulbMesh = new(BuildBulb);
    private static readonly Lazy<Mesh> GlowMesh = new(BuildGlow);

    public static DigRoomParts Build(Transform viewpoints, MineMaterials materials)
    {
        var room = new SceneObject("DigRoom");
        StaticGeometry.Place(room, Geometry.Value, materials);

        // Slots 0 to 2 are the upper row, 3 to 5 the lower, each row from the left as the player faces the wall;
        // each marks the middle of its block's front face.
        var slots = new SceneObject("BlockSlots", room.Transform);
        for (int s = 0; s < 6; s++)
        {
            var at = MineLayout.DigFace + new Vector3((s % 3 - 1) * BlockSize.X, s < 3 ? BlockSize.Y * 1.5f : BlockSize.Y * 0.5f, 0f);
            StaticGeometry.Marker(s.ToString(), slots.Transform, at, Quaternion.Identity);
        }

        var lamp = StaticGeometry.Marker("Lamp", room.Transform, LampAt, Quaternion.Identity);
        StaticGeometry.Renderer("Bulb", lamp.Transform, BulbMesh.Value, materials.LampBulb, isStatic: true);
        StaticGeometry.Renderer("Glow", lamp.Transform, GlowMesh.Value, materials.LampGlow, isStatic: true);
        var lightObject = new SceneObject("Light", lamp.Transform);
        lightObject.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        var light = lightObject.AddComponent<Light>();
        light.Color = new Color(0.62f, 0.72f, 0.7f);
        light.Range = 8f;
        light.Intensity = 0f;
        light.BakedSlot = BakedLight.LampSlot;
        // A failing bulb: a fast, shallow buzz.
        var flicker = lightObject.AddComponent<LightFlicker>();
        flicker.originalIntensity = 0.62f;
        flicker.amplitude = 0.07f;
        flicker.baseValue = 0.93f;
        flicker.frequency = 5.3f;

        var (left, right, dig) = BuildViewpoints(viewpoints);
        return new DigRoomParts(room, slots.Transform, left, right, dig);
    }

    /// <summary>
    /// The dig root with its chain of points, each a layer further along +z, and the two places the root moves to
    /// so the pickaxe hand, left or right, comes to the middle of the face.
    /// </summary>
    private static (SceneObject Left, SceneObject Right, SceneObject Dig) BuildViewpoints(Transform viewpoints)
    {
        var right = StaticGeometry.Marker("rightHandDigPivot", viewpoints, MineLayout.DigFace + new Vector3(-0.2f, 0f, 0f), Quaternion.Identity);
        var left = StaticGeometry.Marker("leftHandDigPivot", viewpoints, MineLayout.DigFace + new Vector3(0.2f, 0f, 0f), Quaternion.Identity);
        var dig = StaticGeometry.Marker("dig", viewpoints, right.Transform.Position, Quaternion.Identity);
        for (int k = 0; k < MineLayout.DesignedDigPoints; k++)
        {
            var point = new SceneObject(k.ToString(), dig.Transform);
            point.Transform.LocalPosition = new Vector3(0f, 0f, MineLayout.FirstDigPointZ + (k - 1) * DigLayer.Depth);
        }
        return (left, right, dig);
    }

    private static IReadOnlyList<(Surface, Mesh)> BuildGeometry()
    {
        var d = MineLayout.DigFace;
        var cave = new CaveShape { Roughness = 0.22f };
        cave.AddBox(d + new Vector3(0f, 1.6f, -3.75f), new Vector3(3f, 1.6f, 3.65f), 1f);
        cave.AddTube(d + new Vector3(0.5f, 1f, -6.5f), d + new Vector3(1.5f, 1f, -11.5f), 1f, 1.25f);
        // Cut square, a little inside the blocks, so rock never shows round their edges; it reaches back into the chamber.
        cave.AddBox(d + new Vector3(0f, EscapeBuilder.PassageRoof * 0.5f, 12.7f), new Vector3(1.1f, EscapeBuilder.PassageRoof * 0.5f, 13.3f), 0.12f, rough: false);
        // Beyond the passage's end a breach climbs to the open air; the rock at the end plugs it until the blast.
        cave.AddTube(d + new Vector3(0f, 1.1f, 25.4f), d + new Vector3(0f, 3.6f, 31f), 0.95f, 1f);

        var g = new GeometrySet();
        MineProps.TimberSet(g, d + new Vector3(0f, 0f, -0.3f), 0f, 2.85f, 2.12f, 301);
        MineProps.TimberSet(g, d + new Vector3(0f, 0f, -3.2f), 2f, 4.4f, 2.7f, 302);
        MineProps.TimberSet(g, d + new Vector3(0f, 0f, -6f), -3f, 4.4f, 2.7f, 303);
        MineProps.Track(g, d + new Vector3(0f, 0f, -7.2f), d + new Vector3(0f, 0f, 25.6f), 304);
        MineProps.Cart(g, d + new Vector3(0f, 0f, -6.4f), 2f);
        MineProps.Rubble(g, d + new Vector3(-2.1f, 0f, -0.8f), 0.5f, 7, 305);
        MineProps.Rubble(g, d + new Vector3(2.2f, 0f, -1f), 0.5f, 7, 306);
        MineProps.Rubble(g, d + new Vector3(-2.3f, 0f, -5.4f), 0.6f, 6, 307);
        MineProps.Rubble(g, d + new Vector3(2.4f, 0f, -4.5f), 0.4f, 5, 308);
        g[Surface.Timber].AddBox(d + new Vector3(2.55f, 1f, -2.3f), new Vector3(0.22f, 2.1f, 0.05f), Rotation.Euler(0f, 80f, -14f));
        g[Surface.Timber].AddBox(d + new Vector3(2.5f, 0.95f, -2.7f), new Vector3(0.2f, 2f, 0.05f), Rotation.Euler(0f, 95f, -12f));
        g[Surface.Cable].AddCylinder(d + LampAt + new Vector3(0f, 0.8f, 0f), d + LampAt + new Vector3(0f, 0.06f, 0f), 0.012f, 5);
        var cage = g[Surface.Metal];
        cage.AddCylinder(d + LampAt + new Vector3(0f, 0.02f, 0f), d + LampAt + new Vector3(0f, 0.1f, 0f), 0.045f, 8);
        for (int i = 0; i < 4; i++)
        {
            var turn = Rotation.Euler(0f, i * 45f, 0f);
            cage.AddBox(d + LampAt + new Vector3(0f, -0.07f, 0f), new Vector3(0.15f, 0.16f, 0.006f), turn);
        }

        var list = new List<(Surface, Mesh)> { (Surface.Rock, SurfaceNets.Build("DigCave", cave, 0.48f)) };
        list.AddRange(g.Finish("Dig"));
        // The work lamp's light, shadowed by the timbering, baked into the chamber as its lamp.
        var bake = new LightBake(cave);
        bake.AddLight(BakedLight.LampSlot, d + LampAt - new Vector3(0f, 0.1f, 0f), 7f, 0.9f);
        foreach (var (surface, mesh) in list)
            if (surface is Surface.Timber or Surface.Metal) bake.AddOccluder(mesh);
        for (int i = 0; i < list.Count; i++) list[i] = (list[i].Item1, bake.Bake(list[i].Item2));
        return list;
    }

    private static Mesh BuildBulb()
    {
        var b = new MeshBuilder();
        b.AddBoulder(new Vector3(0f, -0.07f, 0f), new Vector3(0.045f, 0.06f, 0.045f), 0f, 0, Color.White);
        return b.ToMesh("LampBulb");
    }

    private static Mesh BuildGlow()
    {
        var b = new MeshBuilder();
        b.AddCards(new Vector3(0f, -0.52f, 0f), 0.9f, 0.9f, 2);
        return b.ToMesh("LampGlow");
    }
}
