/*
 * Runs child processes against a temporary folder and checks what they leave in prefs.json. One
 * test kills a saving loop again and again and reopens the file in this process after each kill,
 * another signals a running game, and the last starts the game where no display can be reached.
 * All of them work in _dir, which is new for each test case because xunit builds the class anew,
 * and which Dispose removes.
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
        // Without MURKMINE_KILLS, or when it is not a whole number, the test makes 20 kills.
        int kills = int.TryParse(Environment.GetEnvironmentVariable("MURKMINE_KILLS"), out int k) ? k : 20;
        var random = new Random(1234);
        int previous = 0, midWrite = 0, advanced = 0;
        for (int i = 0; i < kills; i++)
        {
            using (var child = ChildProcess.Start("Murkmine.SaveLoop", PrefsFile))
            {
                // Blocks until the child has printed its line, so the sleep of 0 to 39 ms counts
                // from there and not from process start.
                Assert.Equal("ready", child.StandardOutput.ReadLine());
                Thread.Sleep(random.Next(0, 40));
                child.Kill();
                child.WaitForExit();
            }
            // Must be counted before the store is opened: the last check expects no temporary at
            // all, even though a killed child may have left one.
            if (Directory.GetFiles(_dir, "prefs.json.*.tmp").Length > 0) midWrite++;

            var world = new World();
            world.Logger.Sink = null;
            world.Preferences = PreferenceStore.Open(PrefsFile, world.Logger.Line);
            var prefs = new SceneObject("p").AddComponent<PlayerPreferences>();

            Assert.Empty(world.Logger.Lines);
            // The counters are expected to carry one shared version number, so a file mixing two
            // saves shows up as a mismatch.
            int version = prefs.WinCount;
            Assert.Equal(version, prefs.DeathCount);
            Assert.Equal(version, prefs.LastSceneryIndex);
            Assert.Equal(version, prefs.LastKillScareIndex);
            Assert.Equal(version == 0 ? [] : [version % PlayerPreferences.AmbientScareCount], prefs.Scares);
            // An equal version passes, since a child can be killed before it finishes a new save.
            Assert.True(version >= previous, $"version went back from {previous} to {version}");
            if (version > previous) advanced++;
            previous = version;
        }
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.*.tmp"));
        output.WriteLine($"{kills} kills: {midWrite} left a half-written temporary, {advanced} moved the version on, last version {previous}; every load was whole.");
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_terminate_interrupt_or_hang_up_signal_quits_the_game_cleanly_and_saves(string signal)
    {
        if (OperatingSystem.IsWindows()) return;
        using var game = ChildProcess.Start("Murkmine", "--headless", "--frames", "2000000000",
            "--data-dir", _dir, "--config-dir", Path.Combine(_dir, "config"));
        var deadline = DateTime.UtcNow.AddSeconds(30);
        // Only a written 1 ends the wait; a signal sent earlier could arrive before the game has
        // marked itself running.
        while (Crashed() != 1)
        {
            Assert.True(DateTime.UtcNow < deadline, "the game never marked itself running");
            Thread.Sleep(20);
        }

        ChildProcess.Signal(game, signal);

        Assert.True(game.WaitForExit(30_000), "the game did not stop");
        Assert.Equal(0, game.ExitCode);
        Assert.Equal(0, Crashed());
        // The 51 entries of a preferences save plus the crash mark.
        Assert.Equal(52, PreferenceStore.Open(PrefsFile, _ => { }).Count);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4321")]
    public void Without_a_display_the_game_says_so_and_exits_with_its_own_code_before_marking_itself_running(string? display)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var game = ChildProcess.Start("Murkmine", env =>
        {
            env["DISPLAY"] = display;
            env.Remove("WAYLAND_DISPLAY");
        }, "--frames", "5", "--data-dir", _dir, "--config-dir", Path.Combine(_dir, "config"));
        // Reads to the end before waiting for the exit, so that a full error pipe cannot block the
        // child.
        string errors = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(30_000), "the game did not stop");

        Assert.Equal(3, game.ExitCode);
        Assert.Contains("cannot open a window", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.False(File.Exists(PrefsFile));
    }

    /// <summary>
    /// Gives -1 for no file, no entry or a failed read, because the game may be writing while this
    /// polls.
    /// </summary>
    private int Crashed()
    {
        try
        {
            return File.Exists(PrefsFile) ? PreferenceStore.Open(PrefsFile, _ => { }).GetInt(GamePreferences.CrashedKey, -1) : -1;
        }
        catch (IOException)
        {
            return -1;
        }
    }
}
