/*
 * Builds creature bodies from the four ScareKit shapes and checks the result: joints must sit in
 * or close to skinned mesh of their parent part, and the skins must differ between kinds. Both
 * tests go from a shape's name through ShapeOf to Creatures.Build. Each makes a fresh World
 * current before it builds anything.
 */
using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.Scenes;

namespace Murkmine.Tests.Threats;

/// <summary>A creature is one body: every part starts inside the part it hangs from, and each kind wears its own skin.</summary>
public sealed class CreatureTests
{
    public static TheoryData<string> Shapes => new() { "Crawler", "Pale", "Hanger", "Brute" };

    /// <summary>
    /// A name without an arm of its own yields the brute, so a new shape needs an arm here as well
    /// as its name in Shapes.
    /// </summary>
    private static CreatureShape ShapeOf(string name) => name switch
    {
        "Crawler" => ScareKit.Crawler,
        "Pale" => ScareKit.Pale,
        "Hanger" => ScareKit.Hanger,
        _ => ScareKit.Brute,
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_limb_hangs_from_flesh_of_the_part_above_it(string name)
    {
        new World().MakeCurrent();
        var body = Creatures.Build(ShapeOf(name));
        var joints = new[] { body.Torso, body.Head, body.UpperArmLeft, body.UpperArmRight, body.ForearmLeft, body.ForearmRight, body.ThighLeft, body.ThighRight, body.ShinLeft, body.ShinRight };
        foreach (var joint in joints)
        {
            var parent = joint.Parent!;
            // Only a renderer directly under the parent and wearing the body's skin counts as
            // flesh; a part in another material cannot hold a limb.
            var held = body.Renderers.FirstOrDefault(r => r.Transform.Parent == parent && r.SharedMaterial == body.Skin);
            Assert.True(held != null, $"{joint.SceneObject.Name} hangs from {parent.SceneObject.Name}, which has no flesh");
            // The joint in the parent part's own space lies within a couple of centimetres of its mesh.
            var at = held.Transform.InverseTransformPoint(joint.Position);
            var mesh = held.Mesh!;
            float nearest = mesh.Vertices.Min(v => Vector3.Distance(v, at));
            // Either condition is enough. The box accepts a joint deep inside a thick part, where
            // the nearest vertex may be well over 2 cm away; the vertex distance accepts one that
            // lies just outside the box.
            bool inside = at.X >= mesh.BoundsMin.X && at.Y >= mesh.BoundsMin.Y && at.Z >= mesh.BoundsMin.Z &&
                          at.X <= mesh.BoundsMax.X && at.Y <= mesh.BoundsMax.Y && at.Z <= mesh.BoundsMax.Z;
            Assert.True(inside || nearest < 0.02f, $"{joint.SceneObject.Name} is {nearest:F3} m from {mesh.Name}");
        }
    }

    [Fact]
    public void Each_kind_wears_its_own_skin()
    {
        new World().MakeCurrent();
        var skins = new[] { "Crawler", "Pale", "Hanger", "Brute" }.Select(s => Creatures.Build(ShapeOf(s)).Skin.MainTexture!).ToList();
        Assert.Equal(skins.Count, skins.Distinct().Count());
        // Two separate texture objects could still hold the same picture, so the pixels are
        // compared too, by their hash.
        Assert.Equal(skins.Count, skins.Select(t => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(t.Rgba))).Distinct().Count());
    }
}
