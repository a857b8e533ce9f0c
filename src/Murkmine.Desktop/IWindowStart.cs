using Murkmine.Engine;

namespace Murkmine.Desktop;

/// <summary>What the window is shown with.</summary>
public sealed record WindowOptions(int Width, int Height, bool Fullscreen, float MasterVolume, float MouseSensitivity, bool InvertLook);

/// <summary>How long a windowed run lasts and what it leaves: a frame limit, a screenshot of the last frame, bench figures.</summary>
public sealed record WindowRun(int? Frames, string? ScreenshotPath, bool Bench);

/// <summary>The game's side of a windowed start, asked in the order of its members as the window opens.</summary>
public interface IWindowStart
{
    /// <summary>What the window is shown with: asked once it is made, hidden, so both can be got ready at once.</summary>
    WindowOptions Options();

    /// <summary>The world to run, once the window is shown.</summary>
    World World();

    /// <summary>Input written at every input step: a player of our own or a recording; it may replace the devices.</summary>
    IInputFeed? Feed { get; }

    /// <summary>The first scene is a splash, to be on screen as soon as the window is open: no shader warm-up goes before it.</summary>
    bool SplashFirst { get; }

    /// <summary>Loads the first scene, once the mouse, keyboard and gamepad are the world's headset; false ends the run there.</summary>
    bool OpenFirstScene(World world);

    /// <summary>Called once the first frame is on screen, for work that must not hold it back.</summary>
    void FirstFrameShown(World world);
}
