using Murkmine;
using Murkmine.App;
using Murkmine.Core;
using Murkmine.Desktop;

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

var start = new WindowedStart(options, replay, record);
// The window is made at the default size while the settings are read, and shown as they say.
var defaults = new Settings();
int code = new WindowHost(defaults.WindowWidth, defaults.WindowHeight).Run(start, start.Run);
return start.Finish(code);
