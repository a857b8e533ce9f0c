namespace Murkmine.Engine;

/// <summary>What the application asks of its host: frame rate, screen sleep, quitting, links.</summary>
public sealed class ApplicationState
{
    /// <summary>Frames per second the host aims for; 0 or less means uncapped.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool KeepScreenAwake { get; set; }

    public bool IsPaused { get; internal set; }

    public bool HasQuit { get; internal set; }

    private volatile bool _quitRequested;

    /// <summary>Set by game code, or by a signal handler on another thread, to ask the host to close.</summary>
    public bool QuitRequested
    {
        get => _quitRequested;
        set => _quitRequested = value;
    }

    /// <summary>Opens an address in the system browser; the host sets it. Hosts without one ignore links.</summary>
    public Action<Uri>? OpenUrl { get; set; }

    /// <summary>Puts a text on the system clipboard; the host sets it. Hosts without one ignore it.</summary>
    public Action<string>? SetClipboard { get; set; }

    /// <summary>Whether the window should cover the screen; the host follows it at the next frame.</summary>
    public bool Fullscreen { get; set; }

    public bool IsFocused { get; set; } = true;

    /// <summary>
    /// Set by the game once the view a run is about (a room after the opening and the trip there, the menu) stands still
    /// and clear; a bench counts the frames after it on their own.
    /// </summary>
    public bool ViewArrived { get; set; }

    /// <summary>A development build: tools for designers, such as test panels, may show.</summary>
    public bool IsDevelopmentBuild { get; set; }
}
