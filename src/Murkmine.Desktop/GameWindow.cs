using Raylib_cs;

namespace Murkmine.Desktop;

/// <summary>The raylib window: opening, the frame-rate cap, full screen and focus.</summary>
internal sealed class GameWindow : IDisposable
{
    private bool _focused = true;
    private int _frameRate = -1;

    private GameWindow()
    {
    }

    /// <summary>Opens the window, or gives null when there is no display to open it on.</summary>
    public static GameWindow? Open(WindowOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(320, options.Width), Math.Max(180, options.Height), options.Title);
        if (!Raylib.IsWindowReady()) return null;
        // Escape is the game's Start button, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        var window = new GameWindow();
        window.FollowFullscreen(options.Fullscreen);
        return window;
    }

    public static bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Frames per second to wait for at the end of each frame; 0 or less runs free.</summary>
    public void CapFrameRate(int framesPerSecond)
    {
        framesPerSecond = Math.Max(0, framesPerSecond);
        if (framesPerSecond == _frameRate) return;
        _frameRate = framesPerSecond;
        Raylib.SetTargetFPS(framesPerSecond);
    }

    /// <summary>Whether the player has the window (focused and not minimised) when that changed since the last call, else null.</summary>
    public bool? FocusChange()
    {
        bool now = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        if (now == _focused) return null;
        _focused = now;
        return now;
    }

    private bool _fullscreen;

    /// <summary>Goes to or leaves full screen when asked for the other state.</summary>
    public void FollowFullscreen(bool wanted)
    {
        if (wanted == _fullscreen) return;
        _fullscreen = wanted;
        ToggleFullscreen();
    }

    /// <summary>Borderless full screen at the desktop's own resolution, so the monitor never switches modes.</summary>
    private static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void Dispose() => Raylib.CloseWindow();
}
