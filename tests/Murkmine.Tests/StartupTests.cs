/*
 * Checks the road from the command line and settings.json to a world ready to play. Parsing tests
 * look at the options or the error that CommandLine gives; settings tests write a file, load it
 * and compare both the values and the messages handed to the report callback. Startup tests let
 * GameStartup prepare a world over the same temporary folder, and one steps it from the splash to
 * the menu. Files are read back as well, because when a settings file may be written matters as
 * much as what is read from it.
 */
using Murkmine.App;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Frontend;
using Murkmine.Progress;
using Murkmine.VR;

namespace Murkmine.Tests;

public sealed class StartupTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so every data row starts with an empty folder and
    /// an empty report list, and Dispose clears up after each one.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("murkmine-startup-").FullName;
    /// <summary>
    /// Load calls back once per message, so the number of entries is itself checked: several
    /// mistakes in one file must still make a single entry.
    /// </summary>
    private readonly List<string> _reports = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The second value is what the error must mention, which is not always the option typed:
    /// --headless --runs 5 is refused for want of --autoplay, so that is the name expected. The
    /// other rows cover missing values, values out of range such as nights 0 and 6, repeats, and
    /// pairs that exclude each other.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames ten", "--frames")]
    [InlineData("--seed", "--seed")]
    [InlineData("--wat", "--wat")]
    [InlineData("--screenshot shot.jpg", ".png")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--headless --screenshot a.png", "--headless")]
    [InlineData("--night 0", "--night")]
    [InlineData("--night 6", "--night")]
    [InlineData("--night", "--night")]
    [InlineData("--report", "--headless")]
    [InlineData("--autoplay --autoplay-skill 1.5", "--autoplay-skill")]
    [InlineData("--autoplay-skill 0.5", "--autoplay")]
    [InlineData("--headless --autoplay --runs 0", "--runs")]
    [InlineData("--headless --autoplay --runs 2147483647", "--runs")]
    [InlineData("--night 2 --night 3", "--night is given twice")]
    [InlineData("--headless --headless", "--headless is given twice")]
    [InlineData("--bench-scene pieces", "--bench-scene stages a night")]
    [InlineData("--headless --runs 5", "--autoplay")]
    [InlineData("--autoplay --runs 5", "--headless")]
    [InlineData("--headless --autoplay --runs 5 --record r.rec", "--runs")]
    [InlineData("--replay r.rec --record s.rec", "--record")]
    [InlineData("--replay r.rec --seed 3", "--seed")]
    [InlineData("--replay r.rec --autoplay", "--autoplay")]
    [InlineData("--record", "--record")]
    [InlineData("--view attic", "--view")]
    [InlineData("--view", "--view")]
    [InlineData("--view menu --scene mine", "--view menu")]
    [InlineData("--view menu --autoplay", "--view menu")]
    [InlineData("--scene", "--scene")]
    [InlineData("--scene cellar", "--scene")]
    [InlineData("--vr-backend oculus", "--vr-backend")]
    [InlineData("--vr-backend", "--vr-backend")]
    public void Wrong_options_are_refused_with_a_line_naming_them(string args, string named)
    {
        Assert.Null(CommandLine.Parse(args.Split(' '), out string? error));
        Assert.Contains(named, error);
    }

    [Fact]
    public void Options_are_read()
    {
        // The -3 starts with a dash but must be taken as the seed's value and not as another
        // option. Night 5 is the highest accepted, as 6 is refused above.
        var o = CommandLine.Parse("--headless --frames 5 --seed -3 --bench --night 5 --report --view tunnel3 --data-dir d --config-dir c".Split(' '), out string? error)!;
        Assert.Null(error);
        Assert.True(o.Headless && o.Bench && o.Report);
        Assert.Equal(5, o.Night);
        Assert.Equal("tunnel3", o.View);
        Assert.Equal(5, o.Frames);
        Assert.Equal(-3, o.Seed);
        // A relative folder comes back absolute, resolved against the current directory.
        Assert.Equal(Path.GetFullPath("d"), o.DataDir);
        Assert.Equal(Path.GetFullPath("c"), o.ConfigDir);
    }

    /// <summary>
    /// Scene 0 is the loader, 1 the menu and 2 the mine. A night alone leads to the mine, but a
    /// named scene or the menu view outweighs it: --scene loader --night 2 still gives 0, and
    /// --view menu --night 2 gives 1.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("--night 3", 2)]
    [InlineData("--scene menu", 1)]
    [InlineData("--scene mine", 2)]
    [InlineData("--scene loader --night 2", 0)]
    [InlineData("--view menu --night 2", 1)]
    [InlineData("--view hub --night 2", 2)]
    public void The_game_opens_at_the_loader_unless_a_night_or_a_scene_is_asked_for(string args, int scene)
    {
        // Splitting an empty string gives one empty argument, which RemoveEmptyEntries drops so
        // the first row really has no options. Both folders point at the temporary one to keep the
        // test out of the user's own files.
        var options = CommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries).Concat(["--config-dir", _dir, "--data-dir", _dir]).ToArray(), out _)!;
        Assert.Equal(scene, GameStartup.Prepare(options).FirstScene);
    }

    [Theory]
    [InlineData(null, null, BasicVRHelper.VRPlatformType.Oculus)]
    [InlineData("actions", null, BasicVRHelper.VRPlatformType.OpenVR)]
    [InlineData("openvr", null, BasicVRHelper.VRPlatformType.OpenVR)]
    [InlineData("actions", "desktop", BasicVRHelper.VRPlatformType.Oculus)]
    [InlineData("sideways", "actions", BasicVRHelper.VRPlatformType.OpenVR)]
    public void The_headset_back_end_is_the_settings_choice_unless_the_command_line_names_one(
        string? setting, string? option, BasicVRHelper.VRPlatformType expected)
    {
        // A null setting writes no file at all, so that row checks the default choice.
        if (setting != null) File.WriteAllText(Path.Combine(_dir, "settings.json"), $"{{ \"vrBackend\": \"{setting}\" }}");
        var startup = GameStartup.Prepare(new CommandLine { Headless = true, DataDir = _dir, ConfigDir = _dir, VrBackend = option });
        startup.World.Logger.Sink = null;

        Assert.Equal(expected, BasicVRHelper.ChosenFor(startup.World));
        // The bad setting must be logged even though the option overrides it: sideways with
        // actions gives OpenVR and still a line about vrBackend. In the other rows no log line may
        // mention it.
        Assert.Equal(setting == "sideways", startup.World.Logger.Lines.Any(l => l.Contains("vrBackend")));
        Assert.True(File.Exists(Path.Combine(_dir, "bindings.json")));
        Assert.IsType<BindingsProvider>(startup.World.Actions.Provider);
    }

    [Fact]
    public void Settings_are_created_with_defaults_on_first_run()
    {
        // The cfg folder does not exist yet, so Load has to create it along with the file.
        string path = Path.Combine(_dir, "cfg", "settings.json");
        var s = SettingsFile.Load(path, _reports.Add);
        Assert.True(File.Exists(path));
        Assert.Empty(_reports);
        Assert.Contains("\"storeKey\"", File.ReadAllText(path));
        Assert.Equal(1280, s.WindowWidth);
        // The second load must give the key that the first one settled on, not a different one.
        Assert.Equal(s.StoreKey, SettingsFile.Load(path, _reports.Add).StoreKey);
    }

    [Fact]
    public void Bad_values_are_named_in_one_message_and_their_defaults_used()
    {
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, """
            { "windowWidth": 5, "masterVolume": "loud", "vrBackend": "oculus", "invertLook": true,
              "storeUrl": "file:///etc/passwd", "storeIv": "c2hvcnQ=", "bogus": 1, "mouseSensitivity": 2.5 }
            """);
        var s = SettingsFile.Load(path, _reports.Add);

        // Single fails both when nothing is reported and when each bad value gets a message of its
        // own; all five names must stand in the one text.
        string report = Assert.Single(_reports);
        foreach (var name in new[] { "windowWidth", "masterVolume", "storeUrl", "storeIv", "bogus" }) Assert.Contains(name, report);
        Assert.DoesNotContain("invertLook", report);
        var d = new Settings();
        Assert.Equal(d.WindowWidth, s.WindowWidth);
        Assert.Equal(d.MasterVolume, s.MasterVolume);
        Assert.Equal(d.StoreUrl, s.StoreUrl);
        Assert.Equal(d.StoreIv, s.StoreIv);
        // The good values lie among the bad ones, so a bad neighbour must not cost them.
        Assert.True(s.InvertLook);
        Assert.Equal(2.5f, s.MouseSensitivity);
    }

    [Fact]
    public void A_splash_shown_before_the_progress_is_opened_hands_over_to_a_menu_that_reads_it()
    {
        // The window's order: the world and the splash first, a frame on screen, then the progress.
        var startup = GameStartup.PrepareWorld(new CommandLine { DataDir = _dir, ConfigDir = _dir });
        var world = startup.World;
        world.Logger.Sink = null;
        Assert.True(startup.OpenFirstScene(out _));
        var host = new HeadlessHost(world);
        host.Step(1);
        Assert.Null(world.FindComponent<PlayerPreferences>(true));

        startup.OpenProgress();
        // Opening the progress stores 1 under the crash key at once, before another frame runs.
        Assert.Equal(1, world.Preferences.GetInt(GamePreferences.CrashedKey));
        // The limit of 1000 frames turns a loader that never reaches the menu into a failed assert
        // instead of an endless loop.
        for (int i = 0; i < 1000 && world.Director.Active.BuildIndex != SceneIndex.Menu; i++) host.Step(1);
        host.Step(1);
        Assert.Equal(SceneIndex.Menu, world.Director.Active.BuildIndex);
        // The menu must hold the very object found in the world, not a second one over the same
        // data.
        Assert.Same(world.FindComponent<PlayerPreferences>(true), world.FindComponent<Menu>()!.playerPrefs);
    }

    [Fact]
    public void The_settings_are_told_before_a_missing_file_is_written()
    {
        string path = Path.Combine(_dir, "cfg", "settings.json");
        // Starts as true so that the test also fails if the callback is never called; only a call
        // made while the file is missing turns it false.
        bool existed = true;
        var told = SettingsFile.Load(path, _reports.Add, _ => existed = File.Exists(path));
        Assert.False(existed);
        Assert.True(File.Exists(path));
        // This time the file exists, and the callback must be given the key already settled by the
        // first load.
        var again = SettingsFile.Load(path, _reports.Add, s => Assert.Equal(told.StoreKey, s.StoreKey));
        Assert.Equal(told.StoreKey, again.StoreKey);
    }

    /// <summary>
    /// Each value is valid JSON of the wrong kind, and none is converted: 1000.5 is not rounded to
    /// a whole width, 1 does not count as true, and null is reported rather than passed over.
    /// </summary>
    [Theory]
    [InlineData("windowWidth", "null")]
    [InlineData("windowWidth", "1000.5")]
    [InlineData("fullscreen", "1")]
    [InlineData("fullscreen", "\"yes\"")]
    [InlineData("masterVolume", "[0.5]")]
    [InlineData("vrBackend", "7")]
    [InlineData("vrBackend", "null")]
    [InlineData("storeUrl", "null")]
    [InlineData("storeKey", "{}")]
    public void A_value_of_the_wrong_kind_is_named_and_its_default_kept(string name, string value)
    {
        string path = Path.Combine(_dir, "settings.json");
        // With two dollar signs only doubled braces are filled in, so the single ones stay as
        // JSON. The value goes in as it stands, which is why the string rows bring their own
        // quotes.
        File.WriteAllText(path, $$"""{ "{{name}}": {{value}}, "invertLook": true }""");
        var s = SettingsFile.Load(path, _reports.Add);
        Assert.Contains($"bad value for {name}", Assert.Single(_reports));
        var d = new Settings();
        // Comparing all six at once shows that the named setting kept its default and that the
        // mistake did not spill into the others.
        Assert.Equal((d.WindowWidth, d.Fullscreen, d.MasterVolume, d.VrBackend, d.StoreUrl, d.StoreKey),
            (s.WindowWidth, s.Fullscreen, s.MasterVolume, s.VrBackend, s.StoreUrl, s.StoreKey));
        Assert.True(s.InvertLook);
    }

    /// <summary>
    /// Both ends are included. A value outside falls back to the default of 1 and is not pulled to
    /// the nearest end: 0.49 gives 1, not 0.5.
    /// </summary>
    [Theory]
    [InlineData("0.5", 0.5f, false)]
    [InlineData("2", 2f, false)]
    [InlineData("1.3", 1.3f, false)]
    [InlineData("0.49", 1f, true)]
    [InlineData("2.01", 1f, true)]
    [InlineData("\"sharp\"", 1f, true)]
    public void The_render_scale_is_taken_from_half_to_twice_the_window(string value, float taken, bool named)
    {
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, $$"""{ "renderScale": {{value}} }""");
        Assert.Equal(taken, SettingsFile.Load(path, _reports.Add).RenderScale);
        Assert.Equal(named, _reports.Any(r => r.Contains("renderScale")));
    }

    [Fact]
    public void A_settings_file_that_is_not_json_gives_the_defaults_and_one_line()
    {
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, "{ not json");
        var s = SettingsFile.Load(path, _reports.Add);
        Assert.Contains("could not be read", Assert.Single(_reports));
        Assert.Equal(new Settings().WindowHeight, s.WindowHeight);
        // The broken text must stay as typed; writing defaults over it would lose whatever the
        // player could still mend.
        Assert.Equal("{ not json", File.ReadAllText(path));
    }

    [Fact]
    public void Paths_follow_the_command_line_then_xdg()
    {
        var p = GamePaths.Resolve("/c", "/d");
        Assert.Equal("/c/settings.json", p.SettingsFile);
        Assert.Equal("/d/prefs.json", p.PrefsFile);
        Assert.Equal("/d/cache", p.CacheDir);
        // Without folders the path depends on the machine's environment, so only its last part is
        // checked.
        Assert.EndsWith("murkmine", GamePaths.Resolve(null, null).DataDir);
    }

    [Fact]
    public void Unknown_names_are_called_unknown_with_the_near_name_that_differs_in_case()
    {
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, """{ "StoreKey": "x", "volume": 1, "invertLook": true }""");
        var s = SettingsFile.Load(path, _reports.Add);

        string report = Assert.Single(_reports);
        Assert.Contains("unknown setting StoreKey (did you mean storeKey?)", report);
        // The full stop right after the name shows that no suggestion was added, as no known name
        // differs from volume only in case.
        Assert.Contains("unknown setting volume.", report);
        Assert.DoesNotContain("bad value", report);
        Assert.True(s.InvertLook);
        // A key under a misspelt name is an unknown setting, not a lost key, so this stays null.
        Assert.Null(s.StoreKeyUnknown);
    }

    /// <summary>
    /// The mistakes are a doubled comma, a trailing comma, and missing commas with no closing
    /// brace. In the last two rows the key is cut off in the middle or not accepted, and both count
    /// as lost.
    /// </summary>
    [Theory]
    [InlineData("""{ "windowWidth": 1000,, "invertLook": true, "storeKey": "b3RoZXIta2V5LW9mLXRoaXJ0eS10d28tYnl0ZXMhISE=" }""", false)]
    [InlineData("""{ "windowWidth": 1000, "invertLook": true, "storeKey": "b3RoZXIta2V5LW9mLXRoaXJ0eS10d28tYnl0ZXMhISE=", }""", false)]
    [InlineData("""{ "windowWidth": 1000 "invertLook": true "storeKey": "b3RoZXIta2V5LW9mLXRoaXJ0eS10d28tYnl0ZXMhISE=" """, false)]
    [InlineData("""{ "windowWidth": 1000,, "invertLook": true, "storeKey": "b3RoZXIta2V5LW9mLX """, true)]
    [InlineData("""{ "windowWidth": 1000,, "invertLook": true, "storeKey": "c2hvcnQ=" }""", true)]
    public void A_json_mistake_keeps_every_setting_still_readable_and_a_lost_key_is_known_to_be_lost(string text, bool keyLost)
    {
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, text);
        var s = SettingsFile.Load(path, _reports.Add);

        // A doubled comma or a missing closing brace must give exactly one report. The row with
        // only a trailing comma has a lower bound of 0, so it may pass silently or be reported
        // once.
        Assert.InRange(_reports.Count, text.Contains(",,", StringComparison.Ordinal) || !text.TrimEnd().EndsWith('}') ? 1 : 0, 1);
        Assert.Equal(1000, s.WindowWidth);
        // This setting comes after the mistake in the file, so reading has to carry on past it.
        Assert.True(s.InvertLook);
        Assert.Equal(keyLost, s.StoreKeyUnknown != null);
        if (!keyLost) Assert.Equal("b3RoZXIta2V5LW9mLXRoaXJ0eS10d28tYnl0ZXMhISE=", s.StoreKey);
        Assert.Equal(text, File.ReadAllText(path));
    }

    [Theory]
    [InlineData("a key given twice", "masterVolume is set more than once; the first is used")]
    [InlineData("NaN", "brightness could not be read and keeps its default")]
    [InlineData("Infinity", "masterVolume could not be read and keeps its default")]
    [InlineData("a window larger than any screen", "bad value for windowWidth")]
    [InlineData("a huge file with one mistake", "larger than 1 MB")]
    [InlineData("a name with a NUL in it", "unknown setting vol?ume")]
    public void A_troublesome_settings_file_is_named_in_one_line_what_can_be_read_is_used_and_a_change_is_still_written(string kind, string said)
    {
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, kind switch
        {
            "a key given twice" => """{ "masterVolume": 0.3, "invertLook": true, "masterVolume": 0.9 }""",
            "NaN" => """{ "brightness": NaN, "invertLook": true }""",
            "Infinity" => """{ "masterVolume": -Infinity, "invertLook": true }""",
            "a window larger than any screen" => """{ "windowWidth": 16384, "windowHeight": 16384, "invertLook": true }""",
            "a name with a NUL in it" => """{ "vol\u0000ume": 1, "invertLook": true }""",
            _ => """{ "invertLook": true,, """ + new string(' ', 2 << 20) + "}",
        });
        var s = SettingsFile.Load(path, _reports.Add);

        Assert.Contains(said, Assert.Single(_reports));
        // Only the oversized file is refused whole, so its invertLook is not taken even though it
        // stands before the mistake.
        bool refused = kind == "a huge file with one mistake";
        Assert.Equal(!refused, s.InvertLook);
        Assert.Equal(kind == "a key given twice" ? 0.3f : new Settings().MasterVolume, s.MasterVolume);
        Assert.True(s.WindowWidth <= SettingsFile.MaxWindowWidth && s.WindowHeight <= SettingsFile.MaxWindowHeight);
        if (refused) return;
        // A change from the panel is written over what the file holds, without a crash; a JSON mistake leaves the file alone.
        _reports.Clear();
        SettingsFile.SaveChoices(path, s, _reports.Add);
        // NaN and -Infinity are not JSON numbers, so those files can't be parsed cleanly; a
        // repeated key, a huge width and an odd name are all valid JSON.
        bool mistaken = kind is "NaN" or "Infinity";
        // The list was cleared before saving, so this counts the save's messages alone; it has to
        // come before the reload below, which may add its own.
        Assert.Equal(mistaken, _reports.Count == 1);
        // For the repeated key the reload must give 0.3 again, so the later 0.9 must not win after
        // the save.
        if (!mistaken) Assert.Equal(s.MasterVolume, SettingsFile.Load(path, _reports.Add).MasterVolume);
    }
}
