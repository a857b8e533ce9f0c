using System.Text.Json;
using Murkmine.App;
using Murkmine.Core;
using Murkmine.Progress;
using Murkmine.Threats;

namespace Murkmine.Tests.Threats;

public sealed class ScarePoolTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("murkmine-scares-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Draws an ambient scare at once and ends it, as if it had played.</summary>
    private static string Draw(MonsterController m)
    {
        m.monsterMeter = 200f;
        m.AmbientScare();
        m.activeMonster?.SceneObject.Destroy();
        m.EndAmbientScare();
        return m.ScaresPlayed[^1];
    }

    [Fact]
    public void Every_scare_is_seen_once_before_any_repeats_across_scene_loads_and_the_next_cycle_starts_afresh()
    {
        var t = new ThreatNight(2);
        int count = t.Monsters.scarePrefabs.Count;
        var seen = new List<string> { Draw(t.Monsters), Draw(t.Monsters), Draw(t.Monsters) };
        Assert.Equal(3, t.Night.Prefs.Scares.Count);

        // Another night in a fresh scene: the pool holds only the scares not yet seen.
        t.World.Director.LoadNow(SceneIndex.Mine);
        var m = MonsterController.Instance!;
        t.Night.Step();
        Assert.Equal(count - 3, m.monsterPoolList.Count);
        for (int i = 3; i < count; i++) seen.Add(Draw(m));
        Assert.Equal(count, seen.Distinct().Count());
        Assert.Equal(count, t.Night.Prefs.Scares.Count);

        // Empty: the next draw refills the pool and starts the stored list over, without the last one first.
        string next = Draw(m);
        Assert.NotEqual(seen[^1], next);
        Assert.Empty(t.Night.Prefs.Scares);
        Assert.Equal(count - 1, m.monsterPoolList.Count);
    }

    /// <summary>A headless run of night 5 with a fixed seed, stepped here so its report is read without the console.</summary>
    private JsonElement SeededNight(string name)
    {
        var dir = Path.Combine(_dir, name);
        var options = CommandLine.Parse(["--headless", "--night", "5", "--seed", "1234", "--data-dir", dir, "--config-dir", dir], out _)!;
        var startup = GameStartup.Prepare(options);
        startup.World.Logger.Sink = null;
        var host = new Murkmine.Engine.HeadlessHost(startup.World);
        startup.World.Director.LoadNow(startup.FirstScene);
        host.Step(9000);
        var report = NightReport.Describe(startup.World);
        startup.World.Quit();
        return JsonDocument.Parse(report).RootElement;
    }

    [Fact]
    public void A_seeded_headless_night_repeats_its_meter_and_its_scares_exactly()
    {
        var first = SeededNight("a");
        var second = SeededNight("b");
        var scares = first.GetProperty("scaresPlayed").EnumerateArray().Select(e => e.GetString()).ToList();
        Assert.NotEmpty(scares);
        Assert.Equal(scares, second.GetProperty("scaresPlayed").EnumerateArray().Select(e => e.GetString()).ToList());
        Assert.Equal(first.GetProperty("monsterMeter").GetSingle(), second.GetProperty("monsterMeter").GetSingle());
        Assert.True(first.GetProperty("monsterMeter").GetSingle() > 10f);
        Assert.Equal(first.GetProperty("killScare").ValueKind, second.GetProperty("killScare").ValueKind);
    }
}
