/*
 * Checks the JSON report that ends a headless run and the progress kept between two startups. The
 * first test captures the console during RunHeadless, then compares the last line with the Game
 * still held by the same world. The second prepares two startups on one directory, so the saved
 * preferences are the link between them.
 */
using System.Text.Json;
using Murkmine.App;
using Murkmine.GameCore;

namespace Murkmine.Tests.App;

/// <summary>
/// Console.Out belongs to the whole process, so tests that replace it share a collection, which
/// xUnit doesn't run in parallel with itself.
/// </summary>
[Collection(ConsoleCollection.Name)]
public sealed class NightReportTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("murkmine-report-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_headless_run_at_a_chosen_night_ends_with_the_nights_state_as_one_json_line()
    {
        var options = CommandLine.Parse(
            ["--headless", "--night", "4", "--frames", "400", "--report", "--data-dir", _dir, "--config-dir", _dir], out _)!;
        var startup = GameStartup.Prepare(options);
        startup.World.Logger.Sink = null;
        var output = new StringWriter();
        // The old writer is kept and put back in the finally, so a failed run can't swallow the
        // output of later tests.
        var console = Console.Out;
        Console.SetOut(output);
        try
        {
            Assert.Equal(0, startup.RunHeadless());
        }
        finally
        {
            Console.SetOut(console);
        }

        // Other output may come before the report, so the last line alone is parsed, after
        // trimming the final line break.
        string last = output.ToString().TrimEnd().Split('\n')[^1];
        var state = JsonDocument.Parse(last).RootElement;
        var game = startup.World.FindComponent<Game>()!;
        Assert.Equal(4, state.GetProperty("night").GetInt32());
        Assert.Equal("tunnels", state.GetProperty("currentRoom").GetString());
        Assert.True(state.GetProperty("isGame").GetBoolean());
        Assert.False(state.GetProperty("isEnd").GetBoolean() || state.GetProperty("isWin").GetBoolean() || state.GetProperty("isPaused").GetBoolean());
        Assert.Equal(game.currentOxygen, state.GetProperty("currentOxygen").GetSingle());
        Assert.Equal(game.currentPower, state.GetProperty("currentPower").GetSingle());
        Assert.Equal(0f, state.GetProperty("currentFanPower").GetSingle());
        Assert.Equal(game.fuelAmount, state.GetProperty("currentFuel").GetSingle());
        Assert.Equal("ESCAPE 4", game.intro.Content);
        // The dig: night 4's bomb has run since play began, no stone is broken yet.
        Assert.Equal(game.bombController.bombTimer, state.GetProperty("bombTimer").GetInt32());
        // Records count from 0, so night 4 is entry 3. The range below demands that the timer has
        // dropped by at least 1 and at most 10.
        var record = Murkmine.Content.NightRecords.Create()[3];
        Assert.InRange(state.GetProperty("bombTimer").GetInt32(), record.bombTimer - 10, record.bombTimer - 1);
        Assert.False(state.GetProperty("bombSet").GetBoolean());
        Assert.Equal(0, state.GetProperty("blocksBroken").GetInt32());
        Assert.Equal(0, state.GetProperty("layersCleared").GetInt32());
        Assert.Equal(record.totalBlocks, state.GetProperty("targetBlocks").GetInt32());
        Assert.Equal("playing", state.GetProperty("nightResult").GetString());
    }

    [Fact]
    public void A_run_without_a_chosen_night_continues_the_stored_progress()
    {
        var first = GameStartup.Prepare(new CommandLine { Headless = true, DataDir = _dir, ConfigDir = _dir });
        first.World.Logger.Sink = null;
        var prefs = first.World.FindComponent<Murkmine.Progress.PlayerPreferences>()!;
        Assert.Equal(0, prefs.CurrentNight);
        // Also zero-based, so this is the third night. Without SavePrefs the second startup would
        // have nothing to read.
        prefs.CurrentNight = 2;
        prefs.SavePrefs();

        // No night is given, as an explicit one would hide whether the stored progress was used.
        var second = GameStartup.Prepare(new CommandLine { Headless = true, DataDir = _dir, ConfigDir = _dir });
        second.World.Logger.Sink = null;
        Assert.Equal(2, second.World.FindComponent<Murkmine.Progress.PlayerPreferences>()!.CurrentNight);
    }
}
