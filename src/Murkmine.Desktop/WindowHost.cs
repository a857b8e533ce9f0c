using System.Diagnostics;
using Murkmine.Desktop.Audio;
using Murkmine.Desktop.Rendering;
using Murkmine.Desktop.Ui;
using Murkmine.Engine;
using Raylib_cs;

namespace Murkmine.Desktop;

/// <summary>What the window is shown with.</summary>
public sealed record WindowOptions(int Width, int Height, bool Fullscreen, float MasterVolume, float MouseSensitivity, bool InvertLook);

/// <summary>Runs a world in a real window: one engine frame per drawn frame, input, sound when a device exists.</summary>
public sealed class WindowHost : IFrameHooks
{
    // Frames left out of the allocation figure while scenes, caches and the JIT settle.
    private const int BenchWarmFrames = 120;

    private readonly Task<InputPoller> _inputReady;
    private readonly Task<FontAtlas?> _font;
    private InputPoller _input = null!;
    private readonly Func<WindowOptions> _options;
    private readonly int _firstWidth;
    private readonly int _firstHeight;
    private readonly string _title;
    private GameWindow? _window;
    private FrameRenderer? _renderer;
    private AudioDevice? _audio;
    private int _frame;
    private int? _frameLimit;
    private string? _screenshotPath;
    private string? _screenshotError;
    private bool _screenshotTaken;
    private long _allocatedBytes;
    private int _allocatingFrames;
    private float _lastBusySeconds;
    private readonly FramePacer _pacer = new();
    private double _scaleSum;
    private float _scaleLow = float.PositiveInfinity;
    private float _scaleHigh;
    private int _scaleFrames;
    private double _longestMs;
    private string _longestIn = "";
    private int _longestFrame;
    private RenderScale? _scale;
    private double _firstFrameMs;
    private int _shaderVariants;
    private double _shaderMilliseconds;
    private bool _warmUpPending;

    /// <summary>The window's host; the world it runs comes to <see cref="Run"/>, which opens the window first.</summary>
    /// <param name="firstWidth">The size the window is most likely shown at, with <paramref name="firstHeight"/>: it is made at that size, hidden.</param>
    /// <param name="options">Asked for once the window is made, so both can be ready at once; the window is then shown as they say.</param>
    public WindowHost(int firstWidth, int firstHeight, Func<WindowOptions> options, string title = "Murkmine")
    {
        _firstWidth = firstWidth;
        _firstHeight = firstHeight;
        _options = options;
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
    /// The first scene is a splash, to be on screen as soon as the window is open: it is shown without the shader
    /// warm-up before it.
    /// </summary>
    public bool SplashFirst { get; init; }

    /// <summary>Called once the first frame is on screen, for work that must not hold it back.</summary>
    public Action<World>? FirstFrameShown { get; set; }

    /// <summary>Input written at every input step: a player of our own or a recording; it may replace the devices.</summary>
    public IInputFeed? Feed { get; set; }

    /// <summary>
    /// Runs until the window closes or <paramref name="frameLimit"/> frames have run; returns the exit code.
    /// With a screenshot path the last frame is saved there as PNG. With stats every frame's time is recorded
    /// (after the view's arrival on its own too) and the frame rate is not capped.
    /// </summary>
    /// <param name="world">Gives the world once it is ready; called after the window has opened, so both can be made at once.</param>
    /// <param name="firstScene">Loads the first scene, once the mouse, keyboard and gamepad are the world's headset.</param>
    public int Run(Func<World> world, Action<World> firstScene, int? frameLimit, string? screenshotPath, BenchStats? stats)
    {
        _window = GameWindow.Open(_firstWidth, _firstHeight, _title);
        if (_window == null)
        {
            Console.Error.WriteLine("murkmine: could not open a window (is there a display?)");
            return 1;
        }
        try
        {
            Options = _options();
            _window.Show(Options);
            _renderer = new FrameRenderer(_font.Result);
            _input = _inputReady.Result;
            Attach(world());
            firstScene(World);
            // A splash draws no scene looks; those of the scenes after it are warmed as each comes in.
            if (SplashFirst) _warmUpPending = false;
            else CompileShaders();
            _frameLimit = frameLimit;
            _screenshotPath = screenshotPath;
            RunFrames(frameLimit, stats);
            World.Quit();
            if (stats != null) ReportBench();
            return Finish(screenshotPath);
        }
        finally
        {
            _audio?.Dispose();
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
        world.SceneActivated += _ => _warmUpPending = true;
    }

    private void RunFrames(int? frameLimit, BenchStats? stats)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        float dt = 1f / 60f;
        while (!GameWindow.CloseRequested && !World.App.QuitRequested && (frameLimit == null || _frame < frameLimit))
        {
            _pacer.BeginFrame();
            long before = GC.GetAllocatedBytesForCurrentThread();
            World.Frame(Feed?.FrameTime(dt) ?? dt, this);
            _lastBusySeconds = _pacer.EndFrame(stats != null ? 0 : World.App.TargetFrameRate);
            if (_frame == 0) AfterFirstFrame();
            _frame++;
            double now = clock.Elapsed.TotalSeconds;
            dt = (float)(now - last);
            last = now;
            if (stats == null) continue;
            stats.Add(dt * 1000.0, World.App.ViewArrived);
            if (World.App.ViewArrived) HeldScale();
            // The first frame makes the first scene's pictures; after it, a long frame is a hitch a player sees.
            if (_frame > 1 && dt * 1000.0 > _longestMs)
            {
                _longestMs = dt * 1000.0;
                _longestFrame = _frame - 1;
                _longestIn = World.Director.Active.Name;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (_frame > BenchWarmFrames && allocated > 0)
            {
                _allocatedBytes += allocated;
                _allocatingFrames++;
            }
        }
    }

    /// <summary>
    /// Every shader variant the scene can need is built before the first frame, behind a dark window: with an empty
    /// driver cache each takes a tenth of a second or more, a stall in play the first time a light count comes up.
    /// </summary>
    private void CompileShaders()
    {
        var watch = Stopwatch.StartNew();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        _shaderVariants = _renderer!.WarmUp(World, _frame);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        _shaderMilliseconds = watch.Elapsed.TotalMilliseconds;
        _warmUpPending = false;
    }

    private void HeldScale()
    {
        float scale = _scale?.Current ?? 1f;
        _scaleSum += scale;
        _scaleFrames++;
        _scaleLow = MathF.Min(_scaleLow, scale);
        _scaleHigh = MathF.Max(_scaleHigh, scale);
    }

    private int Finish(string? screenshotPath)
    {
        if (screenshotPath == null) return 0;
        if (!_screenshotTaken)
        {
            Console.Error.WriteLine($"murkmine: no screenshot: the window closed after {_frame} frames");
            return 1;
        }
        if (_screenshotError == null) return 0;
        Console.Error.WriteLine($"murkmine: could not save the screenshot to {screenshotPath}: {_screenshotError}");
        return 1;
    }

    private void ReportBench()
    {
        int measured = Math.Max(0, _frame - BenchWarmFrames);
        Console.WriteLine(FormattableString.Invariant(
            $"window first frame shown {_firstFrameMs:F0} ms after the process started; renderer: {_renderer!.DrawCalls} mesh draw calls, {_renderer.Triangles} triangles in the last frame; after frame {BenchWarmFrames}, {_allocatingFrames} of {measured} frames allocated, {_allocatedBytes} managed bytes in all; {_shaderVariants} shader warm-up draws before play in {_shaderMilliseconds:F0} ms; longest frame after the first {_longestMs:F0} ms (frame {_longestFrame}, {_longestIn}); font {(_renderer.HasSystemFont ? "system" : "built-in")}; sound {(_audio != null ? "device" : "none")}"));
        if (_scaleFrames > 0)
            Console.WriteLine(FormattableString.Invariant(
                $"render scale after arrival: {_scaleSum / _scaleFrames:F2} on average, {_scaleLow:F2} to {_scaleHigh:F2} ({(_scale!.IsAdaptive ? "adaptive" : "fixed")}, {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} window)"));
    }

    // Between the first frame and the second: the sound device is not needed to draw, so the first frame goes out
    // before it is opened; the sounds follow the engine's clocks, so they start where they stand.
    private void AfterFirstFrame()
    {
        _audio = AudioDevice.Open();
        FirstFrameShown?.Invoke(World);
    }

    void IFrameHooks.PollInput(World world)
    {
        if (Feed is { ReplacesDevices: true })
        {
            Feed.Feed(world);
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
        Feed?.Feed(world);
    }

    void IFrameHooks.DispatchPointer(World world) => world.Pointer.Dispatch();

    void IFrameHooks.Render(World world)
    {
        Raylib.BeginDrawing();
        if (_warmUpPending)
        {
            _warmUpPending = false;
            _shaderVariants += _renderer!.WarmUp(world, _frame);
        }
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
        if (_screenshotPath != null && _frame + 1 == _frameLimit)
        {
            _screenshotError = Screenshotter.Save(_screenshotPath);
            _screenshotTaken = true;
        }
        Raylib.EndDrawing();
        if (_frame == 0) _firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        _audio?.Mirror(world.Presentation, _frame);
        _input.Rumble(world.Headset);
    }
}
