namespace Murkmine.Desktop;

/// <summary>Whether there is a display to open the window on, asked before the window library is touched.</summary>
/// <remarks>Without one the library's start-up crashes the process instead of reporting, so the game looks first.</remarks>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened here, or null when a display is there.</summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(wayland) && WaylandSocketExists(wayland)) return null;
        if (!string.IsNullOrEmpty(x)) return LocalXSocketMissing(x) ? $"no X display is running at DISPLAY={x}" : null;
        return string.IsNullOrEmpty(wayland)
            ? "no display (neither DISPLAY nor WAYLAND_DISPLAY is set)"
            : $"no Wayland display is running at WAYLAND_DISPLAY={wayland}";
    }

    private static bool WaylandSocketExists(string name)
    {
        if (Path.IsPathRooted(name)) return File.Exists(name);
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && File.Exists(Path.Combine(runtime, name));
    }

    /// <summary>A local display (":N" or "unix:N") has its socket in /tmp/.X11-unix; a remote one cannot be checked from here.</summary>
    private static bool LocalXSocketMissing(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        string host = display[..colon];
        if (host.Length > 0 && host != "unix") return false;
        string number = display[(colon + 1)..].Split('.')[0];
        if (number.Length == 0 || !number.All(char.IsAsciiDigit)) return true;
        return !File.Exists("/tmp/.X11-unix/X" + number);
    }
}
