namespace Murkmine.Engine;

/// <summary>A rectangle of the window in pixels, from the top-left corner.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height);

/// <summary>The drawn frame as the game may read it: hosts raise <see cref="Drawn"/> after drawing, while the picture can be read.</summary>
public sealed class ScreenReader
{
    private Func<ScreenRect, Texture?>? _read;

    /// <summary>The window's drawable size in pixels; 0 on a host without a window.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Raised once a frame after everything is drawn; <see cref="Read"/> works only inside it.</summary>
    public event Action? Drawn;

    /// <summary>The pixels of a rectangle of the finished frame, or null outside <see cref="Drawn"/> or without a window.</summary>
    public Texture? Read(ScreenRect zone) => _read?.Invoke(zone);

    /// <summary>The host's step after drawing: sets the size and lets the listeners read the frame through <paramref name="read"/>.</summary>
    public void RaiseDrawn(int width, int height, Func<ScreenRect, Texture?> read)
    {
        Width = width;
        Height = height;
        if (Drawn == null) return;
        _read = read;
        try
        {
            Drawn.Invoke();
        }
        finally
        {
            _read = null;
        }
    }
}
