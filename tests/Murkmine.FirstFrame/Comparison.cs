/*
 * Times the start of the game against that of a bare window and prints the median of each and
 * their ratio. Run reads the options, plays one untimed game start, then alternates the two
 * programs. Measure starts each as a child process and takes the milliseconds from the line it
 * prints, so both children must print that line in the same wording. A bad option or a missing
 * game returns 2, and a failed child throws.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Murkmine.FirstFrame;

/// <summary>
/// Starts the bare window and the game's splash in turn, each a new process on the same cores and screen, and
/// prints how long each took to show its first frame, the medians and their ratio.
/// </summary>
internal static partial class Comparison
{
    private const string Usage = "usage: Murkmine.FirstFrame [--runs N] [--game PATH_TO_Murkmine.dll] [-- GAME_OPTION...]";

    public static int Run(string[] args)
    {
        int runs = 5;
        // The default path comes from assembly metadata under the key "Game"; First throws if the
        // build did not put it there, even when --game is given.
        string game = typeof(Comparison).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "Game").Value!;
        var gameArgs = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--")
            {
                gameArgs.AddRange(args[(i + 1)..]);
                break;
            }
            // The increment inside the condition consumes the count as it is parsed. A count of
            // zero or below fails the last test and ends at the usage text.
            if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[++i], out runs) && runs > 0) continue;
            if (args[i] == "--game" && i + 1 < args.Length)
            {
                game = args[++i];
                continue;
            }
            Console.Error.WriteLine(Usage);
            return 2;
        }
        game = Path.GetFullPath(game);
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"no game at {game}: build it first (dotnet build -c Release src/Murkmine)");
            return 2;
        }
        string folder = Directory.CreateTempSubdirectory("murkmine-first-frame-").FullName;
        try
        {
            // Data and settings both go to the temporary folder, so the runs share one settings
            // file there. The caller's options come last, after the fixed ones.
            string[] gameRun = [game, "--bench", "--frames", "5", "--data-dir", folder, "--config-dir", folder, .. gameArgs];
            // A first start writes the settings file: one untimed run, so every timed one reads it as a player's start does.
            Measure(gameRun);
            var bare = new List<double>();
            var splash = new List<double>();
            for (int run = 1; run <= runs; run++)
            {
                // The two programs take turns within a run, so a slow spell of the machine tends
                // to fall on both rather than on one side.
                bare.Add(Measure([typeof(Comparison).Assembly.Location, "bare"]));
                splash.Add(Measure(gameRun));
                Console.WriteLine(FormattableString.Invariant($"run {run}: bare window {bare[^1]:F0} ms, game {splash[^1]:F0} ms"));
            }
            double b = Median(bare), g = Median(splash);
            // The ratio is only reported: the return value is 0 whether or not it is within the
            // budget.
            Console.WriteLine(FormattableString.Invariant(
                $"median: bare window {b:F0} ms, game {g:F0} ms, {g / b:F2} times the bare window (the budget is 1.5)"));
            return 0;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Runs one process (under xvfb-run when there is no display) and reads the first-frame time it prints.</summary>
    private static double Measure(string[] dotnetArgs)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // When this process runs under the dotnet host, the same host runs the children; otherwise
        // dotnet is looked up on the PATH.
        string dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            psi.FileName = "xvfb-run";
            // The -a option lets xvfb-run pick a free display number, and -s hands the screen
            // size, equal to the bare window's, to the X server.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", dotnet }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = dotnet;
        foreach (var a in dotnetArgs) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading them one after the other could hang, with the child blocked on a full pipe.
        var stderr = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var shown = FirstFrame().Match(output);
        if (process.ExitCode != 0 || !shown.Success)
            throw new InvalidOperationException($"{string.Join(' ', dotnetArgs)} exited with {process.ExitCode}:\n{output}{stderr.Result}");
        return double.Parse(shown.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        int n = sorted.Length;
        // An odd count takes the middle value, an even one the mean of the middle two: 10, 20, 30,
        // 50 gives 25. The list must not be empty.
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    [GeneratedRegex(@"first frame shown (\d+) ms after the process started")]
    private static partial Regex FirstFrame();
}
