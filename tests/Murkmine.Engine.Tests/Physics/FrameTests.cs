using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Engine.Tests.Physics;

/// <summary>The physics runs in the engine's left-handed frame: rotations, scale and offsets map as the transform says.</summary>
public class FrameTests
{
    [Fact]
    public void A_turned_and_scaled_box_is_hit_where_its_transform_puts_it()
    {
        var f = new PhysicsFixture();
        var wall = f.StaticBox("Wall", new Vector3(0f, 0f, 5f), new Vector3(4f, 1f, 0.5f));
        // Yawed 90 degrees the wall runs along z: its 4 m length now faces the ray. Scale doubles its depth.
        wall.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        wall.Transform.LocalScale = new Vector3(1f, 1f, 2f);
        wall.Center = new Vector3(0.5f, 0f, 0f);

        Assert.True(f.World.Physics.Raycast(new Ray(Vector3.Zero, Rotation.Forward), out var hit));
        // Local x (length 4, centre offset 0.5) lies along world -z after the yaw.
        Assert.Equal(5f - 0.5f - 2f, hit.Distance, 1e-3f);
        Assert.True(f.World.Physics.Raycast(new Ray(new Vector3(-5f, 0f, 4.5f), Rotation.Right), out hit));
        Assert.Equal(5f - 0.5f, hit.Distance, 1e-3f);
        Assert.True(Vector3.Distance(new Vector3(1f, 1f, 4f), wall.Bounds.Size) < 1e-3f, $"size {wall.Bounds.Size}");
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, 4.5f), wall.Bounds.Center) < 1e-3f, $"centre {wall.Bounds.Center}");
    }

    [Fact]
    public void Angular_velocity_turns_the_transform_the_engine_way()
    {
        var f = new PhysicsFixture();
        var body = f.Body("Top", Vector3.Zero, gravity: false);
        body.AngularDrag = 0f;
        body.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);

        f.Step(90);

        // A quarter turn about +y takes forward to right, as Rotation.AngleAxis(90, up) does.
        var forward = body.Transform.Forward;
        Assert.True(Vector3.Distance(Rotation.Right, forward) < 0.05f, $"forward is {forward}");
    }

    [Fact]
    public void Scale_changes_resize_a_resting_body_even_down_to_nothing()
    {
        var f = new PhysicsFixture();
        f.Floor();
        var piece = f.Body("Piece", new Vector3(0f, 0.5f, 0f));
        f.StepSeconds(0.5f);

        piece.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        f.StepSeconds(1f);
        Assert.InRange(piece.Transform.Position.Y, 0.2f, 0.3f);

        piece.Transform.LocalScale = Vector3.Zero;
        f.StepSeconds(0.5f);
        Assert.Empty(f.World.Logger.Lines);
        Assert.InRange(piece.Transform.Position.Y, -0.05f, 0.05f);
    }
}
