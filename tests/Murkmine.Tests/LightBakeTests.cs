/*
 * Checks the baked light of a small tube-shaped gallery: that a bake is repeatable, and that a box
 * added as an occluder darkens the floor beyond it. Gallery makes rock and bake from fixed
 * numbers, so two calls differ only by the post. Each test then bakes and compares the results
 * vertex by vertex.
 */
using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;

namespace Murkmine.Tests;

public class LightBakeTests
{
    private static readonly Vector3 Flame = new(0f, 1.3f, -0.8f);

    // A short gallery with a light near one end and, if asked, a timber post standing in its light.
    private static (Mesh Rock, LightBake Bake) Gallery(bool post)
    {
        var cave = new CaveShape();
        cave.AddTube(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, -8f), 1.2f, 1.3f);
        var rock = SurfaceNets.Build("Gallery", cave, 0.4f);
        var bake = new LightBake(cave);
        bake.AddLight(0, Flame, 9f);
        if (post)
        {
            var b = new MeshBuilder();
            b.AddBox(new Vector3(0f, 1f, -2.5f), new Vector3(0.6f, 2.6f, 0.3f));
            bake.AddOccluder(b.ToMesh("Post"));
        }
        return (rock, bake);
    }

    [Fact]
    public void Baking_the_same_gallery_twice_gives_the_same_colours_and_shares()
    {
        var first = Gallery(post: true);
        var second = Gallery(post: true);
        var a = first.Bake.Bake(first.Rock);
        var b = second.Bake.Bake(second.Rock);
        Assert.Equal(a.Colors, b.Colors);
        Assert.Equal(a.Baked!.Slots, b.Baked!.Slots);
        Assert.Equal(a.Baked.Lamp, b.Baked.Lamp);
    }

    [Fact]
    public void A_post_in_the_light_throws_a_shadow_on_the_floor_behind_it()
    {
        var (rock, shaded) = Gallery(post: true);
        var (_, open) = Gallery(post: false);
        var withPost = shaded.Bake(rock).Baked!.Slots;
        // Both bakes run over the one rock mesh, so index i names the same vertex in both arrays.
        var without = open.Bake(rock).Baked!.Slots;
        float behind = 0f, lit = 0f;
        for (int i = 0; i < rock.Vertices.Length; i++)
        {
            var p = rock.Vertices[i];
            // Keeps a narrow strip of floor on the far side of the post: the light is at z = -0.8,
            // the post at -2.5 and the strip from -3.3 to -4.5.
            if (p.Y > 0.3f || MathF.Abs(p.X) > 0.3f || p.Z > -3.3f || p.Z < -4.5f) continue;
            behind += withPost[i].X;
            lit += without[i].X;
        }
        Assert.True(lit > 0f);
        Assert.True(behind < lit * 0.5f, $"behind the post {behind}, without it {lit}");
    }
}
