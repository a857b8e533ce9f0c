/*
 * Checks what the head-up display shows, when it appears and where it hangs. The tests start the
 * mine through MineNight, change the game's values or call the HUD directly, and read its texts,
 * active state, parent or alpha. The HUD is reached through a static instance, so a night must be
 * constructed before its members are read. Most tests use night index 1, where the display is up
 * as soon as play starts.
 */
using System.Numerics;
using Murkmine.Engine;
using Murkmine.UI;

namespace Murkmine.Tests.GameCore;

public class HudTests
{
    private static HUD Hud => HUD.Instance!;

    /// <summary>
    /// Reads the active flag of the canvas object, not its alpha, so a display faded by its place
    /// in the view still counts as visible.
    /// </summary>
    private static bool Visible => Hud._canvasGroup.SceneObject.ActiveSelf;

    [Theory]
    [InlineData(-0.99f, "0%")]
    [InlineData(0.99f, "0%")]
    [InlineData(1.5f, "1%")]
    [InlineData(57.9f, "57%")]
    // Out of 0 to 100 the nearer end is shown.
    [InlineData(-40f, "0%")]
    [InlineData(150f, "100%")]
    public void The_night_shows_its_air_truncated_towards_zero_in_percent(float oxygen, string shown)
    {
        var night = new MineNight(1).Play();
        night.Game.currentOxygen = oxygen;
        night.Step(1);
        Assert.Equal(shown, Hud._oxygenValue.Content);
    }

    [Fact]
    public void Fuel_is_the_reserve_as_a_share_and_dread_is_truncated()
    {
        var night = new MineNight(1).Play();
        var game = night.Game;
        // 50.5 percent of a full reserve: the half must be cut off, not rounded up to 51.
        game.currentFuel = game.fuelAmount * 0.505f;
        night.Step(1);
        Assert.Equal("50%", Hud._fuelValue.Content);
        // The last drop may take the reserve below nothing.
        game.currentFuel = -1f;
        night.Step(1);
        Assert.Equal("0%", Hud._fuelValue.Content);

        Hud.SetScareMeter(42.99f);
        Assert.Equal("42%", Hud._scareMeter.Content);
        Hud.SetBombValue("0:20", withSound: true);
        Assert.Equal("0:20", Hud._bombTimer.Content);
        Assert.True(Hud._tickSource.IsPlaying);
    }

    [Fact]
    public void The_same_percent_text_is_handed_out_every_time()
    {
        // Constructing the night is enough to create the HUD; the setters below need no running
        // game.
        _ = new MineNight(1);
        Hud.SetOxygenValue(37);
        var first = Hud._oxygenValue.Content;
        Hud.SetOxygenValue(12);
        Hud.SetOxygenValue(37);
        // Compares references, not characters. Showing 12 in between rules out a setter that
        // merely skips an unchanged value.
        Assert.Same(first, Hud._oxygenValue.Content);
    }

    /// <summary>
    /// The count left is 5 minus the night index. Only the first night delays the display, by one
    /// second after play starts.
    /// </summary>
    [Theory]
    [InlineData(0, "ESCAPE 1", "5 TO GO...", 1f, false)]
    [InlineData(1, "ESCAPE 2", "4 TO GO...", 0f, true)]
    [InlineData(4, "ESCAPE 5", "1 TO GO...", 0f, true)]
    public void Hidden_until_play_starts_then_shown_with_the_night_and_fuel_from_the_second_night(
        int nightIndex, string escape, string left, float delay, bool fuel)
    {
        // Play is not called here, because it would run past the moment before play starts that
        // has to be checked.
        var night = new MineNight(nightIndex);
        Assert.Equal(escape, Hud._escape.Content);
        Assert.Equal(left, Hud._left.Content);
        night.Step(1);
        Assert.Equal(fuel, Hud._fuelContainer.ActiveSelf);
        Assert.False(Visible);

        Assert.True(night.Host.StepUntil(() => night.Game.IsGame, 600));
        Assert.Equal(delay == 0f, Visible);
        night.StepSeconds(1.05f);
        Assert.True(Visible);

        night.Game.Scared(false);
        Assert.False(Visible);
    }

    [Fact]
    public void A_delayed_show_is_not_cancelled_by_a_later_hide_and_waits_in_game_time()
    {
        // Only unpaused time counts towards the one-second delay: 0.5 + 0.45 = 0.95 s is still
        // hidden and 1.05 s is shown. The two paused seconds add nothing.
        var night = new MineNight(1).Play();
        Hud.SetVisibility(true, 1f);
        Hud.SetVisibility(false, 0f);
        Assert.False(Visible);

        night.StepSeconds(0.5f);
        night.Game.OnClickButtonPause();
        night.StepSeconds(2f);
        Assert.False(Visible);
        night.Game.OnClickButtonResume();
        night.StepSeconds(0.45f);
        Assert.False(Visible);
        night.StepSeconds(0.1f);
        Assert.True(Visible);
    }

    [Fact]
    public void Handing_the_pointer_over_glides_the_display_to_the_free_hand_and_attaches_it_there()
    {
        var night = new MineNight(1).Play();
        night.StepSeconds(2f);
        var rig = night.Headset.Rig!;
        var leftPivot = rig.LeftHandAnchor.Transform.Find(HUD.PivotName)!;
        var rightPivot = rig.RightHandAnchor.Transform.Find(HUD.PivotName)!;
        var hud = Hud.Transform;
        Assert.Same(leftPivot, hud.Parent);

        // The left trigger takes the pointer; the right hand is free now.
        night.Headset.Hold(HeadsetButton.PrimaryIndexTrigger);
        night.Step(1);
        night.Headset.Release(HeadsetButton.PrimaryIndexTrigger);
        night.StepSeconds(0.9f);
        // During the glide the HUD stays a child of the old hand and only its position moves; the
        // parent changes on arrival.
        Assert.Same(leftPivot, hud.Parent);
        float start = Vector3.Distance(leftPivot.Position, rightPivot.Position);
        // Nearer to the right pivot than the left pivot is, yet not there: the glide is under way.
        Assert.InRange(Vector3.Distance(hud.Position, rightPivot.Position), 0.001f, start - 0.001f);

        // Brackets the glide's length: about 1.75 s after the trigger it is unfinished, about 1.85
        // s after it is done.
        night.StepSeconds(0.85f);
        Assert.Same(leftPivot, hud.Parent);
        night.StepSeconds(0.1f);
        Assert.Same(rightPivot, hud.Parent);
        Assert.Equal(Vector3.Zero, hud.LocalPosition);
        Assert.Equal(Quaternion.Identity, hud.LocalRotation);

        // Attached, it rides the hand wherever it goes.
        rig.RightHandAnchor.Transform.LocalPosition += new Vector3(0f, 0.2f, 0f);
        Assert.Equal(rightPivot.Position, hud.Position);
    }

    [Fact]
    public void A_glide_waits_while_the_display_is_hidden()
    {
        var night = new MineNight(1).Play();
        night.StepSeconds(2f);
        var hud = Hud.Transform;
        var left = hud.Parent;
        var at = hud.Position;

        Hud.SetVisibility(false, 0f);
        Hud.ChangeHUDSide(night.Headset.Rig!.RightHandAnchor);
        // Longer than a whole glide, so one that kept running while hidden would have arrived by
        // now.
        night.StepSeconds(3f);
        Assert.Same(left, hud.Parent);
        Assert.Equal(at, hud.Position);

        Hud.SetVisibility(true, 0f);
        night.StepSeconds(1.85f);
        Assert.Same(night.Headset.Rig.RightHandAnchor.Transform.Find(HUD.PivotName), hud.Parent);
    }

    /// <summary>
    /// Examples: (0.2, 0.6, 0.3) gives 0.04 + 0.36 + 0.09 = 0.49, while (0.9, 0.9, 0.5) gives 1.87
    /// and is capped at 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0.1f, 0.1f, 0.5f)]
    [InlineData(0.9f, 0.9f, 0.5f)]
    [InlineData(0.2f, 0.6f, 0.3f)]
    public void Transparency_is_the_sum_of_squares_of_where_it_sits_in_the_view(float x, float y, float depth)
    {
        var night = new MineNight(1).Play();
        night.StepSeconds(2f);
        var eye = night.Headset.Rig!.Eye;
        // The point on the ray through (x, y) that lies depth in front of the eye.
        var ray = eye.ViewportPointToRay(new Vector2(x, y));
        // Depth is measured along the view's forward axis. A slanted ray must go further to reach
        // it, hence the division by the cosine of its angle.
        float along = depth / Vector3.Dot(ray.Direction, eye.Transform.Forward);
        // Detached from the hand, so that its parent can't carry it away from the chosen point
        // during the step.
        Hud.Transform.SetParent(null);
        Hud.Transform.Position = ray.GetPoint(along);

        night.Step(1);
        Assert.Equal(Math.Min(1f, x * x + y * y + depth * depth), Hud._canvasGroup.Alpha, 3);
    }
}
