/*
 * Checks when progress is saved over the life of the game: at start, on a pause and on quitting,
 * and what happens when a save fails. Each test gives a World a store, lets
 * PreferencesObject.Create set up the preferences, and then sends the world a pause or a quit.
 * What was saved is judged by opening the file afresh, not by the values in memory.
 */
using Murkmine.Engine;
using Murkmine.Progress;

namespace Murkmine.Tests.Progress;

public sealed class GamePreferencesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("murkmine-life-").FullName;
    private readonly World _world = new();

    /// <summary>
    /// Without a sink the lines go nowhere else, but they are still gathered in Logger.Lines, which
    /// the tests read.
    /// </summary>
    public GamePreferencesTests() => _world.Logger.Sink = null;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string PrefsFile => Path.Combine(_dir, "prefs.json");

    /// <summary>
    /// Opens the file anew on each call, so it shows what has been written up to then and not later
    /// changes.
    /// </summary>
    private PreferenceStore OnDisk() => PreferenceStore.Open(PrefsFile, _ => { });

    private PlayerPreferences Start()
    {
        // The store has to be in place before Create, which sets up the preferences over the
        // world's store.
        _world.Preferences = PreferenceStore.Open(PrefsFile, _world.Logger.Line);
        PreferencesObject.Create();
        return PlayerPreferences.Instance!;
    }

    [Fact]
    public void Start_up_sets_the_frame_rate_keeps_the_screen_awake_and_marks_a_crash_until_a_clean_quit()
    {
        var prefs = Start();
        Assert.Equal(90, _world.App.TargetFrameRate);
        Assert.True(_world.App.KeepScreenAwake);
        Assert.Same(prefs, GamePreferences.Instance!.playerPrefs);
        // The mark is already on disk while the game runs, so a run that dies leaves it at 1. Only
        // a save on a pause or quit puts it back to 0.
        Assert.Equal(1, OnDisk().GetInt(GamePreferences.CrashedKey));

        prefs.WinCount = 3;
        _world.Quit();

        var disk = OnDisk();
        Assert.Equal(0, disk.GetInt(GamePreferences.CrashedKey));
        // These are the 50 encrypted entries, the plain scare list and the crash mark.
        Assert.Equal(52, disk.Count);
        Assert.Equal(3, new EncryptedStore(disk, StoreKeys.Of(_world), _ => { }).GetIntValue("winCount", true, "0"));
    }

    [Fact]
    public void Every_pause_saves_everything()
    {
        var prefs = Start();
        prefs.SetVictoryNight();
        _world.SetApplicationPaused(true);

        var disk = new EncryptedStore(OnDisk(), StoreKeys.Of(_world), _ => { });
        Assert.Equal(1, disk.GetIntValue("escape1wins", true, "0"));
        Assert.Equal(1, disk.GetIntValue("savedProgress", true, "0"));
        // A pause clears the crash mark too, so a game ended while paused does not count as
        // crashed.
        Assert.Equal(0, OnDisk().GetInt(GamePreferences.CrashedKey));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_told_in_a_line_and_play_goes_on()
    {
        // The data folder's place is taken by a file, so no folder can be made there.
        File.WriteAllText(Path.Combine(_dir, "blocked"), "");
        _world.Preferences = PreferenceStore.Open(Path.Combine(_dir, "blocked", "prefs.json"), _world.Logger.Line);
        PreferencesObject.Create();

        _world.SetApplicationPaused(true);
        // Adding a scare logs its own line, and that line coming last shows that play went on
        // after the failed save.
        PlayerPreferences.Instance!.AddScareIndex(2);

        Assert.Contains(_world.Logger.Lines, l => l.StartsWith("Progress could not be saved to", StringComparison.Ordinal));
        Assert.Equal("ADD SCARE", _world.Logger.Lines[^1]);
    }

    [Fact]
    public void A_save_that_the_writer_refuses_is_told_in_a_line_and_the_quit_goes_on()
    {
        var prefs = Start();
        prefs.WinCount = 3;
        // This save succeeds and gives the good file that the failed ones must leave alone.
        _world.SetApplicationPaused(true);
        byte[] saved = File.ReadAllBytes(PrefsFile);
        // An entry nobody reads, longer than any JSON writer takes.
        _world.Preferences.SetString("junk", new string('x', 170_000_000));

        _world.Quit();

        // The save on the pause worked, so both lines come from the quit.
        Assert.Equal(2, _world.Logger.Lines.Count(l => l.StartsWith("Progress could not be saved to", StringComparison.Ordinal)));
        // A refused save must leave the earlier file unchanged byte for byte, and no half-written
        // temporary file beside it.
        Assert.Equal(saved, File.ReadAllBytes(PrefsFile));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }
}
