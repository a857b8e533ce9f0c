/*
 * Feeds RenderScale invented frame times, one Frame call per frame, and checks the scale it
 * settles on. An eye scale above 1 is put on trial only once the plain setting has held the
 * budget, and it is kept or dropped for good. An eye scale of 1 or less applies on the first
 * frame, and a changed raised one starts the trial over.
 */
namespace Murkmine.Engine.Tests;

public class RenderScaleTests
{
    /// <summary>
    /// At 90 frames a second the budget is about 11.1 ms, so Fast (6 ms) fits it and Slow (20 ms)
    /// overruns it.
    /// </summary>
    private const float Budget = 1f / 90f;
    private const float Fast = 0.006f;
    private const float Slow = 0.02f;

    // Enough frames for one decision, with the settling frames after a change.
    private const int Decision = RenderScale.Window + 20;

    private static void Run(RenderScale scale, float eye, float frameSeconds, int frames)
    {
        for (int i = 0; i < frames; i++) scale.Frame(eye, frameSeconds);
    }

    [Theory]
    [InlineData(Fast, Fast, 1.3f)]
    [InlineData(Fast, Slow, 1f)]
    [InlineData(Slow, Fast, 1f)]
    public void A_raised_eye_scale_is_tried_after_the_setting_holds_and_kept_only_if_it_holds_too(float atSetting, float atRaised, float settled)
    {
        var scale = new RenderScale(1f, Budget);
        Run(scale, 1.3f, atSetting, RenderScale.Window);
        Assert.Equal(1f, scale.Current);
        Run(scale, 1.3f, atSetting, Decision - RenderScale.Window);
        Run(scale, 1.3f, atRaised, 2 * Decision);
        Assert.Equal(settled, scale.Current, 4);
        // Decided for good: neither a later slow stretch nor a fast one changes it.
        Run(scale, 1.3f, Slow, 3 * Decision);
        Run(scale, 1.3f, Fast, 3 * Decision);
        Assert.Equal(settled, scale.Current, 4);
    }

    /// <summary>
    /// The drawn scale is setting times eye, held between 0.5 and 2: 1.2 × 0.5 gives 0.6, 0.8 × 0.5
    /// = 0.4 rises to 0.5, and 3 × 1 drops to 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.6f, 0.6f)]
    [InlineData(1.2f, 0.5f, 0.6f)]
    [InlineData(0.8f, 0.5f, 0.5f)]
    [InlineData(3f, 1f, 2f)]
    [InlineData(0.1f, 1f, 0.5f)]
    public void A_scale_at_or_below_the_setting_is_taken_at_once_within_the_limits(float setting, float eye, float drawn)
    {
        var scale = new RenderScale(setting, Budget);
        scale.Frame(eye, Slow);
        Assert.Equal(drawn, scale.Current, 4);
    }

    [Fact]
    public void A_new_eye_scale_starts_a_new_trial_from_the_setting()
    {
        var scale = new RenderScale(1f, Budget);
        Run(scale, 1.3f, Fast, 3 * Decision);
        Assert.Equal(1.3f, scale.Current, 4);
        Run(scale, 1.5f, Fast, 1);
        Assert.Equal(1f, scale.Current);
        Run(scale, 1.5f, Fast, 2 * Decision);
        Assert.Equal(1.5f, scale.Current, 4);
        Run(scale, 1.8f, Fast, 1);
        Run(scale, 1.8f, Fast, 3 * Decision);
        Assert.Equal(1.8f, scale.Current, 4);
    }
}
