/*
 * Compares the matrices handed to GL with the engine camera's own viewport mapping. Clip
 * multiplies view by projection for the test camera and returns the undivided clip position; Ndc
 * divides it by W. The tests use these to check handedness, arbitrary poses, the depth range and
 * the winding of faces, and the same matrix product feeds the frustum test. The camera stays at
 * the origin looking along positive z unless a test poses it.
 */
using System.Numerics;
using Murkmine.Desktop.Rendering;
using Murkmine.Engine;

namespace Murkmine.Tests.Desktop;

/// <summary>The view the window draws is the one the engine's own projection describes, though GL is right-handed.</summary>
public class GlSpaceTests
{
    private readonly World _world = new();
    private readonly Camera _camera;

    public GlSpaceTests()
    {
        _world.Logger.Sink = null;
        _world.Input.ScreenSize = new Vector2(1280, 720);
        _camera = new SceneObject("Eye").AddComponent<Camera>();
    }

    private Vector4 Clip(Vector3 world)
    {
        // System.Numerics transforms row vectors, so the view comes first and the projection
        // second; swapped, the product would project before moving into the camera's space.
        var m = GlSpace.View(_camera) * GlSpace.Projection(_camera.FieldOfView, _camera.Aspect, _camera.Near, _camera.Far);
        return Vector4.Transform(new Vector4(world, 1f), m);
    }

    [Fact]
    public void An_object_on_the_right_of_a_camera_looking_along_z_is_drawn_on_the_right()
    {
        var right = Clip(new Vector3(1f, 0f, 5f));
        var up = Clip(new Vector3(0f, 1f, 5f));
        // W must be positive before the divisions mean anything: a negative W would flip the sign
        // of X and Y.
        Assert.True(right.W > 0f);
        Assert.True(right.X / right.W > 0f);
        Assert.True(up.Y / up.W > 0f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f, 0f, 0f, 0f)]
    [InlineData(25f, 200f, 10f, 3f, 1.6f, -57f)]
    [InlineData(-40f, 315f, -30f, -2f, 0.5f, 12f)]
    public void Clip_space_matches_the_engine_projection_for_any_pose(float pitch, float yaw, float roll, float x, float y, float z)
    {
        _camera.Transform.Position = new Vector3(x, y, z);
        _camera.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        // The fixed seed gives the same points on every run, so a failure can be repeated.
        var rng = new Random(7);
        for (int i = 0; i < 20; i++)
        {
            // Points are drawn in the camera's own space, at depths from 0.5 to 20.5, so they lie
            // in front of it whatever the pose.
            var local = new Vector3(rng.NextSingle() * 4f - 2f, rng.NextSingle() * 4f - 2f, 0.5f + rng.NextSingle() * 20f);
            var world = _camera.Transform.TransformPoint(local);
            var clip = Clip(world);
            var viewport = _camera.WorldToViewportPoint(world);
            // Clip W carries the distance along the view axis, which the engine reports as the
            // viewport's Z.
            Assert.Equal(viewport.Z, clip.W, 3);
            // The viewport runs from 0 to 1 and clip space from -1 to 1, so 0.75 across the view
            // becomes 0.5.
            Assert.Equal(viewport.X * 2f - 1f, clip.X / clip.W, 3);
            Assert.Equal(viewport.Y * 2f - 1f, clip.Y / clip.W, 3);
        }
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        var near = Clip(new Vector3(0f, 0f, _camera.Near));
        var far = Clip(new Vector3(0f, 0f, _camera.Far));
        Assert.Equal(-1f, near.Z / near.W, 3);
        Assert.Equal(1f, far.Z / far.W, 3);
    }

    [Fact]
    public void A_face_turned_to_the_camera_winds_clockwise_on_screen_so_gl_must_cull_its_front_faces()
    {
        // Seen from the camera at the origin, this face's Cross(b - a, c - a) points back at it: a front face.
        Vector3 a = new(0f, 0f, 5f), b = new(0f, 1f, 5f), c = new(1f, 0f, 5f);
        Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), -Vector3.UnitZ) > 0f);
        var pa = Ndc(a);
        var pb = Ndc(b);
        var pc = Ndc(c);
        // Twice the triangle's area, negative when clockwise with y up. Here a lands in the
        // middle, b above it and c to its right, so the first product is 0 and the second
        // positive.
        float signedArea = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);
        Assert.True(signedArea < 0f, "clockwise in GL's window space, which GL counts as a back face");
        Assert.Equal(0, GlSpace.CullForEngineFrontFaces); // RL_CULL_FACE_FRONT
    }

    private Vector2 Ndc(Vector3 world)
    {
        var clip = Clip(world);
        return new Vector2(clip.X / clip.W, clip.Y / clip.W);
    }

    [Theory]
    [InlineData(0f, 0f, 5f, true)]
    [InlineData(0f, 0f, -5f, false)]
    [InlineData(30f, 0f, 5f, false)]
    [InlineData(0f, 0f, 500f, false)]
    [InlineData(3.2f, 0f, 5f, true)]
    public void The_frustum_keeps_only_boxes_in_view(float x, float y, float z, bool seen)
    {
        var frustum = new Frustum(GlSpace.View(_camera) * GlSpace.Projection(_camera.FieldOfView, _camera.Aspect, _camera.Near, _camera.Far));
        var centre = new Vector3(x, y, z);
        // The box is one unit wide about its centre. The two far cases at x = 0 and y = 0 sit on
        // the view axis, so no side plane can be what rejects them.
        Assert.Equal(seen, frustum.Intersects(centre - new Vector3(0.5f), centre + new Vector3(0.5f)));
    }
}
