/*
 * Compares the cost of a physics frame in two worlds that Pen builds alike except for a moving
 * paddle and a trigger zone. Setup creates both and runs them ahead, so that one is in full motion
 * and the other has come to rest. Each benchmark then selects its own world and steps it once.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Murkmine.Engine;

namespace Murkmine.Benchmarks;

/// <summary>One headless frame (one physics step) with 50 boxes in a walled pen: swept by a kinematic paddle through a
/// trigger zone so that contacts and overlaps keep starting and ending, or left to settle and sleep.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private HeadlessHost _swept = null!;
    private HeadlessHost _resting = null!;

    [GlobalSetup]
    public void Setup()
    {
        _swept = Pen(withPaddle: true);
        _resting = Pen(withPaddle: false);
        _swept.StepSeconds(2f);
        _resting.StepSeconds(4f);
    }

    [Benchmark]
    public void SweptPile()
    {
        // Two worlds are alive at once and new ones are made without naming a current one, so the
        // world to be stepped is selected first.
        _swept.World.MakeCurrent();
        _swept.Step();
    }

    [Benchmark]
    public void RestingPile()
    {
        _resting.World.MakeCurrent();
        _resting.Step();
    }

    private static HeadlessHost Pen(bool withPaddle)
    {
        var world = new World();
        world.Logger.Sink = null;
        var host = new HeadlessHost(world);
        // A centre at -0.5 and a thickness of 1 put the top of the floor at y = 0.
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(12f, 1f, 12f));
        Box("WallNorth", new Vector3(0f, 1f, 6f), new Vector3(12f, 2f, 0.5f));
        Box("WallSouth", new Vector3(0f, 1f, -6f), new Vector3(12f, 2f, 0.5f));
        Box("WallEast", new Vector3(6f, 1f, 0f), new Vector3(0.5f, 2f, 12f));
        Box("WallWest", new Vector3(-6f, 1f, 0f), new Vector3(0.5f, 2f, 12f));
        for (int i = 0; i < 50; i++)
        {
            // Ten columns and five rows, one unit apart: rock 37 starts at x = 2.5, z = 1. A
            // height of 0.26 leaves a box of half-height 0.25 just clear of the floor.
            var rock = Box($"Rock{i}", new Vector3(-4.5f + i % 10, 0.26f, -2f + i / 10), new Vector3(0.5f, 0.5f, 0.5f));
            rock.AddComponent<Rigidbody>();
        }
        if (withPaddle)
        {
            var paddle = Box("Paddle", new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 1f, 10f));
            paddle.AddComponent<Rigidbody>().IsKinematic = true;
            paddle.AddComponent<Sweeper>();
            // The zone spans x from 0.5 to 5.5, so the paddle enters and leaves it as it swings
            // between -4.5 and 4.5.
            Box("Zone", new Vector3(3f, 0.5f, 0f), new Vector3(5f, 1f, 11f)).GetComponent<BoxCollider>()!.IsTrigger = true;
        }
        return host;
    }

    private static SceneObject Box(string name, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>Moves its kinematic body back and forth across the pen.</summary>
    private sealed class Sweeper : Behaviour
    {
        private Rigidbody _body = null!;
        private float _time;

        /// <summary>
        /// Needs the Rigidbody to be there already, so Pen adds it before the Sweeper.
        /// </summary>
        protected override void Awake() => _body = GetComponent<Rigidbody>()!;

        protected override void FixedUpdate()
        {
            _time += SceneObject.World.Clock.FixedDeltaTime;
            // The position is absolute, not a step from the last one. An amplitude of 4.5 keeps
            // the paddle clear of the walls at 6, and a full swing there and back takes 2π / 1.5,
            // about 4.2 seconds.
            _body.MovePosition(new Vector3(4.5f * MathF.Sin(_time * 1.5f), 0.5f, 0f));
        }
    }
}
