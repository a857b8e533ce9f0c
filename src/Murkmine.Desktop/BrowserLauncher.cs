using System.Diagnostics;

namespace Murkmine.Desktop;

/// <summary>Opens a web address with the desktop's opener program; the address is its one argument and no shell ever sees it.</summary>
internal static class BrowserLauncher
{
    public static void Open(Uri address)
    {
        // Checked here as well: nothing but a web page is handed to the opener.
        if (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps) return;
        var psi = new ProcessStartInfo
        {
            FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open",
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        psi.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Console.Error.WriteLine($"murkmine: could not open {address.AbsoluteUri}: {e.Message}");
        }
    }
}
