/*
 * Checks which collider a physics ray reports and at what distance. Corridor lines up boxes along
 * the forward axis, and the tests vary the mask, the trigger flag, the maximum distance or a box's
 * state before casting. Expected distances run to a box's front face, not its centre.
 */
using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Engine.Tests.Physics;

public class RaycastTests
{
    private static readonly Ray Forward = new(Vector3.Zero, Rotation.Forward);

    /// <summary>Boxes of size 1 at z = 2 (layer 3, the nearest), z = 5 and z = 8, and a trigger at z = 1.</summary>
    private static (PhysicsFixture, BoxCollider Near, BoxCollider Middle) Corridor()
    {
        var f = new PhysicsFixture();
        var near = f.StaticBox("Near", new Vector3(0f, 0f, 2f), Vector3.One);
        // Layer 3 is bit 1 << 3 in a mask, which lets a test leave out this box alone.
        near.SceneObject.Layer = 3;
        var middle = f.StaticBox("Middle", new Vector3(0f, 0f, 5f), Vector3.One);
        f.StaticBox("Far", new Vector3(0f, 0f, 8f), Vector3.One);
        f.StaticBox("Zone", new Vector3(0f, 0f, 1f), new Vector3(0.5f, 0.5f, 0.5f), trigger: true);
        return (f, near, middle);
    }

    [Fact]
    public void The_nearest_collider_in_the_mask_is_hit()
    {
        var (f, near, middle) = Corridor();

        Assert.True(f.World.Physics.Raycast(Forward, 100f, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(near, hit.Collider);
        // The centre at 2 less half the size gives 1.5.
        Assert.Equal(1.5f, hit.Distance, 1e-3f);
        Assert.Equal(new Vector3(0f, 0f, 1.5f), hit.Point);
        Assert.Equal(-Rotation.Forward, hit.Normal);

        // With bit 3 cleared the ray passes Near and meets Middle at 5 - 0.5 = 4.5.
        Assert.True(f.World.Physics.Raycast(Forward, 100f, ~(1 << 3), out hit));
        Assert.Same(middle, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 1e-3f);
    }

    [Fact]
    public void Triggers_count_only_when_asked_and_distance_limits_the_ray()
    {
        var (f, _, _) = Corridor();

        // Zone's front face is at 0.75, ahead of Near's at 1.5, so it wins once triggers count.
        Assert.True(f.World.Physics.Raycast(Forward, 100f, PhysicsWorld.AllLayers, out var hit, includeTriggers: true));
        Assert.Equal("Zone", hit.Collider.Name);
        // 1.4 stops just short of Near at 1.5, and Zone is ignored because triggers were not asked
        // for.
        Assert.False(f.World.Physics.Raycast(Forward, 1.4f, PhysicsWorld.AllLayers, out _));
        // An empty mask selects no layer.
        Assert.False(f.World.Physics.Raycast(Forward, 100f, 0, out _));
    }

    [Fact]
    public void A_collider_around_the_origin_is_passed_through()
    {
        var (f, near, _) = Corridor();
        // Head reaches 0.2 m around the origin, so the ray starts inside it.
        f.StaticBox("Head", Vector3.Zero, new Vector3(0.4f, 0.4f, 0.4f));

        Assert.True(f.World.Physics.Raycast(Forward, out var hit));
        Assert.Same(near, hit.Collider);
    }

    [Fact]
    public void Colliders_leave_and_rejoin_the_ray_with_their_object()
    {
        var (f, near, middle) = Corridor();
        near.SceneObject.SetActive(false);
        // No step comes between switching off and casting, so the change must show at once.
        Assert.True(f.World.Physics.Raycast(Forward, out var hit));
        Assert.Same(middle, hit.Collider);

        near.SceneObject.SetActive(true);
        near.Transform.Position = new Vector3(0f, 0f, 3f);
        f.Step();
        Assert.True(f.World.Physics.Raycast(Forward, out hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 1e-3f);
    }
}
