using System.Numerics;
using System.Runtime.CompilerServices;
using Murkmine.Engine;

namespace Murkmine.Desktop.Rendering;

/// <summary>
/// Merges static renderers into world-space chunks, one per material, layer and 4 m cell (a large mesh is cut
/// along the cells by its triangles), so the mine draws in few calls while each chunk gets only the lights that
/// reach it and is culled on its own. Renderers that move are listed for single drawing.
/// </summary>
internal sealed class StaticBatcher(GpuMeshBuilder builder) : IDisposable
{
    // Small enough that a torch's light reaches few chunks beyond those it really lights: every light a chunk takes
    // costs each of its pixels a pass of the light loop.
    private const float CellSize = 4f;

    private readonly List<StaticChunk> _chunks = new();
    private readonly List<MeshRenderer> _dynamic = new();
    private int _seenVersion = -1;
    private long _signature;
    private int _staticCount = -1;

    public List<StaticChunk> Chunks => _chunks;

    /// <summary>Renderers drawn one by one this frame.</summary>
    public List<MeshRenderer> Dynamic => _dynamic;

    /// <summary>Call once per frame before drawing; cheap unless the set of static renderers changed.</summary>
    public void Refresh(ComponentSet<MeshRenderer> renderers)
    {
        if (renderers.Version == _seenVersion && !MembersChanged()) return;
        _seenVersion = renderers.Version;
        _dynamic.Clear();
        long signature = 0;
        int count = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || r.SharedMaterial == null) continue;
            if (r.IsStatic)
            {
                signature += Signature(r);
                count++;
            }
            else _dynamic.Add(r);
        }
        if (signature == _signature && count == _staticCount) return;
        _signature = signature;
        _staticCount = count;
        Rebuild(renderers);
    }

    /// <summary>Forces a new look at the renderers next frame (a drawn renderer turned static).</summary>
    public void Invalidate() => _seenVersion = -1;

    private bool MembersChanged()
    {
        foreach (var chunk in _chunks)
            foreach (var m in chunk.Members)
                if (!m.Renderer.IsStatic || m.Renderer.Mesh != m.Mesh || m.Renderer.SharedMaterial != chunk.Material ||
                    m.Renderer.SceneObject.Layer != chunk.Layer)
                    return true;
        return false;
    }

    private static long Signature(MeshRenderer r) =>
        RuntimeHelpers.GetHashCode(r) * 31L + RuntimeHelpers.GetHashCode(r.Mesh!) * 17L +
        RuntimeHelpers.GetHashCode(r.SharedMaterial!) * 7L + r.SceneObject.Layer;

    private void Rebuild(ComponentSet<MeshRenderer> renderers)
    {
        var groups = new Dictionary<ChunkKey, List<Member>>();
        var own = new Dictionary<ChunkKey, Member>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsStatic || r.Mesh == null || r.SharedMaterial == null) continue;
            var mesh = r.Mesh;
            var toWorld = r.Transform.LocalToWorld;
            own.Clear();
            for (int t = 0; t < mesh.TriangleCount; t++)
            {
                var centre = (mesh.Vertices[mesh.Indices[t * 3]] + mesh.Vertices[mesh.Indices[t * 3 + 1]] + mesh.Vertices[mesh.Indices[t * 3 + 2]]) / 3f;
                var cell = Vector3.Transform(centre, toWorld) / CellSize;
                var key = new ChunkKey(r.SharedMaterial, r.SceneObject.Layer, (int)MathF.Floor(cell.X), (int)MathF.Floor(cell.Y), (int)MathF.Floor(cell.Z));
                if (!own.TryGetValue(key, out var member)) own[key] = member = new Member(r, mesh, toWorld, new List<int>());
                member.Triangles.Add(t);
            }
            foreach (var (key, member) in own)
            {
                if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<Member>();
                list.Add(member);
            }
        }
        for (int i = _chunks.Count - 1; i >= 0; i--)
        {
            var chunk = _chunks[i];
            if (groups.TryGetValue(chunk.Key, out var members) && SameMembers(chunk.Members, members))
            {
                groups.Remove(chunk.Key);
                continue;
            }
            chunk.Gpu.Dispose();
            _chunks.RemoveAt(i);
        }
        foreach (var (key, members) in groups)
        {
            builder.Begin();
            foreach (var m in members) builder.Append(m.Mesh, m.ToWorld, m.Triangles);
            var gpu = builder.Finish();
            if (gpu != null) _chunks.Add(new StaticChunk(key, gpu, members));
        }
    }

    private static bool SameMembers(List<Member> a, List<Member> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i].Renderer != b[i].Renderer || a[i].Mesh != b[i].Mesh || a[i].Triangles.Count != b[i].Triangles.Count) return false;
        return true;
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks) chunk.Gpu.Dispose();
        _chunks.Clear();
    }

    internal readonly record struct ChunkKey(Material Material, int Layer, int X, int Y, int Z);

    internal readonly record struct Member(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 ToWorld, List<int> Triangles);
}

/// <summary>Static geometry of one material, layer and cell, merged in world space.</summary>
internal sealed class StaticChunk(StaticBatcher.ChunkKey key, GpuMesh gpu, List<StaticBatcher.Member> members)
{
    public StaticBatcher.ChunkKey Key { get; } = key;
    public GpuMesh Gpu { get; } = gpu;
    public List<StaticBatcher.Member> Members { get; } = members;
    public Material Material => Key.Material;
    public int Layer => Key.Layer;
}
