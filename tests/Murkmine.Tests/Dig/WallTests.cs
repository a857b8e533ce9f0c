/*
 * Strikes blocks by calling PickAxe.HitBlock directly, so the rules of the wall are tested without
 * swing physics. InDig sets lives, critical chance, crack step and block total, then puts the
 * player in the room. A slot in activeBlocks changes its block when the old one breaks, so tests
 * that follow one stone keep their own reference to it. On the wall, currentBlockProgress counts
 * broken blocks while blockProgress counts whole layers, and the second one moves the player on
 * and ends the digging.
 */
using System.Numerics;
using Murkmine.Core;
using Murkmine.Dig;
using Murkmine.Engine;

namespace Murkmine.Tests.Dig;

/// <summary>The wall's rules on the real scene: lives, timeouts, critical hits, cracks, layers and successors.</summary>
public class WallTests
{
    /// <summary>
    /// No critical chance by default, so each counted hit takes exactly one life unless a test asks
    /// otherwise. The 18 blocks make three layers of six.
    /// </summary>
    private static DigNight InDig(int lives = 3, float crit = 0f, int crack = 1, int total = 18)
    {
        var n = new DigNight(0, tune: p =>
        {
            p.NightsSettings[0].blockLives = lives;
            p.NightsSettings[0].blockCritChance = crit;
            p.NightsSettings[0].blockCrackEffect = crack;
            p.NightsSettings[0].totalBlocks = total;
        });
        n.EnterDig();
        return n;
    }

    /// <summary>
    /// A cutoff of 1 shows no cracks; lower values let more of the pattern through.
    /// </summary>
    private static float Cutoff(MeshRenderer r) => r.SharedMaterial!.GetFloat("_Cutoff");

    [Fact]
    public void A_hit_inside_the_timeout_plays_the_loaded_clip_at_a_new_pitch_but_costs_no_life()
    {
        var n = InDig();
        var block = n.Wall.activeBlocks[0];
        n.PickAxe.HitBlock(block);
        Assert.Equal(2, block.currentLives);
        var clip = block.myAudio.Clip;
        // The clip stays the same, so only a rising playback version can prove that the sound was
        // played again.
        int plays = block.myAudio.PlaybackVersion;
        n.StepSeconds(0.5f);
        n.PickAxe.HitBlock(block);
        Assert.Equal(2, block.currentLives);
        Assert.Same(clip, block.myAudio.Clip);
        Assert.Equal(plays + 1, block.myAudio.PlaybackVersion);
        // Together with the earlier half second this makes 0.8 s since the counted hit, which is
        // past the timeout; 0.5 s was not.
        n.StepSeconds(0.3f);
        n.PickAxe.HitBlock(block);
        Assert.Equal(1, block.currentLives);
    }

    [Fact]
    public void A_block_of_one_life_breaks_on_its_first_counted_hit_and_never_shows_a_critical()
    {
        // The critical chance is at 100, so the missing critical sign cannot be put down to luck.
        var n = InDig(lives: 1, crit: 100f);
        var block = n.Wall.activeBlocks[2];
        var clip = block.myAudio.Clip;
        n.PickAxe.HitBlock(block);
        Assert.True(block.isBroken);
        Assert.False(block.critCanvasGO.ActiveSelf);
        // The statistic counts the block once, however often the broken block is struck again.
        Assert.Equal(1, n.Prefs.BrokenBlocksToUpdate);
        // With the timeout cleared by hand, only the broken state is left to keep the second hit
        // out of the statistic.
        block.hitTimeout = 0f;
        n.PickAxe.HitBlock(block);
        Assert.Equal(1, n.Prefs.BrokenBlocksToUpdate);
        // The breaking blow plays what was loaded, not a new clip.
        Assert.Same(clip, block.myAudio.Clip);
        n.StepSeconds(0.1f);
        // Its pieces fly and its face is gone.
        Assert.True(block.myBoxesMeshRenderer[0].Enabled);
        Assert.False(block.myBoxesRigidbody[0].IsKinematic);
        Assert.False(block.blockFace[0].Enabled);
        // About 2.2 s after the breaking blow the pieces have had their time and the block is
        // parked far below the mine.
        n.StepSeconds(2.1f);
        // Gone from the passage, kept out of sight for the slot's next successor.
        Assert.True(block.Transform.Position.Y < -100f);
        Assert.False(block.myBoxesMeshRenderer[0].Enabled);
    }

    [Theory]
    [InlineData(5, 2, 1f)]
    [InlineData(4, 2, 0.6f)]
    [InlineData(5, 1, 0.6f)]
    public void A_critical_takes_every_life_but_redraws_the_cracks_only_at_a_crack_step(int lives, int crack, float cutoff)
    {
        var n = InDig(lives: lives, crit: 100f, crack: crack);
        var block = n.Wall.activeBlocks[1];
        n.PickAxe.HitBlock(block);
        Assert.True(block.isBroken);
        Assert.True(block.critCanvasGO.ActiveSelf);
        // Cracks are redrawn when the lives lost so far are a multiple of the crack step. Five
        // lost with a step of 2 is not, so the cutoff stays at 1. Four lost with a step of 2 is,
        // and with no lives left the formula gives 0 * 0.4 / 4 + 0.6 = 0.6.
        Assert.Equal(cutoff, Cutoff(block.blockFaceCracks[0]), 4);
        // The pieces flash bright and fade back to their colour over half a second.
        Assert.True(block.myBoxesMeshRenderer[0].SharedMaterial!.GetColor(Material.LitColor).R > 2.5f);
        n.StepSeconds(0.6f);
        Assert.Equal(1f, block.myBoxesMeshRenderer[0].SharedMaterial!.GetColor(Material.LitColor).R, 3);
    }

    [Fact]
    public void Cracks_grow_with_lost_lives_and_small_cracks_appear_below_half()
    {
        var n = InDig(lives: 6, crack: 2);
        var block = n.Wall.activeBlocks[4];
        var small = block.blockFaceCracksSmall[0];
        n.PickAxe.HitBlock(block);
        // One life lost is no multiple of 2, so nothing is drawn yet.
        Assert.Equal(1f, Cutoff(block.blockFaceCracks[0]));
        n.StepSeconds(0.8f);
        n.PickAxe.HitBlock(block);
        // Two lost, four of six left: 4 * 0.4 / 6 + 0.6 is about 0.867. Four is still above half,
        // so the small cracks stay off.
        Assert.Equal(4 * 0.4f / 6 + 0.6f, Cutoff(block.blockFaceCracks[0]), 4);
        Assert.False(small.Enabled);
        // Each wait outlasts the hit timeout; without it these two hits would cost no life.
        for (int i = 0; i < 2; i++)
        {
            n.StepSeconds(0.8f);
            n.PickAxe.HitBlock(block);
        }
        // Two of six left is below half, and the small cracks follow their own scale: 2 * 0.7 / 6
        // + 0.3 is about 0.533.
        Assert.Equal(2 * 0.7f / 6 + 0.3f, Cutoff(small), 4);
        Assert.True(small.Enabled);
        Assert.InRange(small.Transform.LocalScale.X, 0.07f, 0.15f);
    }

    [Fact]
    public void Successors_stand_behind_at_once_but_cannot_be_hit_until_the_whole_layer_is_gone()
    {
        var n = InDig(lives: 1);
        var first = n.Wall.activeBlocks[0];
        var face = first.Transform.Position;
        n.PickAxe.HitBlock(first);
        n.Step();
        var successor = n.Wall.activeBlocks[0];
        Assert.NotSame(first, successor);
        Assert.Equal(face.Z + DigLayer.Depth, successor.Transform.Position.Z, 3);
        Assert.Equal(1, n.Wall.currentBlockProgress);
        // Five stones of the front layer still stand, so this hit must leave the successor its
        // single life.
        n.PickAxe.HitBlock(successor);
        Assert.Equal(1, successor.currentLives);

        // Starts at slot 1 because slot 0 already holds the successor.
        for (int j = 1; j < 6; j++) n.PickAxe.HitBlock(n.Wall.activeBlocks[j]);
        n.Step();
        Assert.Equal(1, n.Wall.blockProgress);
        Assert.True(n.Game.cameraTransitions.IsInTransition);
        // The step forward has to finish first; after it the same successor that ignored the
        // earlier hit breaks.
        n.Settle();
        Assert.Equal(2, n.Game.cameraTransitions.targetDigPoint);
        n.PickAxe.HitBlock(successor);
        Assert.True(successor.isBroken);
    }

    [Theory]
    [InlineData(6, 1)]
    [InlineData(8, 2)]
    [InlineData(12, 2)]
    public void The_wall_is_through_at_the_end_of_the_first_whole_layer_that_reaches_the_night_s_blocks(int total, int layers)
    {
        var n = InDig(lives: 1, total: total);
        for (int k = 0; k < layers; k++)
        {
            Assert.False(n.Bomb.IsPickedUp);
            n.BreakLayer();
        }
        Assert.Equal(layers, n.Wall.blockProgress);
        // Blocks are counted by whole layers. With 8 wanted, the first layer gives 6, which is
        // short, and the second brings the count to 12, not 8.
        Assert.Equal(layers * 6, n.Wall.currentBlockProgress);
        Assert.True(n.Bomb.IsPickedUp);
        Assert.False(n.PickAxe.IsReadyToHit());
        Assert.False(n.Wall.isActive);
        // The player starts at dig point 1 and moves on one point per cleared layer, the last one
        // included.
        Assert.Equal(1 + layers, n.Game.cameraTransitions.targetDigPoint);
    }

    [Fact]
    public void An_unbreakable_block_only_clinks_and_its_layer_never_clears()
    {
        var n = InDig(lives: 1);
        var rock = n.Wall.activeBlocks[3];
        rock.isBreakable = false;
        for (int j = 0; j < 6; j++) n.PickAxe.HitBlock(n.Wall.activeBlocks[j]);
        Assert.Contains(rock.myAudio.OneShots.ToArray(), s => s.Clip == rock.unbreakableHitClip);
        n.StepSeconds(1f);
        Assert.False(rock.isBroken);
        Assert.Equal(0, n.Wall.blockProgress);
        // The five ordinary stones count as broken, yet the layer needs all six slots, so
        // blockProgress stays at 0.
        Assert.Equal(5, n.Wall.currentBlockProgress);
    }

    [Fact]
    public void Broken_blocks_come_back_as_successors_unhurt()
    {
        // Enough lives that the small cracks show before a stone breaks.
        var n = InDig(lives: 4, crack: 1, total: 60);
        var first = n.Wall.activeBlocks[0];
        // Read before any hit, as the untouched scale to which a reused block must return.
        var crackScale = first.blockFaceCracks[0].Transform.LocalScale;
        var seen = new HashSet<Block>();
        for (int k = 0; k < 3; k++)
        {
            foreach (var b in n.Wall.activeBlocks) seen.Add(b);
            n.BreakLayer();
            // Long enough for the broken stones to be parked out of sight, from where they can
            // serve again as successors.
            n.StepSeconds(2.2f);
        }
        foreach (var block in n.Wall.activeBlocks)
        {
            Assert.False(block.isBroken);
            Assert.Equal(4, block.currentLives);
            // Whole: none of the broken stone's cracks, large or small, nor its mirrored pattern.
            Assert.Equal(1f, Cutoff(block.blockFaceCracks[0]));
            Assert.Equal(crackScale, block.blockFaceCracks[0].Transform.LocalScale);
            Assert.All(block.blockFaceCracksSmall, c => Assert.False(c.Enabled));
            Assert.All(block.blockFaceCracksSmall, c => Assert.Equal(1f, Cutoff(c)));
            Assert.True(block.blockFace[0].Enabled);
            Assert.False(block.myBoxesMeshRenderer[0].Enabled);
            Assert.True(block.myBoxesRigidbody[0].IsKinematic);
        }
        // Six slots with a layer vanishing behind need no more than two blocks each.
        Assert.True(seen.Count <= 18, $"{seen.Count} blocks made");
    }

    [Fact]
    public void Coming_back_to_a_dug_passage_finds_the_room_s_panel_in_front_of_the_eye_again()
    {
        var n = InDig();
        n.BreakLayer();
        var panel = n.Game.digRoomGUI.Transform;
        var eye = n.Rig.CenterEyeAnchor.Transform;
        // Measured after the step forward, so it is the distance at the new standing place that
        // must come back after leaving and returning.
        float before = Vector3.Distance(panel.Position, eye.Position);
        Assert.True(before < 2f, $"the panel stands {before:F2} m from the eye after the step");

        n.GoTo(GameRooms.tunnels);
        n.GoTo(GameRooms.dig);
        // Gives the panel and the view time to come to rest before the second measurement.
        n.Step(60);
        float after = Vector3.Distance(panel.Position, eye.Position);
        Assert.True(MathF.Abs(after - before) < 0.05f, $"the panel stands {after:F2} m from the eye, was {before:F2} m");
        n.NoErrors();
    }
}
