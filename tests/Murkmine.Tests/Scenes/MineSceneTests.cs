using System.Numerics;
using Murkmine.Engine;
using Murkmine.Lighting;
using Murkmine.Scenes;

namespace Murkmine.Tests.Scenes;

public sealed class MineSceneTests
{
    private static readonly string[] RoomViewpoints = ["tunnels", "tunnel1", "tunnel2", "tunnel3", "tunnel4", "ventMachine"];

    private static (World World, HeadlessHost Host) LoadMine()
    {
        var mine = new MineFixture(new MineOptions { Seed = 7, Opening = true });
        mine.Step(5);
        return (mine.World, mine.Host);
    }

    [Fact]
    public void Mine_has_the_camera_rig_every_viewpoint_and_closed_fog()
    {
        var (world, _) = LoadMine();

        // The night's opening holds the rig at a pivot, so it is no longer a root.
        var rig = world.Find("CameraRig")!.Transform;
        var eye = rig.Find("TrackingSpace/CenterEyeAnchor")!.SceneObject;
        Assert.NotNull(eye.GetComponent<Camera>());
        Assert.NotNull(eye.GetComponent<AudioListener>());
        Assert.Equal(1.6f, eye.Transform.LocalPosition.Y, 2);
        Assert.NotNull(rig.Find("TrackingSpace/LeftHandAnchor"));
        Assert.NotNull(rig.Find("TrackingSpace/RightHandAnchor"));
        Assert.Same(eye.GetComponent<Camera>(), world.Presentation.MainCamera);

        foreach (var name in RoomViewpoints.Append("dig").Append("leftHandDigPivot").Append("rightHandDigPivot"))
            Assert.True(world.Find("Viewpoints/" + name) != null, name);
        // The dig chain runs along +z, one layer of blocks apart, and the player starts at point 1 facing the face.
        var dig = world.Find("Viewpoints/dig")!.Transform;
        Assert.Equal(MineLayout.DesignedDigPoints, dig.ChildCount);
        for (int k = 1; k < dig.ChildCount; k++)
        {
            var step = dig.Find(k.ToString())!.Position - dig.Find((k - 1).ToString())!.Position;
            Assert.True(Vector3.Distance(new Vector3(0f, 0f, 2.487f), step) < 1e-4f, $"step {k}: {step}");
            Assert.True(Vector3.Distance(Vector3.UnitZ, dig.Find(k.ToString())!.Forward) < 1e-5f);
        }
        Assert.True(dig.Find("1")!.Position.Z < MineLayout.DigFace.Z);
        for (int s = 0; s < 6; s++) Assert.NotNull(world.Find($"DigRoom/BlockSlots/{s}"));

        var render = world.Presentation.Render;
        Assert.True(render.Fog);
        Assert.Equal(Color.Black, render.FogColor);
        // The night opens with the fog closed on the eye; its opening lifts it.
        Assert.Equal(render.FogStart, render.FogEnd);
    }

    [Fact]
    public void Torches_are_the_only_warm_lights_and_ease_in_flickering()
    {
        var (world, host) = LoadMine();
        for (int n = 1; n <= 4; n++)
        {
            var torch = world.Find($"Tunnels/Tunnel{n}/Torch{n}")!;
            Assert.True(torch.GetComponent<AudioSource>() is { Loop: true, IsPlaying: true });
            Assert.NotNull(torch.Transform.Find("Flame"));
            Assert.NotNull(torch.Transform.Find("Light")!.SceneObject.GetComponent<LightFlicker>());
        }
        var lights = world.Presentation.Lights;
        // The four torches, and each room's own few: the hub's sky, the vent's shaft and lamp, the dig's lamp and lantern.
        Assert.InRange(lights.Count, 4, 10);
        int warm = 0;
        foreach (var light in lights)
            if (light.Color.R > light.Color.B * 2f) warm++;
        Assert.Equal(4, warm);

        host.Step(90);
        foreach (var light in lights) Assert.True(light.Intensity > 0.5f, light.Name);
    }

    [Fact]
    public void Vent_room_parts_are_found_by_name_and_only_moving_parts_are_dynamic()
    {
        var (world, _) = LoadMine();
        foreach (var path in new[] { "VentRoom/Fan1/Rotor", "VentRoom/Fan2/Rotor", "VentRoom/StartButton/Cap" })
            Assert.False(world.Find(path)!.GetComponent<MeshRenderer>()!.IsStatic, path);
        // Rotors spin about their up axis, which must point out of their ducts.
        Assert.Equal(1f, MathF.Abs(world.Find("VentRoom/Fan1/Rotor")!.Transform.Up.Z), 3);
        var rock = world.Find("Hub/Rock")!.GetComponent<MeshRenderer>()!;
        Assert.True(rock.IsStatic);
    }

    /// <summary>
    /// From every viewpoint's eye, every look meets rock facing the eye: the eye stands in the air of a closed cave,
    /// so no cut can show the void or another room.
    /// </summary>
    [Fact]
    public void Every_view_is_closed_in_by_rock_that_faces_it()
    {
        var (world, _) = LoadMine();
        var triangles = OpaqueTriangles(world);
        var eyes = RoomViewpoints.Select(n => world.Find("Viewpoints/" + n)!.Transform.Position).ToList();
        var dig = world.Find("Viewpoints/dig")!.Transform;
        for (int k = 0; k < dig.ChildCount; k++) eyes.Add(dig.GetChild(k).Position);

        foreach (var foot in eyes)
        {
            var eye = foot + Vector3.UnitY * 1.6f;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    for (int z = -1; z <= 1; z++)
                    {
                        if (x == 0 && y == 0 && z == 0) continue;
                        var dir = Vector3.Normalize(new Vector3(x, y * 0.7f, z));
                        var hit = FirstHit(triangles, eye, dir);
                        Assert.True(hit.Distance < 60f, $"open view from {foot} towards {dir}");
                        Assert.True(Vector3.Dot(hit.Normal, dir) < 0f, $"back of a wall seen from {foot} towards {dir}");
                    }
        }
    }

    private static List<(Vector3 A, Vector3 B, Vector3 C)> OpaqueTriangles(World world)
    {
        var list = new List<(Vector3, Vector3, Vector3)>();
        // The wall's blocks are dug away as the player goes down the passage; the rock must close every view without them.
        var wall = world.Find("DigRoom/Wall")!.Transform;
        foreach (var r in world.Presentation.Renderers)
        {
            if (r.Mesh == null || r.SharedMaterial is not { Shader: ShaderKind.Lit } || r.Transform.IsChildOf(wall)) continue;
            var m = r.Transform.LocalToWorld;
            var v = r.Mesh.Vertices;
            var idx = r.Mesh.Indices;
            for (int i = 0; i < idx.Length; i += 3)
                list.Add((Vector3.Transform(v[idx[i]], m), Vector3.Transform(v[idx[i + 1]], m), Vector3.Transform(v[idx[i + 2]], m)));
        }
        return list;
    }

    /// <summary>The nearest triangle along a ray, with the side it faces by its winding.</summary>
    private static (float Distance, Vector3 Normal) FirstHit(List<(Vector3 A, Vector3 B, Vector3 C)> triangles, Vector3 origin, Vector3 dir)
    {
        float best = float.MaxValue;
        var normal = Vector3.Zero;
        foreach (var (a, b, c) in triangles)
        {
            var e1 = b - a;
            var e2 = c - a;
            var p = Vector3.Cross(dir, e2);
            float det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-9f) continue;
            var s = origin - a;
            float u = Vector3.Dot(s, p) / det;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            float v = Vector3.Dot(dir, q) / det;
            if (v < 0f || u + v > 1f) continue;
            float t = Vector3.Dot(e2, q) / det;
            if (t > 1e-4f && t < best)
            {
                best = t;
                normal = Vector3.Cross(e1, e2);
            }
        }
        return (best, normal);
    }

    [Fact]
    public void Each_tunnel_is_framed_by_its_mouth_seen_from_the_hub_and_lies_wholly_behind_it()
    {
        var (world, _) = LoadMine();
        var windows = world.FindComponents<SightWindow>();
        Assert.Equal(4, windows.Count);
        var hub = world.Find("Viewpoints/tunnels")!.Transform.Position;
        foreach (var window in windows)
        {
            // From the hub the camera looks in from outside: the layer gets clipped to the mouth.
            Assert.True(hub.Z > window.Max.Z);
            int vertices = 0;
            foreach (var r in world.FindComponents<MeshRenderer>())
            {
                if (r.SceneObject.Layer != window.Layer || r.Mesh == null) continue;
                var toWorld = r.Transform.LocalToWorld;
                foreach (var v in r.Mesh.Vertices)
                {
                    // Nothing of the tunnel stands in front of its mouth's face, where the clip would cut it off.
                    Assert.True(Vector3.Transform(v, toWorld).Z <= window.Max.Z + 1e-4f);
                    vertices++;
                }
            }
            Assert.True(vertices > 1000);
        }
    }
}
