/*
 * Checks that progress is written to the store's file soon enough to outlast a kill, and that a
 * second game, a leftover lock or planted links do not spoil it. One theory runs a switch case per
 * name in Attacks; some cases drive the game or its preferences in this process, others start it
 * through ChildProcess. Results are read with OnDisk, which opens the file anew, so values held
 * only in memory do not count. After each case a shared check looks for leftover temporaries.
 */
using System.Diagnostics;
using Murkmine.App;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Progress;

namespace Murkmine.Tests.Progress;

/// <summary>What could lose or expose the player's progress: a night not yet on disk, two games at once, links planted at the names the store writes.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StoreGuardTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("murkmine-guard-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string DataDir => Path.Combine(_dir, "data");
    private string ConfigDir => Path.Combine(_dir, "config");
    private string PrefsFile => Path.Combine(DataDir, "prefs.json");

    /// <summary>An entry as another process reads it from the disk now.</summary>
    private int OnDisk(string entry)
    {
        // Without a store to read the answer is -1, so a caller waiting for a value can go on
        // polling before the file exists.
        var store = PreferenceStore.ReadOnly(PrefsFile);
        return store == null ? -1 : new EncryptedStore(store, NightWorld.DefaultKeys, _ => { }).GetIntValue(entry, true, "0");
    }

    /// <summary>
    /// Every game started here gets the same two folders, which is what makes two of them compete
    /// for one store.
    /// </summary>
    private Process Game(params string[] args) =>
        ChildProcess.Start("Murkmine", [.. args, "--data-dir", DataDir, "--config-dir", ConfigDir]);

    private static void WaitFor(Func<bool> condition, string what, int seconds = 60)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        // The condition is tested before the deadline, so one that already holds passes without a
        // wait.
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, what);
            Thread.Sleep(20);
        }
    }

    /// <summary>
    /// Each name must match a case of the switch below; one without a case ends in its default and
    /// throws.
    /// </summary>
    public static TheoryData<string> Attacks =>
    [
        "victory screen", "statistics while playing", "killed on the game-over screen", "second instance",
        "lock of a dead game", "links at the names it writes", "file mode",
    ];

    [Theory]
    [MemberData(nameof(Attacks))]
    public void Progress_reaches_the_disk_at_once_and_nothing_else_can_undo_or_redirect_it(string attack)
    {
        switch (attack)
        {
            case "victory screen":
            {
                // The night is won and its screen shows; no pause or quit follows (a kill, a crash, a power cut).
                var startup = GameStartup.Prepare(new CommandLine { Headless = true, Night = 1, DataDir = DataDir, ConfigDir = ConfigDir });
                startup.World.Logger.Sink = null;
                var host = new HeadlessHost(startup.World);
                startup.OpenFirstScene(out _);
                host.Step();
                var game = startup.World.FindComponent<Game>()!;
                // Ends the night by direct calls instead of playing it, with the win set before
                // the end is handled. No frame is stepped and no save is asked for afterwards, so
                // these calls themselves must have written what is read next.
                game.isWin = true;
                game.SetEnd();
                game.CameraVictoryEnd();
                Assert.Equal(1, OnDisk("winCount"));
                Assert.Equal(1, OnDisk("savedProgress"));
                Assert.Equal(1, OnDisk("escape1wins"));
                break;
            }
            case "statistics while playing":
            {
                var startup = GameStartup.Prepare(new CommandLine { Headless = true, Night = 1, DataDir = DataDir, ConfigDir = ConfigDir });
                startup.World.Logger.Sink = null;
                var host = new HeadlessHost(startup.World);
                startup.OpenFirstScene(out _);
                host.Step();
                var prefs = PlayerPreferences.Instance!;
                prefs.SavePrefs(); // a save has just been written: the next one still comes within its interval
                for (int i = 0; i < 3; i++) prefs.IncreaseBrokenBlock(false);
                prefs.IncreaseFireman(7.5f);
                // Steps through one whole save interval. The cast drops any fraction of a frame,
                // and the two extra frames make up for it.
                for (int i = 0; i < (int)(PlayerPreferences.SaveEvery / host.FrameTime) + 2; i++) host.Step();
                Assert.Equal(3, OnDisk("brokenBlocks"));
                // The 7.5 added above is stored as 8, rounded and not cut off.
                Assert.Equal(8, OnDisk("fireman"));
                break;
            }
            case "killed on the game-over screen":
            {
                // A kill scare takes the night; the process is killed while its screen shows, before any quit.
                using var game = Game("--headless", "--night", "2", "--scare", "GrizzoScareMaim", "--frames", "2000000000");
                WaitFor(() => OnDisk("deathCount") == 1, "the death never reached the disk while the game ran");
                // Still running, so the death was written during play and not by a quit. The entry
                // is read again after the kill to show that it stays.
                Assert.False(game.HasExited);
                game.Kill();
                game.WaitForExit();
                Assert.Equal(1, OnDisk("deathCount"));
                Assert.Equal(1, OnDisk("escape2deaths"));
                break;
            }
            case "second instance":
            {
                using var first = Game("--headless", "--frames", "2000000000");
                // The store's file is the sign that the first game has got far enough to hold the
                // folder; a second one started sooner might win it instead.
                WaitFor(() => File.Exists(PrefsFile), "the first game never opened its store");
                byte[] before = File.ReadAllBytes(PrefsFile);
                using var second = Game("--headless", "--frames", "10");
                string errors = second.StandardError.ReadToEnd();
                Assert.True(second.WaitForExit(60_000), "the second game did not stop");
                Assert.Equal(DataFolderLock.InUseExitCode, second.ExitCode);
                Assert.Contains("another game is already running", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
                // The refused game must leave the store as it was, byte for byte.
                Assert.Equal(before, File.ReadAllBytes(PrefsFile));
                first.Kill();
                first.WaitForExit();
                break;
            }
            case "lock of a dead game":
            {
                using (var dead = Game("--headless", "--frames", "2000000000"))
                {
                    WaitFor(() => File.Exists(PrefsFile), "the game never opened its store");
                    dead.Kill();
                    dead.WaitForExit();
                }
                // The killed game leaves its lock file behind. The next game must start all the
                // same, so the file's mere presence cannot count as another game running.
                Assert.True(File.Exists(Path.Combine(DataDir, DataFolderLock.FileName)));
                using var next = Game("--headless", "--frames", "10");
                string errors = next.StandardError.ReadToEnd();
                Assert.True(next.WaitForExit(60_000), "the next game did not stop");
                Assert.True(next.ExitCode == 0, errors);
                break;
            }
            case "links at the names it writes":
            {
                // A damaged store is copied aside, then saved: every name it could write at points at a file outside.
                Directory.CreateDirectory(DataDir);
                // The JSON breaks off, so opening it has to take the path for damaged stores,
                // which makes the copy.
                File.WriteAllText(PrefsFile, "{ \"a\": 1, damaged");
                string outside = Path.Combine(_dir, "outside.txt");
                File.WriteAllText(outside, "the player's own file");
                // The process id is this one's, because the save below runs inside the test
                // process.
                var planted = new List<string> { PrefsFile + ".tmp", $"{PrefsFile}.{Environment.ProcessId}.tmp" };
                // The copy's name holds the time to the second, which the test cannot know
                // beforehand, so it plants names for this second and the next four.
                for (int s = 0; s < 5; s++)
                {
                    string stamp = DateTime.UtcNow.AddSeconds(s).ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
                    planted.Add($"{PrefsFile}.damaged-{stamp}");
                    planted.Add($"{PrefsFile}.unreadable-{stamp}");
                }
                foreach (var name in planted) File.CreateSymbolicLink(name, outside);
                var world = new World();
                world.Logger.Sink = null;
                world.Preferences = PreferenceStore.Open(PrefsFile, world.Logger.Line);
                var prefs = new SceneObject("Preferences") { Tag = PreferencesObject.Tag }.AddComponent<PlayerPreferences>();
                prefs.SetVictoryNight();
                // Unchanged text shows that nothing was written through a link, while the win
                // still reached the real store.
                Assert.Equal("the player's own file", File.ReadAllText(outside));
                Assert.Equal(1, OnDisk("winCount"));
                Assert.Contains(world.Logger.Lines, l => l.Contains("kept as", StringComparison.Ordinal));
                // Each planted name must still be a link, so none was replaced by a file of the
                // store's own.
                Assert.All(planted, name => Assert.NotNull(new FileInfo(name).LinkTarget));
                break;
            }
            case "file mode":
            {
                var owner = UnixFileMode.UserRead | UnixFileMode.UserWrite;
                var world = new World();
                world.Preferences = PreferenceStore.Open(PrefsFile, _ => { });
                var prefs = new SceneObject("Preferences").AddComponent<PlayerPreferences>();
                prefs.SavePrefs();
                // The first save creates the file, so that there is one to restrict to its owner.
                // The death then saves again, and the rewritten file must keep that mode.
                File.SetUnixFileMode(PrefsFile, owner);
                prefs.SetDieNight(false);
                Assert.Equal(owner, File.GetUnixFileMode(PrefsFile));
                Assert.Equal(1, OnDisk("deathCount"));
                break;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(attack));
        }
        // No temporary is left behind (the planted links are the test's own).
        Assert.Empty(Directory.Exists(DataDir) ? Directory.GetFiles(DataDir, "*.tmp").Where(f => new FileInfo(f).LinkTarget == null) : []);
    }
}
