/*
 * Runs the real startup headless and checks that benchmark figures after arrival start when the
 * view has settled in the requested room. Every case steps 700 frames and feeds BenchStats a
 * made-up time per frame, chosen by the ViewArrived flag. Game and render state are read alongside
 * to confirm that the flag is right.
 */
using Murkmine.App;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;

namespace Murkmine.Tests.App;

public sealed class BenchArrivalTests : IDisposable
{
    /// <summary>
    /// Serves as both data and config directory, so stored progress from elsewhere can't change the
    /// run; xUnit makes and disposes one per case.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("murkmine-arrival-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(GameRooms.tunnels, new string[0])]
    [InlineData(GameRooms.tunnel1, new[] { "--view", "tunnel1" })]
    [InlineData(GameRooms.tunnel4, new[] { "--scare", "CeilingLurker" })]
    [InlineData(GameRooms.dig, new[] { "--bench-scene", "pieces" })]
    public void After_arrival_counts_only_the_frames_drawn_in_the_room_once_the_trip_and_the_fog_are_over(GameRooms room, string[] asked)
    {
        var options = CommandLine.Parse(
            ["--headless", "--night", "2", "--bench", "--data-dir", _dir, "--config-dir", _dir, .. asked], out string? error);
        Assert.Null(error);
        var startup = GameStartup.Prepare(options!);
        startup.World.Logger.Sink = null;
        var host = new HeadlessHost(startup.World, 1f / 60f);
        Assert.True(startup.OpenFirstScene(out _));
        var stats = new BenchStats();
        var game = startup.World.FindComponent<Game>()!;
        var render = startup.World.Presentation.Render;
        bool sawTrip = false;
        const int frames = 700;
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            bool arrived = startup.World.App.ViewArrived;
            // Needs a frame already in the right room but still moving or fogged, which proves
            // that the room alone doesn't count as arrival.
            if (!arrived && game.CurrentRoom == room && (game.isOnTransition || render.FogEnd < 5f)) sawTrip = true;
            // ArrivedAtFrame is still null until the Add below, so these checks run once, on the
            // arrival frame.
            if (arrived && stats.ArrivedAtFrame == null)
            {
                Assert.Equal(room, game.CurrentRoom);
                Assert.False(game.isOnTransition || game.cameraTransitions.IsInTransition);
                Assert.InRange(render.FogEnd, 9.8f, 20f);
            }
            // Frames before arrival take far longer here, so one that slipped in would show in the figures.
            stats.Add(arrived ? 2.0 : 50.0, arrived);
        }
        Assert.True(sawTrip);
        Assert.NotNull(stats.ArrivedAtFrame);
        // The arrival frame counts from 0: arriving at 200 leaves 500 frames. The sum also fails
        // if the flag drops again later.
        Assert.Equal(frames - stats.ArrivedAtFrame!.Value, stats.AfterArrival.Count);
        Assert.Equal(frames, stats.Whole.Count);
        Assert.InRange(stats.AfterArrival.Percentile(1), 1.99, 2.01);
        Assert.Contains($"after arrival at frame {stats.ArrivedAtFrame}: {stats.AfterArrival.Count} frames", stats.Summary("window Mine"));
    }
}
