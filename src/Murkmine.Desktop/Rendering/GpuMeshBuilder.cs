using System.Numerics;
using Murkmine.Engine;
using Raylib_cs;
using Color = Murkmine.Engine.Color;
using Mesh = Murkmine.Engine.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Murkmine.Desktop.Rendering;

/// <summary>Gathers triangles of engine meshes, moved into one space, and uploads them in parts raylib's 16-bit indices can hold.</summary>
internal sealed unsafe class GpuMeshBuilder
{
    private const int MaxVertices = 65535;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<uint> _colors = new();
    private readonly List<Vector4> _baked = new();
    private readonly List<Vector2> _lamp = new();
    private bool _anyBaked;
    private readonly List<ushort> _indices = new();
    private readonly List<RlMesh> _parts = new();
    private int[] _remap = [];
    private int[] _remapStamp = [];
    private int _stamp;
    private Vector3 _min, _max;
    private int _triangles;

    public void Begin()
    {
        ClearPart();
        _parts.Clear();
        _min = new Vector3(float.MaxValue);
        _max = new Vector3(float.MinValue);
        _triangles = 0;
    }

    /// <summary>Adds the triangles of a mesh moved by a matrix: all of them, or those whose numbers are listed.</summary>
    public void Append(Mesh mesh, in Matrix4x4 transform, List<int>? triangles = null)
    {
        // Normals go through the inverse transpose so they stay perpendicular to the surface under
        // uneven scale. A matrix without an inverse gives NaN here, which Vertex turns into an
        // upward normal.
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        if (_remap.Length < mesh.Vertices.Length)
        {
            _remap = new int[mesh.Vertices.Length];
            _remapStamp = new int[mesh.Vertices.Length];
        }
        _stamp++;
        int count = triangles?.Count ?? mesh.TriangleCount;
        for (int n = 0; n < count; n++)
        {
            int t = (triangles?[n] ?? n) * 3;
            // Room is asked for three new vertices even if some would be reused, so no triangle
            // straddles two parts: at 65532 vertices it still fits, at 65533 the part is uploaded
            // first. The new stamp then makes shared vertices be copied again.
            if (_positions.Count + 3 > MaxVertices)
            {
                FlushPart();
                _stamp++;
            }
            for (int k = 0; k < 3; k++) _indices.Add(Vertex(mesh, mesh.Indices[t + k], transform, normalMatrix));
            _triangles++;
        }
    }

    private ushort Vertex(Mesh mesh, int v, in Matrix4x4 transform, in Matrix4x4 normalMatrix)
    {
        if (_remapStamp[v] == _stamp) return (ushort)_remap[v];
        var p = Vector3.Transform(mesh.Vertices[v], transform);
        var n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
        float len = n.Length();
        _positions.Add(p);
        _normals.Add(len > 1e-12f ? n / len : Vector3.UnitY);
        _uvs.Add(mesh.Uvs[v]);
        _colors.Add(mesh.Colors == null ? 0xFFFFFFFFu : Pack(mesh.Colors[v]));
        var baked = mesh.Baked;
        _anyBaked |= baked != null;
        _baked.Add(baked?.Slots[v] ?? Vector4.Zero);
        _lamp.Add(new Vector2(baked?.Lamp[v] ?? 0f, 0f));
        _min = Vector3.Min(_min, p);
        _max = Vector3.Max(_max, p);
        _remapStamp[v] = _stamp;
        _remap[v] = _positions.Count - 1;
        return (ushort)(_positions.Count - 1);
    }

    /// <summary>
    /// Red goes in the lowest byte, so little-endian memory holds R, G, B, A; opaque red packs to
    /// 0xFF0000FF.
    /// </summary>
    private static uint Pack(Color c)
    {
        static uint B(float x) => (uint)MathF.Round(Mathx.Clamp01(x) * 255f);
        return B(c.R) | B(c.G) << 8 | B(c.B) << 16 | B(c.A) << 24;
    }

    /// <summary>Uploads what was gathered; null when there were no triangles.</summary>
    public GpuMesh? Finish()
    {
        var gpu = new GpuMesh();
        return FinishInto(gpu) ? gpu : null;
    }

    /// <summary>Uploads what was gathered into a mesh object kept for reuse; false when there were no triangles.</summary>
    public bool FinishInto(GpuMesh gpu)
    {
        // False leaves the given mesh untouched. Otherwise Fill copies the part list and that mesh
        // unloads the parts later, which is why Begin only drops them.
        FlushPart();
        if (_parts.Count == 0) return false;
        gpu.Fill(_parts, _min, _max, _triangles);
        return true;
    }

    private void FlushPart()
    {
        int n = _positions.Count;
        if (n == 0 || _indices.Count == 0)
        {
            ClearPart();
            return;
        }
        var mesh = new RlMesh { VertexCount = n, TriangleCount = _indices.Count / 3 };
        mesh.Vertices = (float*)Copy(_positions, sizeof(Vector3));
        mesh.Normals = (float*)Copy(_normals, sizeof(Vector3));
        mesh.TexCoords = (float*)Copy(_uvs, sizeof(Vector2));
        mesh.Colors = (byte*)Copy(_colors, sizeof(uint));
        mesh.Indices = (ushort*)Copy(_indices, sizeof(ushort));
        // Baked light rides in the tangent and second texture streams; a mesh without it leaves them out and the
        // shader reads none.
        if (_anyBaked)
        {
            mesh.Tangents = (float*)Copy(_baked, sizeof(Vector4));
            mesh.TexCoords2 = (float*)Copy(_lamp, sizeof(Vector2));
        }
        Raylib.UploadMesh(ref mesh, false);
        _parts.Add(mesh);
        ClearPart();
    }

    // Raylib frees these with its own allocator when the mesh is unloaded.
    private static void* Copy<T>(List<T> list, int size) where T : unmanaged
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        void* p = Raylib.MemAlloc((uint)(span.Length * size));
        span.CopyTo(new Span<T>(p, span.Length));
        return p;
    }

    private void ClearPart()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _baked.Clear();
        _lamp.Clear();
        _anyBaked = false;
        _indices.Clear();
    }
}
