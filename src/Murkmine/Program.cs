using Murkmine.App;
using Murkmine.Core;
using Murkmine.Desktop;
using Murkmine.Scenes;

var options = CommandLine.Parse(args, out string? error);
if (options is null)
{
    Console.Error.WriteLine($"murkmine: {error} (see --help)");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Runs != null) return GameStartup.RunTable(options);
QuitSignals.Listen();

// Before anything starts (and marks itself running): without a display the window library cannot even fail cleanly.
if (!options.Headless && DisplayCheck.Missing() is string noDisplay)
{
    Console.Error.WriteLine($"murkmine: cannot open a window: {noDisplay}; run with --headless to play without one");
    return 3;
}
var paths = GamePaths.Resolve(options.ConfigDir, options.DataDir);
// The game's own player and a replay never touch the saved progress; every other run owns its folder while it runs.
string? inUse = null;
using var folderLock = options.Autoplay || options.Replay != null ? null : DataFolderLock.Take(paths.DataDir, out inUse);
if (inUse != null)
{
    Console.Error.WriteLine("murkmine: " + inUse);
    return DataFolderLock.InUseExitCode;
}
// The compiler's work for a windowed start is done ahead on spare cores from the second start on.
if (!options.Headless) StartupProfile.Start(paths.CacheDir);

// Made before the night, so a path that cannot be written is refused now and not after the whole run.
RecordingWriter? record = null;
if (options.Record != null)
{
    record = RecordingWriter.Create(options.Record, out string? cannotRecord);
    if (record == null)
    {
        Console.Error.WriteLine("murkmine: " + cannotRecord);
        return 1;
    }
}

Recording? replay = null;
if (options.Replay != null)
{
    replay = Recording.Load(options.Replay, out string? unreadable);
    if (replay == null)
    {
        Console.Error.WriteLine($"murkmine: {unreadable}");
        return 1;
    }
}

if (options.Headless)
{
    var headless = GameStartup.Prepare(options, replay, record: record);
    QuitSignals.Attach(headless.World.App);
    return headless.RunHeadless();
}

// The settings, the store and the world are made on a worker while the window opens.
int first = GameStartup.FirstSceneOf(options);
// The splash comes first, with the least before it; a recording and a replay read the progress as their first scene opens.
bool splashFirst = first == SceneIndex.Loader && options.Record == null && replay == null;
GameStartup? startup = null;
bool opened = false;
string? refusal = null;
var settingsRead = new TaskCompletionSource<Settings>(TaskCreationOptions.RunContinuationsAsynchronously);
var preparing = Task.Run(() =>
{
    var prepared = GameStartup.PrepareWorld(options, replay, settingsRead.SetResult, record);
    // The splash needs neither the window, the headset nor the progress: it is built here too, so its first frame
    // waits for nothing, and the progress is opened once that frame shows.
    if (splashFirst) opened = prepared.OpenFirstScene(out refusal);
    else prepared.OpenProgress();
    return prepared;
});
// The window is made at the default size while the settings are read, and shown as they say.
var defaults = new Settings();
var window = new WindowHost(defaults.WindowWidth, defaults.WindowHeight, () =>
{
    // Blocking waits keep the window on this thread; a start-up failure before the settings surfaces here.
    Task.WaitAny(settingsRead.Task, preparing);
    if (!settingsRead.Task.IsCompleted) preparing.GetAwaiter().GetResult();
    var s = settingsRead.Task.Result;
    // A replay turns the head as it was turned when recorded.
    return new WindowOptions(s.WindowWidth, s.WindowHeight, s.Fullscreen, s.MasterVolume,
        replay?.Header.MouseSensitivity ?? s.MouseSensitivity, replay?.Header.InvertLook ?? s.InvertLook);
})
{
    SplashFirst = splashFirst,
    FirstFrameShown = world =>
    {
        if (splashFirst) startup!.OpenProgress();
        // The scenes that follow have their content made on a worker while the first one shows.
        SceneWarmup.Start(SceneCatalog.After(first), world.Logger.Line);
    },
};
int? frames = options.Frames ?? replay?.Frames.Count ?? (options.Screenshot != null ? 180 : null);
if (replay != null && frames > replay.Frames.Count) frames = replay.Frames.Count;
var stats = options.Bench ? new Murkmine.Engine.BenchStats() : null;
int code = window.Run(
    () =>
    {
        startup = preparing.GetAwaiter().GetResult();
        QuitSignals.Attach(startup.World.App);
        window.Feed = startup.Feed;
        return startup.World;
    },
    world =>
    {
        if (!(splashFirst ? opened : startup!.OpenFirstScene(out refusal)))
        {
            world.App.QuitRequested = true;
            return;
        }
    },
    frames, options.Screenshot, stats);
if (refusal != null)
{
    Console.Error.WriteLine("murkmine: " + refusal);
    return 1;
}
if (stats != null && startup != null) Console.WriteLine(stats.Summary("window " + startup.World.Director.Active.Name));
int finished = startup?.Finish(NightReport.Describe(startup.World)) ?? 0;
return code != 0 ? code : finished;
