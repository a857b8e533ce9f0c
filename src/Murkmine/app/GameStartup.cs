using System.Runtime.InteropServices;
using Murkmine.Autoplay;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Progress;
using Murkmine.Scenes;
using Murkmine.Threats;
using Murkmine.VR;

namespace Murkmine.App;

/// <summary>Everything a run needs before the first frame: settings, store, world, scenes and the input that plays it.</summary>
public sealed class GameStartup
{
    private readonly InputRecorder? _recorder;
    private readonly InputReplayer? _replayer;
    private readonly Recording? _replay;

    private GameStartup(CommandLine options, GamePaths paths, Settings settings, World world, int? seed, string backend, Recording? replay, RecordingWriter? record)
    {
        Options = options;
        Paths = paths;
        Settings = settings;
        World = world;
        Seed = seed;
        Backend = backend;
        _replay = replay;
        MouseSensitivity = replay?.Header.MouseSensitivity ?? settings.MouseSensitivity;
        InvertLook = replay?.Header.InvertLook ?? settings.InvertLook;
        IInputFeed? feed = options.Autoplay ? new Autoplayer(world, new AutoplaySkill(options.AutoplaySkill), seed!.Value) : null;
        if (replay != null) feed = _replayer = new InputReplayer(replay);
        if (options.Record != null)
        {
            record ??= RecordingWriter.Create(options.Record, out string? refusal) ?? throw new IOException(refusal);
            feed = _recorder = new InputRecorder(record, feed);
        }
        Feed = feed;
    }

    public CommandLine Options { get; }
    public GamePaths Paths { get; }
    public Settings Settings { get; }
    public World World { get; }

    /// <summary>The fixed seed of the world: --seed, the recording's, or one drawn for a recording or the game's own player; null when the clock seeds it.</summary>
    public int? Seed { get; }

    /// <summary>The headset back end the night is played with.</summary>
    public string Backend { get; }

    public float MouseSensitivity { get; }
    public bool InvertLook { get; }

    /// <summary>The game's own player, a recording played back, a recorder, or none (the devices alone).</summary>
    public IInputFeed? Feed { get; }

    /// <summary>
    /// The scene the program opens with: the loader, unless a scene, a night or the menu's view was asked for. The game's
    /// own player, a recording and a replay open the mine itself, at the night they were given.
    /// </summary>
    public int FirstScene => FirstSceneOf(Options);

    /// <inheritdoc cref="FirstScene"/>
    public static int FirstSceneOf(CommandLine options) =>
        options.View == RoomViews.Menu ? SceneIndex.Menu :
        options.Scene ?? (options.Night != null || options.Autoplay || options.Record != null || options.Replay != null ? SceneIndex.Mine : SceneIndex.Loader);

    /// <summary>Frames a replay feeds; null for any other run.</summary>
    public int? ReplayFrames => _replay?.Frames.Count;

    /// <param name="replay">The recording of --replay, already read.</param>
    /// <param name="settingsRead">Told the settings as soon as they are read, so a window can open while the rest is made.</param>
    /// <param name="record">The file of --record, already made; made here when not given.</param>
    public static GameStartup Prepare(CommandLine options, Recording? replay = null, Action<Settings>? settingsRead = null, RecordingWriter? record = null)
    {
        var startup = PrepareWorld(options, replay, settingsRead, record);
        startup.OpenProgress();
        return startup;
    }

    /// <summary>
    /// All of <see cref="Prepare"/> but the player's progress, which <see cref="OpenProgress"/> then opens: a splash,
    /// which does not read it, is built and shown first.
    /// </summary>
    public static GameStartup PrepareWorld(CommandLine options, Recording? replay = null, Action<Settings>? settingsRead = null, RecordingWriter? record = null)
    {
        var paths = GamePaths.Resolve(options.ConfigDir, options.DataDir);
        // A replay, a recording and the game's own player need a seed the clock cannot change later on.
        bool mustFix = replay != null || options.Record != null || options.Autoplay;
        int? fixedSeed = replay?.Header.Seed ?? options.Seed ?? (mustFix ? Environment.TickCount : null);
        var logger = new Logger { Sink = null };
        var settings = SettingsFile.Load(paths.SettingsFile, logger.Line, settingsRead);
        // The game's own player and a replay never touch the player's saved progress.
        bool unsaved = options.Autoplay || replay != null;
        var world = unsaved
            ? NightWorld.Bare(fixedSeed, NightWorld.Unsaved(), NightWorld.DefaultKeys, options.View)
            : NightWorld.Bare(fixedSeed, PreferenceStore.Open(paths.PrefsFile, logger.Line), StoreKeys.FromSettings(settings), options.View);
        if (fixedSeed == null) world.Random.InitState(Environment.TickCount);
        world.App.IsDevelopmentBuild = settings.DevelopmentBuild;
        LiveSettings.Use(world, settings, paths.SettingsFile);
        if (!unsaved && settings.StoreKeyUnknown is string why && world.Preferences.NotSaving == null)
        {
            world.Preferences.StopSaving(why);
            logger.Line($"Saved progress in {paths.PrefsFile} is read with the default storeKey and storeIv, as {why}; nothing is saved this run, so progress under the player's own key stays as it is.");
        }
        foreach (var line in logger.Lines) world.Logger.Line(line);
        // The game's own player works the desktop headset; a replay uses the back end it was recorded with.
        string backend = options.Autoplay ? VrBackends.Desktop : replay?.Header.VrBackend ?? options.VrBackend ?? settings.VrBackend;
        VrBackends.TryParse(backend, out var platform);
        BasicVRHelper.Choose(world, platform);
        world.Actions = new ActionRuntime(world, new BindingsProvider(BindingsFile.Load(paths.BindingsFile, world.Logger.Line)));
        if (options.Bench) world.SceneActivated += _ => ViewArrival.Watch(world);
        if (options.BenchScene is DigBenchScene scene) world.SceneActivated += _ => StageBench(world, scene);
        // Each night in the mine gets the chosen scare as play begins.
        if (options.Scare is string scare)
            world.SceneActivated += _ => { if (world.FindComponent<MonsterController>() is { } monsters) monsters.scareOnPlay = scare; };
        return new GameStartup(options, paths, settings, world, fixedSeed, backend, replay, record);
    }

    /// <summary>
    /// The player's progress and the life cycle, which marks the store as running at once: the last step of start-up.
    /// The game's own player and a replay play the night they were given on a progress of their own.
    /// </summary>
    public void OpenProgress()
    {
        int? night = _replay?.Header.Night ?? Options.Night;
        bool unsaved = Options.Autoplay || _replay != null;
        var prefs = NightWorld.OpenProgress(World, unsaved ? night ?? 1 : night);
        if (_replay == null) return;
        prefs.Scares.Clear();
        prefs.Scares.AddRange(_replay.Header.Scares);
        prefs.lastKillScareIndex = _replay.Header.LastKillScare;
    }

    /// <summary>Loads the mine; a replay made in another mine is refused here, with the one line why.</summary>
    public bool OpenFirstScene(out string? refusal)
    {
        refusal = null;
        World.Director.LoadNow(FirstScene);
        string scene = PlayFingerprint.Scene(World);
        if (_replay != null && _replay.Header.Scene != scene)
        {
            refusal = $"{Options.Replay} was recorded in a different mine and cannot be replayed here: {PlayFingerprint.MadeOn(_replay.Header.Build)}";
            return false;
        }
        if (_recorder == null) return true;
        var prefs = World.FindComponent<PlayerPreferences>(true)!;
        _recorder.Writer.Begin(new RecordingHeader
        {
            Build = PlayFingerprint.Build,
            Scene = scene,
            Seed = Seed!.Value,
            Night = prefs.CurrentNight + 1,
            VrBackend = Backend,
            MouseSensitivity = MouseSensitivity,
            InvertLook = InvertLook,
            Scares = prefs.Scares.ToArray(),
            LastKillScare = prefs.lastKillScareIndex,
            AutoplaySkill = Options.Autoplay ? Options.AutoplaySkill : null,
        });
        return true;
    }


    /// <summary>After the last frame: ends a recording, or checks that a replay reached what was recorded. Returns the exit code.</summary>
    public int Finish(string report)
    {
        if (_recorder != null)
        {
            try
            {
                _recorder.Writer.End(report);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"murkmine: the recording in {Options.Record} could not be ended: {SafeFile.Describe(e, Options.Record!)}; it replays up to its last whole second");
                return 1;
            }
        }
        if (_replayer == null) return 0;
        if (_replayer.Drift != null)
        {
            Console.Error.WriteLine("murkmine: " + _replayer.Drift);
            return 1;
        }
        if (_replay!.Report == null)
        {
            Console.WriteLine($"murkmine: replayed {_replay.Frames.Count} frames, where {Options.Replay} stops (its run ended without finishing the recording)");
            return 0;
        }
        if (report != _replay.Report)
        {
            Console.Error.WriteLine($"murkmine: the replay of {Options.Replay} ended in another state than was recorded ({PlayFingerprint.MadeOn(_replay.Header.Build)})");
            return 1;
        }
        Console.WriteLine($"murkmine: replayed {_replay.Frames.Count} frames; the night ended as recorded");
        return 0;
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
        // The game's own player and a recording work the desktop headset, as a person at the window does.
        if (Feed != null) World.Headset = new DesktopHeadset(World, MouseSensitivity, InvertLook);
        var host = new HeadlessHost(World) { Feed = Feed };
        if (!OpenFirstScene(out string? refusal))
        {
            Console.Error.WriteLine("murkmine: " + refusal);
            return 1;
        }
        int frames = Options.Frames ?? ReplayFrames ?? (Options.Autoplay ? int.MaxValue : 900);
        if (ReplayFrames is int recorded) frames = Math.Min(frames, recorded);
        var watch = Options.Autoplay && Options.Frames == null ? new RunWatch() : null;
        int limit = Options.Autoplay && Options.Frames == null ? AutoplayLimit(host) : frames;
        var stats = Options.Bench ? new BenchStats() : null;
        var clock = new System.Diagnostics.Stopwatch();
        for (int i = 0; i < limit && !World.App.QuitRequested; i++)
        {
            clock.Restart();
            host.Step();
            stats?.Add(clock.Elapsed.TotalMilliseconds, World.App.ViewArrived);
            watch?.Observe(World);
            if (watch?.EndedFor >= NightRun.AfterEnd) break;
        }
        string report = NightReport.Describe(World);
        World.Quit();
        int code = Finish(report);
        if (stats != null) Console.WriteLine(stats.Summary("headless " + World.Director.Active.Name));
        if (Options.Report) Console.WriteLine(report);
        return code;
    }

    private int AutoplayLimit(HeadlessHost host)
    {
        var prefs = World.FindComponent<PlayerPreferences>(true)!;
        return (int)((prefs.NightsSettings[prefs.CurrentNight].bombTimer + NightRun.Overtime) / host.FrameTime);
    }

    /// <summary>
    /// --runs: many nights on every core (of --night, or of each of the five without it), then the table or one JSON
    /// object per night; with --bench, speed and memory.
    /// </summary>
    public static int RunTable(CommandLine options)
    {
        int[] nights = options.Night is int night ? [night] : [1, 2, 3, 4, 5];
        int runs = options.Runs!.Value;
        int total = runs * nights.Length;
        // A signal stops the table where it is, and the nights already played are still shown.
        using var stop = new CancellationTokenSource();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop);
        void Stop(PosixSignalContext context)
        {
            // A second signal ends the process at once.
            if (stop.IsCancellationRequested) return;
            context.Cancel = true;
            stop.Cancel();
        }
        var process = System.Diagnostics.Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        int before = 0;
        var results = new List<NightResult>();
        foreach (int n in nights)
        {
            if (stop.IsCancellationRequested) break;
            int offset = before;
            Action<int>? progress = options.Bench ? done => ReportMemory(offset + done, total) : null;
            results.AddRange(NightTable.Play(n, runs, options.Seed ?? 1, new AutoplaySkill(options.AutoplaySkill), options.Frames, progress, stop.Token));
            before += runs;
        }
        wall.Stop();
        if (stop.IsCancellationRequested)
            Console.Error.WriteLine($"murkmine: stopped by a signal after {results.Count} of {total} nights; the table holds those played to their end");
        process.Refresh();
        if (options.Report)
            foreach (var result in results) Console.WriteLine(result.ToJson());
        else
            Console.WriteLine(NightTable.Format(results));
        if (options.Bench)
        {
            double seconds = wall.Elapsed.TotalSeconds;
            int played = Math.Max(1, results.Count);
            double perNight = (process.TotalProcessorTime - cpu).TotalSeconds / played;
            Console.Error.WriteLine(FormattableString.Invariant(
                $"runs: {results.Count} nights in {seconds:F1} s on {Environment.ProcessorCount} cores, {results.Count / seconds:F2} nights/s, {perNight:F2} s of processor time per night"));
        }
        return results.Any(r => r.Outcome == NightResult.Error) ? 1 : 0;
    }

    /// <summary>Resident and managed memory after 10, 100, 1000 ... nights and after the last.</summary>
    private static void ReportMemory(int done, int runs)
    {
        bool decade = done >= 10 && Math.Pow(10, Math.Round(Math.Log10(done))) == done;
        if (!decade && done != runs) return;
        long managed = GC.GetTotalMemory(forceFullCollection: true);
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        Console.Error.WriteLine(FormattableString.Invariant(
            $"runs: after {done} nights resident {self.WorkingSet64 / 1048576.0:F0} MB, managed {managed / 1048576.0:F0} MB"));
    }
}
