using BenchmarkDotNet.Attributes;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Threats;

namespace Murkmine.Benchmarks;

/// <summary>One headless frame of the mine while a scare plays in view: tunnel 4 with the thing on its roof lurking, eyes coming and going.</summary>
[MemoryDiagnoser]
public class ScareFrameBenchmark
{
    private World _world = null!;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_world, _host, var game) = BenchMine.Open();
        var monsters = game.monsterController!;
        // Only this scare, for as long as the benchmark runs.
        monsters.ambientScareDelay = float.MaxValue;
        monsters.monsterMeterScareTreshold = float.MaxValue;
        var lurker = monsters.Spawn(monsters.Find("CeilingLurker")!).GetComponent<Monster>()!;
        game.GoTo(GameRooms.tunnel4);
        _host.StepUntil(() => lurker.IsReadyToScare, 900);
        _host.Step(900);
        if (lurker.IsDestroyed || !lurker.myGraphics.ActiveInHierarchy) throw new InvalidOperationException("The scare is not in view.");
    }

    [Benchmark]
    public void Frame() => _host.Step();
}
