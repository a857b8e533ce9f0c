/*
 * Checks which contact events physics reports, to whom, how often and with what velocity. Each
 * test builds a small scene through a PhysicsFixture, attaches ContactLog components to the
 * objects of interest, steps the simulation and then reads the recorded calls. The logs have to be
 * attached before stepping, because they record events as they happen. Both sides of a contact are
 * checked in several tests, as each should hear of it with the other's collider.
 */
using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Engine.Tests.Physics;

public class ContactEventTests
{
    [Fact]
    public void A_falling_body_lands_once_with_its_impact_speed()
    {
        var f = new PhysicsFixture();
        var floor = f.Floor();
        var floorLog = floor.SceneObject.AddComponent<ContactLog>();
        var body = f.Body("Crate", new Vector3(0f, 4.5f, 0f));
        var bodyLog = body.SceneObject.AddComponent<ContactLog>();

        // The fall takes about 0.9 s, so the crate then rests for a second, and Assert.Single
        // shows that resting does not report another enter.
        f.StepSeconds(2f);

        // Dropped 4 m onto the floor: v = sqrt(2 g h) ≈ 8.9 m/s, the speed before the solver stops it.
        var hit = Assert.Single(bodyLog.Calls);
        Assert.Equal("collision enter", hit.Kind);
        Assert.Same(floor, hit.Other);
        // The velocity is that of the other side relative to the listener: 0 - (-8.9) is positive
        // for a falling crate.
        Assert.InRange(hit.RelativeVelocity.Y, 8.3f, 9.4f);
        Assert.InRange(hit.Point.Y, -0.2f, 0.2f);
        var floorHit = Assert.Single(floorLog.Calls);
        Assert.Same(body.GetComponent<Collider>(), floorHit.Other);
        // The floor hears the same impact from its own side, with the sign turned.
        Assert.Equal(-hit.RelativeVelocity, floorHit.RelativeVelocity);
        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_swung_head_strikes_with_the_speed_of_its_contact_point()
    {
        var f = new PhysicsFixture();
        f.World.Physics.Gravity = Vector3.Zero;
        var ceiling = f.StaticBox("Block", new Vector3(0.8f, 0.6f, 0f), new Vector3(0.4f, 0.2f, 1f));
        var rod = f.Body("Rod", Vector3.Zero, gravity: false);
        rod.GetComponent<BoxCollider>()!.Size = new Vector3(2f, 0.2f, 0.2f);
        // Drag would slow the spin before the strike and lower the measured speed.
        rod.AngularDrag = 0f;
        // Spinning about its middle, the rod's centre stands still while its end sweeps up at about 10 m/s.
        rod.AngularVelocity = new Vector3(0f, 0f, 10f);
        var log = ceiling.SceneObject.AddComponent<ContactLog>();

        f.Step(20);

        // Only the first call matters, since the rod may bounce and touch again.
        var strike = log.Calls.First();
        Assert.Equal("collision enter", strike.Kind);
        // The rod's end is 1 m from its middle, so 10 rad/s gives 10 m/s there and about 8 m/s at
        // x = 0.8. The lower limit of 6 rules out an answer taken from the motionless centre.
        Assert.InRange(strike.RelativeVelocity.Length(), 6f, 11f);
        Assert.True(strike.RelativeVelocity.Y > 0f);
    }

    /// <summary>
    /// The same events are expected whether the visitor is moved through its transform, with or
    /// without a body, or flies under its own velocity.
    /// </summary>
    public static TheoryData<string> Movers => new() { "kinematic", "static", "dynamic" };

    [Theory]
    [MemberData(nameof(Movers))]
    public void A_trigger_hears_enter_and_exit_once(string mover)
    {
        var f = new PhysicsFixture();
        f.World.Physics.Gravity = Vector3.Zero;
        var trigger = f.StaticBox("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = trigger.SceneObject.AddComponent<ContactLog>();
        Collider other;
        if (mover == "static")
        {
            other = f.StaticBox("Visitor", new Vector3(-4f, 0f, 0f), Vector3.One);
        }
        else
        {
            var rb = f.Body("Visitor", new Vector3(-4f, 0f, 0f), kinematic: mover == "kinematic");
            other = rb.GetComponent<Collider>()!;
            if (mover == "dynamic") rb.Velocity = new Vector3(4f, 0f, 0f);
        }
        var visitorLog = other.SceneObject.AddComponent<ContactLog>();

        for (int frame = 0; frame < 180; frame++)
        {
            // The last frame, 179, puts the visitor at -4 + 8.95 = 4.95, far beyond the zone. The
            // dynamic body is left to its velocity, because setting its position would override
            // the motion under test.
            if (mover != "dynamic") other.Transform.Position = new Vector3(-4f + frame * 0.05f, 0f, 0f);
            f.Step();
        }

        // Confirms that the visitor really passed through; otherwise a missing exit could have
        // been a visitor still inside.
        Assert.InRange(other.Transform.Position.X, 3.5f, 5f);
        Assert.Equal(new[] { "trigger enter", "trigger exit" }, zoneLog.Calls.Select(c => c.Kind));
        Assert.All(zoneLog.Calls, c => Assert.Same(other, c.Other));
        Assert.Equal(new[] { "trigger enter", "trigger exit" }, visitorLog.Calls.Select(c => c.Kind));
    }

    /// <summary>
    /// Three ways for a collider to leave the simulation without moving away from what it touches.
    /// </summary>
    public static TheoryData<string> Removals => new() { "deactivate", "destroy", "disable collider" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Leaving_the_world_ends_contacts_once_and_stops_events(string removal)
    {
        var f = new PhysicsFixture();
        var floor = f.Floor();
        var floorLog = floor.SceneObject.AddComponent<ContactLog>();
        // The crate starts inside this zone, so its enter event comes from the overlap itself, not
        // from crossing an edge.
        var zone = f.StaticBox("Zone", new Vector3(0f, 1.6f, 0f), new Vector3(3f, 3f, 3f), trigger: true);
        var zoneLog = zone.SceneObject.AddComponent<ContactLog>();
        var body = f.Body("Crate", new Vector3(0f, 0.6f, 0f));
        f.StepSeconds(1f);
        Assert.Equal(1, floorLog.Count("collision enter"));
        Assert.Equal(1, zoneLog.Count("trigger enter"));

        switch (removal)
        {
            case "deactivate": body.SceneObject.SetActive(false); break;
            case "destroy": body.SceneObject.Destroy(); break;
            default: body.GetComponent<Collider>()!.Enabled = false; break;
        }
        // The exits have to arrive although nothing moved apart, and the further second shows that
        // no more events follow.
        f.StepSeconds(1f);

        Assert.Equal(new[] { "collision enter", "collision exit" }, floorLog.Calls.Select(c => c.Kind));
        Assert.Equal(new[] { "trigger enter", "trigger exit" }, zoneLog.Calls.Select(c => c.Kind));
        // Only a deactivated object is brought back here: it must stay where it was while
        // inactive, and then count as a new contact with the floor.
        if (removal == "deactivate")
        {
            float y = body.Transform.Position.Y;
            f.StepSeconds(0.5f);
            Assert.Equal(y, body.Transform.Position.Y);
            body.SceneObject.SetActive(true);
            f.StepSeconds(0.5f);
            Assert.Equal(2, floorLog.Count("collision enter"));
        }
    }

    [Fact]
    public void A_child_collider_tells_its_own_object_and_the_body_object()
    {
        var f = new PhysicsFixture();
        var floor = f.Floor();
        var root = new SceneObject("Pickaxe");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        // The root has a body but no collider, so the head's sphere is its only shape and must
        // find this body through its parent.
        root.AddComponent<Rigidbody>();
        var rootLog = root.AddComponent<ContactLog>();
        var head = new SceneObject("Head", root.Transform);
        head.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var headCollider = head.AddComponent<SphereCollider>();
        headCollider.Radius = 0.25f;
        var headLog = head.AddComponent<ContactLog>();

        f.StepSeconds(1.5f);

        Assert.Same(root.GetComponent<Rigidbody>(), headCollider.AttachedRigidbody);
        // One contact is delivered once to the collider's object and once to the body's object,
        // both naming the floor.
        Assert.Same(floor, Assert.Single(headLog.Calls).Other);
        Assert.Same(floor, Assert.Single(rootLog.Calls).Other);
        // The body rests on its child's sphere: root 0.5 above the head, head 0.25 above the floor.
        Assert.InRange(root.Transform.Position.Y, 0.7f, 0.8f);
    }
}
