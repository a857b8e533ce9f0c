/*
 * Runs the built game as a separate process and judges it from outside, by its exit code, its
 * printed output, the files it leaves and its screenshots. Each test calls RunGame or RunGameWith,
 * which finds a display or skips the test, points the game at the temporary folder and collects
 * its output. Screenshots are then read back and either summed up by PictureLook or compared pixel
 * by pixel. Runs within one test share the folder, so settings, recordings and caches written
 * earlier are there for the next run.
 */
using System.Diagnostics;
using Murkmine.App;

namespace Murkmine.Tests.Window;

/// <summary>Starts the real game in a window (under Xvfb when there is no display) and looks at what it drew.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one starts with an empty folder,
    /// which serves as both config and data folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("murkmine-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// RunGame may skip through Skip.If, which a plain Fact would report as a failure.
    /// </summary>
    [SkippableFact]
    public void The_game_opens_a_window_and_draws_a_lit_mine()
    {
        string shot = Path.Combine(_dir, "mine.png");
        var (code, output) = RunGame("--night", "1", "--screenshot", shot, "--frames", "600");

        // The exit code comes first, with the game's output in the message, because a crash would
        // otherwise show up only as a missing picture.
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");
        var look = PictureLook.Of(PngPicture.Read(shot));
        // Shares are fractions of the pixels: in a 1280x720 picture, 0.02 is about 18,400 of them.
        Assert.True(look.LitShare > 0.02, $"too little is lit: {look}");
        Assert.True(look.DistinctColours > 64, $"the picture has no structure: {look}");
        Assert.True(look.LumaSpread > 2, $"the picture is nearly one colour: {look}");
        Assert.True(look.WarmShare > 0.002, $"no warm torchlight is visible: {look}");
        Assert.True(File.Exists(Path.Combine(_dir, "settings.json")), "settings.json was not created on first run");
    }

    [SkippableFact]
    public void The_game_starts_at_the_splash_and_the_menu_follows_it()
    {
        // The very first frame already shows the splash.
        string splash = Path.Combine(_dir, "splash.png");
        var (code, output) = RunGame("--screenshot", splash, "--frames", "1");
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        var first = PictureLook.Of(PngPicture.Read(splash));
        Assert.True(first.DistinctColours > 64 && first.LumaSpread > 2, $"the splash is blank: {first}");
        // It is painted straight into the window on that frame, and from its kept picture after: the two look alike.
        string later = Path.Combine(_dir, "splash-later.png");
        (code, output) = RunGame("--screenshot", later, "--frames", "3");
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        double differing = ShareDiffering(PngPicture.Read(splash), PngPicture.Read(later));
        // Allows fewer than one pixel in a thousand to differ.
        Assert.True(differing < 0.001, $"{differing:P2} of the first frame's pixels differ from the third's");

        string menu = Path.Combine(_dir, "menu.png");
        (code, output) = RunGame("--scene", "menu", "--screenshot", menu, "--frames", "120");
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        var look = PictureLook.Of(PngPicture.Read(menu));
        Assert.True(look.WarmShare > 0.002, $"the menu's torch is not burning: {look}");
        Assert.True(look.DistinctColours > 64, $"the menu has no structure: {look}");
    }

    [SkippableFact]
    public void A_window_size_from_the_settings_holds_from_the_first_frame()
    {
        // The window is made at the default size while the settings are read, then given theirs before it shows.
        File.WriteAllText(Path.Combine(_dir, "settings.json"), """{ "windowWidth": 960, "windowHeight": 540 }""");
        string shot = Path.Combine(_dir, "first.png");
        var (code, output) = RunGame("--screenshot", shot, "--frames", "1");
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        var picture = PngPicture.Read(shot);
        Assert.Equal((960, 540), (picture.Width, picture.Height));
        // The splash is drawn for the new size, not cut from a view left at the old one: the mine's dark mouth is in the middle.
        int row = picture.Height * 85 / 100, left = -1, right = -1;
        // Finds the first and last dark pixel of the row, 459 at a height of 540. Dark means that
        // even the brightest channel is below 4, and lighter pixels in between do not matter. Both
        // ends stay at -1 if the row has none.
        for (int x = 0; x < picture.Width; x++)
        {
            var (r, g, b) = picture[x, row];
            if (Math.Max(r, Math.Max(g, b)) >= 4) continue;
            if (left < 0) left = x;
            right = x;
        }
        // The middle of the dark span must lie within 20 pixels of the picture's: at a width of
        // 960, a span from 380 to 590 has its middle at 485, 5 away from 480.
        Assert.True(left >= 0 && Math.Abs((left + right) / 2 - picture.Width / 2) < 20, $"the mouth spans {left} to {right} of {picture.Width}");
    }

    [SkippableFact]
    public void A_window_larger_than_the_screen_is_kept_to_the_screen_and_said_so()
    {
        File.WriteAllText(Path.Combine(_dir, "settings.json"), """{ "windowWidth": 7000, "windowHeight": 4000 }""");
        string shot = Path.Combine(_dir, "big.png");
        var (code, output) = RunGame("--screenshot", shot, "--frames", "1");
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        var picture = PngPicture.Read(shot);
        Assert.True(picture.Width < 7000 && picture.Height < 4000, $"the window is {picture.Width}x{picture.Height}");
        Assert.Contains("larger than the screen", output);
    }

    [SkippableFact]
    public void A_windowed_start_keeps_its_start_up_profile_and_a_damaged_one_does_no_harm()
    {
        string profile = Path.Combine(_dir, "cache", StartupProfile.FileName);
        var (code, output) = RunGame("--frames", "1");
        Assert.True(code == 0, $"the game exited with {code}:\n{output}");
        Assert.True(File.Exists(profile), "no start-up profile was kept in the data folder's cache");

        byte[] damaged = new byte[4096];
        // The fixed seed gives the same damaged bytes on each run.
        new Random(7).NextBytes(damaged);
        File.WriteAllBytes(profile, damaged);
        (code, output) = RunGame("--frames", "1");
        Assert.True(code == 0, $"the game exited with {code} on a damaged profile:\n{output}");
        // The arrays are compared by content, so this proves that the game replaced the damaged
        // profile and did not just ignore it.
        Assert.NotEqual(damaged, File.ReadAllBytes(profile));
    }

    // Pixels whose channels differ by more than a rounding step.
    private static double ShareDiffering(PngPicture a, PngPicture b)
    {
        // Pictures of different sizes cannot be compared pixel by pixel, so they fail here.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int differing = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var (r1, g1, b1) = a[x, y];
                var (r2, g2, b2) = b[x, y];
                // The largest channel difference decides: 10 against 13 still counts as the same,
                // 10 against 14 does not.
                if (Math.Max(Math.Abs(r1 - r2), Math.Max(Math.Abs(g1 - g2), Math.Abs(b1 - b2))) > 3) differing++;
            }
        return differing / (double)(a.Width * a.Height);
    }

    [SkippableTheory]
    [InlineData("hub")]
    [InlineData("dig")]
    public void Draws_outside_their_clip_or_cut_out_whole_are_not_sent_and_the_picture_is_the_same(string room)
    {
        // The hub sees the tunnels only through their mouths; the dig wall's crack decals stand cut out whole until struck.
        // A small window is enough to tell pictures apart, and keeps the four runs short. The scale is held, or a
        // loaded machine would draw the two replays at different sizes.
        File.WriteAllText(Path.Combine(_dir, "settings.json"), """{ "windowWidth": 640, "windowHeight": 360, "adaptiveResolution": false }""");
        string record = Path.Combine(_dir, room + ".rec");
        // One recording feeds both replays, so the two pictures show the same play and can differ
        // only through the switch set below.
        var (code, output) = RunGame("--headless", "--night", "2", "--view", room, "--seed", "3", "--frames", "420", "--bench", "--record", record);
        Assert.True(code == 0, $"the recording failed with {code}:\n{output}");
        var shots = new PngPicture[2];
        var draws = new int[2];
        // Index 0 holds the run that leaves unseen draws out, index 1 the run that sends them too.
        for (int unseen = 0; unseen < 2; unseen++)
        {
            string shot = Path.Combine(_dir, $"{room}-{unseen}.png");
            (code, output) = RunGameWith(new() { ["MURKMINE_DRAW_UNSEEN"] = unseen.ToString() }, "--replay", record, "--view", room, "--bench", "--screenshot", shot);
            Assert.True(code == 0, $"the replay exited with {code}:\n{output}");
            shots[unseen] = PngPicture.Read(shot);
            // If the output lacks this line, the group is empty and int.Parse throws, which fails
            // the test.
            draws[unseen] = int.Parse(System.Text.RegularExpressions.Regex.Match(output, @"renderer: (\d+) mesh draw calls").Groups[1].Value);
        }
        Assert.True(draws[0] < draws[1], $"{draws[0]} draws sent, {draws[1]} with the unseen ones");
        var look = PictureLook.Of(shots[0]);
        // Two equally blank pictures would pass the comparison below, so the room must be seen to
        // be drawn first.
        Assert.True(look.WarmShare > 0.002 && look.DistinctColours > 64, $"the {room} is not drawn: {look}");
        // No pixel may differ by more than the rounding step that ShareDiffering allows.
        Assert.Equal(0.0, ShareDiffering(shots[0], shots[1]));
    }

    private (int Code, string Output) RunGame(params string[] gameArgs) => RunGameWith([], gameArgs);

    /// <summary>
    /// Runs the game to its end and returns its exit code with its output, or -1 if it takes over
    /// two minutes. The given variables are added to the environment that the child inherits from
    /// the test process.
    /// </summary>
    private (int Code, string Output) RunGameWith(Dictionary<string, string> environment, params string[] gameArgs)
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? xvfb = FindOnPath("xvfb-run");
        // Comes before anything is started. Runs with --headless pass through here too, so they
        // are skipped on the same machines.
        Skip.If(string.IsNullOrEmpty(display) && xvfb == null,
            "no X display and no xvfb-run on this machine: the window was not started, so nothing was looked at");

        string game = Path.Combine(AppContext.BaseDirectory, "Murkmine.dll");
        // Uses the dotnet that is running the tests when there is one, so the game gets the same
        // host. Under another test host the name is left to be found on the PATH.
        string dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        // Redirected streams and a changed environment both need UseShellExecute to be off.
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (string.IsNullOrEmpty(display))
        {
            psi.FileName = xvfb!;
            // The order matters: xvfb-run reads its own options first and takes what follows as
            // the command to run. -a picks a free display number, and -s takes the whole screen
            // setting as a single argument.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", dotnet }) psi.ArgumentList.Add(a);
        }
        else psi.FileName = dotnet;
        psi.ArgumentList.Add(game);
        foreach (var a in gameArgs) psi.ArgumentList.Add(a);
        // Keeps the game's settings and data in the test's folder, where the tests look for them.
        foreach (var a in new[] { "--config-dir", _dir, "--data-dir", _dir }) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment) psi.Environment[name] = value;

        using var process = Process.Start(psi)!;
        // Both streams are read while the game runs. If they were read only after the wait, a full
        // pipe would block the game until the timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // Under xvfb-run the game is a child of the started process, so killing that process
            // alone could leave the game and the display server running.
            process.Kill(entireProcessTree: true);
            return (-1, "timed out\n" + stderr.Result);
        }
        // Result waits for each stream to end. Errors follow the normal output as a block, not in
        // the order they were printed.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// The first match in PATH order wins, and null means that no folder has the file.
    /// </summary>
    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>Figures that tell a drawn scene from a blank or flat window.</summary>
internal readonly record struct PictureLook(double LitShare, int DistinctColours, double LumaSpread, double WarmShare)
{
    /// <summary>
    /// Gathers the figures in a single pass over the pixels; the shares are fractions of the pixel
    /// count.
    /// </summary>
    public static PictureLook Of(PngPicture picture)
    {
        int lit = 0, warm = 0, n = picture.Width * picture.Height;
        var colours = new HashSet<int>();
        double sum = 0, sumSq = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
            {
                var (r, g, b) = picture[x, y];
                // The Rec. 709 weights add up to 1, so luma keeps the 0 to 255 range of the
                // channels.
                double luma = 0.2126 * r + 0.7152 * g + 0.0722 * b;
                sum += luma;
                sumSq += luma * luma;
                if (luma > 12) lit++;
                // Warm means red well above blue: (200, 120, 60) counts, while (50, 40, 35) does
                // not, as 50 is not over 55.
                if (r > 40 && r > b + 20) warm++;
                // Packs the top six bits of each channel into one number, so near shades count as
                // one colour: values 8 to 11 all become 2.
                colours.Add((r >> 2) << 12 | (g >> 2) << 6 | b >> 2);
            }
        double mean = sum / n;
        // The spread is the standard deviation of luma: half the pixels at 0 and half at 10 give
        // 50 - 25 = 25, so 5. In a flat picture rounding can take the difference just below 0, and
        // Max keeps the root from becoming NaN.
        return new PictureLook(lit / (double)n, colours.Count, Math.Sqrt(Math.Max(0, sumSq / n - mean * mean)), warm / (double)n);
    }
}
