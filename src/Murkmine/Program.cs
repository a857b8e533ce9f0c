using Murkmine.App;
using Murkmine.Desktop;
using Murkmine.Scenes;

var options = CommandLine.Parse(args, out string? error);
if (options == null)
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
    var headless = GameStartup.Prepare(options, replay);
    QuitSignals.Attach(headless.World.App);
    return headless.RunHeadless();
}

// The store, the progress and the scenes are made on a worker while the window opens, which needs only the settings.
var settingsRead = new TaskCompletionSource<Settings>(TaskCreationOptions.RunContinuationsAsynchronously);
var preparing = Task.Run(() => GameStartup.Prepare(options, replay, settingsRead.SetResult));
// Blocking waits keep the window on this thread; a start-up failure before the settings surfaces here.
Task.WaitAny(settingsRead.Task, preparing);
if (!settingsRead.Task.IsCompleted) preparing.GetAwaiter().GetResult();
var s = settingsRead.Task.Result;
// A replay turns the head as it was turned when recorded.
var window = new WindowHost(new WindowOptions(s.WindowWidth, s.WindowHeight, s.Fullscreen, s.MasterVolume,
    replay?.Header.MouseSensitivity ?? s.MouseSensitivity, replay?.Header.InvertLook ?? s.InvertLook));
int? frames = options.Frames ?? replay?.Frames.Count ?? (options.Screenshot != null ? 180 : null);
if (replay != null && frames > replay.Frames.Count) frames = replay.Frames.Count;
var stats = options.Bench ? new Murkmine.Engine.FrameStats() : null;
GameStartup? startup = null;
string? refusal = null;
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
        if (!startup!.OpenFirstScene(out refusal))
        {
            world.App.QuitRequested = true;
            return;
        }
        // The mine's content is made while the splash and the menu show.
        if (startup.FirstScene != SceneCatalog.Mine) SceneWarmup.Start(SceneCatalog.Mine, world.Logger.Line);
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
