/*
 * Runs the built programs as child processes, stops them from outside and checks what they leave
 * on disk, print and return as exit code. Every test works in its own temporary directory, because
 * xUnit makes a new instance of the class for each one. The signal test polls Crashed to learn
 * when the game is far enough along to be signalled, and reads it again after the exit. The
 * display test changes the child's environment, and for one case starts a RefusingServer, which
 * has to outlive the game.
 */
using Murkmine.Engine;
using Murkmine.Progress;
using Xunit.Abstractions;

namespace Murkmine.Tests.Progress;

/// <summary>Real processes killed while they save, and stopped by signals.</summary>
public sealed class KillTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("murkmine-kill-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PrefsFile => Path.Combine(_dir, "prefs.json");

    [Fact]
    public void A_save_killed_at_any_moment_leaves_a_whole_version_old_or_new()
    {
        if (OperatingSystem.IsWindows()) return;
        // Twenty rounds unless MURKMINE_KILLS holds a whole number. The fixed seed below repeats
        // the same delays on each run, though where in a save the kill lands still varies.
        int kills = int.TryParse(Environment.GetEnvironmentVariable("MURKMINE_KILLS"), out int k) ? k : 20;
        var random = new Random(1234);
        int previous = 0, midWrite = 0, advanced = 0;
        for (int i = 0; i < kills; i++)
        {
            using (var child = ChildProcess.Start("Murkmine.SaveLoop", PrefsFile))
            {
                // The child's "ready" line starts the clock, so the 0 to 39 ms of delay fall in
                // its saving and not in its start-up.
                Assert.Equal("ready", child.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(0, 40));
                child.Kill();
                // The child must be gone before the directory is listed and the store opened, or
                // it could still be changing both.
                child.WaitForExit();
            }
            // Counted before the store is opened again: the check after the loop wants no
            // temporaries left, though this kill may just have left one.
            if (Directory.GetFiles(_dir, "prefs.json.*.tmp").Length > 0) midWrite++;

            var world = new World();
            world.Logger.Sink = null;
            world.Preferences = PreferenceStore.Open(PrefsFile, world.Logger.Line);
            var prefs = new SceneObject("p").AddComponent<PlayerPreferences>();

            // Opening the store may log nothing at all, so a load that had to report a problem
            // fails here even if its values look right.
            Assert.Empty(world.Logger.Lines);
            // The version is read from one entry and compared with the others, so a file mixing
            // two saves shows up as unequal numbers. The scares are empty at version 0 and
            // otherwise hold one index, the version modulo AmbientScareCount.
            int version = prefs.WinCount;
            Assert.Equal(version, prefs.DeathCount);
            Assert.Equal(version, prefs.LastSceneryIndex);
            Assert.Equal(version, prefs.LastKillScareIndex);
            Assert.Equal(version == 0 ? [] : [version % PlayerPreferences.AmbientScareCount], prefs.Scares);
            // Equal is allowed, since a child may be killed before it finishes a single save;
            // lower would mean a finished save was lost.
            Assert.True(version >= previous, $"version went back from {previous} to {version}");
            if (version > previous) advanced++;
            previous = version;
        }
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.*.tmp"));
        output.WriteLine($"{kills} kills: {midWrite} left a half-written temporary, {advanced} moved the version on, last version {previous}; every load was whole.");
    }

    [SkippableTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_terminate_interrupt_or_hang_up_signal_quits_the_game_cleanly_and_saves(string signal)
    {
        if (OperatingSystem.IsWindows()) return;
        // A shell starts its background jobs with SIGINT ignored; the game inherits that and rightly keeps it.
        Skip.If(signal == "INT" && InterruptIgnored(), "SIGINT is ignored by this test run, and so by the game it starts");
        using var game = ChildProcess.Start("Murkmine", "--headless", "--frames", "2000000000",
            "--data-dir", _dir, "--config-dir", Path.Combine(_dir, "config"));
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(30);
            // Crashed gives -1 until the file and its entry can be read, so this waits for the
            // store to appear as well as for the mark.
            while (Crashed() != 1)
            {
                Assert.True(DateTime.UtcNow < deadline, "the game never marked itself running");
                Thread.Sleep(20);
            }

            ChildProcess.Signal(game, signal);

            Assert.True(game.WaitForExit(30_000), "the game did not stop");
        }
        finally
        {
            // A failed try must not leave a game that runs for years.
            if (!game.HasExited) game.Kill();
        }
        // Exit code 0 shows that the game handled the signal, as a process ended by the signal
        // itself would not return 0. The mark must also be back at 0, and the store must hold
        // exactly 52 entries.
        Assert.Equal(0, game.ExitCode);
        Assert.Equal(0, Crashed());
        Assert.Equal(52, PreferenceStore.Open(PrefsFile, _ => { }).Count);
    }

    [Fact]
    public async Task A_table_of_nights_stopped_by_a_signal_shows_the_nights_played()
    {
        if (OperatingSystem.IsWindows()) return;
        using var table = ChildProcess.Start("Murkmine", "--headless", "--autoplay", "--runs", "400", "--night", "1", "--bench",
            "--data-dir", _dir, "--config-dir", Path.Combine(_dir, "config"));
        // Standard output is drained in the background from the start; otherwise a full pipe could
        // block the child while the test reads its errors.
        var output = table.StandardOutput.ReadToEndAsync();
        // The memory line after the tenth night: some nights are in the table, most are still to come.
        string? line;
        // ReadLine gives null once the child closes the stream, so a program that ends early
        // leaves the loop and fails on the next line instead of hanging.
        while ((line = table.StandardError.ReadLine()) != null && !line.Contains("after 10 nights", StringComparison.Ordinal)) { }
        Assert.NotNull(line);
        ChildProcess.Signal(table, "TERM");
        string errors = await table.StandardError.ReadToEndAsync();

        Assert.True(table.WaitForExit(30_000), "the table did not stop");
        Assert.True(table.ExitCode == 0, errors);
        // Takes the one row whose first column is night 1; its second column is the number of
        // runs.
        var row = (await output).Split('\n').Single(l => l.TrimStart().StartsWith("1 ", StringComparison.Ordinal));
        int runs = int.Parse(row.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);
        // Ten nights were already reported before the signal, and 400 would mean that the table
        // finished before it was stopped.
        Assert.InRange(runs, 10, 399);
        Assert.Contains($"stopped by a signal after {runs} of 400 nights", errors);
    }

    [SkippableTheory]
    [InlineData("unset")]
    [InlineData("no server at a local number")]
    [InlineData("garbage")]
    [InlineData("nothing listening on a network display")]
    [InlineData("a Wayland name that is a regular file")]
    [InlineData("a server that refuses authorisation")]
    public void Without_a_display_the_game_says_so_and_exits_with_its_own_code_before_marking_itself_running(string display)
    {
        if (!OperatingSystem.IsLinux()) return;
        // Null in the other cases, which using accepts. Declared before the game, so it is
        // disposed after it.
        using var server = display == "a server that refuses authorisation" ? RefusingServer.Start(_dir) : null;
        string wayland = Path.Combine(_dir, "wayland-0");
        File.WriteAllText(wayland, "");
        using var game = ChildProcess.Start("Murkmine", env =>
        {
            // Removed first, so that a Wayland session around the test run cannot give the game a
            // display.
            env.Remove("WAYLAND_DISPLAY");
            env["DISPLAY"] = display switch
            {
                "unset" or "a Wayland name that is a regular file" => null,
                "no server at a local number" => ":4321",
                "garbage" => "garbage",
                "nothing listening on a network display" => "127.0.0.1:57",
                _ => server!.Display,
            };
            if (display == "a Wayland name that is a regular file") env["WAYLAND_DISPLAY"] = wayland;
            // Points the game at an empty authority file, so it cannot offer the server a cookie
            // belonging to the user running the tests.
            if (server != null) env["XAUTHORITY"] = "/dev/null";
        }, "--frames", "5", "--data-dir", _dir, "--config-dir", Path.Combine(_dir, "config"));
        string errors = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(30_000), "the game did not stop");

        Assert.True(game.ExitCode == 3, $"exit {game.ExitCode}: {errors}");
        // Single also demands that the message is the only non-empty line of errors, so a stack
        // trace beside it would fail.
        Assert.Contains("cannot open a window", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.False(File.Exists(PrefsFile));
    }

    /// <summary>An X server that lets in only holders of a cookie the game is not given.</summary>
    private sealed class RefusingServer : IDisposable
    {
        private readonly System.Diagnostics.Process _server;

        public string Display { get; }

        private RefusingServer(System.Diagnostics.Process server, string display) => (_server, Display) = (server, display);

        public static RefusingServer Start(string dir)
        {
            Skip.If(!File.Exists("/usr/bin/Xvfb"), "no Xvfb to stand up a server that refuses");
            string auth = Path.Combine(dir, "server.auth");
            // Tries displays 180 to 219, passing over any with a socket or lock file. A server
            // that exits during its start is given up for the next number.
            for (int number = 180; number < 220; number++)
            {
                if (File.Exists("/tmp/.X11-unix/X" + number) || File.Exists($"/tmp/.X{number}-lock")) continue;
                // Written anew for each try, because the entry names the display number.
                File.WriteAllBytes(auth, CookieFile(number));
                var info = new System.Diagnostics.ProcessStartInfo("/usr/bin/Xvfb", [":" + number, "-auth", auth, "-nolisten", "tcp", "-screen", "0", "64x64x24"])
                {
                    RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
                };
                var server = System.Diagnostics.Process.Start(info)!;
                var deadline = DateTime.UtcNow.AddSeconds(10);
                while (!server.HasExited && !File.Exists("/tmp/.X11-unix/X" + number) && DateTime.UtcNow < deadline) Thread.Sleep(20);
                if (!server.HasExited) return new RefusingServer(server, ":" + number);
                server.Dispose();
            }
            throw new SkipException("no free display number for a refusing server");
        }

        // One entry of an authority file: any host, this display, a random cookie of the usual kind.
        private static byte[] CookieFile(int number)
        {
            var bytes = new List<byte> { 0xFF, 0xFF, 0, 0 };
            void Counted(byte[] field)
            {
                // Each field is preceded by its length in two bytes, high byte first: display 180
                // becomes 0, 3 and then the three digits as ASCII.
                bytes.Add((byte)(field.Length >> 8));
                bytes.Add((byte)field.Length);
                bytes.AddRange(field);
            }
            Counted(System.Text.Encoding.ASCII.GetBytes(number.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            Counted("MIT-MAGIC-COOKIE-1"u8.ToArray());
            Counted(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
            return [.. bytes];
        }

        public void Dispose()
        {
            // Asked to stop, so it takes its socket and lock file with it; one stopped early in its start leaves them.
            ChildProcess.Signal(_server, "TERM");
            if (!_server.WaitForExit(10_000)) _server.Kill();
            _server.WaitForExit();
            _server.Dispose();
            string number = Display[1..];
            File.Delete($"/tmp/.X{number}-lock");
            File.Delete("/tmp/.X11-unix/X" + number);
        }
    }

    private static bool InterruptIgnored()
    {
        if (!OperatingSystem.IsLinux()) return false;
        string? mask = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        // The mask is hexadecimal, with signal n at bit n - 1. SIGINT is 2, so a mask ending in 2
        // counts as ignored and one ending in 1 does not.
        return mask != null && (Convert.ToUInt64(mask["SigIgn:".Length..].Trim(), 16) & (1UL << (2 - 1))) != 0;
    }

    private int Crashed()
    {
        try
        {
            // Opens the store afresh on each call, so the answer comes from the disk. A read that
            // fails with an IOException gives -1 too, which lets the polling loop try again.
            return File.Exists(PrefsFile) ? PreferenceStore.Open(PrefsFile, _ => { }).GetInt(GamePreferences.CrashedKey, -1) : -1;
        }
        catch (IOException)
        {
            return -1;
        }
    }
}
