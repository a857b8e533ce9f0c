using Murkmine;
using Murkmine.App;
using Murkmine.Core;
using Murkmine.Desktop;

var options = CommandLine.Parse(args, out string? error);
if (options is null) return Refuse($"{error} (see --help)", 2);
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Runs != null) return GameStartup.RunTable(options);
QuitSignals.Listen();

// Before anything starts (and marks itself running): without a display the window library cannot even fail cleanly.
if (!options.Headless && DisplayCheck.Missing() is string noDisplay)
    return Refuse($"cannot open a window: {noDisplay}; run with --headless to play without one", 3);
var paths = GamePaths.Resolve(options.ConfigDir, options.DataDir);
// The game's own player and a replay never touch the saved progress; every other run owns its folder while it runs.
string? inUse = null;
using var folderLock = options.Autoplay || options.Replay != null ? null : DataFolderLock.Take(paths.DataDir, out inUse);
if (inUse != null) return Refuse(inUse, DataFolderLock.InUseExitCode);
// The compiler's work for a windowed start is done ahead on spare cores from the second start on.
if (!options.Headless) StartupProfile.Start(paths.CacheDir);

// Made before the night, so a path that cannot be written is refused now and not after the whole run.
string? cannotRecord = null;
var record = options.Record == null ? null : RecordingWriter.Create(options.Record, out cannotRecord);
if (options.Record != null && record == null) return Refuse(cannotRecord, 1);
string? unreadable = null;
var replay = options.Replay == null ? null : Recording.Load(options.Replay, out unreadable);
if (options.Replay != null && replay == null) return Refuse(unreadable, 1);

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

static int Refuse(string? why, int code)
{
    Console.Error.WriteLine("murkmine: " + why);
    return code;
}
