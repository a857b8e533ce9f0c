using System.Diagnostics;

namespace Murkmine.Desktop;

/// <summary>Opens a web address with the desktop's opener program; the address is its one argument and no shell ever sees it.</summary>
internal static class BrowserLauncher
{
    public static void Open(Uri address) => Open(address, OperatingSystem.IsMacOS() ? "open" : "xdg-open");

    /// <param name="opener">The program given the address.</param>
    internal static void Open(Uri address, string opener)
    {
        // Checked here as well: nothing but a web page is handed to the opener.
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps) return;
        var psi = new ProcessStartInfo
        {
            FileName = opener,
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            // Not disposed: the opener and the browser it starts may write for as long as they run, and a pipe closed
            // under them fails their writes or kills them. What they say is read and let go, off the terminal.
            var process = Process.Start(psi);
            if (process == null) return;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.Error.WriteLine($"murkmine: could not open {address.AbsoluteUri}: {e.Message}");
        }
    }
}
