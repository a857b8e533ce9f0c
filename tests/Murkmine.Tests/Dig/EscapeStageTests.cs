/*
 * Runs the escape bench scene from its command line to the last frame and then inspects the
 * finished game. The options pass through CommandLine.Parse, GameStartup.Prepare and RunHeadless
 * in that order, and the world stays readable after the run, so the outcome is checked on its
 * components.
 */
using Murkmine.App;
using Murkmine.Core;
using Murkmine.GameCore;

namespace Murkmine.Tests.Dig;

/// <summary>
/// Console.Out belongs to the whole process; xUnit does not run tests of one collection in
/// parallel, so they cannot swap it under each other.
/// </summary>
[Collection(ConsoleCollection.Name)]
public sealed class EscapeStageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("murkmine-escape-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_staged_escape_wins_through_the_games_own_steps_with_the_player_in_the_hub_shaken_by_the_blast()
    {
        var options = CommandLine.Parse(
            ["--headless", "--night", "1", "--bench-scene", "escape", "--frames", "800", "--data-dir", _dir, "--config-dir", _dir], out string? error);
        Assert.Null(error);
        var startup = GameStartup.Prepare(options!);
        startup.World.Logger.Sink = null;
        var console = Console.Out;
        // Swallows the run's output; the finally block restores the writer even when the run or
        // its assertion throws.
        Console.SetOut(new StringWriter());
        try
        {
            Assert.Equal(0, startup.RunHeadless());
        }
        finally
        {
            Console.SetOut(console);
        }

        var game = startup.World.FindComponent<Game>(true)!;
        var bomb = game.bombController;
        Assert.Equal("won", game.NightResult);
        Assert.Equal(GameRooms.tunnels, game.CurrentRoom);
        Assert.Equal(game.blockController.targetBlockProgress, game.blockController.currentBlockProgress);
        Assert.True(bomb.IsSet);
        // The set bomb is drawn where it stands, not in its hold pose; away from the dig the roof shook.
        Assert.Equal(System.Numerics.Vector3.Zero, bomb.model.LocalPosition);
        Assert.True(bomb.tremor.ActiveSelf);
    }
}
