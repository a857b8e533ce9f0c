using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.Tests.Dig;

/// <summary>The mouse plays the pickaxe: a click or a flick swings the real pickaxe through the joint at the stone under the cursor.</summary>
public class DesktopSwingTests
{
    /// <summary>The night on the desktop headset, in the dig room with the pickaxe taken and the cursor on stone 1.</summary>
    private static (DigNight Night, Vector2 Cursor) Holding(float frameTime = DigNight.FrameTime, int slot = 1)
    {
        var n = new DigNight(0, desktop: true, frameTime: frameTime, tune: p => p.NightsSettings[0].blockCritChance = 0f);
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
    private static Vector2 CursorOn(DigNight n, int slot) => CursorOn(n, slot, new Vector2(0f, -0.1f));

    /// <summary>Where the cursor stands on a stone's face, this far across and up from its middle.</summary>
    private static Vector2 CursorOn(DigNight n, int slot, Vector2 off)
    {
        var view = n.Rig.Eye.WorldToViewportPoint(n.Slot(slot) + new Vector3(off.X, off.Y, 0f));
        return new Vector2(view.X * 1280f, (1f - view.Y) * 720f);
    }

    /// <summary>A click of the left button where the cursor stands, then long enough for the stone's hit timeout to pass.</summary>
    private static void ClickAt(DigNight n, Vector2 cursor)
    {
        n.Input = i =>
        {
            i.MousePosition = cursor;
            i.SetMouse(MouseButton.Left, true);
        };
        n.Step();
        n.Input = i =>
        {
            i.MousePosition = cursor;
            i.SetMouse(MouseButton.Left, false);
        };
        n.StepSeconds(1f);
    }

    /// <summary>The mouse travels <paramref name="by"/> in <paramref name="seconds"/>, a frame at the least, and back the
    /// same way when <paramref name="andBack"/>.</summary>
    private static Vector2 Move(DigNight n, Vector2 cursor, Vector2 by, float seconds, bool andBack = true)
    {
        int frames = Math.Max(1, (int)MathF.Round(seconds / n.Host.FrameTime));
        var from = cursor;
        for (int leg = 0; leg < (andBack ? 2 : 1); leg++)
            for (int f = 1; f <= frames; f++)
            {
                float k = leg == 0 ? (float)f / frames : 1f - (float)f / frames;
                var at = from + by * k;
                var delta = at - cursor;
                cursor = at;
                n.Input = i =>
                {
                    i.MouseDelta = delta;
                    i.MousePosition = at;
                };
                n.Step();
            }
        n.Input = i => i.MousePosition = cursor;
        // Past the stone's own hit timeout, so the next blow may count.
        n.StepSeconds(1f);
        return cursor;
    }

    /// <summary>Lives lost so far by each front stone, slot by slot.</summary>
    private static int[] Lost(DigNight n) => n.Wall.activeBlocks.Select(b => b.lives - b.currentLives).ToArray();

    public static TheoryData<int, int> StonesAtFrameRates()
    {
        var data = new TheoryData<int, int>();
        foreach (int fps in new[] { 20, 30, 60, 144 })
            for (int slot = 0; slot < 6; slot++) data.Add(fps, slot);
        return data;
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
    [MemberData(nameof(StonesAtFrameRates))]
    public void A_click_strikes_the_stone_under_the_cursor_and_no_other(int fps, int slot)
    {
        var (n, cursor) = Holding(1f / fps, slot);
        for (int blow = 1; blow <= 2; blow++)
        {
            ClickAt(n, cursor);
            var expected = new int[6];
            expected[slot] = blow;
            Assert.Equal(expected, Lost(n));
        }
        n.NoErrors();
    }

    [Theory]
    [InlineData(144)]
    [InlineData(60)]
    [InlineData(30)]
    [InlineData(20)]
    public void A_quick_flick_down_and_back_strikes_the_stone_it_started_on(int fps)
    {
        var (n, cursor) = Holding(1f / fps, slot: 4);
        // A sixth of the window's height out and straight back, in a tenth of a second.
        Move(n, cursor, new Vector2(0f, 120f), 0.05f);
        Assert.Equal(new[] { 0, 0, 0, 0, 1, 0 }, Lost(n));

        // From the stone above down to the window's bottom edge and back: a blow, and the view does not tip down.
        var desktop = (DesktopHeadset)n.World.Headset;
        float pitch = desktop.Pitch;
        cursor = Move(n, cursor, CursorOn(n, 1) - cursor, 0.6f, andBack: false);
        Move(n, cursor, new Vector2(0f, 719f - cursor.Y), 0.05f);
        Assert.Equal(new[] { 0, 1, 0, 0, 1, 0 }, Lost(n));
        Assert.Equal(pitch, desktop.Pitch);
    }

    [Theory]
    [InlineData(144, 0, 5)]
    [InlineData(60, 2, 3)]
    [InlineData(20, 1, 4)]
    [InlineData(20, 3, 2)]
    public void A_fast_move_from_stone_to_stone_aims_and_strikes_none(int fps, int from, int to)
    {
        var (n, cursor) = Holding(1f / fps, from);
        var there = CursorOn(n, to);
        cursor = Move(n, cursor, there - cursor, 0.03f, andBack: false);
        Move(n, cursor, CursorOn(n, from) - cursor, 0.03f, andBack: false);
        Assert.Equal(new int[6], Lost(n));
    }

    [Theory]
    [InlineData(90)]
    [InlineData(20)]
    public void Slowly_moving_the_mouse_over_the_stone_never_strikes(int fps)
    {
        var (n, cursor) = Holding(1f / fps);
        Move(n, cursor, new Vector2(0f, 160f), 1f);
        Move(n, cursor, new Vector2(40f, 40f), 0.6f);
        Assert.Equal(new int[6], Lost(n));
    }

    private static readonly Vector2[] Spots = [new(0f, -0.1f), new(-0.25f, 0.2f), new(0.25f, -0.3f), new(0.2f, 0.25f), new(-0.2f, -0.25f)];

    [Fact]
    public void After_twenty_blows_through_a_layer_and_into_the_next_the_pickaxe_hangs_head_forward_in_view()
    {
        var (n, _) = Holding(1f / 30);
        for (int blow = 0; blow < 20; blow++)
        {
            int slot = blow % 6;
            if (!n.Wall.GetActiveBlockState(slot)) n.Settle();
            // Anywhere on the stone, not only its middle.
            var cursor = CursorOn(n, slot, Spots[blow % Spots.Length]);
            n.Input = i => i.MousePosition = cursor;
            n.StepSeconds(0.3f);
            var stone = n.Wall.activeBlocks[slot];
            int before = stone.currentLives;
            ClickAt(n, cursor);
            Assert.True(stone.isBroken || stone.currentLives < before, $"blow {blow} missed stone {slot}: {string.Join(",", Lost(n))} broken {string.Join(",", n.Wall.activeBlocks.Select(b => b.isBroken))} lives {stone.lives}");
        }
        Assert.True(n.Wall.blockProgress > 0);

        var holder = n.PickAxe.jointParent.Transform.Rotation;
        float askew = Rotation.Angle(holder, n.PickAxe.Transform.Rotation);
        Assert.True(askew < 20f, $"hangs {askew} degrees off its grip");
        var head = n.Rig.Eye.WorldToViewportPoint(n.PickAxe.hitPivot.Transform.Position);
        Assert.True(head is { X: > 0.05f and < 0.95f, Y: > 0.05f and < 0.95f, Z: > 0f }, $"the head stands at {head} in the view");
        n.NoErrors();
    }
}
