/*
 * Tests how the player's progress is held in memory, written under encrypted entry names and read
 * back by a later run. A StoreRun owns the temporary folder and the live preferences; a test
 * changes them through Prefs, saves, and then reads the file through OnDisk or starts the next run
 * with Restart. Restart does not save, so unsaved changes are lost with the old run, and Prefs
 * gives the new instance from then on.
 */
using Murkmine.Engine;
using Murkmine.Progress;
using Murkmine.Scenes;

namespace Murkmine.Tests.Progress;

public sealed class PlayerPreferencesTests : IDisposable
{
    private readonly StoreRun _run = StoreRun.Fresh();

    public void Dispose() => _run.Dispose();

    private PlayerPreferences Prefs => _run.Prefs;

    /// <summary>
    /// The order is the one a save must write, since the first test compares the keys in sequence.
    /// There are 27 named entries and A0 to A22, 50 in all; scareIndexes is absent because its name
    /// is stored unencrypted.
    /// </summary>
    private static readonly string[] EntryNames =
    [
        "savedProgress", "isRated", "isFirstStart", "deathCount", "winCount",
        "escape1wins", "escape1deaths", "escape2wins", "escape2deaths", "escape3wins", "escape3deaths",
        "escape4wins", "escape4deaths", "escape5wins", "escape5deaths",
        "greenPeace", "greenPeaceToUpdate", "hospital", "hospitalToUpdate", "brokenBlocks", "brokenBlocksToUpdate",
        "fireman", "firemanToUpdate", "deathsToUpdate", "deathsByBombToUpdate", "lastSceneryIndex", "lastKillScareIndex",
        .. Enumerable.Range(0, 23).Select(i => "A" + i),
    ];

    /// <summary>
    /// Uses the keys of the current world, so a run must have started. Comparing the result with
    /// keys on disk works only as long as the same name and key give the same text each time.
    /// </summary>
    private static string Encrypted(string name)
    {
        using var k = new AESKrypto(StoreKeys.Of(World.Current));
        return k.Encrypt(name);
    }

    [Fact]
    public void A_first_run_reads_defaults_and_its_first_save_writes_exactly_the_51_entries_in_order()
    {
        Assert.True(Prefs.IsFirstStart);
        Assert.False(Prefs.IsRated);
        Assert.Equal(0, Prefs.SavedProgress + Prefs.WinCount + Prefs.TotalDeaths + Prefs.LastKillScareIndex);
        Assert.Empty(Prefs.Scares);
        Assert.False(File.Exists(_run.PrefsFile));

        Prefs.IsFirstStart = false;
        Prefs.SavePrefs();

        string[] expected = [.. EntryNames.Select(Encrypted), "scareIndexes"];
        var onDisk = PreferenceStore.Open(_run.PrefsFile, _ => { });
        Assert.Equal(expected, onDisk.Keys);
        Assert.False(onDisk.HasKey(Encrypted("A23")));
        Assert.False(_run.Restart().IsFirstStart);
        Assert.Empty(_run.Log);
    }

    [Fact]
    public void Everything_stored_is_loaded_into_the_field_it_came_from()
    {
        // Distinct values everywhere, so a load into the wrong field changes the next save.
        Prefs.SavedProgress = 3;
        Prefs.IsRated = true;
        Prefs.WinCount = 11;
        Prefs.DeathCount = 12;
        Prefs.LastSceneryIndex = 13;
        Prefs.LastKillScareIndex = 2;
        Prefs.AchievementsReported[7] = true;
        Prefs.Scares.AddRange([3, 1]);
        // A win moves CurrentNight on, so the night is set again before the deaths, which leave it
        // alone. The deaths fall from 7 on night 0 to 3 on night 4, and those with an even d are
        // by bomb.
        for (int night = 0; night < 5; night++)
        {
            Prefs.CurrentNight = night;
            for (int w = 0; w <= night; w++) Prefs.SetVictoryNight();
            Prefs.CurrentNight = night;
            for (int d = 0; d < 7 - night; d++) Prefs.SetDieNight(d % 2 == 0);
        }
        Prefs.CurrentNight = 0;
        // The wins above changed the progress as well; with the night at 0, the save writes the
        // larger of 3 and 0.
        Prefs.SavedProgress = 3;
        Prefs.IncreaseOxygenAtZero();
        for (int i = 0; i < 2; i++) Prefs.IncreaseOxygenAtMax();
        for (int i = 0; i < 5; i++) Prefs.IncreaseBrokenBlock(false);
        Prefs.IncreaseFireman(17.5f);
        Prefs.SavePrefs();
        string first = File.ReadAllText(_run.PrefsFile);

        // This save holds only what loading has put into the fields. Equal text also needs the
        // entry order and the encryption to repeat exactly.
        _run.Restart().SavePrefs();

        Assert.Equal(first, File.ReadAllText(_run.PrefsFile));
        Assert.Equal(3, _run.Prefs.SavedProgress);
        Assert.Equal([3, 1], _run.Prefs.Scares);
    }

    [Theory]
    [InlineData(5, 4)]
    [InlineData(9, 4)]
    [InlineData(-1, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(2, 2)]
    public void Stored_progress_is_clamped_to_the_five_nights_when_loaded(int stored, int loaded)
    {
        // Writes past the running preferences, and Restart does not save them, so the stored
        // number reaches the next load as it is.
        _run.WriteOnDisk(disk => disk.SetIntValue("savedProgress", stored));

        Assert.Equal(loaded, _run.Restart().SavedProgress);
    }

    [Fact]
    public void Winning_the_fifth_night_makes_it_5_keeps_progress_4_and_the_next_save_writes_5()
    {
        Prefs.SavedProgress = 4;
        Prefs.CurrentNight = 4;
        Prefs.SetVictoryNight();

        // CurrentNight may stand one past the last index, while SavedProgress stays at 4. The save
        // writes the larger of the two, 5, and the next load clamps it back to 4.
        Assert.Equal(5, Prefs.CurrentNight);
        Assert.Equal(4, Prefs.SavedProgress);
        Assert.Equal(1, Prefs.WinCount);
        Prefs.SavePrefs();
        var disk = _run.OnDisk();
        Assert.Equal(5, disk.GetIntValue("savedProgress", true, "0"));
        // Entry names count the nights from 1, so night index 4 is stored as escape5wins.
        Assert.Equal(1, disk.GetIntValue("escape5wins", true, "0"));
        Assert.Equal(0, disk.GetIntValue("escape4wins", true, "0"));
        Assert.Equal(4, _run.Restart().SavedProgress);
    }

    [Theory]
    [InlineData(3, 0, false, 3)] // a new game never lowers the stored progress by itself
    [InlineData(3, 0, true, 1)] // but winning its first night does
    [InlineData(1, 2, false, 2)]
    public void The_saved_progress_is_the_larger_of_the_progress_and_the_night_played(int progress, int night, bool win, int written)
    {
        Prefs.SavedProgress = progress;
        Prefs.CurrentNight = night;
        // Winning night 0 leaves neither number above 1, so a stored 3 becomes 1. Without the win
        // the larger of 3 and 0 is written, and progress 1 on night 2 gives 2.
        if (win) Prefs.SetVictoryNight();
        Prefs.SavePrefs();
        Assert.Equal(written, _run.OnDisk().GetIntValue("savedProgress", true, "0"));
    }

    [Fact]
    public void A_bomb_death_counts_for_this_run_only_and_no_death_moves_the_night()
    {
        Prefs.CurrentNight = 2;
        Prefs.SavedProgress = 2;
        Prefs.SetDieNight(byBomb: true);
        Prefs.SetDieNight(byBomb: false);

        Assert.Equal(1, Prefs.DeathCountBomb);
        Assert.Equal(2, Prefs.TotalDeaths);
        Assert.Equal(2, Prefs.CurrentNight);
        Assert.Equal(2, Prefs.SavedProgress);
        Prefs.SavePrefs();

        // The bomb death is missing from the total the next run starts with: 2 deaths here become
        // 1 there. Both still count in the entry of the night itself, and night index 2 is
        // escape3deaths.
        var next = _run.Restart();
        Assert.Equal(0, next.DeathCountBomb);
        Assert.Equal(1, next.TotalDeaths);
        var disk = _run.OnDisk();
        Assert.Equal(2, disk.GetIntValue("escape3deaths", true, "0"));
        Assert.Equal(1, disk.GetIntValue("deathsByBombToUpdate", true, "0"));
        Assert.Equal(1, disk.GetIntValue("deathsToUpdate", true, "0"));
    }

    [Fact]
    public void A_scare_index_is_on_disk_at_once_and_a_reset_clears_it()
    {
        Prefs.Scares.AddRange([0, 1]);
        // No SavePrefs follows: adding and resetting must each write the file by themselves.
        Prefs.AddScareIndex(3);

        var read = new List<int>();
        _run.OnDisk().GetIntList("scareIndexes", read);
        Assert.Equal([0, 1, 3], read);
        Assert.Equal("ADD SCARE", _run.Log[^1]);

        Prefs.ResetScareIndexes();
        // The list still holds 0, 1 and 3 from the read above, so an empty result also requires
        // GetIntList to clear the list it is given.
        _run.OnDisk().GetIntList("scareIndexes", read);
        Assert.Empty(read);
        Assert.Equal("RESETTING SCARES", _run.Log[^1]);
    }

    [Fact]
    public void Every_ambient_scare_of_the_mine_stays_in_the_saved_list_across_a_restart()
    {
        // The stored list is indexed by the mine's own scares: one the load dropped would be shown again too soon.
        var all = Enumerable.Range(0, WorldScares.Ambient().Count()).ToList();
        // The count comes from the mine's own scares, so one added there without widening the
        // range that loading accepts fails this test.
        Prefs.Scares.AddRange(all);
        Prefs.SavePrefs();

        var next = _run.Restart();
        Assert.Equal(all, next.Scares);
        Assert.DoesNotContain(_run.Log, l => l.Contains("dropped"));
    }

    [Fact]
    public void It_survives_scene_loads_as_the_one_instance()
    {
        _run.World.Director.Register(1, "Empty", _ => new SceneObject("thing"));
        // The second load also replaces a scene that the director itself has loaded.
        _run.World.Director.LoadNow(1);
        _run.World.Director.LoadNow(1);

        Assert.Same(Prefs, PlayerPreferences.Instance);
        Assert.False(Prefs.IsDestroyed);
        Assert.Same(Prefs, _run.World.FindWithTag(PreferencesObject.Tag)!.GetComponent<PlayerPreferences>());
    }
}
