using Murkmine.App;
using Murkmine.Core;
using Murkmine.Desktop;
using Murkmine.Engine;
using Murkmine.Scenes;

namespace Murkmine;

/// <summary>
/// A windowed start: the settings, the store and the world are made on a worker while the window opens, and the
/// window is shown as the settings say as soon as they are read.
/// </summary>
internal sealed class WindowedStart : IWindowStart
{
    private readonly CommandLine _options;
    private readonly Recording? _replay;
    private readonly int _first;
    private readonly TaskCompletionSource<Settings> _settingsRead = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task<GameStartup> _preparing;
    private GameStartup? _startup;
    private bool _opened;
    private string? _refusal;

    public WindowedStart(CommandLine options, Recording? replay, RecordingWriter? record)
    {
        _options = options;
        _replay = replay;
        _first = GameStartup.FirstSceneOf(options);
        // The splash comes first, with the least before it; a recording and a replay read the progress as their first scene opens.
        SplashFirst = _first == SceneIndex.Loader && options.Record == null && replay == null;
        _preparing = Task.Run(() =>
        {
            var prepared = GameStartup.PrepareWorld(options, replay, _settingsRead.SetResult, record);
            // The splash needs neither the window, the headset nor the progress: it is built here too, so its first frame
            // waits for nothing, and the progress is opened once that frame shows.
            if (SplashFirst) _opened = prepared.OpenFirstScene(out _refusal);
            else prepared.OpenProgress();
            return prepared;
        });
    }

    public bool SplashFirst { get; }

    public IInputFeed? Feed => _startup?.Feed;

    /// <summary>How long the window runs: a replay's frames at most, and a screenshot after 180 unless told.</summary>
    public WindowRun Run
    {
        get
        {
            int? frames = _options.Frames ?? _replay?.Frames.Count ?? (_options.Screenshot != null ? 180 : null);
            if (_replay != null && frames > _replay.Frames.Count) frames = _replay.Frames.Count;
            return new WindowRun(frames, _options.Screenshot, _options.Bench);
        }
    }

    public WindowOptions Options()
    {
        // Blocking waits keep the window on its thread; a start-up failure before the settings surfaces here.
        Task.WaitAny(_settingsRead.Task, _preparing);
        if (!_settingsRead.Task.IsCompleted) _preparing.GetAwaiter().GetResult();
        var s = _settingsRead.Task.Result;
        // A replay turns the head as it was turned when recorded.
        return new WindowOptions(s.WindowWidth, s.WindowHeight, s.Fullscreen, s.MasterVolume,
            _replay?.Header.MouseSensitivity ?? s.MouseSensitivity, _replay?.Header.InvertLook ?? s.InvertLook);
    }

    public World World()
    {
        _startup = _preparing.GetAwaiter().GetResult();
        QuitSignals.Attach(_startup.World.App);
        return _startup.World;
    }

    public bool OpenFirstScene(World world) => SplashFirst ? _opened : _startup!.OpenFirstScene(out _refusal);

    public void FirstFrameShown(World world)
    {
        if (SplashFirst) _startup!.OpenProgress();
        // The scenes that follow have their content made on a worker while the first one shows.
        SceneWarmup.Start(SceneCatalog.After(_first), world.Logger.Line);
    }

    /// <summary>After the window closed with <paramref name="code"/>: a refused replay, the end of a recording or a replay's check.</summary>
    public int Finish(int code)
    {
        if (_refusal != null)
        {
            Console.Error.WriteLine("murkmine: " + _refusal);
            return 1;
        }
        int finished = _startup?.Finish(NightReport.Describe(_startup.World)) ?? 0;
        return code != 0 ? code : finished;
    }
}
