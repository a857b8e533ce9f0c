using System.ComponentModel;
using System.Diagnostics;

namespace Murkmine.Desktop.Ui;

/// <summary>Finds a system TrueType font through fontconfig.</summary>
internal static class FontLocator
{
    /// <summary>The file of the best match for a fontconfig pattern, or null when there is none raylib can read.</summary>
    public static string? Find(string pattern)
    {
        var start = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(pattern);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }
            string path = output.Result.Trim();
            bool readable = path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return process.ExitCode == 0 && readable && File.Exists(path) ? path : null;
        }
        catch (Win32Exception)
        {
            // No fontconfig on this system.
            return null;
        }
    }
}
