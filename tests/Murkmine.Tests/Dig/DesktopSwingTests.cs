using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.Tests.Dig;

/// <summary>The mouse plays the pickaxe: the desktop headset's flick swings the real pickaxe through the joint.</summary>
public class DesktopSwingTests
{
    /// <summary>The night on the desktop headset, in the dig room with the pickaxe taken and the cursor on stone 1.</summary>
    private static (DigNight Night, Vector2 Cursor) Holding(float frameTime = DigNight.FrameTime, int slot = 1)
    {
        var n = new DigNight(desktop: true, frameTime: frameTime, tune: p => p.NightsSettings[0].blockCritChance = 0f);
        var cursor = new Vector2(640f, 360f);
        n.Input = i => i.MousePosition = cursor;
        n.Step();
        n.Game.StartGame();
        n.Settle();
        Press(n, cursor, n.Game.OnClickButtonDigRoom);
        Assert.Equal(GameRooms.dig, n.Game.CurrentRoom);
        cursor = CursorOn(n, slot);
        n.Input = i => i.MousePosition = cursor;
        n.Step(3);
        n.PickAxe.OnPickAxeClicked();
        n.StepSeconds(0.8f);
        return (n, cursor);
    }

    [Fact]
    public void Laid_down_after_the_lower_right_stone_went_first_the_pickaxe_lies_in_its_hole_in_view_and_in_reach()
    {
        var (n, cursor) = Holding();
        // The lower right stone, the one it leant against at the start, goes first.
        var lowerRight = n.Wall.activeBlocks[5];
        while (!lowerRight.isBroken)
        {
            lowerRight.hitTimeout = 0f;
            n.PickAxe.HitBlock(lowerRight);
        }
        n.Step();
        Press(n, cursor, n.Game.OnClickButtonTunnelsRoom);
        Press(n, cursor, n.Game.OnClickButtonDigRoom);
        Assert.False(n.PickAxe.IsPickedUp);

        var seen = InSight(n);
        Assert.True(seen.HasValue, "no part of the pickaxe is in view and in reach");
        ClickMouse(n, seen.Value);
        Assert.True(n.PickAxe.IsPickedUp);
    }

    /// <summary>A point of the pickaxe in view that the eye's ray meets before anything else, if there is one.</summary>
    private static Vector3? InSight(DigNight n)
    {
        var eye = n.Rig.Eye;
        var body = n.PickAxe.myRenderer;
        foreach (var vertex in body.Mesh!.Vertices)
        {
            var at = body.Transform.TransformPoint(vertex);
            var v = eye.WorldToViewportPoint(at);
            if (v is not { X: > 0.02f and < 0.98f, Y: > 0.02f and < 0.98f, Z: > 0f }) continue;
            var ray = new Ray(eye.Transform.Position, Vector3.Normalize(at - eye.Transform.Position));
            if (n.World.Pointer.Raycast(ray, out var hit) && hit.Handler == n.PickAxe.SceneObject) return at;
        }
        return null;
    }

    /// <summary>The cursor brought onto a point of the world and the left button clicked there.</summary>
    private static void ClickMouse(DigNight n, Vector3 at)
    {
        var view = n.Rig.Eye.WorldToViewportPoint(at);
        var cursor = new Vector2(view.X * 1280f, (1f - view.Y) * 720f);
        n.Input = i => i.MousePosition = cursor;
        n.Step(3);
        foreach (bool down in new[] { true, false })
        {
            n.Input = i =>
            {
                i.MousePosition = cursor;
                i.SetMouse(MouseButton.Left, down);
            };
            n.Step(2);
        }
    }

    /// <summary>A room button's handler, pressed with the mouse held as a finished fill leaves it, then let go.</summary>
    private static void Press(DigNight n, Vector2 cursor, Action handler)
    {
        n.Input = i =>
        {
            i.MousePosition = cursor;
            i.SetMouse(MouseButton.Left, true);
        };
        n.Step();
        handler();
        n.Input = i =>
        {
            i.MousePosition = cursor;
            i.SetMouse(MouseButton.Left, false);
        };
        n.Settle();
    }

    /// <summary>Where the cursor stands on a stone's face, a little below its middle.</summary>
    private static Vector2 CursorOn(DigNight n, int slot)
    {
        var view = n.Rig.Eye.WorldToViewportPoint(n.Slot(slot) + new Vector3(0f, -0.1f, 0f));
        return new Vector2(view.X * 1280f, (1f - view.Y) * 720f);
    }

    /// <summary>The mouse travels <paramref name="pixels"/> down in <paramref name="seconds"/> and back the same way, a frame at the least.</summary>
    private static void Move(DigNight n, Vector2 cursor, float pixels, float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / n.Host.FrameTime));
        for (int leg = 0; leg < 2; leg++)
            for (int f = 0; f < frames; f++)
            {
                float step = (leg == 0 ? 1f : -1f) * pixels / frames;
                float k = leg == 0 ? f + 1 : frames - f - 1;
                var at = cursor + new Vector2(0f, pixels * k / frames);
                n.Input = i =>
                {
                    i.MouseDelta = new Vector2(0f, step);
                    i.MousePosition = at;
                };
                n.Step();
                var hz = n.PickAxe.RaycastPosition; var hl = n.PickAxe.jointParent.Transform.LocalPosition;
            }
        n.Input = i =>
        {
            i.MouseDelta = Vector2.Zero;
            i.MousePosition = cursor;
        };
        // Past the stone's own hit timeout, so the next blow may count.
        n.StepSeconds(1f);
    }

    [Theory]
    [InlineData(90)]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(20)]
    [InlineData(15)]
    public void A_quick_flick_of_the_mouse_at_a_stone_strikes_it_at_the_frame_rates_a_window_runs(int fps)
    {
        var (n, cursor) = Holding(1f / fps);
        // A flick: a sixth of the window's height in a fortieth of a second.
        Move(n, cursor, 160f, 0.025f);
        Assert.Equal(1, n.LivesLost());
        Move(n, cursor, 160f, 0.025f);
        Assert.Equal(2, n.LivesLost());
        n.NoErrors();
    }

    [Fact]
    public void The_dig_room_is_entered_looking_at_both_rows_of_the_wall()
    {
        var (n, _) = Holding();
        for (int slot = 0; slot < 6; slot++)
        {
            var view = n.Rig.Eye.WorldToViewportPoint(n.Slot(slot));
            Assert.InRange(view.Y, 0.02f, 0.98f);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_stone_of_the_wall_can_be_struck_with_a_flick(int slot)
    {
        var (n, cursor) = Holding(slot: slot);
        Move(n, cursor, 160f, 0.025f);
        Assert.Equal(1, n.LivesLost());
    }

    [Theory]
    [InlineData(90)]
    [InlineData(15)]
    public void Slowly_moving_the_mouse_over_the_stone_never_strikes(int fps)
    {
        var (n, cursor) = Holding(1f / fps);
        Move(n, cursor, 160f, 1f);
        Move(n, cursor, 40f, 0.1f);
        Assert.Equal(0, n.LivesLost());
    }
}
