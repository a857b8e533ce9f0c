using Murkmine.Engine;

namespace Murkmine.Desktop.Rendering;

/// <summary>One mesh for each different way a scene's surfaces are drawn, switched-off objects included.</summary>
/// <remarks>
/// A software driver builds its program for a shader the first time it draws with it, per blend and texture
/// sampling; drawing each of these once, with every light count, leaves nothing for play to wait on.
/// </remarks>
internal static class WarmUpLooks
{
    public readonly record struct Sample(Mesh Mesh, SurfaceLook Look);

    // What the driver keys its programs on: the pass and variant, and how the texture is sampled.
    private readonly record struct Key(ShaderKind Kind, TextureMapping Mapping, bool Cutout, bool Rim, bool Outline, bool Repeat, bool PowerOfTwo);

    public static List<Sample> Of(World world)
    {
        var seen = new HashSet<Key>();
        var samples = new List<Sample>();
        foreach (var r in world.FindComponents<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh == null || r.SharedMaterial == null) continue;
            var look = SurfaceLook.Of(r.SharedMaterial);
            var t = look.Texture;
            var key = new Key(look.Kind, SceneRenderer.Mapping(look), look.Cutout, look.HasRim, look.Outline > 0f,
                t?.Repeat ?? false, t != null && IsPowerOfTwo(t.Width) && IsPowerOfTwo(t.Height));
            if (seen.Add(key)) samples.Add(new Sample(r.Mesh, look));
        }
        return samples;
    }

    /// <summary>Particle looks: how they blend and which texture they take.</summary>
    public static List<Material> ParticleMaterials(World world)
    {
        var seen = new HashSet<(bool Additive, bool Repeat, bool PowerOfTwo, bool Textured)>();
        var materials = new List<Material>();
        foreach (var p in world.FindComponents<ParticleSystem>(includeInactive: true))
        {
            var m = p.Material;
            if (m == null) continue;
            var t = m.MainTexture;
            if (seen.Add((m.Shader == ShaderKind.Additive, t?.Repeat ?? false, t != null && IsPowerOfTwo(t.Width) && IsPowerOfTwo(t.Height), t != null)))
                materials.Add(m);
        }
        return materials;
    }

    /// <summary>Every texture the scene's surfaces, particles and canvas images can show, switched-off ones included.</summary>
    public static HashSet<Texture> Textures(World world)
    {
        var textures = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        foreach (var r in world.FindComponents<MeshRenderer>(includeInactive: true))
            if (r.SharedMaterial?.MainTexture is { } t) textures.Add(t);
        foreach (var p in world.FindComponents<ParticleSystem>(includeInactive: true))
            if (p.Material?.MainTexture is { } t) textures.Add(t);
        foreach (var image in world.FindComponents<UIImage>(includeInactive: true))
            if (image.Texture is { } t) textures.Add(t);
        return textures;
    }

    private static bool IsPowerOfTwo(int n) => n > 0 && (n & (n - 1)) == 0;
}
