/*
 * Plays nights headless with the game's autoplayer, records them, and checks that each recording
 * replays to the same end or is stopped or refused with a clear message. Start turns an argument
 * string into a prepared GameStartup, Run plays it with the console captured, and Record chains
 * the two and loads the file they leave. Replays run in this process or in a child process that is
 * given the same folders. Damaged files are built by Craft, Header and Frames, or by unpacking a
 * real recording, cutting its bytes and packing it again.
 */
using Murkmine.App;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Progress;
using Murkmine.Scenes;
using Murkmine.Tests.Progress;

namespace Murkmine.Tests.Autoplay;

/// <summary>
/// Run swaps Console.Out and Console.Error, which the whole process shares, hence the collection.
/// xUnit makes a new instance for each test case, so each case has its own temporary folder, and
/// Dispose deletes it with everything the game left there.
/// </summary>
[Collection(ConsoleCollection.Name)]
public sealed class RecordingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("murkmine-recording-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Recorded => Path.Combine(_dir, "night.rec");

    /// <summary>
    /// Splits the arguments at each space, so no value in them may contain one. With a null replay
    /// the options alone decide what is played; otherwise the loaded recording is handed over
    /// beside them.
    /// </summary>
    private GameStartup Start(string args, Recording? replay = null)
    {
        var options = CommandLine.Parse($"{args} --data-dir {_dir} --config-dir {_dir}".Split(' '), out string? error)
            ?? throw new InvalidOperationException(error);
        var startup = GameStartup.Prepare(options, replay);
        // The sink is dropped so that the error text captured by Run is left to the run's own
        // messages.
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
            // Tuple elements are evaluated from left to right, so the run has ended before its
            // error text is read.
            return (startup.RunHeadless(), errors.ToString());
        }
        finally
        {
            // Restored even when the run throws; otherwise later tests would go on writing into
            // this run's writers.
            Console.SetOut(output);
            Console.SetError(error);
        }
    }

    /// <summary>The game's own player plays 20 seconds of the second night, to the hub, into a tunnel and the vent room.</summary>
    private Recording Record()
    {
        // Frames last 1/90 second, so 1800 of them make the 20 seconds. The error text serves as
        // the assertion's message if the run fails.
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

        // The recording goes in as an object as well as a path, and the object's frames are the
        // ones played: the drift test below edits them only in memory.
        var replay = Start($"--headless --replay {Recorded}", recording);
        var (code, errors) = Run(replay);
        Assert.True(code == 0, errors);
        Assert.Equal(recording.Report, NightReport.Describe(replay.World));
        // An equal report alone would not show a frame dropped or added at the end, so the clock
        // is compared too.
        Assert.Equal(1800, replay.World.Clock.FrameCount);
    }

    [Fact]
    public void A_replay_whose_play_drifts_from_the_recording_stops_with_one_line()
    {
        var recording = Record();
        // The mouse button let go for a moment: the play no longer matches what was recorded after it.
        int pressed = recording.Frames.FindIndex(f => f.Buttons != 0);
        // Clears the first unbroken press only: with buttons 0, 1, 1, 0, 1 the frames at 1 and 2
        // are cleared and the loop stops at 3. Mouse movement and later presses stay, and the file
        // on disk is not touched.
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
        // A night without a broken stone would replay well and prove nothing about the physics of
        // the pieces.
        Assert.DoesNotContain("\"blocksBroken\":0,", recording.Report);

        using var child = ChildProcess.Start("Murkmine", "--headless", "--replay", Recorded, "--data-dir", _dir, "--config-dir", _dir);
        // Reading of the output starts before the errors are awaited, so both pipes are drained
        // together. Read one after the other, a full pipe could block the child and the test with
        // it.
        var output = child.StandardOutput.ReadToEndAsync();
        string childErrors = await child.StandardError.ReadToEndAsync();
        Assert.True(child.WaitForExit(120_000), "the replay did not end");
        Assert.True(child.ExitCode == 0, childErrors);
        Assert.Contains("the night ended as recorded", await output);
    }

    /// <summary>
    /// One change is to a night's settings, the other to where an object stands in the built scene;
    /// the refusal has to notice both.
    /// </summary>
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
            // Counted from zero, index 1 goes with night 2, the night that Record plays.
            world.FindComponent<PlayerPreferences>(true)!.NightsSettings[1].bombTimer += 1;
        }
        else
        {
            // Replaces the mine's builder before the run loads the scene. The nudge has to follow
            // MineScene.Build, because Find needs the torch to exist, and it is only 0.01 units,
            // so even a small shift must be noticed.
            world.Director.Register(SceneIndex.Mine, "Mine", scene =>
            {
                MineScene.Build(scene);
                world.Find("Torch3")!.Transform.LocalPosition += new System.Numerics.Vector3(0f, 0.01f, 0f);
            });
        }

        var (code, errors) = Run(replay);
        Assert.Equal(1, code);
        Assert.Single(errors.Split('\n'), l => l.StartsWith("murkmine: ", StringComparison.Ordinal) && l.Contains("was recorded in a different mine"));
        // No frame was played, so the refusal came before the night and not as drift during it.
        Assert.Equal(0, world.Clock.FrameCount);
    }

    /// <summary>A recording file written byte by byte: the magic, the header's JSON as given, then whatever follows.</summary>
    private string Craft(string name, string header, Action<BinaryWriter>? rest = null, bool magic = true)
    {
        string path = Path.Combine(_dir, name);
        // The using declarations are disposed in reverse order on return, the writer first and
        // then the gzip stream, so the file is complete and closed when the caller gets its path.
        using var zip = new System.IO.Compression.GZipStream(File.Create(path), System.IO.Compression.CompressionLevel.Fastest);
        using var w = new BinaryWriter(zip);
        if (magic) w.Write("MURKREC\n"u8);
        // BinaryWriter puts the string's byte length in front of it, whereas the magic above is
        // written as bare bytes.
        w.Write(header);
        rest?.Invoke(w);
        return path;
    }

    /// <summary>
    /// Edits the serialized text, which allows values such as null for a required entry. The text
    /// to replace must match the serializer's compact output exactly, as in "Night":1; without a
    /// match the header comes back valid and unchanged.
    /// </summary>
    private static string Header(string? replace = null, string? with = null)
    {
        string json = System.Text.Json.JsonSerializer.Serialize(new RecordingHeader { Build = "b", Scene = "s", Night = 1, Scares = [1] });
        return replace == null ? json : json.Replace(replace, with, StringComparison.Ordinal);
    }

    private static void Frames(BinaryWriter w, int count, Func<int, InputFrame>? make = null)
    {
        for (int i = 0; i < count; i++)
        {
            // Each frame record starts with a byte of 1, followed by what InputFrame writes
            // itself. Without a make function the frame holds only its duration.
            w.Write((byte)1);
            (make?.Invoke(i) ?? new InputFrame { FrameTime = 1f / 90f }).Write(w);
        }
    }

    /// <summary>
    /// Pairs a kind of bad file with a part of the message expected for it. "missing" has no case
    /// in the switch below, so its path is never created.
    /// </summary>
    public static TheoryData<string, string> Unreadable => new()
    {
        { "missing", "no recording at" },
        { "not a recording", "is not a readable recording" },
        { "a folder", "is a folder, not a recording" },
        { "null scares", "its header has no Scares" },
        { "null build", "its header has no Build" },
        { "night 9", "its header names night 9" },
        { "not a number in a frame", "frame 3 holds a value no device gives" },
        { "gzip bomb", "it unpacks to more than 128 MB" },
        { "a header of 100 MB", "its header is 104857600 bytes long" },
        { "cut in its header", "cut short before its first frame" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_that_is_no_recording_is_named_in_one_line_before_anything_plays(string kind, string says)
    {
        string path = Path.Combine(_dir, "bad.rec");
        switch (kind)
        {
            case "not a recording": File.WriteAllText(path, "hello"); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "null scares": path = Craft("bad.rec", Header("\"Scares\":[1]", "\"Scares\":null"), w => Frames(w, 5)); break;
            case "null build": path = Craft("bad.rec", Header("\"Build\":\"b\"", "\"Build\":null"), w => Frames(w, 5)); break;
            case "night 9": path = Craft("bad.rec", Header("\"Night\":1", "\"Night\":9"), w => Frames(w, 5)); break;
            case "not a number in a frame":
                // Only the frame at index 3 gets a NaN coordinate, and the message must name that
                // index.
                path = Craft("bad.rec", Header(), w => Frames(w, 5, i => new InputFrame { FrameTime = 1f / 90f, MousePosition = new(i == 3 ? float.NaN : 10f, 10f) }));
                break;
            // The frame count passes the limit as long as a record with its leading byte takes
            // about 67 bytes. If InputFrame is made smaller, the divisor must shrink with it, or
            // the file will fit under the limit.
            case "gzip bomb":
                // A few hundred kilobytes that unpack to more than a long night ever records.
                path = Craft("bad.rec", Header(), w => Frames(w, (int)(Recording.MaxUnpackedBytes / 67) + 10));
                // The packed file stays under 2 MiB, so only its unpacked size can be the ground
                // for refusal.
                Assert.True(new FileInfo(path).Length < 2 << 20);
                break;
            case "a header of 100 MB":
                // 100 << 20 is 104857600, and a space is one byte in UTF-8, so the length prefix
                // holds exactly the number the message must quote.
                path = Craft("bad.rec", new string(' ', 100 << 20), w => Frames(w, 5));
                break;
            case "cut in its header":
                Record();
                var bytes = File.ReadAllBytes(Recorded);
                var unpacked = new MemoryStream();
                // Unpacks a real recording and packs only its first 40 bytes again: the magic's 8,
                // the length prefix and the start of the JSON. The gzip stream itself is whole, so
                // the reader meets the cut in the content.
                using (var z = new System.IO.Compression.GZipStream(new MemoryStream(bytes), System.IO.Compression.CompressionMode.Decompress)) z.CopyTo(unpacked);
                using (var z = new System.IO.Compression.GZipStream(File.Create(path), System.IO.Compression.CompressionLevel.Fastest)) z.Write(unpacked.ToArray().AsSpan(0, 40));
                break;
        }
        Assert.Null(Recording.Load(path, out string? error));
        Assert.Contains(says, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void A_recording_cut_short_replays_up_to_the_cut_and_says_so()
    {
        Record();
        // Cut mid-way through its records, as a crash leaves it.
        var unpacked = new MemoryStream();
        // The first using ends before File.Create empties the same path, so the whole recording is
        // in memory by then.
        using (var z = new System.IO.Compression.GZipStream(File.OpenRead(Recorded), System.IO.Compression.CompressionMode.Decompress)) z.CopyTo(unpacked);
        using (var z = new System.IO.Compression.GZipStream(File.Create(Recorded), System.IO.Compression.CompressionLevel.Fastest))
            z.Write(unpacked.ToArray().AsSpan(0, (int)unpacked.Length / 2 + 7));

        var cut = Recording.Load(Recorded, out string? error);
        Assert.True(cut != null, error);
        Assert.Null(cut.Report);
        // Half of 1800 frames is 900; the range leaves room for the header and the other records,
        // which share the bytes.
        Assert.InRange(cut.Frames.Count, 700, 1100);

        var replay = Start($"--headless --replay {Recorded}", cut);
        // Run discards standard output, and here the closing message on it is checked, so this
        // test captures both streams itself.
        var errors = new StringWriter();
        var output = new StringWriter();
        var (o, e) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(errors);
        int code;
        try
        {
            code = replay.RunHeadless();
        }
        finally
        {
            Console.SetOut(o);
            Console.SetError(e);
        }
        Assert.True(code == 0, errors.ToString());
        Assert.Contains($"replayed {cut.Frames.Count} frames, where", output.ToString());
    }

    [Fact]
    public async Task A_recording_killed_mid_night_replays_up_to_where_it_stopped_in_another_process()
    {
        // On Windows the test returns here and passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        // The frame count is far beyond what the wait below allows, so the child is still
        // recording when it is killed.
        using (var child = ChildProcess.Start("Murkmine", "--headless", "--autoplay", "--night", "1", "--seed", "3", "--frames", "2000000000",
                   "--record", Recorded, "--data-dir", _dir, "--config-dir", _dir))
        {
            var deadline = DateTime.UtcNow.AddSeconds(60);
            // Loads the file while the child is writing it. A load that gives null counts as 0
            // frames, so the loop waits until 400 can be read or 60 seconds have gone.
            while ((Recording.Load(Recorded, out _)?.Frames.Count ?? 0) < 400)
            {
                Assert.True(DateTime.UtcNow < deadline, "the recording never grew on disk");
                await Task.Delay(20);
            }
            child.Kill();
            // The file may still change until the process has ended, and the frames counted below
            // must be the ones the replay reads.
            await child.WaitForExitAsync();
        }
        var killed = Recording.Load(Recorded, out string? error);
        Assert.True(killed != null, error);
        Assert.Null(killed.Report);

        using var replay = ChildProcess.Start("Murkmine", "--headless", "--replay", Recorded, "--data-dir", _dir, "--config-dir", _dir);
        var output = replay.StandardOutput.ReadToEndAsync();
        string errors = await replay.StandardError.ReadToEndAsync();
        Assert.True(replay.WaitForExit(120_000), "the replay did not end");
        Assert.True(replay.ExitCode == 0, errors);
        Assert.Contains($"replayed {killed.Frames.Count} frames, where", await output);
    }

    [Fact]
    public void Every_check_pushes_the_frames_before_it_to_the_disk()
    {
        using var writer = RecordingWriter.Create(Recorded, out string? refusal)!;
        Assert.Null(refusal);
        writer.Begin(new RecordingHeader { Build = "b", Scene = "s", Night = 1 });
        for (int i = 0; i < 100; i++)
        {
            if (i % Recording.CheckEvery == 0) writer.Check((ulong)i);
            writer.Frame(new InputFrame { FrameTime = 1f / 90f });
        }
        // Covers the frames written since the last check in the loop; without it they might still
        // be held in the writer's buffers.
        writer.Check(1);
        // Read while the writer is still open, as after a kill: everything up to the last check is there.
        Assert.Equal(100, Recording.Load(Recorded, out string? error)?.Frames.Count ?? -1);
        Assert.Null(error);
    }

    /// <summary>
    /// Pairs a kind of forbidden target with a part of the one line the game must print for it.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "the player's own file", "not a recording stands there" },
        { "a link", "it is a link" },
        { "a folder", "it is a folder" },
        { "under a file", "cannot record to" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Record_refuses_at_start_a_path_it_cannot_or_must_not_write(string kind, string says)
    {
        string path = Path.Combine(_dir, "out.rec");
        string outside = Path.Combine(_dir, "notes.txt");
        File.WriteAllText(outside, "the player's own notes");
        switch (kind)
        {
            case "the player's own file": File.Copy(outside, path); break;
            // The link leads to the notes, so a game that followed it would overwrite them; their
            // text is compared at the end.
            case "a link": File.CreateSymbolicLink(path, outside); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "under a file": path = Path.Combine(outside, "out.rec"); break;
        }
        using var child = ChildProcess.Start("Murkmine", "--headless", "--frames", "900", "--record", path, "--data-dir", _dir, "--config-dir", _dir);
        string errors = child.StandardError.ReadToEnd();
        Assert.True(child.WaitForExit(60_000), "the game did not stop");

        Assert.Equal(1, child.ExitCode);
        // Single returns the only element, so the child must write exactly one line that is not
        // empty, and that line must give the reason.
        Assert.Contains(says, Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal("the player's own notes", File.ReadAllText(outside));
        // Refused before the night: no progress was opened.
        Assert.False(File.Exists(Path.Combine(_dir, "prefs.json")));
    }

    [Fact]
    public void Record_writes_over_a_recording_of_its_own()
    {
        Record();
        // The second run finds the first one's file at the same path. A count of 1800 and not 3600
        // shows that the file was replaced and not added to.
        var again = Record();
        Assert.Equal(1800, again.Frames.Count);
        Assert.NotNull(again.Report);
    }
}
