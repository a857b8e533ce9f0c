/*
 * Checks that the cave's rock is divided among the tunnels and that the camera draws only the
 * parts it should. TunnelBuilder.Layer ties the two together: the rock carries a tunnel's layer,
 * and the camera shows or hides that layer as rooms change. One test clicks through a running
 * night, one reads the scene as built, and one splits a small mesh of boxes whose right answer is
 * known.
 */
using System.Numerics;
using Murkmine.Content;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Scenes;
using Murkmine.Tests.GameCore;

namespace Murkmine.Tests.Content;

public class TunnelSightTests
{
    [Fact]
    public void Inside_a_tunnel_only_its_own_rock_and_the_hubs_are_drawn_from_the_hub_all_of_them()
    {
        var night = new MineNight(1).Play();
        var camera = night.World.Presentation.MainCamera!;
        for (int n = 1; n <= 4; n++) Assert.True(camera.Draws(TunnelBuilder.Layer(n)));

        night.Click(night.Game.OnClickButtonTunnel3);
        // The room change needs time to finish before the room and the camera can be read.
        night.StepSeconds(1.2f);
        Assert.Equal(GameRooms.tunnel3, night.Game.CurrentRoom);
        Assert.True(camera.Draws(Layers.Default));
        Assert.True(camera.Draws(Layers.UI));
        // Layer 3 must be drawn, and layers 1, 2 and 4 must not.
        for (int n = 1; n <= 4; n++) Assert.Equal(n == 3, camera.Draws(TunnelBuilder.Layer(n)));

        night.Click(night.Game.OnClickButtonTunnelsRoom);
        night.StepSeconds(1.2f);
        for (int n = 1; n <= 4; n++) Assert.True(camera.Draws(TunnelBuilder.Layer(n)));
        night.NoErrors();
    }

    [Fact]
    public void Each_tunnels_rock_lies_in_that_tunnel_and_on_its_layer()
    {
        var night = new MineNight(1);
        for (int n = 1; n <= 4; n++)
        {
            var rock = night.Find($"Tunnels/Tunnel{n}/Rock");
            var renderers = rock.GetComponentsInChildren<MeshRenderer>();
            Assert.NotEmpty(renderers);
            bool cut = false;
            foreach (var r in renderers)
            {
                // The layer is checked on every renderer, timbers included, but the position below
                // only on the cave's rock.
                Assert.Equal(TunnelBuilder.Layer(n), r.SceneObject.Layer);
                var m = r.Mesh!;
                // The cave's rock is cut at the hub's far wall; timbers may reach back past it.
                if (!m.Name.StartsWith("HubCave", StringComparison.Ordinal)) continue;
                cut = true;
                for (int t = 0; t < m.TriangleCount; t++)
                {
                    // Judges a triangle by the mean of its corners, since single corners may lie
                    // on or beyond the border between two tunnels.
                    var centre = (m.Vertices[m.Indices[t * 3]] + m.Vertices[m.Indices[t * 3 + 1]] + m.Vertices[m.Indices[t * 3 + 2]]) / 3f;
                    Assert.Equal(n, TunnelBuilder.TunnelAt(centre));
                }
            }
            Assert.True(cut, $"tunnel {n} has no rock of the cave");
        }
    }

    [Fact]
    public void A_split_mesh_keeps_every_triangle_once_in_its_part()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-2f, 0f, 0f), Vector3.One);
        b.AddBox(new Vector3(2f, 0f, 0f), Vector3.One);
        b.AddBox(new Vector3(5f, 0f, 0f), Vector3.One);
        var whole = b.ToMesh("Boxes");
        // The boxes at -2, 2 and 5 go to parts 0, 2 and 1, out of order, so a part's index must
        // come from the function's result and not from the order of the triangles.
        var parts = MeshSplit.ByRegion(whole, 3, p => p.X < 0f ? 0 : p.X < 4f ? 2 : 1);
        // A box has 6 faces of 2 triangles, so 12 in each part accounts for all 36.
        Assert.All(parts, p => Assert.Equal(12, p!.TriangleCount));
        Assert.All(parts[0]!.Vertices, v => Assert.True(v.X < 0f));
        Assert.All(parts[1]!.Vertices, v => Assert.True(v.X > 4f));
        Assert.All(parts[2]!.Vertices, v => Assert.InRange(v.X, 1f, 3f));
        // With everything sent to region 1, part 0 gets no triangles and must be null, not an
        // empty mesh.
        Assert.Null(MeshSplit.ByRegion(whole, 4, _ => 1)[0]);
    }
}
