/*
 * Checks how a rigid body answers to pushes, explosions, kinematic moves and bad masses. Tests
 * make a body with PhysicsFixture, act on it, and read velocity or position, stepping the host
 * where the result comes from the simulation. Gravity is off wherever it would blur the expected
 * numbers.
 */
using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// An impulse of 2 on mass 4 gives 2 / 4 = 0.5. A force also acts for just one 1/90 s step,
    /// giving about 0.0056, still well above the test's tolerance of 0.001.
    /// </summary>
    public static TheoryData<ForceMode, float, float> Pushes => new()
    {
        // mode, mass, expected speed after a push of 2 along x (one step for the spread-out modes)
        { ForceMode.VelocityChange, 1f, 2f },
        { ForceMode.VelocityChange, 4f, 2f },
        { ForceMode.Impulse, 1f, 2f },
        { ForceMode.Impulse, 4f, 0.5f },
        { ForceMode.Force, 4f, 0.5f / 90f },
        { ForceMode.Acceleration, 4f, 2f / 90f },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_push_changes_velocity_by_its_mode(ForceMode mode, float mass, float expected)
    {
        var f = new PhysicsFixture();
        var body = f.Body("Crate", Vector3.Zero, mass: mass, gravity: false);
        f.Step();

        body.AddForce(new Vector3(2f, 0f, 0f), mode);
        f.Step();

        Assert.Equal(expected, body.Velocity.X, 1e-3f);
    }

    /// <summary>
    /// Speed is 10 / mass * (1 - distance / radius): at 2.5 m that is 5 * 0.5 = 2.5, at 1 m it is 5
    /// * 0.8 = 4.
    /// </summary>
    public static TheoryData<Vector3, float> Blasts => new()
    {
        // body position (blast of 10 at the origin, radius 5, mass 2), expected speed
        { new Vector3(6f, 0f, 0f), 0f },
        { new Vector3(5.01f, 0f, 0f), 0f },
        { new Vector3(2.5f, 0f, 0f), 2.5f },
        { new Vector3(0f, 0f, 1f), 4f },
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void An_explosion_falls_off_linearly_and_stops_at_its_radius(Vector3 position, float expected)
    {
        var f = new PhysicsFixture();
        var body = f.Body("Rock", position, mass: 2f, gravity: false);

        // Velocity is read without a step, so the blast must change it at once.
        body.AddExplosionForce(10f, Vector3.Zero, 5f);

        Assert.Equal(expected, body.Velocity.Length(), 1e-3f);
        // A zero velocity has no direction; normalising it would give NaN.
        if (expected > 0f) Assert.Equal(Vector3.Normalize(position), Vector3.Normalize(body.Velocity));
    }

    [Fact]
    public void An_explosion_at_the_body_throws_it_up()
    {
        var f = new PhysicsFixture();
        var body = f.Body("Rock", Vector3.One, gravity: false);

        body.AddExplosionForce(3f, Vector3.One, 5f);

        // With no offset there is no direction to push in, so up is used, at full strength: 3 /
        // mass 1.
        Assert.Equal(new Vector3(0f, 3f, 0f), body.Velocity);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_turns_dynamic_where_it_was_put()
    {
        var f = new PhysicsFixture();
        var body = f.Body("Pickaxe", new Vector3(0f, 3f, 0f), kinematic: true);
        f.StepSeconds(0.5f);
        Assert.Equal(new Vector3(0f, 3f, 0f), body.Position);

        body.Transform.Position = new Vector3(2f, 4f, 1f);
        f.Step();
        Assert.Equal(new Vector3(2f, 4f, 1f), body.Position);

        var turn = Rotation.Euler(0f, 0f, 66f);
        // Pose and mode change with no step between, so the new pose must reach the body before it
        // starts to fall.
        body.Transform.SetPositionAndRotation(new Vector3(-1f, 5f, 0f), turn);
        body.IsKinematic = false;
        f.Step(2);

        Assert.Equal(-1f, body.Transform.Position.X, 1e-3f);
        // Two steps of gravity drop it only about 4 mm, so a larger gap means it started from the
        // wrong place.
        Assert.InRange(body.Transform.Position.Y, 4.99f, 5f);
        Assert.True(Rotation.Angle(turn, body.Transform.Rotation) < 0.1f);
        Assert.True(body.Velocity.Y < 0f);
    }

    [Fact]
    public void Move_position_carries_a_kinematic_body_in_one_step_and_pushes_what_is_in_the_way()
    {
        var f = new PhysicsFixture();
        f.World.Physics.Gravity = Vector3.Zero;
        var paddle = f.Body("Paddle", Vector3.Zero, kinematic: true);
        // The boxes are 1 m wide, leaving a gap of 0.2 m that the paddle closes after four moves
        // of 0.05 m.
        var ball = f.Body("Ball", new Vector3(1.2f, 0f, 0f));

        for (int i = 1; i <= 10; i++)
        {
            paddle.MovePosition(new Vector3(0.05f * i, 0f, 0f));
            f.Step();
        }
        Assert.Equal(0.5f, paddle.Transform.Position.X, 1e-3f);
        Assert.True(ball.Velocity.X > 0.5f, $"ball velocity {ball.Velocity}");

        // With no further MovePosition the paddle must stand still and not drift on at its last
        // speed.
        f.Step(5);
        Assert.Equal(0.5f, paddle.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void Mass_must_be_positive()
    {
        var f = new PhysicsFixture();
        var body = f.Body("Crate", Vector3.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = 0f);
        // NaN makes every ordering comparison false, so a plain "mass <= 0" check would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => body.Mass = float.NaN);
    }
}
