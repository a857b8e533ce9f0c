namespace Murkmine.Desktop;

/// <summary>The screenshot a run was asked for: its last frame saved as PNG, and whether that went well.</summary>
internal sealed class RunScreenshot(string path, int? lastFrame)
{
    private string? _error;
    private bool _taken;

    /// <summary>After <paramref name="frame"/> is drawn and before it is shown: saved when it is the last.</summary>
    public void Drawn(int frame)
    {
        if (frame + 1 != lastFrame) return;
        _error = Screenshotter.Save(path);
        _taken = true;
    }

    /// <summary>The run's exit code as far as the screenshot goes, with the reason on standard error when it failed.</summary>
    public int ExitCode(int framesRun)
    {
        if (!_taken)
        {
            Console.Error.WriteLine($"murkmine: no screenshot: the window closed after {framesRun} frames");
            return 1;
        }
        if (_error == null) return 0;
        Console.Error.WriteLine($"murkmine: could not save the screenshot to {path}: {_error}");
        return 1;
    }
}
