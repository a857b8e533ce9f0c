using System.Numerics;
using Murkmine.App;
using Murkmine.Autoplay;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;

namespace Murkmine.Tests.Autoplay;

public sealed class AutoplayTests
{
    /// <summary>Passes on whatever the player writes, or wipes it: every button up, the cursor still in the middle.</summary>
    private sealed class Muted(IInputFeed inner, bool mute) : IInputFeed
    {
        public bool ReplacesDevices => true;

        public float FrameTime(float hostFrameTime) => hostFrameTime;

        public void Feed(World world)
        {
            inner.Feed(world);
            if (!mute) return;
            var input = world.Input;
            input.MousePosition = input.ScreenSize * 0.5f;
            input.MouseDelta = default;
            input.Wheel = 0f;
            foreach (var b in Enum.GetValues<MouseButton>()) input.SetMouse(b, false);
            foreach (var k in Enum.GetValues<Key>()) input.SetKey(k, false);
        }
    }

    /// <summary>The rooms the player stood in during 25 s of the second night.</summary>
    private static HashSet<GameRooms> RoomsVisited(bool mute, float skill = AutoplaySkill.Default)
    {
        var run = new NightRun(2, seed: 9, new AutoplaySkill(skill));
        run.Host.Feed = new Muted(run.Player, mute);
        run.World.Director.LoadNow(SceneIndex.Mine);
        var rooms = new HashSet<GameRooms>();
        for (int i = 0; i < 25 * 90; i++)
        {
            run.Host.Step();
            rooms.Add(run.World.FindComponent<Game>()!.CurrentRoom);
        }
        return rooms;
    }

    [Fact]
    public void The_player_acts_only_through_the_input_it_feeds()
    {
        var played = RoomsVisited(mute: false);
        // From the hub it goes into tunnel 1 and on through the hub to some other room.
        Assert.Contains(GameRooms.tunnels, played);
        Assert.Contains(GameRooms.tunnel1, played);
        Assert.Contains(played, r => r is not (GameRooms.tunnels or GameRooms.tunnel1));
        // The same player with its input wiped on the way to the game: nothing else of it reaches the night.
        Assert.Equal([GameRooms.tunnels], RoomsVisited(mute: true));
    }

    [Fact]
    public void The_cursor_sent_past_the_window_s_edge_arrives_at_the_edge()
    {
        // A cursor that could never arrive would hold the player's next step for the rest of the night.
        var mouse = new VirtualMouse();
        var input = new InputState { ScreenSize = new Vector2(1280f, 720f) };
        mouse.MoveTo(new Vector2(1400f, 300f));
        for (int frame = 0; frame < 90 && !mouse.Arrived; frame++) mouse.Write(input, 1f / 90f);
        Assert.True(mouse.Arrived);
        Assert.True(Vector2.Distance(new Vector2(1280f, 300f), mouse.Position) < 1f, $"the cursor stopped at {mouse.Position}");
    }

    [Fact]
    public void At_skill_0_the_player_does_nothing_at_all()
    {
        Assert.Equal([GameRooms.tunnels], RoomsVisited(mute: false, skill: 0f));
    }

    [Fact]
    public void At_skill_0_no_night_is_won()
    {
        var results = Enumerable.Range(1, 5).AsParallel()
            .Select(night => new NightRun(night, seed: 21, new AutoplaySkill(0f)).Play())
            .ToList();
        // Without anyone at the wall the bomb is never set: each night ends in a death, or runs past the bomb where
        // nothing can end it yet.
        Assert.All(results, r => Assert.True(r.IsDeath || r.Outcome == NightResult.Unfinished, $"night {r.Night}: {r.Outcome} {r.ErrorText}"));
        Assert.All(results, r => Assert.Null(r.BreakthroughSeconds));
    }

    [Theory]
    [InlineData(90)]
    [InlineData(30)]
    public void At_the_default_skill_the_player_digs_through_the_first_night_s_wall_and_gets_out(int framesPerSecond)
    {
        // Through every layer, also its side stones and after leaving the dig and coming back to it; a slow window
        // shows its demo the same way.
        var run = new NightRun(1, seed: 1, new AutoplaySkill(AutoplaySkill.Default), frameTime: 1f / framesPerSecond);
        var result = run.Play();
        Assert.True(result.Outcome == NightResult.Win, $"{result.Outcome} {result.ErrorText}");
        Assert.NotNull(result.BreakthroughSeconds);
        // As a demo it runs out through the blown wall to the victory screen.
        var game = run.World.FindComponent<Game>()!;
        Assert.True(run.Host.StepUntil(() => game.CurrentRoom == GameRooms.victory, framesPerSecond * 40), game.CurrentRoom.ToString());
    }

    [Fact]
    public void A_table_run_on_two_seeds_plays_both_and_counts_them()
    {
        var results = NightTable.Play(night: 2, runs: 2, firstSeed: 40, new AutoplaySkill(AutoplaySkill.Default), maxFrames: 900);
        Assert.Equal([40, 41], results.Select(r => r.Seed));
        Assert.All(results, r => Assert.Equal(NightResult.Unfinished, r.Outcome));
        string[] table = NightTable.Format(results).Split('\n');
        Assert.Equal(2, table.Length);
        Assert.Equal(["night", "runs", "wins"], table[0].Split("  ", StringSplitOptions.RemoveEmptyEntries)[..3].Select(c => c.Trim()));
        Assert.Equal(["2", "2", "0"], table[1].Split(' ', StringSplitOptions.RemoveEmptyEntries)[..3]);
    }

    [Fact]
    public void A_night_that_throws_ends_its_run_as_an_error_and_the_table_counts_it()
    {
        var world = NightWorld.Unsaved(3, 1);
        world.Director.Register(SceneIndex.Mine, "Mine", _ => throw new InvalidOperationException("the mine caved in"));
        var broken = new NightRun(1, 3, new AutoplaySkill(AutoplaySkill.Default), world).Play();
        Assert.Equal(NightResult.Error, broken.Outcome);
        Assert.Equal("InvalidOperationException: the mine caved in", broken.ErrorText);
        Assert.Contains("\"outcome\":\"error\"", broken.ToJson());

        string table = NightTable.Format([broken]);
        Assert.Contains("error in night 1, seed 3: InvalidOperationException: the mine caved in", table);
        var header = table.Split('\n')[0].Split("  ", StringSplitOptions.RemoveEmptyEntries).Select(c => c.Trim()).ToList();
        var row = table.Split('\n')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("1", row[header.IndexOf("error")]);
    }
}
