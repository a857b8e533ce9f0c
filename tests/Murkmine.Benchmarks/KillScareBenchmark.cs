using BenchmarkDotNet.Attributes;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Threats;

namespace Murkmine.Benchmarks;

/// <summary>One scripted kill played headless from its spawn to the game-over screen, with the player already in its room.</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class KillScareBenchmark
{
    private World _world = null!;
    private HeadlessHost _host = null!;
    private Game _game = null!;

    [Params("GrizzSlash", "GrizzoScareMaim", "SpiderDigBlock", "PelkoHeadJump")]
    public string Kill { get; set; } = "";

    [IterationSetup]
    public void Setup()
    {
        (_world, _host, _game) = BenchMine.Open();
        var monsters = _game.monsterController!;
        monsters.ambientScareDelay = float.MaxValue;
        monsters.monsterMeterScareTreshold = float.MaxValue;
        var scare = monsters.Spawn(monsters.Find(Kill)!);
        // The player's part: the stone the leaper hides behind is broken once it watches.
        scare.AddComponent<ScareRehearsal>();
        var rooms = scare.GetComponent<KillScare>()?.availableRooms ?? scare.GetComponent<Monster>()!.availableRooms;
        _game.GoTo(rooms[0]);
        _host.StepUntil(() => !_game.isOnTransition && !_game.cameraTransitions.IsInTransition, 900);
    }

    [Benchmark]
    public int Kill_to_game_over()
    {
        int frames = 0;
        while (_game.CurrentRoom != GameRooms.gameover && frames < 5000)
        {
            _host.Step();
            frames++;
        }
        if (frames >= 5000) throw new InvalidOperationException("The kill never ended.");
        return frames;
    }

    [IterationCleanup]
    public void Cleanup() => _world.Quit();
}
