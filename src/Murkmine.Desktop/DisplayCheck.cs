using System.Runtime.InteropServices;
using Murkmine.Engine;

namespace Murkmine.Desktop;

/// <summary>Whether there is a display to open the window on, asked before the window library is touched.</summary>
/// <remarks>
/// The library draws through X alone, and when it cannot connect its start-up crashes the process instead of
/// reporting; so the game opens a connection of its own first, the same way, and closes it again.
/// </remarks>
public static partial class DisplayCheck
{
    /// <summary>Why no window can be opened here, or null when a display is there.</summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
            return string.IsNullOrEmpty(wayland)
                ? "no display (neither DISPLAY nor WAYLAND_DISPLAY is set)"
                : $"only a Wayland display is set (WAYLAND_DISPLAY={Printable.Of(wayland)}), and the window opens through X: set DISPLAY (Xwayland)";
        if (LocalXSocketMissing(x)) return $"no X display is running at DISPLAY={Printable.Of(x)}";
        return OpensX(x) ? null : $"the X display at DISPLAY={Printable.Of(x)} cannot be opened (nothing answers there, or it refused this program's authorisation)";
    }

    /// <summary>A local display (":N" or "unix:N") has its socket in /tmp/.X11-unix; a remote one is left to the connection.</summary>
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

    /// <summary>Connects to the display as the library would; the X library's own complaint (a refused authorisation) is kept off the terminal.</summary>
    private static bool OpensX(string display)
    {
        try
        {
            using (StderrMute.Begin())
            {
                nint connection = XOpenDisplay(display);
                if (connection == 0) return false;
                XCloseDisplay(connection);
                return true;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library the window library cannot start either.
            return false;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
