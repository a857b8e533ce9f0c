/*
 * Checks the engine's maths: Euler angles and quaternions, camera projection, transform
 * hierarchies, animation curves and seeded random numbers. The expected values are worked out by
 * hand in a left-handed frame with +z forward and +y up, where a positive yaw turns forward
 * towards +x. Vectors are compared through Near, and rotations by the angle between them, because
 * rounding rules out exact equality.
 */
using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Engine.Tests;

public class MathTests
{
    /// <summary>
    /// The tolerance bounds the distance between the two points, not the error of each component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw right turns forward to +x
    [InlineData(90, 0, 0, 0, -1, 0)]    // pitch 90 looks down
    [InlineData(0, 0, 90, 0, 0, 1)]     // roll keeps forward
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_as_the_left_handed_frame_expects(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Rotation.Forward, Rotation.Euler(x, y, z)));

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        var q = Rotation.Euler(30, 40, 50);
        // The right-hand factor of a quaternion product turns first, so this is 50 about Z, then
        // 30 about X, then 40 about Y.
        var manual = Rotation.AngleAxis(40, Vector3.UnitY) * Rotation.AngleAxis(30, Vector3.UnitX) * Rotation.AngleAxis(50, Vector3.UnitZ);
        Assert.True(Rotation.Angle(q, manual) < 0.01f);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 0)]
    [InlineData(45, 300, 190)]
    [InlineData(89.9f, 10, 0)]
    [InlineData(270.5f, 120, 45)]
    [InlineData(0, 0, 0)]
    public void Euler_round_trips_to_the_same_rotation_with_angles_in_0_to_360(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        var e = Rotation.ToEuler(q);
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
        Assert.InRange(e.Z, 0f, 360f);
        // Compares the rotations rather than the angles, since different angle triples can
        // describe the same rotation.
        Assert.True(Rotation.Angle(q, Rotation.Euler(e)) < 0.05f, $"{e}");
    }

    [Fact]
    public void Straight_down_pitch_folds_roll_into_yaw_and_still_round_trips()
    {
        var q = Rotation.Euler(90, 30, 20);
        // At pitch 90, yaw and roll turn about the same vertical line in opposite senses, so only
        // 30 - 20 = 10 degrees of yaw remains and roll comes back as 0.
        var e = Rotation.ToEuler(q);
        Assert.Equal(90f, e.X, 2);
        Assert.Equal(0f, e.Z, 2);
        Assert.True(Rotation.Angle(q, Rotation.Euler(e)) < 0.1f);
    }

    [Fact]
    public void Slerp_halfway_and_look_rotation()
    {
        var half = Rotation.Slerp(Quaternion.Identity, Rotation.Euler(0, 90, 0), 0.5f);
        Assert.Equal(45f, Rotation.ToEuler(half).Y, 2);
        Near(Vector3.Normalize(new Vector3(1, 1, 1)), Vector3.Transform(Rotation.Forward, Rotation.LookRotation(new Vector3(1, 1, 1))));
        // The direction has length 5, so this also shows that the input need not be normalised.
        Near(Rotation.Up, Vector3.Transform(Rotation.Up, Rotation.LookRotation(new Vector3(0, 0, 5))));
    }

    [Fact]
    public void World_to_viewport_puts_the_centre_at_half_and_right_at_larger_x()
    {
        var world = new World();
        // Sets the 16:9 aspect ratio on which the horizontal projection depends.
        world.Input.ScreenSize = new Vector2(1600, 900);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 90f;
        cam.Transform.Position = new Vector3(1, 2, 3);
        cam.Transform.Rotation = Rotation.Euler(0, 90, 0); // looking along +x

        // Z is the depth along the view: the point's x of 5 less the camera's 1 gives 4.
        Near(new Vector3(0.5f, 0.5f, 4f), cam.WorldToViewportPoint(new Vector3(5, 2, 3)));
        // At distance 4 with a 90-degree vertical view, the top edge is 4 up; the right edge is 4 × 16/9 to the right (-z here).
        Near(new Vector3(0.5f, 1f, 4f), cam.WorldToViewportPoint(new Vector3(5, 6, 3)));
        Near(new Vector3(1f, 0.5f, 4f), cam.WorldToViewportPoint(new Vector3(5, 2, 3 - 4 * 16f / 9f)));
        // Behind the camera the depth goes negative, here -5 - 1 = -6, which is how a caller can
        // tell such points apart.
        Assert.True(cam.WorldToViewportPoint(new Vector3(-5, 2, 3)).Z < 0);
        var ray = cam.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Near(Vector3.UnitX, ray.Direction);
    }

    [Fact]
    public void Transforms_compose_through_parents_and_keep_world_pose_when_reparented()
    {
        _ = new World();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Rotation.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0), then moved
        // by 10 along x.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);

        child.Transform.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        // To keep its world size, the child takes the lost parent's scale of 2 into its own local
        // scale.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(12, 0, 0)));
        child.Transform.SetParent(parent.Transform);
        // The child is under the parent again, so this would close a loop in the hierarchy and
        // must be refused.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void Curves_evaluate_hermite_segments_and_hold_outside_their_keys()
    {
        var linear = Curve.Linear(0, 0, 1, 2);
        Assert.Equal(1f, linear.Evaluate(0.5f), 4);
        // Outside the keys the nearest end value is held; the line is not extended, which would
        // give 6 here.
        Assert.Equal(2f, linear.Evaluate(3f), 4);
        Assert.Equal(0f, linear.Evaluate(-1f), 4);

        var ease = Curve.EaseInOut(0, 0, 1, 1);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 4);
        // 3 × 0.04 - 2 × 0.008 = 0.104.
        Assert.Equal(0.104f, ease.Evaluate(0.2f), 3); // 3t² − 2t³
        // A curve without keys evaluates to 0 instead of failing.
        Assert.Equal(0f, new Curve().Evaluate(0.3f));

        var peak = new Curve(new Keyframe(0, 0, 0, 0), new Keyframe(0.5f, 1, 0, 0), new Keyframe(1, 0, 0, 0));
        Assert.Equal(1f, peak.Evaluate(0.5f), 4);
        // Halfway through the first segment, with flat tangents at both ends: 3 × 0.25 - 2 × 0.125
        // = 0.5.
        Assert.Equal(0.5f, peak.Evaluate(0.25f), 4);
    }

    [Fact]
    public void Shared_random_is_seeded_and_keeps_its_ranges()
    {
        var a = new SharedRandom(42);
        var b = new SharedRandom(42);
        for (int i = 0; i < 1000; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
        for (int i = 0; i < 200_000; i++)
        {
            float v = a.Range(2f, 3f);
            Assert.InRange(v, 2f, 3f);
            // The integer overload leaves out its upper bound, so 3 must never come up.
            int n = a.Range(0, 3);
            Assert.InRange(n, 0, 2);
        }
        // An empty range returns its lower bound.
        Assert.Equal(5, a.Range(5, 5));
    }
}
