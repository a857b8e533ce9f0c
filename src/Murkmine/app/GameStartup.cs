using Murkmine.Engine;
using Murkmine.Progress;
using Murkmine.Scenes;
using Murkmine.Threats;
using Murkmine.VR;

namespace Murkmine.App;

/// <summary>Everything a run needs before the first frame: settings, store, world and scenes.</summary>
public sealed class GameStartup
{
    private GameStartup(CommandLine options, GamePaths paths, Settings settings, World world)
    {
        Options = options;
        Paths = paths;
        Settings = settings;
        World = world;
    }

    public CommandLine Options { get; }
    public GamePaths Paths { get; }
    public Settings Settings { get; }
    public World World { get; }

    /// <summary>The scene the program opens with: the loader, unless a night or a scene was asked for.</summary>
    public int FirstScene => Options.Scene ?? (Options.Night != null ? SceneCatalog.Mine : SceneCatalog.Loader);

    /// <param name="settingsRead">Told the settings as soon as they are read, so a window can open while the rest is made.</param>
    public static GameStartup Prepare(CommandLine options, Action<Settings>? settingsRead = null)
    {
        var paths = GamePaths.Resolve(options.ConfigDir, options.DataDir);
        var world = new World(options.Seed);
        if (options.Seed == null) world.Random.InitState(Environment.TickCount);
        var settings = SettingsFile.Load(paths.SettingsFile, world.Logger.Line);
        world.App.IsDevelopmentBuild = settings.DevelopmentBuild;
        settingsRead?.Invoke(settings);
        StoreKeys.Use(world, StoreKeys.FromSettings(settings));
        world.Preferences = PreferenceStore.Open(paths.PrefsFile, world.Logger.Line);
        LiveSettings.Use(world, settings, paths.SettingsFile);
        if (settings.StoreKeyUnknown is string why && world.Preferences.NotSaving == null)
        {
            world.Preferences.StopSaving(why);
            world.Logger.Line($"Saved progress in {paths.PrefsFile} is read with the default storeKey and storeIv, as {why}; nothing is saved this run, so progress under the player's own key stays as it is.");
        }
        VrBackends.TryParse(options.VrBackend ?? settings.VrBackend, out var platform);
        BasicVRHelper.Choose(world, platform);
        world.Actions = new ActionRuntime(world, new BindingsProvider(BindingsFile.Load(paths.BindingsFile, world.Logger.Line)));
        SceneCatalog.Register(world, options.View);
        // Progress and the life cycle exist before any scene, and outlive every scene load.
        var prefs = PreferencesObject.Create().GetComponent<PlayerPreferences>()!;
        // The menu chooses the night; a run that opens in the mine continues the stored progress unless told a night.
        prefs.CurrentNight = options.Night is int night ? night - 1 : prefs.SavedProgress;
        if (options.BenchScene is DigBenchScene scene) world.SceneActivated += _ => StageBench(world, scene);
        // Each night in the mine gets the chosen scare as play begins.
        if (options.Scare is string scare)
            world.SceneActivated += _ => { if (world.FindComponent<MonsterController>() is { } monsters) monsters.scareOnPlay = scare; };
        return new GameStartup(options, paths, settings, world);
    }

    /// <summary>Puts the dig room's busy stage into the mine once it is built.</summary>
    private static void StageBench(World world, DigBenchScene scene)
    {
        if (world.FindComponent<GameCore.Game>() == null || world.FindComponent<DigBenchStage>() != null) return;
        new SceneObject("DigBenchStage").AddComponent<DigBenchStage>().scene = scene;
    }

    /// <summary>Runs without a window: a fixed frame time, no drawing, no sound.</summary>
    public int RunHeadless()
    {
        var host = new HeadlessHost(World);
        World.Director.LoadNow(FirstScene);
        int frames = Options.Frames ?? 900;
        var stats = Options.Bench ? new FrameStats() : null;
        var watch = new System.Diagnostics.Stopwatch();
        for (int i = 0; i < frames && !World.App.QuitRequested; i++)
        {
            watch.Restart();
            host.Step();
            stats?.Add(watch.Elapsed.TotalMilliseconds);
        }
        string? report = Options.Report ? NightReport.Describe(World) : null;
        World.Quit();
        if (stats != null) Console.WriteLine(stats.Summary("headless " + World.Director.Active.Name));
        if (report != null) Console.WriteLine(report);
        return 0;
    }
}
