/*
 * Measures the light reaching tunnel 1's rock and checks that it falls to nothing when that torch
 * runs dry. DeepestLight has the picker choose lights for an eye at the torch, then takes the
 * strongest value among live lights and baked vertex light.
 */
using System.Numerics;
using Murkmine.Desktop.Rendering;
using Murkmine.Engine;
using Murkmine.Scenes;

namespace Murkmine.Tests.Lighting;

public sealed class BakedTorchLightTests
{
    // The brightest light, live or baked, that reaches tunnel 1's rock and timber beyond its mouth, eye at its torch.
    private static float DeepestLight(TorchNight mine, LightPicker picker)
    {
        var eye = mine.Torch(1).Transform.Position;
        picker.Pick(mine.World.Presentation.Lights, eye);
        float most = 0f;
        int renderers = 0;
        foreach (var r in mine.World.Find("Tunnel1")!.Transform.Find("Rock")!.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            var mesh = r.Mesh!;
            if (mesh.Baked == null) continue;
            renderers++;
            int live = picker.Select(mesh.BoundsMin, mesh.BoundsMax, r.SceneObject.Layer);
            // Select returns how many lights it chose, so DrawColor is read no further than that.
            for (int i = 0; i < live; i++) most = MathF.Max(most, picker.DrawColor[i].Length());
            for (int v = 0; v < mesh.Vertices.Length; v++)
            {
                // Vertices nearer the hub are skipped, leaving those at least 8 units deeper along
                // Z.
                if (mesh.Vertices[v].Z > MineLayout.Hub.Z - 8f) continue;
                var s = mesh.Baked.Slots[v];
                // Four slot weights and a lamp weight per vertex scale the picker's five baked
                // colours.
                var light = picker.Baked[0] * s.X + picker.Baked[1] * s.Y + picker.Baked[2] * s.Z + picker.Baked[3] * s.W +
                            picker.Baked[4] * mesh.Baked.Lamp[v];
                most = MathF.Max(most, light.Length());
            }
        }
        // Without baked meshes the result would be 0, and the darkness check would pass on
        // nothing.
        Assert.True(renderers > 1);
        return most;
    }

    [Fact]
    public void A_tunnel_whose_torch_is_out_goes_black_baked_light_and_all_while_the_others_burn()
    {
        var mine = new TorchNight(1);
        // One picker for every frame, as the renderer keeps.
        var picker = new LightPicker();
        mine.Step(3);
        Assert.True(DeepestLight(mine, picker) > 0.2f);

        mine.Torch(1).SetFuel(0f);
        mine.Step(3);
        // Another torch still burns, so the darkness belongs to tunnel 1 alone.
        Assert.True(mine.Torch(2).GetFuel() > 0f);
        Assert.Equal(0f, DeepestLight(mine, picker), 3);
    }
}
