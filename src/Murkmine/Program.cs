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

// Before anything starts (and marks itself running): without a display the window library cannot even fail cleanly.
if (!options.Headless && DisplayCheck.Missing() is string noDisplay)
{
    Console.Error.WriteLine($"murkmine: cannot open a window: {noDisplay}; run with --headless to play without one");
    return 3;
}

if (options.Headless)
{
    var headless = GameStartup.Prepare(options);
    QuitSignals.Listen(headless.World.App);
    return headless.RunHeadless();
}

// The store, the progress and the scenes are made on a worker while the window opens, which needs only the settings.
var settingsRead = new TaskCompletionSource<Settings>(TaskCreationOptions.RunContinuationsAsynchronously);
var preparing = Task.Run(() => GameStartup.Prepare(options, settingsRead.SetResult));
// Blocking waits keep the window on this thread; a start-up failure before the settings surfaces here.
Task.WaitAny(settingsRead.Task, preparing);
if (!settingsRead.Task.IsCompleted) preparing.GetAwaiter().GetResult();
var s = settingsRead.Task.Result;
var window = new WindowHost(new WindowOptions(s.WindowWidth, s.WindowHeight, s.Fullscreen, s.MasterVolume, s.MouseSensitivity, s.InvertLook));
int? frames = options.Frames ?? (options.Screenshot != null ? 180 : null);
var stats = options.Bench ? new Murkmine.Engine.FrameStats() : null;
GameStartup? startup = null;
int code = window.Run(
    () =>
    {
        startup = preparing.GetAwaiter().GetResult();
        QuitSignals.Listen(startup.World.App);
        return startup.World;
    },
    world =>
    {
        world.Director.LoadNow(startup!.FirstScene);
        // The mine's content is made while the splash and the menu show.
        if (startup.FirstScene != SceneCatalog.Mine) SceneWarmup.Start(SceneCatalog.Mine, world.Logger.Line);
    },
    frames, options.Screenshot, stats);
if (stats != null && startup != null) Console.WriteLine(stats.Summary("window " + startup.World.Director.Active.Name));
return code;
