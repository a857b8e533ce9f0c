using System.Diagnostics;
using Murkmine.Desktop.Rendering;
using Murkmine.Desktop.Ui;
using Murkmine.Engine;
using Raylib_cs;

namespace Murkmine.Desktop;

/// <summary>Runs a world in a real window: one engine frame per drawn frame, input, sound when a device exists.</summary>
public sealed class WindowHost : IFrameHooks
{
    private readonly Task<InputPoller> _inputReady;
    private readonly Task<FontAtlas?> _font;
    private InputPoller _input = null!;
    private readonly int _firstWidth;
    private readonly int _firstHeight;
    private readonly string _title;
    private GameWindow? _window;
    private FrameRenderer? _renderer;
    private readonly WindowSound _sound = new();
    private readonly ShaderWarmUp _warmUp = new();
    private readonly FramePacer _pacer = new();
    private RunScreenshot? _screenshot;
    private WindowBench? _bench;
    private IWindowStart _start = null!;
    private IInputFeed? _feed;
    private int _frame;
    private float _lastBusySeconds;
    private RenderScale? _scale;

    /// <summary>The window's host; the world it runs comes to <see cref="Run"/>, which opens the window first.</summary>
    /// <param name="firstWidth">The size the window is most likely shown at, with <paramref name="firstHeight"/>: it is made at that size, hidden.</param>
    public WindowHost(int firstWidth, int firstHeight, string title = "Murkmine")
    {
        _firstWidth = firstWidth;
        _firstHeight = firstHeight;
        _title = title;
        // The font's glyphs are rasterised, and the key table made, while the window opens.
        _font = FontAtlas.Start("DejaVu Sans:bold");
        _inputReady = Task.Run(() => new InputPoller());
    }

    /// <summary>The world being run; set once the window is open.</summary>
    public World World { get; private set; } = null!;

    /// <summary>What the window was shown with; set once the window is open.</summary>
    public WindowOptions Options { get; private set; } = null!;

    /// <summary>
    /// Opens the window, asks <paramref name="start"/> for the rest as it goes and runs until the window closes or the
    /// run's frames are done; returns the exit code. With a screenshot path the last frame is saved there as PNG. On a
    /// bench every frame's time is recorded (after the view's arrival on its own too) and the frame rate is not capped.
    /// </summary>
    public int Run(IWindowStart start, WindowRun run)
    {
        _window = GameWindow.Open(_firstWidth, _firstHeight, _title);
        if (_window == null)
        {
            Console.Error.WriteLine("murkmine: could not open a window (is there a display?)");
            return 1;
        }
        try
        {
            _start = start;
            Options = start.Options();
            _window.Show(Options);
            _renderer = new FrameRenderer(_font.Result);
            _input = _inputReady.Result;
            Attach(start.World());
            _feed = start.Feed;
            if (!start.OpenFirstScene(World)) World.App.QuitRequested = true;
            // A splash draws no scene looks; those of the scenes after it are warmed as each comes in.
            if (start.SplashFirst) _warmUp.Skip();
            else _warmUp.BeforePlay(_renderer, World, _frame);
            if (run.ScreenshotPath != null) _screenshot = new RunScreenshot(run.ScreenshotPath, run.Frames);
            if (run.Bench) _bench = new WindowBench();
            RunFrames(run.Frames);
            World.Quit();
            _bench?.Report(World, _frame, _renderer, _warmUp, _sound.HasDevice, _scale);
            return _screenshot?.ExitCode(_frame) ?? 0;
        }
        finally
        {
            _sound.Dispose();
            _renderer?.Dispose();
            _window.Dispose();
        }
    }

    private void Attach(World world)
    {
        World = world;
        world.MakeCurrent();
        world.Headset = new DesktopHeadset(world, Options.MouseSensitivity, Options.InvertLook);
        world.App.OpenUrl = BrowserLauncher.Open;
        world.App.SetClipboard = Raylib.SetClipboardText;
        // A scene loaded later (the mine after the menu) has its looks drawn once out of sight on its first frame too.
        world.SceneActivated += _ => _warmUp.SceneCameIn();
    }

    private void RunFrames(int? frameLimit)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        float dt = 1f / 60f;
        while (!GameWindow.CloseRequested && !World.App.QuitRequested && (frameLimit == null || _frame < frameLimit))
        {
            _pacer.BeginFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            World.Frame(_feed?.FrameTime(dt) ?? dt, this);
            _lastBusySeconds = _pacer.EndFrame(_bench != null ? 0 : World.App.TargetFrameRate);
            if (_frame == 0) AfterFirstFrame();
            _frame++;
            double now = clock.Elapsed.TotalSeconds;
            dt = (float)(now - last);
            last = now;
            _bench?.Frame(World, _frame, dt * 1000.0, GC.GetAllocatedBytesForCurrentThread() - before, _scale);
        }
    }

    private void AfterFirstFrame()
    {
        _sound.Open();
        _start.FirstFrameShown(World);
    }

    void IFrameHooks.PollInput(World world)
    {
        if (_feed is { ReplacesDevices: true })
        {
            _feed.Feed(world);
            return;
        }
        var focus = _window!.FocusChange();
        if (focus.HasValue)
        {
            world.App.IsFocused = focus.Value;
            world.SetApplicationPaused(!focus.Value);
        }
        _input.Poll(world.Input);
        if (world.Input.Pressed(Key.F11)) world.App.Fullscreen = !world.App.Fullscreen;
        _window.FollowFullscreen(world.App.Fullscreen);
        _feed?.Feed(world);
    }

    void IFrameHooks.DispatchPointer(World world) => world.Pointer.Dispatch();

    void IFrameHooks.Render(World world)
    {
        Raylib.BeginDrawing();
        _warmUp.InFrame(_renderer!, world, _frame);
        // A frame held at the cap takes the cap's time; a tenth over it still counts as holding. A new setting starts anew.
        var render = world.Presentation.Render;
        float setting = Math.Clamp(render.RenderScale, RenderScale.Min, RenderScale.Max);
        if (_scale == null || _scale.Setting != setting || _scale.IsAdaptive != render.AdaptiveResolution)
        {
            float budget = 1f / Math.Max(1, world.App.TargetFrameRate);
            _scale = new RenderScale(setting, 1.1f * budget, render.AdaptiveResolution ? new AdaptiveScale(budget) : null);
        }
        _scale.Frame(world.Headset.EyeTextureResolutionScale, _lastBusySeconds);
        _renderer!.Render(world, _frame, _scale.Current);
        world.Presentation.Screen.RaiseDrawn(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), ScreenGrab.Read);
        _screenshot?.Drawn(_frame);
        Raylib.EndDrawing();
        if (_frame == 0) _bench?.FirstFrameShown();
        _sound.Mirror(world.Presentation, _frame);
        _input.Rumble(world.Headset);
    }
}
