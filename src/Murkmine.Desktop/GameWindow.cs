using Raylib_cs;

namespace Murkmine.Desktop;

/// <summary>The raylib window: opening and showing, full screen and focus.</summary>
internal sealed class GameWindow : IDisposable
{
    private bool _focused = true;

    private GameWindow()
    {
    }

    /// <summary>
    /// Makes the window and its graphics context, hidden, or gives null when there is no display to open it on.
    /// Making the context is most of a window's start; <see cref="Show"/> then gives it the size asked for.
    /// </summary>
    public static GameWindow? Open(int width, int height, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        var (w, h) = Clamp(width, height);
        Raylib.InitWindow(w, h, title);
        if (!Raylib.IsWindowReady()) return null;
        // Escape is the game's Start button, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        return new GameWindow();
    }

    /// <summary>Shows the window at the size and in the mode asked for, centred on its monitor when the size changed.</summary>
    public void Show(WindowOptions options)
    {
        var (width, height) = Clamp(options.Width, options.Height);
        int monitor = Raylib.GetCurrentMonitor();
        int screenWidth = Raylib.GetMonitorWidth(monitor), screenHeight = Raylib.GetMonitorHeight(monitor);
        // A window larger than its screen is partly off it and costs the memory of every pixel: it is kept to the screen.
        if (screenWidth > 0 && screenHeight > 0 && (width > screenWidth || height > screenHeight))
        {
            Console.Error.WriteLine($"murkmine: the window size {width}x{height} of the settings is larger than the screen ({screenWidth}x{screenHeight}); the window fits the screen");
            (width, height) = Clamp(Math.Min(width, screenWidth), Math.Min(height, screenHeight));
        }
        if (width != Raylib.GetScreenWidth() || height != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(width, height);
            Raylib.SetWindowPosition((screenWidth - width) / 2, (screenHeight - height) / 2);
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        FollowFullscreen(options.Fullscreen);
        // The new size reaches the drawing only through the window's events; the first frame is drawn at it.
        Raylib.PollInputEvents();
    }

    private const int MinWidth = 320;
    private const int MinHeight = 180;

    private static (int Width, int Height) Clamp(int width, int height) => (Math.Max(MinWidth, width), Math.Max(MinHeight, height));

    public static bool CloseRequested => Raylib.WindowShouldClose();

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
