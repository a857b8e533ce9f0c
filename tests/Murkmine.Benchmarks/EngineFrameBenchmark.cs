/*
 * Times a frame of a world that is filled once and then stepped on, so a measured frame carries on
 * from the state the previous one left. Setup builds the world, wraps it in a headless host and
 * runs it past start-up; Frame then does nothing but step. The two nested behaviours supply the
 * script load, one through Update and the other through an endless coroutine.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Murkmine.Engine;

namespace Murkmine.Benchmarks;

/// <summary>One headless frame of a busy scene: 2,000 objects with behaviours, lights, renderers and running sequences.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmark
{
    private World _world = null!;
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(1);
        _world.Logger.Sink = null;
        _host = new HeadlessHost(_world);
        var mesh = new Mesh("tri", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ],
            [Vector2.Zero, Vector2.UnitX, Vector2.UnitY], [0, 1, 2]);
        var material = new Material("rock");
        for (int i = 0; i < 2000; i++)
        {
            var o = new SceneObject($"o{i}");
            // Lays out a grid 40 wide and 50 deep. Since i / 40 is an integer division, object 85
            // lands at x = 5, z = 2.
            o.Transform.Position = new Vector3(i % 40, 0, i / 40);
            o.AddComponent<Spinner>();
            // 500 of the 2,000 objects get a Pulser and 8 get a light.
            if (i % 4 == 0) o.AddComponent<Pulser>();
            if (i % 250 == 0) o.AddComponent<Light>();
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = material;
        }
        // Gets start-up work and the first coroutine steps out of the way before anything is
        // timed.
        _host.Step(120);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    private sealed class Spinner : Behaviour
    {
        protected override void Update() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime);
    }

    private sealed class Pulser : Behaviour
    {
        /// <summary>
        /// Shared between pulsers, so a pause adds no allocation to the memory figures.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.05f);
        public float Level;

        protected override void Start() => StartCoroutine(Pulse());

        private IEnumerator Pulse()
        {
            while (true)
            {
                for (int i = 0; i < 10; i++)
                {
                    Level = Mathx.Lerp(Level, i, 0.1f);
                    yield return null;
                }
                yield return Pause;
            }
        }
    }
}
