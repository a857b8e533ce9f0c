using Murkmine.App;
using Murkmine.Desktop;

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

var startup = GameStartup.Prepare(options);
QuitSignals.Listen(startup.World.App);
if (options.Headless) return startup.RunHeadless();

var s = startup.Settings;
var window = new WindowHost(startup.World,
    new WindowOptions(s.WindowWidth, s.WindowHeight, s.Fullscreen, s.MasterVolume, s.MouseSensitivity, s.InvertLook, s.RenderScale));
startup.World.Director.LoadNow(startup.FirstScene);
int? frames = options.Frames ?? (options.Screenshot != null ? 180 : null);
var stats = options.Bench ? new Murkmine.Engine.FrameStats() : null;
int code = window.Run(frames, options.Screenshot, stats);
if (stats != null) Console.WriteLine(stats.Summary("window " + startup.World.Director.Active.Name));
return code;
