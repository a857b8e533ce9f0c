using System.Runtime.InteropServices;

namespace Murkmine.Desktop;

/// <summary>
/// Silences the process's standard error for a moment. The sound libraries a machine without sound hardware
/// probes, and the X library refusing a display, print complaints there; our own messages go out after it is restored.
/// </summary>
internal readonly partial struct StderrMute : IDisposable
{
    private const int StandardError = 2;
    private const int WriteOnly = 1;

    private readonly int _saved;

    private StderrMute(int saved) => _saved = saved;

    public static StderrMute Begin()
    {
        if (!OperatingSystem.IsLinux()) return new StderrMute(-1);
        Console.Error.Flush();
        int saved = Dup(StandardError);
        int devNull = Open("/dev/null", WriteOnly);
        if (saved < 0 || devNull < 0)
        {
            if (devNull >= 0) Close(devNull);
            if (saved >= 0) Close(saved);
            return new StderrMute(-1);
        }
        Dup2(devNull, StandardError);
        Close(devNull);
        return new StderrMute(saved);
    }

    public void Dispose()
    {
        if (_saved < 0) return;
        Dup2(_saved, StandardError);
        Close(_saved);
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
