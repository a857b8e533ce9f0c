/*
 * Checks that WarmUpLooks.Of goes through a world's renderers and returns one sample for each
 * distinct way of drawing, not one per material. The test fills the world with materials that
 * differ in one respect at a time, then counts the samples and looks for particular ones. The
 * scene objects are not handed the world, yet are found through it, so it has to exist before they
 * are made.
 */
using Murkmine.Desktop.Rendering;
using Murkmine.Engine;

namespace Murkmine.Tests.Desktop;

/// <summary>Which looks are drawn once before play so the driver builds their shaders up front.</summary>
public class WarmUpLooksTests
{
    private readonly World _world = new();

    public WarmUpLooksTests() => _world.Logger.Sink = null;

    private MeshRenderer Renderer(Material material, bool active = true)
    {
        var o = new SceneObject(material.Name);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = new Mesh("m", [], [], [], []);
        r.SharedMaterial = material;
        o.SetActive(active);
        return r;
    }

    private static Texture Texture(int size, bool repeat) => new("t", size, size, new byte[size * size * 4], repeat);

    [Fact]
    public void One_sample_stands_for_each_way_of_drawing_and_switched_off_objects_count()
    {
        var rock = Texture(64, repeat: true);
        Renderer(new Material("rock") { MainTexture = rock });
        Renderer(new Material("rock again") { MainTexture = Texture(128, repeat: true) }); // same sampling: no new sample
        Renderer(new Material("clamped") { MainTexture = Texture(64, repeat: false) });
        // 48 is not a power of two and takes a sample of its own, while 64 and 128 share one.
        Renderer(new Material("odd size") { MainTexture = Texture(48, repeat: true) });
        Renderer(new Material("world space") { MainTexture = rock, TextureScale = 2f });
        var cut = new Material("cutout") { MainTexture = rock };
        cut.SetFloat("_Cutoff", 0.5f);
        Renderer(cut);
        Renderer(new Material("plain"));
        var skin = new Material("skin with a rim");
        skin.SetColor(Material.RimColor, new Color(0.4f, 0.5f, 0.8f));
        Renderer(skin); // its own variant: warmed apart from the plain one
        Renderer(new Material("glow", ShaderKind.Additive), active: false);
        Renderer(new Material("glass", ShaderKind.Transparent), active: false);

        var samples = WarmUpLooks.Of(_world);

        // Ten renderers, less "rock again", which shares the sample of "rock".
        Assert.Equal(9, samples.Count);
        Assert.Single(samples, s => s.Look.HasRim);
        Assert.Contains(samples, s => s.Look.Kind == ShaderKind.Additive);
        Assert.Contains(samples, s => s.Look.Kind == ShaderKind.Transparent);
        // The conditions shut out the odd size, the world-space scale and the cutout, leaving the
        // two plain repeating rocks, which must have merged into one.
        Assert.Single(samples, s => s.Look.Texture != null && s.Look.Texture.Repeat && s.Look.Texture.Width != 48 && s.Look.TextureScale == 0f && !s.Look.Cutout);
    }
}
