using Murkmine.Autoplay;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Progress;

namespace Murkmine.App;

/// <summary>One night played headless by the game's own player from a seed, until it ends or runs out of frames.</summary>
public sealed class NightRun
{
    /// <summary>Game seconds the run goes on after the night has ended, so its end screens play out.</summary>
    public const float AfterEnd = 3f;

    /// <summary>Seconds past the bomb's count-down after which a night that never ended counts as unfinished.</summary>
    public const float Overtime = 120f;

    /// <param name="frameTime">Seconds a frame, for the frame rates a window runs at; the table plays at 1/90 s.</param>
    public NightRun(int night, int seed, AutoplaySkill skill, World? world = null, float frameTime = 1f / 90f)
    {
        Night = night;
        Seed = seed;
        World = world ?? NightWorld.Unsaved(seed, night);
        World.Logger.Sink = null;
        World.Headset = new DesktopHeadset(World, 1f, false);
        Player = new Autoplayer(World, skill, seed);
        Host = new HeadlessHost(World, frameTime) { Feed = Player };
        var record = World.FindComponent<PlayerPreferences>(true)!.NightsSettings[night - 1];
        MaxFrames = (int)((record.bombTimer + Overtime) / Host.FrameTime);
    }

    public int Night { get; }
    public int Seed { get; }
    public World World { get; }
    public HeadlessHost Host { get; }
    public Autoplayer Player { get; }
    public RunWatch Watch { get; } = new();
    public int MaxFrames { get; set; }

    /// <summary>Cuts the night short when it is cancelled (the table was stopped); <see cref="Cut"/> then tells.</summary>
    public CancellationToken Stop { get; set; }

    /// <summary>Whether <see cref="Stop"/> ended the night before its end: its result means nothing.</summary>
    public bool Cut { get; private set; }

    /// <summary>How an ended night came out, from its report: a win, the bomb, the avalanche or the kill scare's name.</summary>
    private string Outcome(string report)
    {
        if (Watch.Won) return NightResult.Win;
        using var json = System.Text.Json.JsonDocument.Parse(report);
        var state = json.RootElement;
        string? result = state.TryGetProperty("nightResult", out var r) && r.ValueKind == System.Text.Json.JsonValueKind.String ? r.GetString() : null;
        return result switch
        {
            "bombDeath" => NightResult.Bomb,
            "avalancheDeath" => NightResult.Avalanche,
            _ => Watch.KillScare ?? NightResult.Lost,
        };
    }

    /// <summary>Plays the night through; an exception ends it as an error, with the exception in one line.</summary>
    public NightResult Play()
    {
        string outcome = NightResult.Unfinished;
        string? error = null;
        try
        {
            World.Director.LoadNow(SceneIndex.Mine);
            for (int frame = 0; frame < MaxFrames; frame++)
            {
                if (Stop.IsCancellationRequested)
                {
                    Cut = true;
                    break;
                }
                Host.Step();
                Watch.Observe(World);
                if (Watch.EndedFor >= AfterEnd) break;
            }
        }
        catch (Exception e)
        {
            outcome = NightResult.Error;
            error = $"{e.GetType().Name}: {e.Message}".ReplaceLineEndings(" ");
        }
        string report = "{}";
        try
        {
            report = NightReport.Describe(World);
            if (outcome != NightResult.Error && Watch.EndedFor >= 0f) outcome = Outcome(report);
        }
        catch (Exception) when (outcome == NightResult.Error)
        {
            // The night is already broken; its error says why.
        }
        return new NightResult
        {
            Night = Night,
            Seed = Seed,
            Outcome = outcome,
            ErrorText = error,
            PlaySeconds = Watch.PlaySeconds,
            MinAir = Watch.MinAir == float.MaxValue ? null : Watch.MinAir,
            TorchOutSeconds = Watch.TorchOutSeconds,
            PeakDread = Watch.PeakDread,
            BreakthroughSeconds = Watch.BreakthroughSeconds,
            Report = report,
        };
    }
}
