/*
 * Gathers the night's renderers, inactive ones included, whose material uses the rock picture, and
 * requires a relief and a texture scale above zero from each.
 */
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.Tests.GameCore;

namespace Murkmine.Tests.Content;

public class ReliefMaterialTests
{
    [Fact]
    public void Everything_drawn_with_the_rock_picture_reads_it_as_relief_in_world_space()
    {
        // The picture holds slopes and wetness, not colours: read plainly it shows as red and green noise.
        var night = new MineNight(1);
        var rocky = night.World.FindComponents<MeshRenderer>(includeInactive: true)
            .Where(r => r.SharedMaterial?.MainTexture == Textures.Rock).ToList();
        // Assert.All passes on an empty list, so both materials must be found first, or the check
        // below could pass with nothing tested.
        Assert.Contains(rocky, r => r.SharedMaterial!.Name == "Rock");
        Assert.Contains(rocky, r => r.SharedMaterial!.Name == "BlockStone");
        Assert.All(rocky, r =>
        {
            Assert.True(r.SharedMaterial!.GetFloat(Material.ReliefProperty) > 0f, r.SharedMaterial.Name);
            Assert.True(r.SharedMaterial.TextureScale > 0f, r.SharedMaterial.Name);
        });
    }
}
