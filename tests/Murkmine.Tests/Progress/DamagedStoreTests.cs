/*
 * Starts the game over a saved file that has been damaged or encrypted with another key, and
 * checks that progress is saved where it can be and that the old file is kept. Most tests follow
 * one path: PlayAndQuit writes a good file, the test spoils it, and Start runs the game over it
 * again. The outcome is then read from the log, from the copy set aside and from
 * PlayerPreferences.Instance. All runs of a test share one temporary folder, which is deleted at
 * the end.
 */
using System.Text.Json.Nodes;
using Murkmine.App;
using Murkmine.Engine;
using Murkmine.Progress;

namespace Murkmine.Tests.Progress;

/// <summary>Starting the real game over a prefs.json that was damaged or written under another key.</summary>
public sealed class DamagedStoreTests : IDisposable
{
    /// <summary>
    /// A key unlike the one default settings give. It serves to encrypt a foreign entry and, as
    /// storeKey, to make the game's own file unreadable.
    /// </summary>
    private const string OtherKey = "b3RoZXIta2V5LW9mLXRoaXJ0eS10d28tYnl0ZXMhISE=";

    private readonly string _dir = Directory.CreateTempSubdirectory("murkmine-damaged-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string DataDir => Path.Combine(_dir, "data");
    private string PrefsFile => Path.Combine(DataDir, "prefs.json");

    /// <summary>
    /// Each call is a new launch over the same data and settings folders.
    /// PlayerPreferences.Instance then belongs to the latest launch, so tests fetch it again after
    /// every start.
    /// </summary>
    private GameStartup Start() =>
        GameStartup.Prepare(new CommandLine { Headless = true, DataDir = DataDir, ConfigDir = Path.Combine(_dir, "config") });

    /// <summary>A run that wins two nights, dies once and quits cleanly.</summary>
    private void PlayAndQuit()
    {
        var run = Start();
        var prefs = PlayerPreferences.Instance!;
        prefs.SetVictoryNight();
        prefs.SetVictoryNight();
        prefs.SetDieNight(false);
        prefs.AddScareIndex(2);
        // The quit writes the file the tests then damage. It holds 2 wins, a saved progress of 2,
        // 1 death and the scare list [2].
        run.World.Quit();
    }

    private static List<string> Aside(IReadOnlyList<string> log) => log.Where(l => l.Contains("kept as", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Gives the name under which an entry stands in the file. The same text encrypts to the same
    /// result under the default keys, so a test can find an entry by it.
    /// </summary>
    private string Entry(string name)
    {
        using var k = new AESKrypto(StoreKeys.FromSettings(new Settings()));
        return k.Encrypt(name);
    }

    [Fact]
    public void Random_bytes_start_afresh_and_the_file_is_kept_aside()
    {
        Directory.CreateDirectory(DataDir);
        var bytes = new byte[3000];
        // The fixed seed gives the same bytes on every run, so a failure can be repeated.
        new Random(5).NextBytes(bytes);
        File.WriteAllBytes(PrefsFile, bytes);

        var log = Start().World.Logger.Lines;

        string line = Assert.Single(Aside(log));
        // The path starts after the eight characters of "kept as " and ends at the next space, so
        // the temporary folder's own path must hold no space.
        string aside = line[(line.IndexOf("kept as ", StringComparison.Ordinal) + 8)..].Split(' ')[0];
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        Assert.Equal(0, PlayerPreferences.Instance!.WinCount);
    }

    [Fact]
    public void A_cut_off_file_keeps_every_entry_before_the_cut()
    {
        PlayAndQuit();
        string text = File.ReadAllText(PrefsFile);
        // Cut in the middle of the "winCount" entry's value: everything before it is whole.
        int cut = text.IndexOf(Entry("winCount"), StringComparison.Ordinal) + 40;
        // The encrypted name takes one block, which is 24 base64 characters. Forty characters from
        // its start is therefore past the quotes and colon and inside the value.
        File.WriteAllText(PrefsFile, text[..cut]);

        var log = Start().World.Logger.Lines;

        Assert.Single(Aside(log));
        var prefs = PlayerPreferences.Instance!;
        // These two entries stand before winCount in the file and so survive the cut, while
        // winCount falls back to 0.
        Assert.Equal(2, prefs.SavedProgress);
        Assert.Equal(1, prefs.DeathCount);
        Assert.Equal(0, prefs.WinCount);
    }

    [Fact]
    public void One_broken_entry_reads_as_its_default_and_the_rest_is_kept()
    {
        PlayAndQuit();
        var json = JsonNode.Parse(File.ReadAllText(PrefsFile))!.AsObject();
        json[Entry("deathCount")] = "%%% not base64 %%%";
        File.WriteAllText(PrefsFile, json.ToJsonString());
        // Read before the start, because a later save overwrites the file and the copy has to
        // match the damaged text exactly.
        string damaged = File.ReadAllText(PrefsFile);

        var run = Start();

        string line = Assert.Single(Aside(run.World.Logger.Lines));
        Assert.Contains("1 saved entry", line);
        Assert.Single(Directory.GetFiles(DataDir, "prefs.json.unreadable-*"), f => File.ReadAllText(f) == damaged);
        var prefs = PlayerPreferences.Instance!;
        Assert.Equal(0, prefs.DeathCount);
        Assert.Equal(2, prefs.WinCount);
        Assert.Equal([2], prefs.Scares);

        // Once saved, the next start finds nothing to report.
        run.World.Quit();
        Assert.Empty(Aside(Start().World.Logger.Lines));
    }

    [Fact]
    public void An_entry_written_under_another_key_is_kept_aside_and_nothing_readable_is_lost()
    {
        PlayAndQuit();
        var json = JsonNode.Parse(File.ReadAllText(PrefsFile))!.AsObject();
        // Name and value are both encrypted with the other key, so the entry stands beside the
        // real winCount instead of replacing it. Its 99 must not reach the game.
        using (var other = new AESKrypto(new StoreKeys(Convert.FromBase64String(OtherKey), new byte[16])))
            json[other.Encrypt("winCount")] = other.Encrypt("99");
        File.WriteAllText(PrefsFile, json.ToJsonString());

        var run = Start();

        Assert.Contains("1 saved entry", Assert.Single(Aside(run.World.Logger.Lines)));
        Assert.Equal(2, PlayerPreferences.Instance!.WinCount);
        Assert.Equal(1, PlayerPreferences.Instance!.DeathCount);
    }

    [Fact]
    public void A_changed_key_wipes_nothing_and_the_old_key_with_the_copy_brings_the_progress_back()
    {
        PlayAndQuit();
        Directory.CreateDirectory(Path.Combine(_dir, "config"));
        string settings = Path.Combine(_dir, "config", "settings.json");
        // Written only after the first run has quit, so the saved file is under the default key
        // and this start looks at it with another.
        File.WriteAllText(settings, $$"""{ "storeKey": "{{OtherKey}}" }""");

        var run = Start();

        string line = Assert.Single(Aside(run.World.Logger.Lines));
        Assert.Contains("50 saved entries", line); // every encrypted one; the scare list is plain
        Assert.Contains("storeKey", line);
        Assert.Equal(0, PlayerPreferences.Instance!.WinCount);
        // This quit saves under the new key over prefs.json, which leaves the copy as the only
        // place where the old progress can still be read.
        run.World.Quit();
        string copy = Assert.Single(Directory.GetFiles(DataDir, "prefs.json.unreadable-*"));

        File.WriteAllText(settings, "{}");
        // Both steps are needed: the default key is back in the settings, and the copy takes the
        // place of the file written under the other key.
        File.Copy(copy, PrefsFile, overwrite: true);
        Start();
        Assert.Equal(2, PlayerPreferences.Instance!.WinCount);
        Assert.Equal(2, PlayerPreferences.Instance!.SavedProgress);
    }
}
