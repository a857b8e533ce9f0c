/*
 * Samples a signed distance, negative in air and zero or above in rock, on a regular grid and
 * meshes the boundary between them. Build fills the field, forces its border to rock, places
 * vertices cell by cell and only then joins them, because each quad looks up the vertices of four
 * neighbouring cells through cellVertex. PlanarUv and Shade supply each vertex's texture
 * coordinates and colour from its position and normal.
 */
using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>
/// Turns a cave's distance field into one closed rock shell facing into the air: one vertex per grid cell
/// that the surface crosses, one quad per crossed grid edge.
/// </summary>
public static class SurfaceNets
{
    /// <summary>
    /// The cell size must be above zero: it divides the bounds, and half of it is the positive
    /// value that seals the border.
    /// </summary>
    public static Mesh Build(string name, CaveShape cave, float cell)
    {
        var (min, max) = cave.Bounds;
        // Half a cell off the floor plane, so no grid point sits exactly on it.
        min.Y = MathF.Floor(min.Y / cell) * cell + cell * 0.5f;
        // Counts grid points, one more than cells: an extent of 1 with cell 0.25 gives 4 cells and
        // 5 points.
        int nx = (int)MathF.Ceiling((max.X - min.X) / cell) + 1;
        int ny = (int)MathF.Ceiling((max.Y - min.Y) / cell) + 1;
        int nz = (int)MathF.Ceiling((max.Z - min.Z) / cell) + 1;
        var field = new float[nx * ny * nz];
        // Each k writes only its own slice of the array, so no lock is needed, but cave.Evaluate
        // runs on several threads at once.
        Parallel.For(0, nz, k =>
        {
            for (int j = 0; j < ny; j++)
                for (int i = 0; i < nx; i++)
                    field[(k * ny + j) * nx + i] = cave.Evaluate(min + new Vector3(i, j, k) * cell);
        });
        // Keep the shell closed where the air would touch the grid's edge.
        for (int k = 0; k < nz; k++)
            for (int j = 0; j < ny; j++)
                for (int i = 0; i < nx; i++)
                    if (i == 0 || j == 0 || k == 0 || i == nx - 1 || j == ny - 1 || k == nz - 1)
                        field[(k * ny + j) * nx + i] = MathF.Max(field[(k * ny + j) * nx + i], cell * 0.5f);

        var builder = new MeshBuilder();
        var cellVertex = new int[(nx - 1) * (ny - 1) * (nz - 1)];
        // -1 marks a cell without a vertex, since 0 is a possible vertex index.
        Array.Fill(cellVertex, -1);
        Span<float> corner = stackalloc float[8];
        for (int k = 0; k < nz - 1; k++)
            for (int j = 0; j < ny - 1; j++)
                for (int i = 0; i < nx - 1; i++)
                {
                    int inside = 0;
                    for (int c = 0; c < 8; c++)
                    {
                        // The bits of c are the corner's offsets: bit 0 is x, bit 1 is y, bit 2 is
                        // z, so corner 5 is (1, 0, 1).
                        corner[c] = field[((k + (c >> 2)) * ny + j + ((c >> 1) & 1)) * nx + i + (c & 1)];
                        if (corner[c] < 0f) inside++;
                    }
                    // All corners on one side means no surface passes here. Past this point at
                    // least one edge crosses, so the division by crossings is never by zero.
                    if (inside == 0 || inside == 8) continue;
                    var sum = Vector3.Zero;
                    int crossings = 0;
                    for (int c = 0; c < 8; c++)
                        for (int axis = 0; axis < 3; axis++)
                        {
                            // Setting a bit that is already set gives c back and is skipped, so
                            // each of the 12 edges is visited once, from its low end.
                            int o = c | (1 << axis);
                            if (o == c) continue;
                            float a = corner[c], b = corner[o];
                            if ((a < 0f) == (b < 0f)) continue;
                            // Linear estimate of where the distance reaches zero: a = -0.1 and b =
                            // 0.3 give t = 0.25. The signs differ, so a - b cannot be zero.
                            float t = a / (a - b);
                            var pa = new Vector3(c & 1, (c >> 1) & 1, c >> 2);
                            var pb = new Vector3(o & 1, (o >> 1) & 1, o >> 2);
                            sum += Vector3.Lerp(pa, pb, t);
                            crossings++;
                        }
                    // The mean of the crossings lies within the unit cell, so the vertex stays
                    // inside its own cell.
                    var p = min + (new Vector3(i, j, k) + sum / crossings) * cell;
                    var n = cave.Normal(p);
                    cellVertex[(k * (ny - 1) + j) * (nx - 1) + i] = builder.AddVertex(p, n, PlanarUv(p, n), Shade(cave, p, n));
                }

        for (int k = 0; k < nz; k++)
            for (int j = 0; j < ny; j++)
                for (int i = 0; i < nx; i++)
                {
                    float here = field[(k * ny + j) * nx + i];
                    for (int axis = 0; axis < 3; axis++)
                    {
                        int i2 = i + (axis == 0 ? 1 : 0), j2 = j + (axis == 1 ? 1 : 0), k2 = k + (axis == 2 ? 1 : 0);
                        if (i2 >= nx || j2 >= ny || k2 >= nz) continue;
                        float there = field[(k2 * ny + j2) * nx + i2];
                        // Border points are all positive, so an edge lying in the grid's outer
                        // faces never passes this test. That keeps the Cell lookups below within
                        // the array on the high sides.
                        if ((here < 0f) == (there < 0f)) continue;
                        // The four cells around this edge, walked round it.
                        int v0, v1, v2, v3;
                        if (axis == 0)
                        {
                            if (j == 0 || k == 0) continue;
                            v0 = Cell(i, j - 1, k - 1); v1 = Cell(i, j, k - 1); v2 = Cell(i, j, k); v3 = Cell(i, j - 1, k);
                        }
                        else if (axis == 1)
                        {
                            if (i == 0 || k == 0) continue;
                            v0 = Cell(i - 1, j, k - 1); v1 = Cell(i, j, k - 1); v2 = Cell(i, j, k); v3 = Cell(i - 1, j, k);
                        }
                        else
                        {
                            if (i == 0 || j == 0) continue;
                            v0 = Cell(i - 1, j - 1, k); v1 = Cell(i, j - 1, k); v2 = Cell(i, j, k); v3 = Cell(i - 1, j, k);
                        }
                        if (v0 < 0 || v1 < 0 || v2 < 0 || v3 < 0) continue;
                        var facing = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
                        // Now points from rock towards air, whichever end of the edge is the air.
                        if (here < 0f) facing = -facing;
                        // Split along the shorter diagonal for better-shaped triangles.
                        var d02 = builder.PositionOf(v0) - builder.PositionOf(v2);
                        var d13 = builder.PositionOf(v1) - builder.PositionOf(v3);
                        if (d02.LengthSquared() <= d13.LengthSquared())
                        {
                            builder.AddTriangle(v0, v1, v2, facing);
                            builder.AddTriangle(v0, v2, v3, facing);
                        }
                        else
                        {
                            builder.AddTriangle(v0, v1, v3, facing);
                            builder.AddTriangle(v1, v2, v3, facing);
                        }
                    }
                }
        return builder.ToMesh(name);

        // Uses the same index order as the vertex pass, with cell counts instead of point counts,
        // and does no range check.
        int Cell(int ci, int cj, int ck) => cellVertex[(ck * (ny - 1) + cj) * (nx - 1) + ci];
    }

    /// <summary>
    /// Projects along the normal's largest axis to limit stretching; Y wins ties, then X. The
    /// factor 0.5 makes one texture unit span 2 world units: p = (3, 1, 4) on a floor gives (1.5,
    /// 2).
    /// </summary>
    private static Vector2 PlanarUv(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        if (a.Y >= a.X && a.Y >= a.Z) return new Vector2(p.X, p.Z) * 0.5f;
        return a.X >= a.Z ? new Vector2(p.Z, p.Y) * 0.5f : new Vector2(p.X, p.Y) * 0.5f;
    }

    /// <summary>
    /// Vertex colour: darker in crevices and under soot, dusty on the floor, and changing along the rock (beds of
    /// warmer and greyer stone, patches of iron stain), so no two metres look alike.
    /// </summary>
    private static Color Shade(CaveShape cave, Vector3 p, Vector3 n)
    {
        float light = (0.35f + 0.65f * cave.Openness(p, n)) * cave.Cleanliness(p);
        var tint = n.Y > 0.6f ? new Vector3(0.9f, 0.8f, 0.68f) : n.Y < -0.5f ? new Vector3(0.78f, 0.78f, 0.8f) : Vector3.One;
        float patch = Noise.Fbm(p * 0.35f, 3);
        float bed = MathF.Sin(p.Y * 2.3f + 2.5f * Noise.Fbm(p * 0.18f + new Vector3(3.3f), 2));
        // Stain starts where the noise passes 0.16 and is full from 0.56, leaving the rock below
        // that unstained.
        float stain = Math.Clamp(Noise.Fbm(p * 0.6f + new Vector3(11f), 2) * 2.5f - 0.4f, 0f, 1f);
        // The sine's -1 to 1 becomes a blend of 0 to 1 from grey to warm stone; the noise in its
        // phase bends the beds so they are not level stripes.
        var stone = Vector3.Lerp(new Vector3(0.86f, 0.88f, 0.92f), new Vector3(1.12f, 1f, 0.86f), 0.5f + 0.5f * bed);
        stone = Vector3.Lerp(stone, new Vector3(1.15f, 0.78f, 0.55f), stain * 0.6f);
        var c = tint * stone * (light * (0.85f + 0.3f * patch));
        return new Color(c.X, c.Y, c.Z);
    }
}
