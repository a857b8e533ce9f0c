/*
 * Checks how lights are chosen in two stages. Pick takes the world's lights, the camera position
 * and an optional reach, and settles the frame's lights and the baked colours. Select then takes a
 * box and a layer, returns how many of those lights reach it, and leaves their values in the Draw
 * arrays. Pick therefore has to run before Select, and again when the lights or the reach change.
 */
using System.Numerics;
using Murkmine.Desktop.Rendering;
using Murkmine.Engine;

namespace Murkmine.Tests.Desktop;

public class LightPickerTests
{
    private readonly World _world = new();

    public LightPickerTests() => _world.Logger.Sink = null;

    private Light Torch(Vector3 at, float range = 5f, float intensity = 1f)
    {
        var light = new SceneObject("Torch").AddComponent<Light>();
        light.Transform.Position = at;
        light.Range = range;
        light.Intensity = intensity;
        return light;
    }

    [Fact]
    public void A_frame_keeps_the_sixteen_lights_that_reach_nearest_the_camera()
    {
        // The lights run from z = 100 down to z = 5, nearest last, so taking the first sixteen in
        // order of creation would fail.
        for (int i = 0; i < 20; i++) Torch(new Vector3(0f, 0f, 100f - i * 5f));
        Torch(new Vector3(0f, 0f, 1f), intensity: 0f); // dark torches light nothing
        var picker = new LightPicker();
        picker.Pick(_world.Presentation.Lights, Vector3.Zero);
        Assert.Equal(LightPicker.FrameLights, picker.FrameCount);
        // The nearest sixteen run out to z = 80; a box there is reached, one beyond the four dropped lights is not.
        Assert.True(picker.Select(new Vector3(-1f, -1f, 79f), new Vector3(1f, 1f, 81f), 0) > 0);
        // The light at 95 stands inside this box but was dropped, and the farthest one kept, at
        // 80, reaches only to 85.
        Assert.Equal(0, picker.Select(new Vector3(-1f, -1f, 94f), new Vector3(1f, 1f, 96f), 0));
    }

    [Fact]
    public void A_draw_gets_only_the_lights_whose_range_reaches_its_box_and_at_most_eight()
    {
        Torch(new Vector3(0f, 0f, 0f), range: 2f);
        Torch(new Vector3(10f, 0f, 0f), range: 2f);
        for (int i = 0; i < 10; i++) Torch(new Vector3(0f, 50f, 0f), range: 3f);
        var picker = new LightPicker();
        picker.Pick(_world.Presentation.Lights, Vector3.Zero);
        // The first torch reaches x = 2 and the box starts at 1.5; the second reaches down to 8,
        // well past the box's end at 3.
        Assert.Equal(1, picker.Select(new Vector3(1.5f, -1f, -1f), new Vector3(3f, 1f, 1f), 0));
        Assert.Equal(Vector3.Zero, picker.DrawPosition[0]);
        // One over the range squared: 1 / (2 * 2).
        Assert.Equal(0.25f, picker.DrawInvRange2[0]);
        // This box fills part of the gap between the two ranges, from 3 to 7, so neither light
        // touches it.
        Assert.Equal(0, picker.Select(new Vector3(3f, -1f, -1f), new Vector3(7f, 1f, 1f), 0));
        Assert.Equal(ShaderLibrary.MaxLightsPerDraw, picker.Select(new Vector3(-1f, 49f, -1f), new Vector3(1f, 51f, 1f), 0));
    }

    [Fact]
    public void A_light_skips_the_layers_it_does_not_light()
    {
        var torch = Torch(Vector3.Zero);
        torch.CullingMask = Layers.Mask(9);
        var picker = new LightPicker();
        picker.Pick(_world.Presentation.Lights, Vector3.Zero);
        // The box starts 1 m from a torch that reaches 5 m, so the layer alone decides the three
        // answers.
        var (min, max) = (new Vector3(1f, -1f, -1f), new Vector3(2f, 1f, 1f));
        Assert.Equal(1, picker.Select(min, max, 9));
        Assert.Equal(0, picker.Select(min, max, 10));
        Assert.Equal(0, picker.Select(min, max, 0));
    }

    [Fact]
    public void Through_choked_air_each_light_reaches_less_far_and_shines_less_baked_light_included()
    {
        var torch = Torch(Vector3.Zero, range: 4f, intensity: 2f);
        torch.BakedSlot = 1;
        var picker = new LightPicker();
        var (min, max) = (new Vector3(2.5f, -1f, -1f), new Vector3(3f, 1f, 1f));
        picker.Pick(_world.Presentation.Lights, Vector3.Zero, reach: 0.5f);
        // Half the reach: 2 m, short of the box at 2.5 m that the full 4 m would light.
        Assert.Equal(0, picker.Select(min, max, 0));
        Assert.Equal(1, picker.Select(-Vector3.One, Vector3.One, 0));
        // Reach scales range and intensity alike: 4 * 0.5 = 2 m gives 1 / 4 here, and 2 * 0.5 = 1
        // gives the plain white below.
        Assert.Equal(1f / 4f, picker.DrawInvRange2[0]);
        Assert.Equal(new Vector3(1f), picker.DrawColor[0]);
        Assert.Equal(new Vector3(1f), picker.Baked[1]);

        // The same picker is used again, so the baked colour from the last pick must be
        // overwritten with zero and not left standing.
        picker.Pick(_world.Presentation.Lights, Vector3.Zero, reach: 0f);
        Assert.Equal(0, picker.Select(-Vector3.One, Vector3.One, 0));
        Assert.Equal(Vector3.Zero, picker.Baked[1]);
    }
}
