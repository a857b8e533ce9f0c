/*
 * Sets off the bomb under different conditions and follows the outcome: victory, death or a mere
 * effect. Most tests start from Night, whose wall falls in one layer, and SetBomb adds the digging
 * and the placing on top. A blast comes either from calling Explode directly or from zeroing
 * bombTimer and stepping until the game notices. The timed checks then follow the collapse, the
 * fading light and the end screens in order, so the lengths of the steps matter as much as the
 * assertions.
 */
using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.Tests.Dig;

/// <summary>What the blast means: the way out, or the mine coming down.</summary>
public class EscapeTests
{
    /// <summary>
    /// Six blocks of one life make one layer, so the wall is through after a single round of hits,
    /// well inside the default 300 count-down.
    /// </summary>
    private static DigNight Night(int bombTimer = 300) => new(0, tune: p =>
    {
        p.NightsSettings[0].bombTimer = bombTimer;
        p.NightsSettings[0].blockLives = 1;
        p.NightsSettings[0].totalBlocks = 6;
    });

    /// <summary>Through the wall, the bomb set and glided into place.</summary>
    private static DigNight SetBomb()
    {
        var n = Night();
        n.DigThrough();
        n.Bomb.SetBomb();
        n.StepSeconds(1.5f);
        return n;
    }

    [Fact]
    public void The_passages_loose_rocks_are_lodged_in_its_roof_each_turned_its_own_way_in_the_nights_rock_colour()
    {
        // The third night, whose rock is not the colour the materials are made in.
        var n = new DigNight(night: 2);
        var cave = n.World.Find("DigRoom")!.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!;
        var turns = new List<Quaternion>();
        foreach (var rock in n.Game.debris)
        {
            var mesh = rock.SceneObject.GetComponentInChildren<MeshRenderer>()!;
            // The highest vertex in world space counts the rock's own turn and size; its pivot
            // alone could not tell whether the stone reaches into the roof.
            float top = mesh.Mesh!.Vertices.Max(v => mesh.Transform.TransformPoint(v).Y);
            // Into the roof, not hung below it; most of it still below, to be seen and to fall.
            Assert.InRange(top, Murkmine.Scenes.EscapeBuilder.PassageRoof + 0.01f, float.MaxValue);
            Assert.InRange(rock.Transform.Position.Y, 1.5f, Murkmine.Scenes.EscapeBuilder.PassageRoof - 0.02f);
            Assert.True(rock.IsKinematic);
            turns.Add(rock.Transform.Rotation);
            Assert.Equal(cave.Color, mesh.SharedMaterial!.Color);
        }
        // Two rocks sharing a rotation would make the distinct count smaller than the full one.
        Assert.Equal(turns.Count, turns.Distinct().Count());
        Assert.DoesNotContain(Quaternion.Identity, turns);
    }

    /// <summary>
    /// An active panel still counts as hidden until its fade has passed the halfway mark, which the
    /// timed checks below rely on.
    /// </summary>
    private static bool Shown(Murkmine.Engine.PanelGroup panel) => panel.SceneObject.ActiveSelf && panel.Alpha > 0.5f;

    [Theory]
    [InlineData(30f, true)]
    [InlineData(29.9f, false)]
    public void In_the_dig_room_the_blast_wins_from_30_units_away_and_kills_closer(float distance, bool wins)
    {
        var n = SetBomb();
        // Moves the bomb along one axis from the rig so the distance is exactly the given number:
        // 30 still wins, 29.9 already kills. The limit itself belongs to the winning side.
        n.Bomb.Transform.Position = n.Rig.Transform.Position + new Vector3(0f, 0f, distance);
        // False asks for the real blast with its verdict; true, used further down, plays the
        // effect alone.
        n.Bomb.Explode(false);
        Assert.True(n.Game.IsEnd);
        Assert.Equal(wins, n.Game.IsWin);
        Assert.Equal(wins ? "won" : "bombDeath", n.Game.NightResult);
        Assert.Equal(wins ? 0 : 1, n.Prefs.DeathCountBomb);
    }

    /// <summary>
    /// The test compares against the first text literally; anything else takes the branch that
    /// enters the room without digging.
    /// </summary>
    public static TheoryData<string> Unset => new() { "in the hand", "in the passage" };

    [Theory]
    [MemberData(nameof(Unset))]
    public void An_unset_bomb_buries_the_player_wherever_he_is_and_the_game_over_screen_follows_the_rocks(string where)
    {
        var n = Night(bombTimer: 400);
        if (where == "in the hand") n.DigThrough();
        else n.EnterDig();
        n.GoTo(GameRooms.tunnels);
        // Zeroing the timer does not end the night by itself. The blast comes from the game's own
        // update, hence the stepping until IsEnd.
        n.Bomb.bombTimer = 0;
        Assert.True(n.Host.StepUntil(() => n.Game.IsEnd, 120), "the bomb never went off");
        Assert.True(n.Game.IsEnd);
        Assert.False(n.Game.IsWin);
        Assert.Equal(1, n.Prefs.DeathCountBomb);
        Assert.Equal("bombDeath", n.Game.NightResult);
        Assert.False(n.Game.cameraTransitions.IsActive);
        Assert.True(n.Game.avalancheGround[0].ActiveSelf);
        Assert.Null(n.Game.avalancheGround[0].Transform.Parent);

        // 26 rocks, 0.05 to 0.15 s apart, then half a second and the fog's two; the light closes in meanwhile.
        var render = n.World.Presentation.Render;
        Assert.True(render.LightReach > 0.9f);
        n.StepSeconds(1f);
        Assert.InRange(render.LightReach, 0.2f, 0.9f);
        Assert.NotEmpty(n.Game.avalancheBlocks);
        Assert.False(Shown(n.Game.gameOverGUI));
        // The list empties as the rocks are let go, so a count of zero marks the last one and
        // starts the timing below.
        Assert.True(n.Host.StepUntil(() => n.Game.avalancheBlocks.Count == 0, 600));
        // From the last rock the wait is 0.5 + 2 = 2.5 s. At 2.2 s the screen is still hidden; at
        // 3.4 s the wait and the screen's half-second fade are both over.
        n.StepSeconds(2.2f);
        Assert.False(Shown(n.Game.gameOverGUI));
        n.StepSeconds(1.2f);
        Assert.True(Shown(n.Game.gameOverGUI));
        Assert.InRange(render.LightReach, 0.05f, 0.2f);
        Assert.Equal("THE BOMB BROUGHT THE ROOF DOWN ON YOU", n.Game.gameOverCause.Content);
        // The fallen player lies low: the rig sank below its feet.
        Assert.True(n.Rig.Transform.Position.Y < -0.5f, $"rig at {n.Rig.Transform.Position}");
        n.NoErrors();
    }

    [Fact]
    public void An_effect_only_blast_drops_the_rocks_and_freezes_the_view_but_shows_no_screen_and_counts_no_death()
    {
        var n = Night();
        n.StartGame();
        // Copied before the blast, because the list itself is empty by the time the rocks are
        // checked.
        var rocks = n.Game.avalancheBlocks.ToArray();
        n.Bomb.Explode(true);
        Assert.False(n.Game.IsEnd);
        Assert.False(n.Game.cameraTransitions.IsActive);
        n.StepSeconds(6f);
        Assert.InRange(n.World.Presentation.Render.LightReach, 0.05f, 0.9f);
        Assert.Empty(n.Game.avalancheBlocks);
        Assert.All(rocks, r => Assert.True(r.SceneObject.ActiveSelf && !r.IsKinematic));
        Assert.False(n.Game.gameOverGUI.SceneObject.ActiveSelf);
        Assert.Equal(0, n.Prefs.TotalDeaths);
        Assert.False(n.Bomb.myRenderers[0].Enabled);
        // The count-down goes on.
        Assert.InRange(n.Bomb.bombTimer, 290, 295);
        Assert.Equal("playing", n.Game.NightResult);
        // The dust settles: the light comes back.
        n.StepSeconds(4f);
        Assert.Equal(1f, n.World.Presentation.Render.LightReach);
    }

    [Fact]
    public void A_second_collapse_drops_no_rocks_and_goes_straight_to_its_end()
    {
        var n = Night();
        n.StartGame();
        n.Bomb.Explode(true);
        Assert.True(n.Host.StepUntil(() => n.Game.avalancheBlocks.Count == 0, 600));
        n.StepSeconds(2f);
        // Taken before the second blast, to show that there were no rocks left for it to drop.
        var rock = n.Game.avalancheBlocks.Count;
        n.Bomb.bombTimer = 0;
        Assert.True(n.Host.StepUntil(() => n.Game.IsEnd, 120), "the bomb never went off");
        Assert.True(n.Game.IsEnd);
        Assert.Equal(0, rock);
        // Half a second, two more, and the game-over screen's own half second.
        n.StepSeconds(2.4f);
        Assert.False(Shown(n.Game.gameOverGUI));
        n.StepSeconds(0.8f);
        Assert.True(Shown(n.Game.gameOverGUI));
    }

    [Fact]
    public void A_won_night_waits_for_the_run_out_before_the_victory_screen()
    {
        var n = SetBomb();
        // Back in the tunnels with the bomb set, the player is out of the blast's reach, so this
        // explosion is the winning one.
        n.GoTo(GameRooms.tunnels);
        n.Bomb.bombTimer = 0;
        Assert.True(n.Host.StepUntil(() => n.Game.IsEnd, 120), "the bomb never went off");
        Assert.True(n.Game.IsWin);
        Assert.Equal("won", n.Game.NightResult);
        // The blast: a flash, fire and dust where the bomb was, and its boom; the bomb itself is gone.
        var blast = n.Bomb.bombExplosion;
        Assert.True(blast.ActiveSelf);
        Assert.True(Vector3.Distance(blast.Transform.Position, n.Bomb.Transform.Position) < 1e-3f);
        Assert.All(blast.GetComponentsInChildren<Murkmine.Engine.ParticleSystem>(), p => Assert.True(p.ParticleCount > 0));
        Assert.True(blast.GetComponentInChildren<Light>()!.Intensity > 1f);
        Assert.True(n.Bomb.myAudio.IsPlaying);
        Assert.False(n.Bomb.myRenderers[0].Enabled || n.Bomb.digits.ActiveSelf);
        Assert.True(n.Game.escapeTorch.ActiveSelf);
        Assert.True(n.Game.dustStorm.IsPlaying);
        Assert.Equal(Vector3.Zero, n.Game.tunnelExplodedTransform.Transform.Position);
        // The same red warning that called the player to the wall now points to the exit.
        Assert.True(n.Game.digRedWarningActive);
        // The hub says in words that the way is open and which button takes the player out.
        Assert.Equal("THE WAY OUT IS OPEN: PRESS DIG", n.Game.digSignText!.Content);
        Assert.False(n.Game.blockController.activeBlocks[0].SceneObject.ActiveSelf);
        // Waiting alone brings no victory and saves no progress; the night stays at 0 until the
        // player presses the dig button and runs out.
        n.StepSeconds(10f);
        Assert.False(Shown(n.Game.victoryGUI));
        Assert.Equal(0, n.Prefs.CurrentNight);

        n.Click(n.Game.OnClickButtonDigRoom);
        n.StepSeconds(1.5f);
        Assert.False(Shown(n.Game.victoryGUI));
        // Debris starts falling on the way out.
        Assert.Contains(n.Game.debris, d => !d.IsKinematic);
        // Passing the first point of the exploded passage proves the rig is really travelling, not
        // just waiting for a screen.
        var first = n.Game.cameraTransitions.digExplodedPoints[0].Transform.Position;
        Assert.True(n.Rig.Transform.Position.Z > first.Z);
        n.StepSeconds(5f);
        // The next night is stored by the end of the run, together with the victory screen.
        Assert.Equal(1, n.Prefs.CurrentNight);
        Assert.True(Shown(n.Game.victoryGUI));
        n.NoErrors();
    }
}
