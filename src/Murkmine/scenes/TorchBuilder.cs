using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.Lighting;

namespace Murkmine.Scenes;

/// <summary>
/// One tunnel torch: an iron bracket on a post holding a tarred stick, additive tongues of flame with a halo,
/// the warm flickering light and the fire's crackle. Local +z points away from the post.
/// </summary>
internal static class TorchBuilder
{
    private static readonly Color FireColor = new(1f, 0.56f, 0.26f);

    /// <summary>
    /// The top of the tarred head, in the torch's own coordinates. TorchWiring holds the same
    /// numbers for its particles and fuel volume, so change both together.
    /// </summary>
    private static readonly Vector3 FlameBase = new(0f, 0.37f, 0.21f);

    /// <summary>
    /// Each mesh set is built on first use and then shared by all torches. Lazy's default mode lets
    /// one thread build while others wait, which matters because SceneWarmup loads scenes on a
    /// worker.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<(Surface Surface, Mesh Mesh)>> Body = new(BuildBody);
    /// <summary>
    /// A card of size 1 by 1 standing on its origin, so scaling it stretches the flame upwards from
    /// its base.
    /// </summary>
    private static readonly Lazy<Mesh> TongueMesh = new(() => Cards("FlameTongue", 1f, 1f, 0f, 1));
    /// <summary>
    /// A bottom of -0.5 with height 1 centres the card on its origin, so the halo scales evenly
    /// around its middle.
    /// </summary>
    private static readonly Lazy<Mesh> GlowMesh = new(() => Cards("TorchGlow", 1f, 1f, -0.5f, 1));

    /// <summary>Width and height of the flame's tongues at full fuel, the hot core last.</summary>
    public static readonly Vector2[] TongueSizes = [new(0.2f, 0.36f), new(0.15f, 0.42f), new(0.13f, 0.3f), new(0.1f, 0.26f), new(0.09f, 0.17f)];

    private const float GlowSize = 1.1f;

    /// <summary>The light's place on the torch, in the torch's own frame.</summary>
    public static readonly Vector3 LightOffset = FlameBase + new Vector3(0f, 0.15f, 0.12f);

    /// <summary>The torch numbered <paramref name="number"/>; its object's name ends with that number.</summary>
    public static TorchProp Build(int number, Transform parent, Vector3 mount, Quaternion rotation, MineMaterials materials)
    {
        var torch = new SceneObject($"Torch{number}", parent);
        torch.Transform.SetPositionAndRotation(mount, rotation);
        foreach (var (surface, mesh) in Body.Value)
            StaticGeometry.Renderer(surface.ToString(), torch.Transform, mesh, materials.For(surface), isStatic: true);

        var flame = new SceneObject("Flame", torch.Transform);
        flame.Transform.LocalPosition = FlameBase + new Vector3(0f, -0.03f, 0f);
        for (int i = 0; i < TongueSizes.Length; i++)
        {
            bool core = i == TongueSizes.Length - 1;
            StaticGeometry.Renderer(core ? "Core" : $"Tongue{i}", flame.Transform, TongueMesh.Value, core ? materials.FlameCore : materials.Flame, isStatic: false);
        }
        var glow = StaticGeometry.Renderer("Glow", flame.Transform, GlowMesh.Value, materials.FlameGlow, isStatic: false).SceneObject;
        glow.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
        glow.Transform.LocalScale = new Vector3(GlowSize);

        var lightObject = new SceneObject("Light", torch.Transform);
        lightObject.Transform.LocalPosition = LightOffset;
        var light = lightObject.AddComponent<Light>();
        light.Color = FireColor;
        light.Range = 6.5f;
        light.Intensity = 0f;
        var flicker = lightObject.AddComponent<LightFlicker>();
        flicker.originalIntensity = 1.9f;
        flicker.amplitude = 0.12f;
        flicker.baseValue = 0.88f;
        flicker.frequency = 1.7f + 0.35f * number;
        flicker.phase = 0.37f * number;

        var fire = torch.AddComponent<AudioSource>();
        fire.Clip = Sounds.FireLoop;
        fire.Loop = true;
        fire.PlayOnAwake = true;
        fire.Volume = 0.35f;
        // Each torch a little off the others, so four crackles never run in step.
        fire.Pitch = 0.9f + 0.06f * number;
        fire.SpatialBlend = 1f;
        fire.MinDistance = 0.8f;
        fire.MaxDistance = 10f;
        return new TorchProp(torch, flame.Transform, glow.Transform, light, flicker);
    }

    private static IReadOnlyList<(Surface, Mesh)> BuildBody()
    {
        var g = new GeometrySet();
        var iron = g[Surface.Metal];
        // The plate reaches from z 0 to 0.02, so its back lies flush with the mount point.
        iron.AddBox(new Vector3(0f, 0f, 0.01f), new Vector3(0.12f, 0.24f, 0.02f));
        iron.AddBox(new Vector3(0f, 0f, 0.09f), new Vector3(0.03f, 0.03f, 0.16f));
        iron.AddBox(new Vector3(0f, -0.08f, 0.06f), new Vector3(0.025f, 0.14f, 0.025f), Rotation.Euler(-40f, 0f, 0f));
        iron.AddCylinder(new Vector3(0f, -0.02f, 0.17f), new Vector3(0f, 0.06f, 0.175f), 0.045f, 10, caps: false);
        // The ring has no caps, so this second, inward-facing wall shows the inside of the cup,
        // 0.005 within the outer one.
        iron.AddCylinder(new Vector3(0f, -0.02f, 0.17f), new Vector3(0f, 0.06f, 0.175f), 0.04f, 10, caps: false, Color.White, inward: true);
        g[Surface.Timber].AddCylinder(new Vector3(0f, -0.2f, 0.14f), new Vector3(0f, 0.26f, 0.2f), 0.028f, 8);
        // Starts at height 0.22 while the stick ends at 0.26, so the two overlap and leave no
        // seam.
        g[Surface.Soot].AddCylinder(new Vector3(0f, 0.22f, 0.195f), FlameBase, 0.047f, 10);
        return g.Finish("Torch");
    }

    private static Mesh Cards(string name, float width, float height, float bottom, int planes)
    {
        var b = new MeshBuilder();
        b.AddCards(new Vector3(0f, bottom, 0f), width, height, planes);
        return b.ToMesh(name);
    }
}
