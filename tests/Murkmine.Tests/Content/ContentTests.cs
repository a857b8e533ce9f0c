/*
 * Measures the generated meshes, textures and sounds directly from their data, without drawing or
 * playing them. Meshes are checked for finite values, unit normals, winding and closed edges.
 * Textures and looping sounds are checked where their end meets their start, with the steps inside
 * the same asset as the yardstick, so no limit has to be tuned for each one. The tests share no
 * state and can run in any order.
 */
using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;

namespace Murkmine.Tests.Content;

public sealed class ContentTests
{
    [Fact]
    public void Every_mesh_of_the_mine_is_finite_with_unit_normals_and_faces_where_its_normals_point()
    {
        var world = new MineFixture(new MineOptions { Opening = true }).World;

        var meshes = new List<Mesh>();
        // Renderers can share a mesh, so each mesh is gathered once. The check for an empty list
        // that follows keeps the loop from passing with nothing tested.
        foreach (var r in world.Presentation.Renderers)
            if (!meshes.Contains(r.Mesh!)) meshes.Add(r.Mesh!);
        Assert.NotEmpty(meshes);
        foreach (var mesh in meshes)
        {
            Assert.True(mesh.TriangleCount > 0, mesh.Name);
            for (int i = 0; i < mesh.Vertices.Length; i++)
            {
                // One check covers all three coordinates: a NaN or an infinity in any of them
                // makes the sum NaN or infinite.
                Assert.True(float.IsFinite(mesh.Vertices[i].X + mesh.Vertices[i].Y + mesh.Vertices[i].Z), mesh.Name);
                Assert.True(float.IsFinite(mesh.Uvs[i].X + mesh.Uvs[i].Y), mesh.Name);
                Assert.True(MathF.Abs(mesh.Normals[i].Length() - 1f) < 1e-3f, $"{mesh.Name} normal {i}: {mesh.Normals[i]}");
            }
            // Winding and normals must agree, or a culling renderer shows the wrong side.
            int against = 0;
            for (int t = 0; t < mesh.Indices.Length; t += 3)
            {
                int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
                // The cross product points to the side from which the corners run
                // counterclockwise: (0,0,0), (1,0,0), (0,1,0) gives (0,0,1).
                var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
                // A negative product means more than 90 degrees between the face and its summed
                // normals. The limit below is an integer division, so 1000 triangles may have 5
                // such faces, and a mesh of fewer than 200 none.
                if (Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) < 0f) against++;
            }
            // The rock's normals come from its noisy field; a few creases may tip a triangle over.
            Assert.True(against <= mesh.TriangleCount / 200, $"{mesh.Name}: {against} of {mesh.TriangleCount} triangles face against their normals");
        }
    }

    [Fact]
    public void Rock_shell_from_a_cave_is_closed()
    {
        var cave = new CaveShape();
        cave.AddBlob(new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
        cave.AddTube(new Vector3(2f, 1f, 0f), new Vector3(7f, 1f, 1f), 0.9f, 1.2f);
        var mesh = SurfaceNets.Build("test", cave, 0.4f);

        // Closed and consistently wound: every edge is used once in each direction.
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
            for (int e = 0; e < 3; e++)
            {
                // Edges keep their direction: triangle 5, 6, 7 gives (5,6), (6,7) and (7,5), and
                // its neighbour must supply (6,5). A count of 2 means a flipped or doubled
                // triangle, and a missing reverse means a hole.
                var key = (mesh.Indices[t + e], mesh.Indices[t + (e + 1) % 3]);
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        foreach (var ((a, b), count) in edges)
        {
            Assert.Equal(1, count);
            Assert.True(edges.ContainsKey((b, a)), "open edge");
        }
        // The floor is flat and faces up into the air.
        var floorNormals = Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Vertices[i].Y < 0.05f).Select(i => mesh.Normals[i]).ToList();
        // Needed because Assert.All passes on an empty list. The limit of 0.5 on Y keeps each
        // floor normal within 60 degrees of straight up.
        Assert.NotEmpty(floorNormals);
        Assert.All(floorNormals, n => Assert.True(n.Y > 0.5f));
    }

    public static TheoryData<string> TilingTextures => new() { "Rock", "Timber", "RustedMetal", "Soot", "PaintedMetal", "WornSteel" };

    [Theory]
    [MemberData(nameof(TilingTextures))]
    public void Tiling_textures_join_without_a_seam(string name)
    {
        // Soot is the default arm, so a name added to the list without an arm here would test Soot
        // again.
        var texture = name switch
        {
            "Rock" => Textures.Rock, "Timber" => Textures.Timber, "RustedMetal" => Textures.RustedMetal,
            "PaintedMetal" => Textures.PaintedMetal, "WornSteel" => Textures.WornSteel, _ => Textures.Soot,
        };
        int w = texture.Width, h = texture.Height;
        // Reads the first of a pixel's four bytes and wraps both coordinates, so x = w reads
        // column 0. That makes ColumnStep(w - 1) the step across the seam.
        float Pixel(int x, int y) => texture.Rgba[((y % h) * w + x % w) * 4];
        float ColumnStep(int x) => Enumerable.Range(0, h).Average(y => MathF.Abs(Pixel(x + 1, y) - Pixel(x, y)));
        float RowStep(int y) => Enumerable.Range(0, w).Average(x => MathF.Abs(Pixel(x, y + 1) - Pixel(x, y)));
        // Stops at w - 2, so the seam does not count towards the average it is measured against.
        float typicalColumn = Enumerable.Range(0, w - 1).Average(ColumnStep);
        float typicalRow = Enumerable.Range(0, h - 1).Average(RowStep);

        Assert.True(typicalColumn > 0.5f && typicalRow > 0.5f, "flat picture");
        Assert.True(ColumnStep(w - 1) < typicalColumn * 3f, $"seam across: {ColumnStep(w - 1)} against {typicalColumn}");
        Assert.True(RowStep(h - 1) < typicalRow * 3f, $"seam down: {RowStep(h - 1)} against {typicalRow}");
    }

    public static TheoryData<string, bool> Clips => new()
    {
        { "CaveDrone", true }, { "GalleryWind", true }, { "DeepAir", true }, { "FireLoop", true }, { "DistantRumble", false }, { "Drip1", false }, { "Drip2", false }, { "Drip3", false },
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void Sounds_are_finite_within_full_scale_audible_and_loops_have_no_click(string name, bool loops)
    {
        // Single throws when a name matches no clip or more than one.
        var clip = new[] { Sounds.CaveDrone, Sounds.FireLoop, Sounds.DistantRumble }.Concat(Sounds.AirLayers).Concat(Sounds.Drips).Single(c => c.Name == name);
        var s = clip.Samples;
        Assert.True(clip.Length > 0.2f);
        Assert.All(s, v => Assert.True(float.IsFinite(v) && v >= -1f && v <= 1f));
        // The root of the mean square gives the loudness; a silent clip would pass the range check
        // above but gives 0 here.
        double rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.True(rms > 0.01, $"rms {rms}");
        if (!loops) return;
        // The jump from the last sample back to the first is no worse than the steps inside the clip.
        float steepest = 0f;
        for (int i = 1; i < s.Length; i++) steepest = MathF.Max(steepest, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= steepest, $"seam {MathF.Abs(s[0] - s[^1])} against {steepest}");
    }
}
