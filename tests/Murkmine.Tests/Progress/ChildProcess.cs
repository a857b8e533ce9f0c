using System.Diagnostics;

namespace Murkmine.Tests.Progress;

/// <summary>Starts one of the programs built beside the tests (the game, the save loop) as a child process.</summary>
internal static class ChildProcess
{
    public static Process Start(string program, params string[] args) => Start(program, _ => { }, args);

    /// <summary>Starts it with its environment changed first (a display taken away, say).</summary>
    public static Process Start(string program, Action<IDictionary<string, string?>> environment, params string[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, program + ".dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        environment(info.Environment);
        return Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start.");
    }

    /// <summary>Sends a signal the way a shell or a service manager would.</summary>
    public static void Signal(Process process, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
    }
}
