/*
 * Turns the program's arguments into one immutable options record, or into a single line that says
 * what was wrong. Parse walks the arguments once, checks each value as it is read and copies the
 * record with that value set. Rules that join several options wait until the loop is over, so the
 * order in which options are typed does not matter; Parse tests two of them itself and Conflict
 * the others. The caller gets either a record and a null error, or null and an error. GameStartup
 * then reads the record to choose the seed, folders, first scene and input feed.
 */
using System.Globalization;
using Murkmine.Core;
using Murkmine.Scenes;

namespace Murkmine.App;

/// <summary>The options the game was started with.</summary>
public sealed record CommandLine
{
    public bool Help { get; init; }
    public bool Headless { get; init; }
    public bool Bench { get; init; }

    /// <summary>A busy dig room, or the win, staged instead of the night as it opens; with --bench, measured.</summary>
    public DigBenchScene? BenchScene { get; init; }

    /// <summary>The night to start in the mine, 1 to 5.</summary>
    public int? Night { get; init; }

    /// <summary>The scene to open with, by build index; null picks the loader, or the mine with a night.</summary>
    public int? Scene { get; init; }

    public bool Report { get; init; }
    /// <summary>
    /// Null leaves the choice to GameStartup: a single run draws one from the clock, and a table of
    /// runs starts at 1. A recording's own seed comes before this one.
    /// </summary>
    public int? Seed { get; init; }
    /// <summary>
    /// Null lets RunHeadless choose: a replay's length, the night's own limit with autoplay,
    /// otherwise 900. A number above a replay's length is cut down to that length.
    /// </summary>
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>
    /// When set, GamePaths puts the cache inside this folder too; null takes the platform's default
    /// for both.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>The game's own player plays the night.</summary>
    public bool Autoplay { get; init; }

    /// <summary>0 to 1; 0 does nothing at all.</summary>
    public float AutoplaySkill { get; init; } = Murkmine.Autoplay.AutoplaySkill.Default;

    /// <summary>Nights to play headless with the game's own player, one per seed from --seed on.</summary>
    public int? Runs { get; init; }

    /// <summary>Where to save the run's input, frame by frame.</summary>
    public string? Record { get; init; }

    /// <summary>A recording to play back in place of the devices.</summary>
    public string? Replay { get; init; }
    public string? ConfigDir { get; init; }

    /// <summary>The room whose viewpoint the camera takes after the opening, by its <see cref="Scenes.RoomViews"/> name, or the menu's.</summary>
    public string? View { get; init; }

    /// <summary>A scare to spawn as soon as play begins, the player sent to its room.</summary>
    public string? Scare { get; init; }
    /// <summary>The headset back end, over the settings' choice.</summary>
    public string? VrBackend { get; init; }

    /// <summary>
    /// The names, ranges and defaults are typed out here, not built from the values Parse checks,
    /// so a new option or choice has to be added in both places.
    /// </summary>
    public const string Usage = """
        Usage: Murkmine [options]
          --help              show this help and exit
          --headless          run without a window or sound (fixed 1/90 s frames)
          --frames N          stop after N frames
          --seed N            seed the shared random generator
          --night N           start the mine at night N (1 to 5)
          --scene NAME        open with the loader, the menu or the mine (loader, menu, mine)
          --report            with --headless: end by printing the night's state as one JSON line
                              (with --runs: one JSON object per night played)
          --autoplay          the game plays itself through the mouse and keyboard (in the window: a demo)
          --autoplay-skill S  how well it plays, 0 (does nothing) to 1; default 0.75
          --runs N            with --headless --autoplay: play N nights of --night (of each night without
                              it), seeds --seed, --seed+1, ..., on every core, and print a table of them
          --record FILE       save the run's input frame by frame, to replay it or attach to a bug report
          --replay FILE       play a recording back (its night, seed and settings), headless or in the window
          --screenshot FILE   save a PNG of the window after the frame count (default 180), then exit
          --bench             run without the frame-rate cap and print frame-time figures
          --view ROOM         after the opening, take the camera to ROOM: hub, tunnel1 to tunnel4, vent, dig;
                              or menu: open on the menu's own view (over --night)
          --bench-scene NAME  stage the dig room (with --bench: measure it) busy with "pieces" (stones
                              bursting and tumbling) or "avalanche" (the collapse's rocks falling), or
                              "escape": the wall through, the bomb set and going off while you wait in
                              the hub; then press DIG to run out
          --data-dir DIR      keep saved progress in DIR
          --config-dir DIR    read settings.json and bindings.json from DIR
          --scare NAME        spawn that scare when play begins and go to its room (for looking at it)
          --vr-backend NAME   the headset back end: desktop, or actions (rebindable, from bindings.json)
        """;

    /// <summary>Parses the arguments; on a mistake gives null and one line that says what was wrong.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var result = new CommandLine();
        var given = new HashSet<string>(StringComparer.Ordinal);
        // Value moves i past the argument it takes, so the loop body meets option names only: for
        // "--seed 5 --bench" it runs at index 0 and then at 2.
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Which of two values was meant cannot be told; taking the last would hide the other.
            if (arg.StartsWith("--", StringComparison.Ordinal) && !given.Add(arg))
            {
                error = $"{Engine.Printable.Of(arg)} is given twice";
                return null;
            }
            // Takes the next argument as the current option's value and steps i over it, so call
            // it once per option. It gives null at the end of the list or before another "--"
            // option: "--night --bench" reports a missing night and does not swallow --bench. A
            // single dash is let through, which is what makes "--seed -5" work.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                // Parsing goes on after this, so a mistake elsewhere on the line still gives an
                // error and no record. "-h" escapes the duplicate test above, which looks only at
                // names with two dashes.
                case "--help" or "-h": result = result with { Help = true }; break;
                case "--headless": result = result with { Headless = true }; break;
                case "--bench": result = result with { Bench = true }; break;
                case "--report": result = result with { Report = true }; break;
                case "--bench-scene":
                    // A missing value and an unknown name both end in null, which must stay
                    // distinct from Pieces, the enum's zero value.
                    DigBenchScene? picked = Value() switch { "pieces" => DigBenchScene.Pieces, "avalanche" => DigBenchScene.Avalanche, "escape" => DigBenchScene.Escape, _ => null };
                    if (picked == null) { error = "--bench-scene needs pieces, avalanche or escape"; return null; }
                    result = result with { BenchScene = picked };
                    break;
                case "--night":
                    // TryInt knows only a lower bound, so the upper one is tested here: 6 parses
                    // and is then refused. The night is kept counting from 1, while saved progress
                    // counts from 0.
                    if (!TryInt(Value(), 1, out int night) || night > 5) { error = "--night needs a night from 1 to 5"; return null; }
                    result = result with { Night = night };
                    break;
                case "--scene":
                    // Conflict compares these numbers with SceneIndex and GameStartup loads the
                    // scene by them, so they have to agree with the constants there.
                    int? scene = Value() switch { "loader" => 0, "menu" => 1, "mine" => 2, _ => null };
                    if (scene == null) { error = "--scene needs loader, menu or mine"; return null; }
                    result = result with { Scene = scene };
                    break;
                case "--seed":
                    // The lowest int as minimum lets negative seeds through; only text that is no
                    // int fails.
                    if (!TryInt(Value(), int.MinValue, out int seed)) { error = "--seed needs an integer"; return null; }
                    result = result with { Seed = seed };
                    break;
                case "--frames":
                    if (!TryInt(Value(), 1, out int frames)) { error = "--frames needs a whole number of at least 1"; return null; }
                    result = result with { Frames = frames };
                    break;
                case "--screenshot":
                    string? file = Value();
                    if (string.IsNullOrWhiteSpace(file)) { error = "--screenshot needs a file name"; return null; }
                    if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) { error = $"--screenshot file must end in .png: {Engine.Printable.Of(file)}"; return null; }
                    result = result with { Screenshot = file };
                    break;
                case "--autoplay": result = result with { Autoplay = true }; break;
                case "--autoplay-skill":
                    // The range test is a negated "is within" on purpose: "NaN" parses as a float
                    // and fails both comparisons, so it is refused, where "below 0 or above 1"
                    // would let it pass. The invariant culture keeps "0.5" valid on systems that
                    // write a decimal comma.
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out float skill) || !(skill is >= 0f and <= 1f))
                    {
                        error = "--autoplay-skill needs a number from 0 to 1";
                        return null;
                    }
                    result = result with { AutoplaySkill = skill, SkillGiven = true };
                    break;
                case "--runs":
                    // With no --night the table multiplies this by five nights, so the cap keeps
                    // that total at 500,000, well inside an int.
                    if (!TryInt(Value(), 1, out int runs) || runs > MaxRuns) { error = $"--runs needs a whole number from 1 to {MaxRuns}"; return null; }
                    result = result with { Runs = runs };
                    break;
                case "--record":
                    string? record = Value();
                    if (string.IsNullOrWhiteSpace(record)) { error = "--record needs a file name"; return null; }
                    // Made absolute now, against the folder the game was started in, so a later
                    // change of working directory cannot move the file.
                    result = result with { Record = Path.GetFullPath(record) };
                    break;
                case "--replay":
                    string? replay = Value();
                    if (string.IsNullOrWhiteSpace(replay)) { error = "--replay needs a file name"; return null; }
                    result = result with { Replay = Path.GetFullPath(replay) };
                    break;
                case "--view":
                    string? room = Value();
                    if (room == null || !Scenes.RoomViews.Names.Contains(room)) { error = $"--view needs a room: {string.Join(", ", Scenes.RoomViews.Names)}"; return null; }
                    result = result with { View = room };
                    break;
                case "--data-dir":
                    string? data = Value();
                    if (string.IsNullOrWhiteSpace(data)) { error = "--data-dir needs a folder"; return null; }
                    result = result with { DataDir = Path.GetFullPath(data) };
                    break;
                case "--config-dir":
                    string? config = Value();
                    if (string.IsNullOrWhiteSpace(config)) { error = "--config-dir needs a folder"; return null; }
                    result = result with { ConfigDir = Path.GetFullPath(config) };
                    break;
                case "--scare":
                    string? scareName = Value();
                    if (string.IsNullOrWhiteSpace(scareName)) { error = "--scare needs a scare's name: " + string.Join(", ", ThreatsBuilder.ScareNames); return null; }
                    if (!ThreatsBuilder.ScareNames.Contains(scareName)) { error = $"unknown scare: {Engine.Printable.Of(scareName)} (one of {string.Join(", ", ThreatsBuilder.ScareNames)})"; return null; }
                    result = result with { Scare = scareName };
                    break;
                case "--vr-backend":
                    string? backend = Value();
                    // Only the check matters here; the text is kept and parsed again when the
                    // world is prepared. Autoplay and a replay choose their own back end over this
                    // one.
                    if (!VrBackends.TryParse(backend, out _)) { error = $"--vr-backend needs {VrBackends.Desktop} or {VrBackends.Actions}"; return null; }
                    result = result with { VrBackend = backend };
                    break;
                // Stray values end up here as well: in "--headless fast" the word "fast" is
                // reported, and "--seed=5" matches no case because values must be separate
                // arguments.
                default:
                    error = $"unknown option: {Engine.Printable.Of(arg)}";
                    return null;
            }
        }
        if (result.Headless && result.Screenshot != null) { error = "--screenshot needs a window; drop --headless"; return null; }
        if (result.Report && !result.Headless) { error = "--report needs --headless"; return null; }
        error = result.Conflict();
        return error == null ? result : null;
    }

    /// <summary>
    /// AutoplaySkill has a default, so its value cannot show whether the option was typed; Conflict
    /// needs to know that.
    /// </summary>
    private bool SkillGiven { get; init; }

    /// <summary>
    /// Gives the first broken rule between options, or null when they fit together. It has to run
    /// on the finished record, since a partner option may come later on the line.
    /// </summary>
    private string? Conflict()
    {
        if (SkillGiven && !Autoplay) return "--autoplay-skill needs --autoplay";
        if (Runs != null && !(Headless && Autoplay)) return "--runs needs --headless and --autoplay";
        if (Runs != null && (Record != null || Replay != null)) return "--runs plays many nights; it cannot record or replay";
        if (Replay != null && Record != null) return "--replay and --record cannot go together";
        // The recording's header would win over these options anyway, so they are refused rather
        // than silently ignored.
        if (Replay != null && (Autoplay || Night != null || Seed != null))
            return "--replay plays the recording's own night and seed; drop --autoplay, --night and --seed";
        // A null Scene also counts as not the mine, so the stage needs either --night or an
        // explicit --scene mine.
        if (BenchScene != null && Night == null && Scene != SceneIndex.Mine)
            return "--bench-scene stages a night in the mine; give it --night N";
        // "--scene menu" agrees with the view and passes. --night is left out of the list because
        // FirstSceneOf looks at the menu view before the night.
        if (View == Scenes.RoomViews.Menu && (Scene is int s && s != SceneIndex.Menu || Autoplay || Record != null || Replay != null || BenchScene != null))
            return "--view menu opens the menu; it cannot go with another --scene, --autoplay, --record, --replay or --bench-scene";
        return null;
    }

    /// <summary>Most nights one table plays: a day of the machine's time, and each night's result is kept for the table.</summary>
    public const int MaxRuns = 100_000;

    /// <summary>
    /// Accepts digits with an optional leading sign: "+3" passes, while " 3", "1e3", null and
    /// numbers too big for an int fail. After false the value may be 0 or a number below the
    /// minimum, so callers must not use it.
    /// </summary>
    private static bool TryInt(string? text, int min, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min;
}
