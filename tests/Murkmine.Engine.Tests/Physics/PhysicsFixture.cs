/*
 * Sets up the scene the physics tests share: a world, a headless host that advances it, and
 * builders for static boxes and rigid bodies. Tests place objects, step the host, then read
 * transforms, ray hits or the calls a ContactLog gathered. Time moves only when a test steps.
 */
using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Engine.Tests.Physics;

/// <summary>A world with a headless host and small builders for bodies and colliders.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture()
    {
        World = new World();
        // Drops the output only; tests can still read Logger.Lines.
        World.Logger.Sink = null;
        Host = new HeadlessHost(World);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    /// <summary>
    /// A frame here is 1/90 s: the push tests expect a force of 2 on mass 4 to add 0.5 / 90 in one
    /// step.
    /// </summary>
    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>A static floor whose top face is at y = 0.</summary>
    public BoxCollider Floor()
    {
        // The box is 1 m thick and centred at -0.5, which puts its top at 0.
        var o = new SceneObject("Floor");
        o.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, 1f, 20f);
        return box;
    }

    public BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// The collider keeps its default size, so tests resize a body through its transform's scale.
    /// </summary>
    public Rigidbody Body(string name, Vector3 position, bool kinematic = false, float mass = 1f, bool gravity = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var rb = o.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = kinematic;
        rb.UseGravity = gravity;
        o.AddComponent<BoxCollider>();
        return rb;
    }
}

/// <summary>Writes down every contact call its object receives.</summary>
internal sealed class ContactLog : Behaviour
{
    /// <summary>
    /// Calls stay in the order received, which tests of contact order compare directly.
    /// </summary>
    public readonly List<(string Kind, Collider Other, Vector3 RelativeVelocity, Vector3 Point)> Calls = new();

    public int Count(string kind) => Calls.Count(c => c.Kind == kind);

    protected internal override void OnCollisionEnter(Collision collision) =>
        Calls.Add(("collision enter", collision.Collider, collision.RelativeVelocity, collision.Point));

    protected internal override void OnCollisionExit(Collision collision) =>
        Calls.Add(("collision exit", collision.Collider, collision.RelativeVelocity, collision.Point));

    /// <summary>
    /// A trigger call brings only the other collider, so velocity and point are stored as zero.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other) => Calls.Add(("trigger enter", other, default, default));

    protected internal override void OnTriggerExit(Collider other) => Calls.Add(("trigger exit", other, default, default));
}
