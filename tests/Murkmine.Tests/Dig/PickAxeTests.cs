using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.Tests.Dig;

/// <summary>The real pickaxe hung on the scripted hand by the real joint, striking the real wall.</summary>
public class PickAxeTests
{
    private static DigNight Holding(int lives = 3)
    {
        var n = new DigNight(0, tune: p =>
        {
            p.NightsSettings[0].blockCritChance = 0f;
            p.NightsSettings[0].blockLives = lives;
        });
        n.TakePickAxe();
        return n;
    }

    [Fact]
    public void A_fast_turning_chop_through_the_joint_takes_a_life_of_the_block_it_meets()
    {
        var n = Holding();
        Assert.True(n.PickAxe.IsPickedUp);
        n.Swing(n.Slot(1));
        Assert.Equal(1, n.LivesLost());
        Assert.Equal(2, n.Wall.activeBlocks[1].currentLives);
        n.NoErrors();
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.25f)]
    public void A_turning_chop_too_slow_for_a_blow_counts_nothing(float chopSeconds)
    {
        var n = Holding();
        n.Swing(n.Slot(1), chopSeconds);
        Assert.Equal(0, n.LivesLost());
    }

    [Fact]
    public void A_slow_push_counts_nothing()
    {
        var n = Holding();
        var rest = n.Hand.LocalPosition;
        var at = n.Slot(1);
        // The hand leans into the stone and the pickaxe turns onto it, slowly.
        for (int i = 0; i < 180; i++)
        {
            n.Hand.LocalPosition = rest + new Vector3(0f, 0f, 0.9f * i / 180f);
            n.Aim(at, 40f * i / 180f);
            n.Step();
        }
        n.StepSeconds(0.5f);
        Assert.Equal(0, n.LivesLost());
    }

    /// <summary>Degrees the wrist turns each frame of the jab.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]
    public void A_fast_blow_without_a_full_turn_of_the_wrist_counts_nothing(float turnPerFrame)
    {
        var n = Holding();
        // The whole arm jabs the pickaxe straight at the stone faster than any chop, the wrist still or barely turning,
        // and draws it back at once, so the head does not rattle on against the stone after the blow.
        for (int i = 0; i < 3; i++)
        {
            n.Hand.Position += Vector3.UnitZ * 0.35f;
            n.Hand.Rotation *= Rotation.Euler(turnPerFrame, 0f, 0f);
            n.Step();
        }
        for (int i = 0; i < 3; i++)
        {
            n.Hand.Position -= Vector3.UnitZ * 0.35f;
            n.Step();
        }
        n.StepSeconds(0.5f);
        Assert.Equal(0, n.LivesLost());
    }

    [Fact]
    public void A_swing_at_the_seam_of_two_stones_counts_once()
    {
        var n = Holding();
        var seam = (n.Slot(1) + n.Slot(2)) * 0.5f;
        n.Swing(seam);
        Assert.Equal(1, n.LivesLost());
    }

    [Fact]
    public void No_strike_counts_in_the_half_second_after_the_pick_up()
    {
        var n = new DigNight(0, tune: p => p.NightsSettings[0].blockCritChance = 0f);
        n.StartGame();
        n.GoTo(GameRooms.dig);
        n.Aim(n.Slot(1));
        n.Step();
        n.PickAxe.OnPickAxeClicked();
        // The swing's lift takes 0.08 s, so the blow lands within the pick-up's half second.
        n.Swing(n.Slot(1));
        Assert.Equal(0, n.LivesLost());
        n.Swing(n.Slot(1));
        Assert.Equal(1, n.LivesLost());
    }

    [Fact]
    public void Dropped_before_any_layer_with_slot_5_standing_it_lies_exactly_where_it_started()
    {
        var n = new DigNight(0);
        var start = (n.PickAxe.Transform.Position, n.PickAxe.Transform.Rotation);
        n.TakePickAxe();
        n.Swing(n.Slot(1));
        n.GoTo(GameRooms.tunnels);
        Assert.False(n.PickAxe.IsPickedUp);
        Assert.Equal((false, false), Gloves(n.PickAxe));
        Assert.Equal(start.Position, n.PickAxe.Transform.Position);
        Assert.Equal(start.Rotation, n.PickAxe.Transform.Rotation);
        Assert.Null(n.PickAxe.Transform.Parent);
    }

    /// <summary>Layers through when the player leaves, whether the lower right stone is gone, and where the pickaxe is laid (x, z; always 0.05 up).</summary>
    [Theory]
    // In the lower right stone's hole while the first layer stands.
    [InlineData(0, true, 1.1f, 0.3f)]
    // Beside the player along the passage, a layer's depth on for each layer.
    [InlineData(1, false, 1.2f, 1.75f)]
    [InlineData(2, false, 1.2f, 4.237f)]
    // Where the passage's rock bulges after the fifth, moved in off the wall.
    [InlineData(5, false, 0.65f, 11.698f)]
    public void Laid_down_on_leaving_it_lies_where_the_digging_has_got_to(int layers, bool lowerRightGone, float x, float z)
    {
        var n = new DigNight(0, tune: p =>
        {
            p.NightsSettings[0].blockCritChance = 0f;
            p.NightsSettings[0].blockLives = 1;
            p.NightsSettings[0].totalBlocks = 60;
        });
        n.TakePickAxe();
        if (lowerRightGone)
        {
            n.PickAxe.HitBlock(n.Wall.activeBlocks[5]);
            n.Step();
        }
        for (int k = 0; k < layers; k++) n.BreakLayer();
        n.GoTo(GameRooms.tunnels);
        Assert.False(n.PickAxe.IsPickedUp);
        var at = n.PickAxe.Transform.Position;
        Assert.Equal(x, at.X, 3);
        Assert.Equal(0.05f, at.Y, 3);
        Assert.Equal(z, at.Z, 3);
    }

    [Fact]
    public void Changing_hands_while_holding_moves_the_pickaxe_to_the_new_hand()
    {
        var n = Holding();
        var holder = n.PickAxe.jointParent.Transform;
        Assert.Same(n.Rig.RightHandAnchor.Transform, holder.Parent);
        Assert.Equal((false, true), Gloves(n.PickAxe));
        n.Headset.Hold(HeadsetButton.PrimaryIndexTrigger);
        n.Step(2);
        n.Headset.Release(HeadsetButton.PrimaryIndexTrigger);
        Assert.Same(n.Rig.LeftHandAnchor.Transform, holder.Parent);
        Assert.True(n.PickAxe.IsPickedUp);
        Assert.Equal((true, false), Gloves(n.PickAxe));
        // The left hand holds the joint a little to the side.
        Assert.Equal(-0.15f, n.PickAxe.jointPivot.Transform.LocalPosition.X);
    }

    [Fact]
    public void Pausing_in_the_dig_room_hides_the_held_pickaxe_and_resuming_shows_it()
    {
        var n = Holding();
        n.Game.OnClickButtonPause();
        Assert.False(n.PickAxe.myRenderer.Enabled);
        Assert.Equal((false, false), Gloves(n.PickAxe));
        n.Game.OnClickButtonResume();
        Assert.True(n.PickAxe.myRenderer.Enabled);
        Assert.Equal((false, true), Gloves(n.PickAxe));
        Assert.True(n.PickAxe.IsPickedUp);
    }

    /// <summary>Whether the left and the right glove on the handle are drawn.</summary>
    private static (bool Left, bool Right) Gloves(Murkmine.Dig.PickAxe pick)
    {
        var model = pick.myRenderer.Transform.Parent!;
        return (model.Find("LeftGlove")!.SceneObject.GetComponent<MeshRenderer>()!.Enabled,
            model.Find("RightGlove")!.SceneObject.GetComponent<MeshRenderer>()!.Enabled);
    }
}
