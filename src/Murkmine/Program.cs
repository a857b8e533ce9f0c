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
if (options.Runs != null) return GameStartup.RunTable(options);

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

var startup = GameStartup.Prepare(options, replay);
QuitSignals.Listen(startup.World.App);
if (options.Headless) return startup.RunHeadless();

var s = startup.Settings;
var window = new WindowHost(startup.World,
    new WindowOptions(s.WindowWidth, s.WindowHeight, s.Fullscreen, s.MasterVolume, startup.MouseSensitivity, startup.InvertLook))
{
    Feed = startup.Feed,
};
if (!startup.OpenFirstScene(out string? refusal))
{
    Console.Error.WriteLine("murkmine: " + refusal);
    return 1;
}
int? frames = options.Frames ?? startup.ReplayFrames ?? (options.Screenshot != null ? 180 : null);
if (startup.ReplayFrames is int recorded && frames > recorded) frames = recorded;
var stats = options.Bench ? new Murkmine.Engine.FrameStats() : null;
int code = window.Run(frames, options.Screenshot, stats);
if (stats != null) Console.WriteLine(stats.Summary("window " + startup.World.Director.Active.Name));
int finished = startup.Finish(NightReport.Describe(startup.World));
return code != 0 ? code : finished;
