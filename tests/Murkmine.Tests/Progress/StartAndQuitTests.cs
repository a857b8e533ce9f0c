/*
 * Starts, plays and quits the game inside the test process over saved files that have been spoilt
 * beforehand. Progress first writes a played game under the player's key, then Damage or a
 * rewritten settings file spoils it, and Play runs the game again and gives its exit code and log.
 * Edit and Read reach prefs.json from outside the game, and they find an entry only when its name
 * is encrypted with the key it was saved under. File modes and symbolic links tie the tests to
 * Unix.
 */
using System.Text.Json.Nodes;
using Murkmine.App;
using Murkmine.Engine;
using Murkmine.Progress;

namespace Murkmine.Tests.Progress;

/// <summary>
/// The real start-up, a few frames of play and the real quit, over files that went wrong: the game plays on, quits
/// cleanly, keeps the player's progress on disk and names the cause.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StartAndQuitTests : IDisposable
{
    /// <summary>
    /// Saves are made under the first key; the second only makes an entry that the first cannot
    /// open.
    /// </summary>
    private const string PlayersKey = "b3RoZXIta2V5LW9mLXRoaXJ0eS10d28tYnl0ZXMhISE=";
    private const string ForeignKey = "Zm9yZWlnbi1rZXktZm9yLXRoZS10ZXN0cy0zMi1ieXQ=";

    private readonly string _dir = Directory.CreateTempSubdirectory("murkmine-quit-").FullName;

    public void Dispose()
    {
        // Gives back the permissions the unreadable case took away. A link is skipped, since a
        // mode cannot be set through a link that leads to itself.
        if (File.Exists(PrefsFile) && !IsLink(PrefsFile)) File.SetUnixFileMode(PrefsFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Directory.Delete(_dir, recursive: true);
    }

    private string DataDir => Path.Combine(_dir, "data");
    private string ConfigDir => Path.Combine(_dir, "config");
    private string PrefsFile => Path.Combine(DataDir, "prefs.json");
    private string SettingsPath => Path.Combine(ConfigDir, "settings.json");

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    /// <summary>Starts the game as the program does, plays a few frames and quits; gives the exit code and the log.</summary>
    private (int Code, IReadOnlyList<string> Log) Play() => Play(out _);

    private (int Code, IReadOnlyList<string> Log) Play(out World world)
    {
        var startup = GameStartup.Prepare(new CommandLine { Headless = true, Frames = 20, DataDir = DataDir, ConfigDir = ConfigDir });
        world = startup.World;
        world.Logger.Sink = null;
        // The tuple is evaluated from left to right, so the game has played and quit before the
        // lines are taken.
        return (startup.RunHeadless(), world.Logger.Lines);
    }

    /// <summary>Two nights won, one lost, one scare seen, under the player's own key.</summary>
    private void Progress(string key = PlayersKey)
    {
        Directory.CreateDirectory(ConfigDir);
        // Must be written before Prepare, which takes the store key from the settings.
        File.WriteAllText(SettingsPath, $$"""{ "storeKey": "{{key}}", "invertLook": true }""");
        var startup = GameStartup.Prepare(new CommandLine { Headless = true, DataDir = DataDir, ConfigDir = ConfigDir });
        startup.World.Logger.Sink = null;
        var prefs = PlayerPreferences.Instance!;
        prefs.SetVictoryNight();
        prefs.SetVictoryNight();
        prefs.SetDieNight(false);
        prefs.AddScareIndex(2);
        // No frame is run here; the progress must be in prefs.json once Quit returns, as the tests
        // read the file straight away.
        startup.World.Quit();
    }

    private static StoreKeys Keys(string key) => StoreKeys.FromSettings(new Settings { StoreKey = key });

    /// <summary>
    /// Also serves to encrypt a value, as the foreign key case does with its 99.
    /// </summary>
    private static string Name(string entry, string key = PlayersKey)
    {
        using var k = new AESKrypto(Keys(key));
        return k.Encrypt(entry);
    }

    /// <summary>
    /// Changes the JSON directly and not through the store, so it can plant a value of any JSON
    /// kind under an entry.
    /// </summary>
    private void Edit(Action<JsonObject> change)
    {
        var json = JsonNode.Parse(File.ReadAllText(PrefsFile))!.AsObject();
        change(json);
        File.WriteAllText(PrefsFile, json.ToJsonString());
    }

    /// <summary>
    /// Takes the player's key whatever settings.json says now, and gives 0 for an entry that is not
    /// found under it.
    /// </summary>
    private static int Read(string file, string entry) =>
        new EncryptedStore(PreferenceStore.ReadOnly(file)!, Keys(PlayersKey), _ => { }).GetIntValue(entry, true, "0");

    public static TheoryData<string> Damages => new()
    {
        "unreadable file", "oversized entry", "number as a value", "empty value", "foreign key",
        "scares outside the pool", "stray comma before the key", "stray comma after the key", "key that cannot be read",
    };

    /// <summary>Damages the files of a played game; gives the words the message must hold and whether the live file may change.</summary>
    private (string[] Said, bool Untouched) Damage(string damage)
    {
        switch (damage)
        {
            case "unreadable file":
                if (Environment.UserName == "root")
                {
                    // Permissions do not stop root: a link to itself cannot be opened by anyone.
                    File.Delete(PrefsFile);
                    File.CreateSymbolicLink(PrefsFile, PrefsFile);
                }
                else File.SetUnixFileMode(PrefsFile, UnixFileMode.None);
                return (["could not be read", "nothing is saved"], true);
            case "oversized entry":
                // The length returns in the expected message, so the two numbers must change
                // together.
                Edit(j => j[Name("fireman")] = new string('Q', 3_000_000));
                return (["\"fireman\"", "3000000 characters"], false);
            case "number as a value":
                Edit(j => j[Name("deathCount")] = 7);
                return (["\"deathCount\"", "is a number"], false);
            case "empty value":
                Edit(j => j[Name("hospital")] = "");
                return (["\"hospital\"", "empty"], false);
            case "foreign key":
                // Name and value are both under the foreign key, so the message can give only a
                // count and point to storeKey, not name the entry.
                Edit(j => j[Name("winCount", ForeignKey)] = Name("99", ForeignKey));
                return (["1 saved entry", "storeKey"], false);
            case "scares outside the pool":
                Edit(j =>
                {
                    // A leading byte and three 32-bit integers make 1 + 3 * 4 = 13 bytes, with the
                    // integers at offsets 1, 5 and 9. Index 2 is acceptable; the other two lie
                    // outside the pool and must be named as dropped.
                    var list = new byte[13];
                    list[0] = 1;
                    BitConverter.TryWriteBytes(list.AsSpan(1), 2);
                    BitConverter.TryWriteBytes(list.AsSpan(5), -7);
                    BitConverter.TryWriteBytes(list.AsSpan(9), int.MaxValue);
                    j["scareIndexes"] = Convert.ToBase64String(list);
                });
                return (["-7, 2147483647", "dropped"], false);
            case "stray comma before the key":
                // The mistake stands before the key, yet the key must still be found, because
                // saving is expected to go on under it.
                File.WriteAllText(SettingsPath, $$"""{ "invertLook": true,, "storeKey": "{{PlayersKey}}" }""");
                return (["JSON mistake"], false);
            case "stray comma after the key":
                File.WriteAllText(SettingsPath, $$"""{ "storeKey": "{{PlayersKey}}", "invertLook": true,, }""");
                return (["JSON mistake"], false);
            case "key that cannot be read":
                // The key's closing quote is missing, so the string never ends and no key can be
                // taken from it. The saved file must then stay as it was.
                File.WriteAllText(SettingsPath, $$"""{ "invertLook": true, "storeKey": "{{PlayersKey}}, }""");
                return (["storeKey", "nothing is saved"], true);
            default:
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_files_play_quit_cleanly_keep_the_progress_and_name_the_cause(string damage)
    {
        Progress();
        // Taken before the damage, to show later that an untouched file kept every byte.
        byte[] played = File.ReadAllBytes(PrefsFile);
        var (said, untouched) = Damage(damage);

        var (code, log) = Play(out var world);

        Assert.Equal(0, code);
        // Saving goes on unless the file or the key could not be known.
        Assert.Equal(untouched, world.Preferences.NotSaving != null);
        if (!untouched) Assert.Equal(2, world.FindComponent<PlayerPreferences>(true)!.WinCount);
        // A single log line must hold all the words; finding them spread over several lines is not
        // enough.
        Assert.Contains(log, line => said.All(word => line.Contains(word, StringComparison.Ordinal)));
        Assert.Empty(Directory.GetFiles(DataDir, "*.tmp"));
        if (damage == "unreadable file")
        {
            if (IsLink(PrefsFile)) return; // still the same link: nothing was written over it
            File.SetUnixFileMode(PrefsFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        if (untouched) Assert.Equal(played, File.ReadAllBytes(PrefsFile));
        // The progress is live on disk, under the player's key.
        Assert.Equal(2, Read(PrefsFile, "savedProgress"));
        Assert.Equal(2, Read(PrefsFile, "winCount"));
        // The sum accepts the two wins however they are divided between the first two nights.
        Assert.Equal(2, Read(PrefsFile, "escape2wins") + Read(PrefsFile, "escape1wins"));
        // When saving went on, a missing crash mark reads as -1 and fails, so the quit must have
        // written 0. An untouched file may lack the entry.
        Assert.Equal(0, PreferenceStore.ReadOnly(PrefsFile)!.GetInt(GamePreferences.CrashedKey, untouched ? 0 : -1));
    }

    [Fact]
    public void A_start_with_the_right_key_again_restores_what_was_set_aside()
    {
        Progress();
        File.WriteAllText(SettingsPath, "{}"); // the player's key is gone: the default one reads nothing
        var (_, log) = Play();
        // The 50 are the encrypted entries; scareIndexes has a plain name and is not among them.
        Assert.Contains(log, l => l.Contains("50 saved entries", StringComparison.Ordinal) && l.Contains("kept as", StringComparison.Ordinal));
        // The live file now has no winCount under the player's key, so the default of 0 comes
        // back.
        Assert.Equal(0, Read(PrefsFile, "winCount"));

        File.WriteAllText(SettingsPath, $$"""{ "storeKey": "{{PlayersKey}}" }""");
        var (code, again) = Play();

        Assert.Equal(0, code);
        Assert.Contains(again, l => l.Contains("restored", StringComparison.Ordinal) && l.Contains("50 entries", StringComparison.Ordinal));
        Assert.Equal(2, Read(PrefsFile, "winCount"));
        Assert.Equal(2, Read(PrefsFile, "savedProgress"));
        Assert.Single(Directory.GetFiles(DataDir, "prefs.json.restored-*"));

        // Offered once: the next start has nothing to give back.
        var (_, third) = Play();
        Assert.DoesNotContain(third, l => l.Contains("restored", StringComparison.Ordinal));
        Assert.Equal(2, Read(PrefsFile, "winCount"));
    }
}
