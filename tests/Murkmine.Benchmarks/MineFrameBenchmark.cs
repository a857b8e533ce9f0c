using BenchmarkDotNet.Attributes;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Progress;
using Murkmine.Scenes;
using Murkmine.VR;

namespace Murkmine.Benchmarks;

/// <summary>One headless frame of the mine in steady play: in the vent room with the engine held and the fans turning.</summary>
[MemoryDiagnoser]
public class MineFrameBenchmark
{
    private World _world = null!;
    private HeadlessHost _host = null!;
    private Game _game = null!;

    /// <summary>The headset back end the night runs on.</summary>
    [Params("desktop", "actions")]
    public string Backend { get; set; } = "desktop";

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        _world.Logger.Sink = null;
        _host = new HeadlessHost(_world);
        bool actions = Backend == "actions";
        if (actions) BasicVRHelper.Choose(_world, BasicVRHelper.VRPlatformType.OpenVR);
        var script = (ScriptedActions)_world.Actions.Provider;
        SceneCatalog.Register(_world);
        PreferencesObject.Create();
        _world.Director.LoadNow(SceneCatalog.Mine);
        _game = _world.FindComponent<Game>()!;
        _host.StepUntil(() => _game.IsGame && _game.introOvr && !_game.isOnTransition, 900);
        // Room buttons count only from a held trigger.
        var headset = (ScriptedHeadset)_world.Headset;
        headset.Hold(HeadsetButton.SecondaryIndexTrigger);
        script.Hold(_world.Actions.Interact, HeadsetHand.Right);
        _host.Step();
        _game.OnClickButtonVentRoom();
        headset.Release(HeadsetButton.SecondaryIndexTrigger);
        script.Release(_world.Actions.Interact, HeadsetHand.Right);
        _host.Step(60);
        if (_game.CurrentRoom != Murkmine.Core.GameRooms.vent) throw new InvalidOperationException("The night never reached the vent room.");
        _game.OnPressStartEngineButton();
        _host.Step(30);
    }

    [Benchmark]
    public void Frame()
    {
        // Keep the engine from overloading, so every frame runs the same path.
        _game.currentPower = _game.powerCapacity;
        _game.currentPowerDrainIncrement = 0f;
        _host.Step();
    }
}
