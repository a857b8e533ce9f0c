using System.Runtime;

namespace Murkmine.App;

/// <summary>
/// Records which methods a windowed start compiles and, on every start after, has the runtime compile them ahead on
/// spare cores while the window opens, so the splash's first frame hardly waits for the compiler.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "window-start.jitprofile";

    /// <summary>Starts using and recording the profile in <paramref name="folder"/>; without a usable folder the start is only slower.</summary>
    public static void Start(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return;
        }
        // The runtime reads a damaged or foreign profile as none and writes a new one when the process ends.
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }
}
