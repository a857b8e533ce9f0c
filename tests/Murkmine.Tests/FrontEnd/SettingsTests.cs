/*
 * Checks the way of a setting from a button press through LiveSettings to the running world and
 * the JSON file, and back through SettingsFile.Load. LiveSettings.Use ties the settings and their
 * path to a world before anything is changed. The file tests write in a temporary folder of their
 * own, while the last test plays a night to follow the settings panel in and out of the pause.
 */
using Murkmine.App;
using Murkmine.Engine;
using Murkmine.Frontend;
using Murkmine.Tests.Night;

namespace Murkmine.Tests.FrontEnd;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no test finds a settings file left by another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("murkmine-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Each_press_is_written_to_the_file_at_once_and_applied_without_a_restart()
    {
        string path = Path.Combine(_dir, "settings.json");
        var world = new World(1);
        var headset = new DesktopHeadset(world, 1f, false);
        world.Headset = headset;
        // The file does not exist yet, so the run starts from the defaults, and the first write
        // has to create it.
        var live = LiveSettings.Use(world, SettingsFile.Load(path, _ => { }), path);
        var o = new SceneObject("Settings");
        var panel = o.AddComponent<SettingsPanel>();
        // No scene wires the panel here, so its text fields are set by reflection from their
        // names, "volume" giving volumeValue. Renaming such a field breaks this loop at run time,
        // not at compile time.
        foreach (var name in new[] { "volume", "sensitivity", "invert", "fullscreen", "brightness", "renderScale", "adaptive", "captions" })
        {
            var text = new SceneObject(name, o.Transform).AddComponent<UIText>();
            typeof(SettingsPanel).GetField(name + "Value")!.SetValue(panel, text);
        }

        for (int i = 0; i < 3; i++) panel.OnClickBrightnessUp();
        panel.OnClickVolumeDown();
        panel.OnClickSensitivityUp();
        panel.OnClickInvertLook();
        panel.OnClickFullscreen();
        for (int i = 0; i < 3; i++) panel.OnClickRenderScaleDown();
        // Shows that the setting starts switched on, so the false read after one press is really
        // the press's work.
        Assert.True(world.Presentation.Render.AdaptiveResolution);
        panel.OnClickAdaptive();
        Assert.Equal("OFF", panel.captionsValue.Content);
        panel.OnClickCaptions();

        // Loads the file afresh, with no explicit save before it, so what it holds must have been
        // written by the presses themselves.
        var written = SettingsFile.Load(path, _ => { });
        // The comparison is exact: three steps up from 1 must land on 1.3f itself, not on a sum
        // that drifted in rounding.
        Assert.Equal(1.3f, written.Brightness);
        Assert.Equal(0.7f, written.MasterVolume);
        Assert.Equal(1.25f, written.MouseSensitivity);
        Assert.True(written.InvertLook && written.Fullscreen);
        Assert.Equal(1.3f, world.Presentation.Render.Brightness);
        Assert.Equal(0.7f, written.RenderScale);
        Assert.Equal(0.7f, world.Presentation.Render.RenderScale);
        Assert.Equal("0.7", panel.renderScaleValue.Content);
        Assert.False(written.AdaptiveResolution || world.Presentation.Render.AdaptiveResolution);
        Assert.Equal("OFF", panel.adaptiveValue.Content);
        Assert.True(written.Captions && live.Current.Captions);
        Assert.Equal("ON", panel.captionsValue.Content);
        // A volume of 0.7 is about -3.1 dB on the mixer.
        Assert.Equal(20f * MathF.Log10(0.7f), world.Presentation.Mixer.VolumeDb, 3);
        Assert.Equal(1.25f, headset.MouseSensitivity);
        Assert.True(headset.InvertLook && world.App.Fullscreen);
        Assert.Equal("1.3", panel.brightnessValue.Content);
        Assert.Equal("70%", panel.volumeValue.Content);

        // The steps stop at the ends of what loading accepts.
        for (int i = 0; i < 40; i++)
        {
            panel.OnClickBrightnessUp();
            panel.OnClickVolumeDown();
            panel.OnClickRenderScaleDown();
        }
        Assert.Equal(RenderScale.Min, live.Current.RenderScale);
        Assert.Equal(SettingsFile.MaxBrightness, live.Current.Brightness);
        Assert.Equal(0f, live.Current.MasterVolume);
        // The logarithm of zero has no finite value, so silence is a fixed floor of -80 dB.
        Assert.Equal(-80f, world.Presentation.Mixer.VolumeDb);
        // The end of the range must itself load again; a value beyond it would come back as the
        // default.
        Assert.Equal(live.Current.Brightness, SettingsFile.Load(path, _ => { }).Brightness);
    }

    [Fact]
    public void A_change_leaves_every_other_entry_of_the_file_as_the_player_wrote_it()
    {
        string path = Path.Combine(_dir, "settings.json");
        // A key this run could not read must survive, or the saves made under it are lost for good.
        File.WriteAllText(path, """{ "storeKey": "not base64!", "windowWidth": 5, "ourNote": "kept", "masterVolume": 0.5 }""");
        var world = new World(1);
        world.Logger.Sink = null;
        var live = LiveSettings.Use(world, SettingsFile.Load(path, _ => { }), path);
        // Only the brightness is touched, so each other entry must come through the rewrite
        // unchanged.
        live.Change(s => s.Brightness = 1.5f);

        // Parsed as plain JSON, because the settings loader would not show entries it cannot read
        // or does not know.
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        Assert.Equal("not base64!", (string?)root["storeKey"]);
        Assert.Equal(5, (int?)root["windowWidth"]);
        Assert.Equal("kept", (string?)root["ourNote"]);
        Assert.Equal(1.5f, (float?)root["brightness"]);
        Assert.Equal(0.5f, (float?)root["masterVolume"]);

        // A list at the root has no entries to change. The file is left as it stands, and the
        // failed write shows in the log instead of as an exception.
        File.WriteAllText(path, "[1, 2]");
        live.Change(s => s.Brightness = 1.2f);
        Assert.Equal("[1, 2]", File.ReadAllText(path));
        Assert.Contains(world.Logger.Lines, l => l.Contains("not written", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bad_brightness_in_the_file_is_named_and_its_default_used()
    {
        string path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, """{ "brightness": 9 }""");
        var reports = new List<string>();
        Assert.Equal(1f, SettingsFile.Load(path, reports.Add).Brightness);
        // Assert.Single demands exactly one report and hands it on to be searched.
        Assert.Contains("bad value for brightness", Assert.Single(reports));
    }

    [Fact]
    public void The_pause_panel_opens_the_settings_and_a_controller_button_goes_back_to_the_pause()
    {
        var night = new MineNight(1).Play();
        var game = night.Game;
        game.OnClickButtonPause();
        game.OnClickButtonSettings();
        night.Step(1);
        Assert.True(game.settingsGUI.SceneObject.ActiveSelf);
        Assert.False(game.pauseGUI.SceneObject.ActiveSelf);

        // From the settings, Start leads back to the pause panel and the game stays paused; only
        // the second Start, from that panel, resumes it.
        night.Tap(HeadsetButton.Start);
        Assert.True(game.IsPaused);
        Assert.False(game.settingsGUI.SceneObject.ActiveSelf);
        Assert.True(game.pauseGUI.SceneObject.ActiveSelf);
        night.Step(1);
        night.Tap(HeadsetButton.Start);
        Assert.False(game.IsPaused);
    }
}
