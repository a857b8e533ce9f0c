/*
 * Checks where the player's view points after edge pushes, drags, key F, room changes and pausing,
 * and that panels and the wrist display keep their place in it. Each test turns the simulated head
 * through mouse or key input, then reads Yaw and Pitch or projects a point to the screen. YawTo
 * measures how far a panel lies to the side of the view, whatever its height.
 */
using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.Tests.VR;

public sealed class LookingAroundTests
{
    /// <summary>The angle about the vertical between where the head looks and where a point lies from it.</summary>
    private static float YawTo(DesktopMine mine, Vector3 point)
    {
        // Both directions are flattened to the ground before they are compared. Looking along +Z
        // at a point 1 to the side and 1 ahead gives a cosine of 0.707, so 45 degrees. The result
        // runs from 0 to 180 and does not tell left from right.
        var eye = mine.Rig.CenterEyeAnchor.Transform;
        var look = eye.Forward with { Y = 0f };
        var to = (point - eye.Position) with { Y = 0f };
        float cos = Vector3.Dot(Vector3.Normalize(look), Vector3.Normalize(to));
        // Rounding can push the cosine just past 1, for which Acos would return NaN.
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * Mathx.Rad2Deg;
    }

    [Fact]
    public void A_cursor_left_at_a_window_edge_turns_the_view_a_little_and_stops()
    {
        var mine = new DesktopMine(1);
        mine.MoveTo(new Vector2(1279f, 360f));
        mine.StepSeconds(3f);
        float left = mine.Desktop.Yaw;
        Assert.InRange(left, 1f, 15f);
        mine.StepSeconds(1f);
        Assert.Equal(left, mine.Desktop.Yaw);

        // Pushed on into the edge, it keeps turning, gently.
        for (int i = 0; i < 60; i++) mine.MoveTo(new Vector2(1272f + i % 2 * 7f, 360f));
        // The 60 moves swing between x 1272 and 1279, so every second one pushes outward again.
        // Together they must add 20 to 60 degrees.
        Assert.InRange(mine.Desktop.Yaw - left, 20f, 60f);
    }

    [Fact]
    public void F_faces_forward_again_and_a_room_change_does_too()
    {
        var mine = new DesktopMine(1);
        mine.DragLook(200f);
        // A drag of 200 turns 30 degrees, or 0.15 per unit.
        Assert.Equal(30f, mine.Desktop.Yaw, 1);
        mine.Tap(Key.F);
        Assert.Equal(0f, mine.Desktop.Yaw);
        Assert.Equal(0f, mine.Desktop.Pitch);

        mine.DragLook(120f);
        // The view must be off centre first, or the zero after the room change would prove
        // nothing.
        Assert.NotEqual(0f, mine.Desktop.Yaw);
        mine.PressButton(mine.Game.tunnelsRoomGUI, "TUNNEL 3");
        Assert.Equal(GameRooms.tunnel3, mine.Game.CurrentRoom);
        Assert.Equal(0f, mine.Desktop.Yaw);
        Assert.InRange(YawTo(mine, mine.Game.tunnelRoomGUI.Transform.Position), 0f, 1f);
    }

    [Fact]
    public void The_wrist_display_stands_in_the_same_place_on_the_screen_in_the_hub_and_in_the_dig_looking_down()
    {
        var mine = new DesktopMine(1);
        var title = mine.Game.hud._escape.Transform;
        var inHub = mine.Rig.Eye.WorldToViewportPoint(title.Position);
        mine.PressButton(mine.Game.tunnelsRoomGUI, "DIG");
        Assert.Equal(GameRooms.dig, mine.Game.CurrentRoom);
        mine.Step();
        // Makes sure that the head really is tilted, without which the two screen positions would
        // match trivially.
        Assert.True(mine.Desktop.Pitch > 5f);
        var inDig = mine.Rig.Eye.WorldToViewportPoint(title.Position);
        Assert.True(inDig.Y is > 0.05f and < 0.92f, $"hub {inHub}, dig {inDig}");
        Assert.True(Vector2.Distance(new Vector2(inHub.X, inHub.Y), new Vector2(inDig.X, inDig.Y)) < 0.01f, $"hub {inHub}, dig {inDig}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(400f)]
    [InlineData(-600f)]
    public void Pause_and_help_open_in_front_of_the_view(float drag)
    {
        var mine = new DesktopMine(1);
        mine.DragLook(drag);
        mine.Tap(Key.Escape);
        Assert.True(mine.Game.IsPaused);
        Assert.True(YawTo(mine, mine.Game.pauseGUI.Transform.Position) < 1f);
        Assert.True(YawTo(mine, mine.Game.helpGUI.Transform.Position) < 1f);
        // The panel faces the player: its back is towards the head.
        var panel = mine.Game.pauseGUI.Transform;
        var eye = mine.Rig.CenterEyeAnchor.Transform;
        Assert.True(Vector3.Dot(panel.Forward, panel.Position - eye.Position) > 0f);
        mine.PointAt(mine.Button(mine.Game.pauseGUI, "RESUME").Transform.Position);
        mine.Press();
        Assert.False(mine.Game.IsPaused);
    }
}
