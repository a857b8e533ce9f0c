using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>
/// Collects triangles for one mesh. A triangle (a, b, c) faces the side of Cross(b - a, c - a):
/// clockwise as seen from the front in the engine's left-handed frame. Every shape is wound by that rule,
/// so the renderer can cull back faces.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _vertices.Count;

    public int TriangleCount => _indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
        return _vertices.Count - 1;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertex(position, normal, uv, Color.White);

    public Vector3 PositionOf(int vertex) => _vertices[vertex];

    /// <summary>Adds a triangle wound to face <paramref name="facing"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 facing)
    {
        var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (Vector3.Dot(n, facing) < 0f) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>A flat quad through four corners in order around its edge, facing <paramref name="normal"/>; uvs in metres.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        normal = Vector3.Normalize(normal);
        var u = Vector3.Normalize(b - a);
        var v = Vector3.Cross(normal, u);
        int ia = AddVertex(a, normal, Uv(a - a, u, v), color);
        int ib = AddVertex(b, normal, Uv(b - a, u, v), color);
        int ic = AddVertex(c, normal, Uv(c - a, u, v), color);
        int id = AddVertex(d, normal, Uv(d - a, u, v), color);
        AddTriangle(ia, ib, ic, normal);
        AddTriangle(ia, ic, id, normal);
    }

    private static Vector2 Uv(Vector3 offset, Vector3 u, Vector3 v) => new(Vector3.Dot(offset, u), Vector3.Dot(offset, v));

    /// <summary>A box of <paramref name="size"/> about <paramref name="center"/>; each face's u runs along the box's longest axis in it.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        var h = size * 0.5f;
        Span<Vector3> axes = [Rotation.Rotate(rotation, Vector3.UnitX), Rotation.Rotate(rotation, Vector3.UnitY), Rotation.Rotate(rotation, Vector3.UnitZ)];
        Span<float> half = [h.X, h.Y, h.Z];
        for (int axis = 0; axis < 3; axis++)
        {
            int a1 = (axis + 1) % 3, a2 = (axis + 2) % 3;
            // Grain along the longer of the face's two sides.
            if (half[a2] > half[a1]) (a1, a2) = (a2, a1);
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = axes[axis] * sign;
                var c = center + n * half[axis];
                var e1 = axes[a1] * half[a1];
                var e2 = axes[a2] * half[a2];
                AddQuad(c - e1 - e2, c + e1 - e2, c + e1 + e2, c - e1 + e2, n, color);
            }
        }
    }

    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation) => AddBox(center, size, rotation, Color.White);

    /// <summary>
    /// A box whose four edges along its longest side are cut off by <paramref name="bevel"/> (worn timber, cast iron);
    /// the cut faces take <paramref name="edgeColor"/>, the rest <paramref name="color"/>. u runs along the length.
    /// </summary>
    public void AddBevelledBox(Vector3 center, Vector3 size, Quaternion rotation, float bevel, Color color, Color edgeColor)
    {
        Span<Vector3> axes = [Rotation.Rotate(rotation, Vector3.UnitX), Rotation.Rotate(rotation, Vector3.UnitY), Rotation.Rotate(rotation, Vector3.UnitZ)];
        Span<float> half = [size.X * 0.5f, size.Y * 0.5f, size.Z * 0.5f];
        int along = half[0] >= half[1] && half[0] >= half[2] ? 0 : half[1] >= half[2] ? 1 : 2;
        var length = axes[along] * half[along];
        var x = axes[(along + 1) % 3];
        var y = axes[(along + 2) % 3];
        float hx = half[(along + 1) % 3], hy = half[(along + 2) % 3];
        bevel = MathF.Min(bevel, MathF.Min(hx, hy) * 0.9f);
        // The cross-section's eight corners, round the outline.
        Span<Vector3> ring =
        [
            x * hx + y * (hy - bevel), x * (hx - bevel) + y * hy, -x * (hx - bevel) + y * hy, -x * hx + y * (hy - bevel),
            -x * hx - y * (hy - bevel), -x * (hx - bevel) - y * hy, x * (hx - bevel) - y * hy, x * hx - y * (hy - bevel),
        ];
        for (int i = 0; i < 8; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % 8];
            // Sides run from one corner to the next; the even ones are the cut edges.
            var n = FaceNormal(a, b, (a + b) * 0.5f);
            AddQuad(center + a - length, center + a + length, center + b + length, center + b - length, n, i % 2 == 1 ? color : edgeColor);
        }
        for (int end = -1; end <= 1; end += 2)
        {
            var n = Vector3.Normalize(length) * end;
            int first = VertexCount;
            for (int i = 0; i < 8; i++)
            {
                var p = center + ring[i] + length * end;
                AddVertex(p, n, new Vector2(Vector3.Dot(ring[i], x), Vector3.Dot(ring[i], y)), color);
            }
            for (int i = 1; i < 7; i++) AddTriangle(first, first + i, first + i + 1, n);
        }
    }

    private static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 outward)
    {
        var edge = b - a;
        var n = outward - edge * (Vector3.Dot(outward, edge) / edge.LengthSquared());
        return Vector3.Normalize(n);
    }

    public void AddBox(Vector3 center, Vector3 size) => AddBox(center, size, Quaternion.Identity, Color.White);

    /// <summary>A round rod from <paramref name="from"/> to <paramref name="to"/> with smooth sides; caps are optional.</summary>
    public void AddCylinder(Vector3 from, Vector3 to, float radius, int segments, bool caps, Color color, bool inward = false)
    {
        var axis = to - from;
        float length = axis.Length();
        if (length <= 0f || segments < 3) return;
        var dir = axis / length;
        var side = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX));
        var up = Vector3.Cross(side, dir);
        int first = VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var radial = side * MathF.Cos(a) + up * MathF.Sin(a);
            var n = inward ? -radial : radial;
            float u = i * MathF.Tau * radius / segments;
            AddVertex(from + radial * radius, n, new Vector2(u, 0f), color);
            AddVertex(to + radial * radius, n, new Vector2(u, length), color);
        }
        for (int i = 0; i < segments; i++)
        {
            int a = first + i * 2;
            var facing = _normals[a] + _normals[a + 2];
            AddTriangle(a, a + 1, a + 3, facing);
            AddTriangle(a, a + 3, a + 2, facing);
        }
        if (!caps) return;
        AddDisc(from, -dir, side, up, radius, segments, color);
        AddDisc(to, dir, side, up, radius, segments, color);
    }

    public void AddCylinder(Vector3 from, Vector3 to, float radius, int segments, bool caps = true) =>
        AddCylinder(from, to, radius, segments, caps, Color.White);

    private void AddDisc(Vector3 center, Vector3 normal, Vector3 side, Vector3 up, float radius, int segments, Color color)
    {
        int c = AddVertex(center, normal, Vector2.Zero, color);
        int first = VertexCount;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var offset = (side * MathF.Cos(a) + up * MathF.Sin(a)) * radius;
            AddVertex(center + offset, normal, new Vector2(Vector3.Dot(offset, side), Vector3.Dot(offset, up)), color);
        }
        for (int i = 0; i < segments; i++)
            AddTriangle(c, first + i, first + (i + 1) % segments, normal);
    }

    /// <summary>
    /// Upright cards crossed about a vertical axis and seen from both sides, for flames and glows;
    /// uv runs 0 to 1 across and from the bottom up.
    /// </summary>
    public void AddCards(Vector3 bottom, float width, float height, int planes)
    {
        for (int i = 0; i < planes; i++)
        {
            var turn = Rotation.Euler(0f, 180f * i / planes, 0f);
            var across = Rotation.Rotate(turn, Vector3.UnitX) * (width * 0.5f);
            var normal = Rotation.Rotate(turn, Vector3.UnitZ);
            var top = bottom + Vector3.UnitY * height;
            for (int side = -1; side <= 1; side += 2)
            {
                var n = normal * side;
                int a = AddVertex(bottom - across, n, new Vector2(0f, 0f));
                int b = AddVertex(bottom + across, n, new Vector2(1f, 0f));
                int c = AddVertex(top + across, n, new Vector2(1f, 1f));
                int d = AddVertex(top - across, n, new Vector2(0f, 1f));
                AddTriangle(a, b, c, n);
                AddTriangle(a, c, d, n);
            }
        }
    }

    /// <summary>A lumpy boulder: a sphere pushed in and out by noise, with smooth normals of its own shape.</summary>
    public void AddBoulder(Vector3 center, Vector3 radii, float roughness, int seed, Color color)
    {
        const int rings = 4, sectors = 6;
        int first = VertexCount;
        var offset = new Vector3(seed * 7.31f, seed * 3.17f, seed * 5.43f);
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= sectors; s++)
            {
                float theta = MathF.Tau * s / sectors;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                // Poles and the seam share a direction, so they get the same bump and the stone stays closed.
                float bump = 1f + roughness * Noise.Fbm(dir * 1.7f + offset, 2);
                var p = center + dir * radii * bump;
                AddVertex(p, dir, new Vector2(theta * 0.5f, phi * 0.5f), color);
            }
        }
        int start = _indices.Count;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < sectors; s++)
            {
                int a = first + r * (sectors + 1) + s, b = a + sectors + 1;
                var facing = _vertices[a] - center;
                if (r > 0) AddTriangle(a, a + 1, b, facing);
                if (r < rings - 1) AddTriangle(a + 1, b + 1, b, facing);
            }
        SmoothNormals(first, VertexCount, start, _indices.Count);
    }

    /// <summary>
    /// A broken stone: a box with its eight corners knocked out of true, every facet flat and lit as its own face,
    /// so it reads as rock split from the roof rather than a worn pebble.
    /// </summary>
    public void AddChunk(Vector3 center, Vector3 radii, int seed, Color color)
    {
        var random = new Random(seed);
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);
            var knock = new Vector3((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble()) * 0.55f;
            c[i] = center + corner * radii * (Vector3.One - knock);
        }
        // Each face as two triangles of their own, one of them a shade darker: a split rather than a dressed face.
        ReadOnlySpan<int> faces = [0, 2, 3, 1, 4, 5, 7, 6, 0, 1, 5, 4, 2, 6, 7, 3, 0, 4, 6, 2, 1, 3, 7, 5];
        for (int f = 0; f < 6; f++)
        {
            var a = c[faces[f * 4]];
            var b = c[faces[f * 4 + 1]];
            var d = c[faces[f * 4 + 2]];
            var e = c[faces[f * 4 + 3]];
            Facet(a, b, d, center, color);
            Facet(a, d, e, center, (color * (0.8f + 0.15f * (float)random.NextDouble())) with { A = color.A });
        }
    }

    private void Facet(Vector3 a, Vector3 b, Vector3 c, Vector3 center, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - center) < 0f) n = -n;
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i0 = AddVertex(a, n, new Vector2(a.X + a.Z, a.Y), color);
        int i1 = AddVertex(b, n, new Vector2(b.X + b.Z, b.Y), color);
        int i2 = AddVertex(c, n, new Vector2(c.X + c.Z, c.Y), color);
        AddTriangle(i0, i1, i2, n);
    }

    /// <summary>Recomputes the normals of a run of vertices from the triangles in a run of indices, averaging shared corners.</summary>
    private void SmoothNormals(int firstVertex, int endVertex, int firstIndex, int endIndex)
    {
        for (int v = firstVertex; v < endVertex; v++) _normals[v] = Vector3.Zero;
        for (int i = firstIndex; i < endIndex; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            _normals[a] += n;
            _normals[b] += n;
            _normals[c] += n;
        }
        // Seam vertices sit at the same place as others; give them one shared normal.
        var byPlace = new Dictionary<Vector3, Vector3>();
        for (int v = firstVertex; v < endVertex; v++)
            byPlace[_vertices[v]] = byPlace.GetValueOrDefault(_vertices[v]) + _normals[v];
        for (int v = firstVertex; v < endVertex; v++)
        {
            var n = byPlace[_vertices[v]];
            _normals[v] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        }
    }

    public Mesh ToMesh(string name) =>
        new(name, _vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray(), _colors.ToArray());
}
