/*
 * Checks a file-backed preference store against real files in a temporary directory. The test
 * framework makes a new instance of the class for each test case, so no two cases share a
 * directory, and Dispose deletes it with whatever the case left there. Tests save through one
 * store or write prefs.json by hand, then open a store on that path and look at what it loaded,
 * what it reported and which files remain. Reports from the stores a test opens gather in the one
 * _reports list.
 */
using Murkmine.Engine;

namespace Murkmine.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("murkmine-store-").FullName;
    private readonly List<string> _reports = new();

    private string FilePath => Path.Combine(_dir, "prefs.json");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A second call builds a new store from the disk, so its values show what was really written
    /// and not what the first store still holds in memory.
    /// </summary>
    private PreferenceStore Open() => PreferenceStore.Open(FilePath, _reports.Add);

    [Fact]
    public void Texts_and_integers_survive_a_save_and_nothing_is_written_before_it()
    {
        var store = Open();
        store.SetString("name", "value \"quoted\" ü");
        store.SetInt("count", -42);
        Assert.False(File.Exists(FilePath));
        store.Save();

        var again = Open();
        Assert.Equal("value \"quoted\" ü", again.GetString("name"));
        Assert.Equal(-42, again.GetInt("count"));
        Assert.Equal(7, again.GetInt("missing", 7));
        // The entry exists but holds text, so asking for an integer gives the default of 0 instead
        // of throwing.
        Assert.Equal(0, again.GetInt("name"));
        Assert.Empty(_reports);
        // Only prefs.json may remain; a temporary left by the save would make this two.
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_write_interrupted_before_the_rename_leaves_the_old_file_readable()
    {
        var store = Open();
        store.SetInt("night", 2);
        store.Save();
        // What a crash mid-save leaves behind: a half-written temporary beside the real file.
        File.WriteAllText(FilePath + ".12345.tmp", "{\"night\": 3, \"tor");

        var again = Open();
        Assert.Equal(2, again.GetInt("night"));
        Assert.Empty(_reports);
    }

    /// <summary>
    /// The number is how many entries come through: in the first case "a" is complete and "b" has
    /// no value, giving 1; in the second both entries end before the trailing text, giving 2; an
    /// array has no named entries, giving 0.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": 1, \"b\": ", 1)]
    [InlineData("{\"a\": 1, \"s\": \"x\"} trailing", 2)]
    [InlineData("[1, 2, 3]", 0)]
    [InlineData("\u0000\u0001garbage", 0)]
    [InlineData("a file past the size limit", 0)]
    public void A_damaged_file_is_kept_aside_and_reported_once_with_what_came_before_the_damage(string content, int kept)
    {
        // Refused unread, so none of it is loaded; moved aside whole.
        if (content == "a file past the size limit") content = "{\"a\": 1" + new string(' ', (int)PreferenceStore.MaxFileBytes) + "}";
        // The oversized text is 7 characters, then MaxFileBytes spaces, then a brace: 8 bytes over
        // the limit.
        File.WriteAllText(FilePath, content);
        var store = Open();

        Assert.Equal(kept, store.Count);
        var report = Assert.Single(_reports);
        Assert.Contains("kept as", report);
        var aside = Assert.Single(Directory.GetFiles(_dir, "prefs.json.damaged-*"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void Unreadable_entries_are_skipped_and_the_rest_loaded()
    {
        // Three entries cannot be held as text or a 32-bit integer: the array, 99999999999 (past
        // 2147483647) and the fraction 1.5.
        File.WriteAllText(FilePath, "{\"good\": 5, \"text\": \"x\", \"bad\": [1], \"big\": 99999999999, \"f\": 1.5}");
        var store = Open();

        Assert.Equal(5, store.GetInt("good"));
        Assert.Equal("x", store.GetString("text"));
        Assert.False(store.HasKey("bad"));
        Assert.Contains("3 unreadable entries", Assert.Single(_reports));
    }

    [Fact]
    public void Temporaries_of_saves_that_died_are_removed_and_a_live_one_is_left()
    {
        // The number in a temporary's name is the process that wrote it. This one is meant to
        // belong to no running process, while the next carries the id of the test's own.
        string dead = FilePath + ".999999999.tmp";
        string mine = $"{FilePath}.{Environment.ProcessId}.tmp";
        File.WriteAllText(dead, "{\"half");
        File.WriteAllText(mine, "{\"half");

        // Opening alone does the clearing; no save is needed.
        Open();

        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(mine));
    }

    [Fact]
    public void Damaged_files_of_every_kind_open_without_an_exception()
    {
        var store = Open();
        for (int i = 0; i < 20; i++) store.SetString($"entry{i}", $"value {i} \"ü\"");
        store.SetInt("count", -3);
        store.Save();
        byte[] good = File.ReadAllBytes(FilePath);
        // The fixed seed repeats the same damage on each run, so a failure can be reproduced.
        var random = new Random(99);
        for (int i = 0; i < 5000; i++)
        {
            // Cuts the file to a random shorter length, possibly zero, then overwrites up to three
            // bytes; the length check keeps an empty array from being indexed.
            byte[] bad = good[..random.Next(good.Length)];
            for (int flips = random.Next(4); flips > 0 && bad.Length > 0; flips--) bad[random.Next(bad.Length)] = (byte)random.Next(256);
            File.WriteAllBytes(FilePath, bad);
            var damaged = Open();
            // 20 texts and one integer were saved, so damage must not yield more than 21.
            Assert.InRange(damaged.Count, 0, 21);
            // Clears the copies set aside, which would otherwise pile up over 5000 rounds.
            foreach (var aside in Directory.GetFiles(_dir, "prefs.json.damaged-*")) File.Delete(aside);
        }
    }

    [Fact]
    public void An_entry_too_long_for_the_writer_fails_the_save_before_it_touches_the_disk()
    {
        var store = Open();
        store.SetInt("night", 2);
        store.Save();
        byte[] saved = File.ReadAllBytes(FilePath);
        // Longer than the JSON writer takes: what a disk fault or a hand edit can leave in a loaded file.
        store.SetString("huge", new string('x', 170_000_000));

        Assert.ThrowsAny<Exception>(store.Save);

        // The earlier save is intact byte for byte, and the next check shows that no temporary
        // stayed behind.
        Assert.Equal(saved, File.ReadAllBytes(FilePath));
        Assert.Single(Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_store_that_stopped_saving_leaves_the_file_as_it_was()
    {
        File.WriteAllText(FilePath, "{\"night\": 3}");
        var store = Open();
        store.StopSaving("the key is not known");
        // The store still accepts the change in memory, and Save returns without throwing; only
        // the file is left alone.
        store.SetInt("night", 4);
        store.Save();

        Assert.Equal("{\"night\": 3}", File.ReadAllText(FilePath));
        Assert.Equal("the key is not known", store.NotSaving);
    }
}
