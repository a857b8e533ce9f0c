using Murkmine.App;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Progress;
using Murkmine.Scenes;
using Murkmine.Tests.Progress;

namespace Murkmine.Tests.Autoplay;

[Collection(ConsoleCollection.Name)]
public sealed class RecordingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("murkmine-recording-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Recorded => Path.Combine(_dir, "night.rec");

    private GameStartup Start(string args, Recording? replay = null)
    {
        var options = CommandLine.Parse($"{args} --data-dir {_dir} --config-dir {_dir}".Split(' '), out string? error)
            ?? throw new InvalidOperationException(error);
        var startup = GameStartup.Prepare(options, replay);
        startup.World.Logger.Sink = null;
        return startup;
    }

    /// <summary>Runs headless and gives the exit code with what the run wrote to the error stream.</summary>
    private static (int Code, string Errors) Run(GameStartup startup)
    {
        var errors = new StringWriter();
        var (output, error) = (Console.Out, Console.Error);
        Console.SetOut(TextWriter.Null);
        Console.SetError(errors);
        try
        {
            return (startup.RunHeadless(), errors.ToString());
        }
        finally
        {
            Console.SetOut(output);
            Console.SetError(error);
        }
    }

    /// <summary>The game's own player plays 20 seconds of the second night, to the hub, into a tunnel and the vent room.</summary>
    private Recording Record()
    {
        var (code, errors) = Run(Start($"--headless --autoplay --night 2 --seed 5 --frames 1800 --record {Recorded}"));
        Assert.True(code == 0, errors);
        return Recording.Load(Recorded, out string? error) ?? throw new InvalidOperationException(error);
    }

    [Fact]
    public void A_replay_reaches_the_recorded_report_frame_for_frame()
    {
        var recording = Record();
        Assert.Equal(1800, recording.Frames.Count);
        Assert.Equal(2, recording.Header.Night);
        Assert.Equal(5, recording.Header.Seed);
        // Something was played: the trigger was pulled.
        Assert.Contains(recording.Frames, f => f.Buttons != 0);

        var replay = Start($"--headless --replay {Recorded}", recording);
        var (code, errors) = Run(replay);
        Assert.True(code == 0, errors);
        Assert.Equal(recording.Report, NightReport.Describe(replay.World));
        Assert.Equal(1800, replay.World.Clock.FrameCount);
    }

    [Fact]
    public void A_replay_whose_play_drifts_from_the_recording_stops_with_one_line()
    {
        var recording = Record();
        // The mouse button let go for a moment: the play no longer matches what was recorded after it.
        int pressed = recording.Frames.FindIndex(f => f.Buttons != 0);
        for (int i = pressed; i < recording.Frames.Count && recording.Frames[i].Buttons != 0; i++)
            recording.Frames[i] = recording.Frames[i] with { Buttons = 0 };

        var (code, errors) = Run(Start($"--headless --replay {Recorded}", recording));
        Assert.Equal(1, code);
        // Other tests' worlds may log to the same console meanwhile; the run's own word is one line.
        Assert.Single(errors.Split('\n'), l => l.StartsWith("murkmine: the recording no longer matches this build: play drifted at frame ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_night_recorded_here_replays_in_another_process_through_the_stones_bursting()
    {
        // Two minutes of the first night: the player breaks stones, whose pieces tumble against each other and the
        // pickaxe. The library's contact order follows a hash seed of each process, so this is where a replay drifts
        // when its physics are not repeatable.
        var (code, errors) = Run(Start($"--headless --autoplay --night 1 --seed 2 --frames 10800 --record {Recorded}"));
        Assert.True(code == 0, errors);
        var recording = Recording.Load(Recorded, out string? error) ?? throw new InvalidOperationException(error);
        Assert.DoesNotContain("\"blocksBroken\":0,", recording.Report);

        using var child = ChildProcess.Start("Murkmine", "--headless", "--replay", Recorded, "--data-dir", _dir, "--config-dir", _dir);
        var output = child.StandardOutput.ReadToEndAsync();
        string childErrors = await child.StandardError.ReadToEndAsync();
        Assert.True(child.WaitForExit(120_000), "the replay did not end");
        Assert.True(child.ExitCode == 0, childErrors);
        Assert.Contains("the night ended as recorded", await output);
    }

    public static TheoryData<string> Changes => ["night record", "scene object"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_recording_made_in_a_changed_mine_is_refused_in_one_line(string change)
    {
        var recording = Record();
        var replay = Start($"--headless --replay {Recorded}", recording);
        var world = replay.World;
        if (change == "night record")
        {
            world.FindComponent<PlayerPreferences>(true)!.NightsSettings[1].bombTimer += 1;
        }
        else
        {
            world.Director.Register(SceneIndex.Mine, "Mine", scene =>
            {
                MineScene.Build(scene);
                world.Find("Torch3")!.Transform.LocalPosition += new System.Numerics.Vector3(0f, 0.01f, 0f);
            });
        }

        var (code, errors) = Run(replay);
        Assert.Equal(1, code);
        Assert.Single(errors.Split('\n'), l => l.StartsWith("murkmine: ", StringComparison.Ordinal) && l.Contains("was recorded in a different mine"));
        Assert.Equal(0, world.Clock.FrameCount);
    }

    [Theory]
    [InlineData("missing", "no recording at")]
    [InlineData("not a recording", "is not a readable recording")]
    [InlineData("cut short", "is not a readable recording")]
    public void A_file_that_is_no_recording_is_named_in_one_line(string kind, string says)
    {
        string path = Path.Combine(_dir, "bad.rec");
        if (kind == "not a recording") File.WriteAllText(path, "hello");
        if (kind == "cut short")
        {
            Record();
            var bytes = File.ReadAllBytes(Recorded);
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
        }
        Assert.Null(Recording.Load(path, out string? error));
        Assert.Contains(says, error);
        Assert.DoesNotContain('\n', error!);
    }
}
