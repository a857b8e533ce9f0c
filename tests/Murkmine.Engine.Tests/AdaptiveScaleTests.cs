/*
 * Checks how the render scale follows measured frame time against a budget of one ninetieth of a
 * second. Run closes the loop: the scale that Frame returns decides the next frame's time, which
 * is fed back in. Changes then picks out the frames where the scale moved. The scaler keeps its
 * state between calls, so a second Run on the same instance carries on where the first ended.
 */
namespace Murkmine.Engine.Tests;

public class AdaptiveScaleTests
{
    private const float Budget = 1f / 90f;

    /// <summary>Runs frames whose time is given by the scale drawn with; gives the scale of every frame.</summary>
    private static List<float> Run(AdaptiveScale adaptive, float ceiling, Func<float, int, float> frameTime, int frames)
    {
        var scales = new List<float>();
        float last = frameTime(ceiling, 0);
        for (int i = 0; i < frames; i++)
        {
            float scale = adaptive.Frame(ceiling, last);
            scales.Add(scale);
            last = frameTime(scale, i);
        }
        return scales;
    }

    private static List<int> Changes(List<float> scales)
    {
        var at = new List<int>();
        for (int i = 1; i < scales.Count; i++)
            if (scales[i] != scales[i - 1]) at.Add(i);
        return at;
    }

    [Fact]
    public void Slow_frames_step_it_down_to_the_floor_and_fast_ones_back_up_to_the_ceiling_a_stretch_of_frames_apart()
    {
        var adaptive = new AdaptiveScale(Budget);
        // The time stays at three budgets whatever the scale, so lowering it brings no relief and
        // only the floor can stop the descent.
        var down = Run(adaptive, 1f, (_, _) => 3f * Budget, 2000);
        Assert.Equal(AdaptiveScale.Floor, down[^1], 4);
        Assert.All(down, s => Assert.InRange(s, AdaptiveScale.Floor - 1e-4f, 1f));
        Assert.True(down.Count(s => s < 0.999f) > 0 && down[0] == 1f);

        var up = Run(adaptive, 1f, (_, _) => 0.2f * Budget, 3000);
        Assert.Equal(1f, up[^1], 4);
        foreach (var scales in new[] { down, up })
        {
            var changes = Changes(scales);
            Assert.NotEmpty(changes);
            for (int i = 1; i < changes.Count; i++) Assert.True(changes[i] - changes[i - 1] >= AdaptiveScale.Window, $"changed at frames {changes[i - 1]} and {changes[i]}");
        }
    }

    [Theory]
    [InlineData(1.3f, 0.8f)]
    [InlineData(1.05f, 0.9f)]
    [InlineData(0.5f, 1f)]
    public void A_frame_time_that_grows_with_the_pixels_settles_on_one_scale_and_stays_there(float nativeShareOfBudget, float settled)
    {
        // Each frame's time goes with the pixels drawn, with a little noise, as on the software rasteriser.
        var noise = new Random(5);
        // Cost grows with the square of the scale, give or take 3 percent. At 1.3 budgets, scale
        // 0.9 would need 1.05 of the budget, while 0.8 needs 0.83 and fits. The fixed seed keeps
        // the noise repeatable.
        float Time(float scale, int _) => nativeShareOfBudget * Budget * scale * scale * (0.97f + 0.06f * (float)noise.NextDouble());
        var adaptive = new AdaptiveScale(Budget);
        Run(adaptive, 1f, Time, 1500);
        var after = Run(adaptive, 1f, Time, 5000);
        Assert.Empty(Changes(after));
        Assert.Equal(settled, after[0], 4);
    }

    [Fact]
    public void A_lower_ceiling_is_taken_at_once_and_a_runtimes_wish_above_the_setting_is_not_tried()
    {
        var adaptive = new AdaptiveScale(Budget);
        Run(adaptive, 1f, (_, _) => 0.2f * Budget, 100);
        // A lower ceiling must show in the very call that brings it, without waiting out a window
        // of frames.
        Assert.Equal(0.6f, adaptive.Frame(0.6f, 0.2f * Budget), 4);

        var scale = new RenderScale(1f, 1.1f * Budget, new AdaptiveScale(Budget));
        // Fast frames leave room to grow, yet the wish for 1.3 must stay capped by the setting of
        // 1.
        for (int i = 0; i < 1000; i++) scale.Frame(1.3f, 0.2f * Budget);
        Assert.Equal(1f, scale.Current, 4);
    }
}
