using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Lighting;

namespace Murkmine.Scenes;

/// <summary>
/// The endings' scenery: the passage's far end before and after the blast, the dust, the torch of the way out, the
/// rocks that fall on the run, and the collapse's rubble and rocks. Everything that falls lands on floors made here.
/// </summary>
internal static class EscapeBuilder
{
    /// <summary>Where the blown-open passage waits, far below the mine, until the blast brings it up.</summary>
    private static readonly Vector3 Parked = new(0f, -200f, 0f);

    private const float PassageEnd = 26f;
    private const int DebrisCount = 12;

    /// <summary>The height of the dug passage's flat roof; the dig room cuts its passage to it.</summary>
    public const float PassageRoof = 1.9f;
    private const int AvalancheRocks = 26;

    private static readonly Lazy<Mesh[]> RockMeshes = new(BuildRocks);
    private static readonly Lazy<Mesh> PlugMesh = new(BuildPlug);
    private static readonly Lazy<Mesh> BreachMesh = new(BuildBreach);
    private static readonly Lazy<Material> BreachGlow =
        new(() => new Material("BreachGlow", ShaderKind.Additive) { MainTexture = Textures.Glow, Color = new Color(0.25f, 0.36f, 0.6f) });
    private static readonly Lazy<Mesh> OpeningRubbleMesh = new(() => RubbleMesh(801, 0.9f, 10, PassageEnd - 2f));
    private static readonly Lazy<Mesh> GroundMesh = new(() => RubbleRing(811, 24, 1.4f, 3.2f));
    private static readonly Lazy<Mesh> GroundUpMesh = new(() => RubbleRing(812, 18, 0.9f, 2.2f));

    public static void Build(Game game, Transform room, Transform rig, MineMaterials materials, FireLooks looks)
    {
        var rock = materials.Rock;
        var loose = materials.LooseRock;
        // The passage floor, so pieces, debris and rocks come to rest on it.
        Floor(room, "PassageFloor", MineLayout.DigFace + new Vector3(0f, 0f, 10f), new Vector3(2.4f, 1f, 34f));

        var intact = new SceneObject("TunnelIntact", room);
        StaticGeometry.Renderer("Plug", intact.Transform, PlugMesh.Value, rock, isStatic: false);
        game.tunnelTransform = intact;

        var exploded = new SceneObject("TunnelExploded", room);
        exploded.Transform.Position = Parked;
        StaticGeometry.Renderer("Rubble", exploded.Transform, OpeningRubbleMesh.Value, rock, isStatic: false);
        // Night air through the breach: a pale glow over the heap and its cold light down the passage, so the run is
        // towards the way out and never through the dark.
        StaticGeometry.Renderer("Breach", exploded.Transform, BreachMesh.Value, BreachGlow.Value, isStatic: false);
        var night = new SceneObject("NightAir", exploded.Transform);
        night.Transform.LocalPosition = new Vector3(0f, 2.6f, PassageEnd + 2.5f);
        var air = night.AddComponent<Light>();
        air.Color = new Color(0.45f, 0.55f, 0.8f);
        air.Range = 19f;
        air.Intensity = 1.8f;
        game.tunnelExplodedTransform = exploded;

        game.dustStorm = Dust(room, looks);
        game.escapeTorch = Torch(room, materials);
        var random = new Random(870);
        for (int i = 0; i < DebrisCount; i++)
        {
            float z = 3f + i * (PassageEnd - 6f) / DebrisCount;
            float x = (i % 3 - 1) * 0.55f;
            float size = 0.14f + 0.03f * (i % 4);
            // Lodged half into the passage's roof and turned every way, so it reads as loose roof rock waiting to fall
            // and not as a square stone hung in the air; tipped no further than its fall along its own down allows.
            var body = Rock(room, $"Debris{i}", new Vector3(x, PassageRoof - size * 0.35f, z), size, loose, i, active: true);
            body.Transform.Rotation = Rotation.Euler(Spread(random, 30f), (float)random.NextDouble() * 360f, Spread(random, 30f));
            game.debris.Add(body);
        }

        var avalanche = new SceneObject("Avalanche", room);
        for (int i = 0; i < AvalancheRocks; i++)
            game.avalancheBlocks.Add(Rock(avalanche.Transform, $"Rock{i}", Vector3.Zero, 0.18f + 0.04f * (i % 5), loose, 40 + i, active: false));
        game.avalanche = avalanche;

        var ground = Ground(rig, "AvalancheGrounds", GroundMesh.Value, rock);
        CollapseAir(ground.Transform, looks);
        game.avalancheGround.Add(ground);
        game.avalancheGroundUp = Ground(rig, "AvalancheGroundUp", GroundUpMesh.Value, rock);
    }

    /// <summary>
    /// What the collapse fills the air with, shown with its rubble: dust rolling in round the player, thickening
    /// until the light is gone, and grit pouring from the roof.
    /// </summary>
    private static void CollapseAir(Transform ground, FireLooks looks)
    {
        var dust = new SceneObject("CollapseDust", ground).AddComponent<ParticleSystem>();
        dust.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        dust.Material = looks.Dust;
        dust.PlayOnAwake = true;
        dust.EmissionRate = 26f;
        dust.MaxParticles = 200;
        dust.StartLifetime = 5f;
        dust.StartSize = 0.9f;
        dust.SizeAtEnd = 3.2f;
        dust.StartSpeed = 0.45f;
        // Thin puffs that thicken as they pile up, so the rocks are seen coming down before the dust and the
        // failing light take the view.
        dust.StartColor = new Color(0.36f, 0.32f, 0.27f, 0.2f);
        dust.SpreadAngle = 90f;
        dust.SpawnRadius = 2.2f;
        dust.Drag = 0.6f;
        dust.Gravity = 0.04f;
        dust.FadeIn = 0.3f;
        var grit = new SceneObject("CollapseGrit", ground).AddComponent<ParticleSystem>();
        grit.Transform.LocalPosition = new Vector3(0f, 3.2f, 0f);
        grit.Material = looks.Dust;
        grit.PlayOnAwake = true;
        grit.EmissionRate = 90f;
        grit.MaxParticles = 220;
        grit.StartLifetime = 1.1f;
        grit.StartSize = 0.035f;
        grit.SizeAtEnd = 1f;
        grit.StartSpeed = 0.3f;
        grit.StartColor = new Color(0.3f, 0.27f, 0.22f, 0.95f);
        grit.SpreadAngle = 30f;
        grit.SpawnRadius = 1.8f;
        grit.Gravity = 5f;
    }

    private static void Floor(Transform parent, string name, Vector3 top, Vector3 size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = top - new Vector3(0f, size.Y * 0.5f, 0f);
        o.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A heap of rubble round the rig, hidden; its floor's top stands a little above the rig's feet, so a ray
    /// cast down from the feet starts inside it and the fallen player lies low.</summary>
    private static SceneObject Ground(Transform rig, string name, Mesh mesh, Material rock)
    {
        var o = new SceneObject(name, rig);
        StaticGeometry.Renderer("Rubble", o.Transform, mesh, rock, isStatic: false);
        var floor = o.AddComponent<BoxCollider>();
        floor.Center = new Vector3(0f, -0.45f, 0f);
        floor.Size = new Vector3(8f, 1f, 8f);
        o.SetActive(false);
        return o;
    }

    private static float Spread(Random random, float amount) => ((float)random.NextDouble() * 2f - 1f) * amount;

    private static Rigidbody Rock(Transform parent, string name, Vector3 at, float size, Material material, int seed, bool active)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = at;
        var meshes = RockMeshes.Value;
        var renderer = StaticGeometry.Renderer("Mesh", o.Transform, meshes[seed % meshes.Length], material, isStatic: false);
        renderer.Transform.LocalScale = new Vector3(size);
        o.AddComponent<SphereCollider>().Radius = size * 0.9f;
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 20f * size;
        o.SetActive(active);
        return body;
    }

    private static ParticleSystem Dust(Transform room, FireLooks looks)
    {
        var o = new SceneObject("DustStorm", room);
        o.Transform.Position = MineLayout.DigFace + new Vector3(0f, 0.6f, 1f);
        var p = o.AddComponent<ParticleSystem>();
        p.Material = looks.Dust;
        p.EmissionRate = 40f;
        p.MaxParticles = 260;
        p.StartLifetime = 6f;
        p.StartSize = 0.6f;
        p.StartSpeed = 0.7f;
        p.StartColor = new Color(0.5f, 0.46f, 0.4f, 0.35f);
        p.SpreadAngle = 85f;
        p.SpawnRadius = 1.2f;
        p.Drag = 0.4f;
        p.Gravity = -0.05f;
        p.SizeAtEnd = 3f;
        p.FadeIn = 0.2f;
        o.SetActive(false);
        return p;
    }

    /// <summary>A torch stuck in the rubble beyond the wall, lighting the way out; unlit until the blast.</summary>
    private static SceneObject Torch(Transform room, MineMaterials materials)
    {
        var prop = TorchBuilder.Build(5, room, MineLayout.DigFace + new Vector3(-0.95f, 1.3f, 8f), Rotation.Euler(0f, 90f, 0f), materials);
        var torch = prop.Root;
        torch.Name = "EscapeTorch";
        prop.Light.Intensity = 1.9f;
        torch.SetActive(false);
        return torch;
    }

    // Rock split from the roof: flat broken faces, no two alike.
    private static Mesh[] BuildRocks()
    {
        var meshes = new Mesh[5];
        for (int i = 0; i < meshes.Length; i++)
        {
            var b = new MeshBuilder();
            float shade = 0.6f + 0.08f * i;
            b.AddChunk(Vector3.Zero, new Vector3(1.05f, 0.8f + 0.06f * i, 0.95f), 700 + i, new Color(shade, shade * 0.95f, shade * 0.9f));
            meshes[i] = b.ToMesh($"FallingRock{i}");
        }
        return meshes;
    }

    /// <summary>The dead end of the passage: a face of rock closing it.</summary>
    private static Mesh BuildPlug()
    {
        var b = new MeshBuilder();
        b.AddBoulder(new Vector3(0f, 1f, PassageEnd), new Vector3(1.4f, 1.3f, 0.6f), 0.3f, 790, new Color(0.7f, 0.66f, 0.6f));
        return b.ToMesh("PassagePlug");
    }

    /// <summary>Glow cards up the breach beyond the heap: the night sky's light at its top.</summary>
    private static Mesh BuildBreach()
    {
        var b = new MeshBuilder();
        b.AddCards(new Vector3(0f, 1.6f, PassageEnd + 3.5f), 2.4f, 2.4f, 1);
        b.AddCards(new Vector3(0f, 1.2f, PassageEnd + 1.8f), 1.8f, 1.8f, 1);
        return b.ToMesh("Breach");
    }

    /// <summary>Rubble strewn along the blown-open passage, heaped where the end gave way.</summary>
    private static Mesh RubbleMesh(int seed, float spread, int heaps, float length)
    {
        var g = new GeometrySet();
        for (int i = 0; i < heaps; i++)
        {
            float z = 1f + i * length / heaps;
            MineProps.Rubble(g, new Vector3((i % 2 == 0 ? -1f : 1f) * 0.6f, 0f, z), spread * 0.5f, 5, seed + i);
        }
        MineProps.Rubble(g, new Vector3(0f, 0f, PassageEnd - 0.8f), spread, 9, seed + 99);
        return g.Finish("Exploded")[0].Mesh;
    }

    /// <summary>Rubble in a ring round the player's feet, larger stones outside.</summary>
    private static Mesh RubbleRing(int seed, int count, float inner, float outer)
    {
        var random = new Random(seed);
        var b = new MeshBuilder();
        for (int i = 0; i < count; i++)
        {
            float a = (float)random.NextDouble() * MathF.Tau;
            float r = inner + (float)random.NextDouble() * (outer - inner);
            float size = 0.15f + (float)random.NextDouble() * 0.35f * r / outer;
            float shade = 0.5f + (float)random.NextDouble() * 0.3f;
            b.AddBoulder(new Vector3(MathF.Cos(a) * r, size * 0.4f, MathF.Sin(a) * r), new Vector3(size, size * 0.7f, size), 0.4f, seed + i,
                new Color(shade, shade * 0.95f, shade * 0.9f));
        }
        return b.ToMesh($"RubbleRing{seed}");
    }
}
