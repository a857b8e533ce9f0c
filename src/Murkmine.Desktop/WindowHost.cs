using Murkmine.Engine;

namespace Murkmine.Desktop;

/// <summary>What the window is opened with.</summary>
public sealed record WindowOptions(int Width, int Height, bool Fullscreen, float MasterVolume, float MouseSensitivity, bool InvertLook, string Title = "Murkmine");

/// <summary>Runs a world in a real window: one engine frame per drawn frame, input, sound when a device exists.</summary>
public sealed class WindowHost(World world, WindowOptions options)
{
    public World World { get; } = world;

    public WindowOptions Options { get; } = options;

    /// <summary>Runs until the window closes or <paramref name="frameLimit"/> frames have run; returns the exit code.</summary>
    public int Run(int? frameLimit, string? screenshotPath, FrameStats? stats)
    {
        throw new NotImplementedException("The window host is being written.");
    }
}
