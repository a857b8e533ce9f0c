using System.Diagnostics;
using Raylib_cs;

namespace Murkmine.FirstFrame;

/// <summary>The least a window of the game's library can do: open at the game's size and show one cleared frame.</summary>
internal static class BareWindow
{
    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(FormattableString.Invariant($"first frame shown {ms:F0} ms after the process started"));
        Raylib.CloseWindow();
        return 0;
    }
}
