using BenchmarkDotNet.Attributes;
using Murkmine.Engine;
using Murkmine.GameCore;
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
        bool actions = Backend == "actions";
        (_world, _host, _game) = BenchMine.Open(world =>
        {
            if (actions) BasicVRHelper.Choose(world, BasicVRHelper.VRPlatformType.OpenVR);
        });
        var script = (ScriptedActions)_world.Actions.Provider;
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
