using System.Numerics;
using Mesh = Murkmine.Engine.Mesh;

namespace Murkmine.Desktop.Rendering;

/// <summary>Engine meshes drawn one by one, uploaded on first use and let go when unused for a while.</summary>
internal sealed class MeshCache(GpuMeshBuilder builder) : IDisposable
{
    private const int KeepFrames = 600;

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();

    public GpuMesh? Get(Mesh mesh, int frame)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            builder.Begin();
            builder.Append(mesh, Matrix4x4.Identity);
            entry = new Entry(builder.Finish());
            _entries[mesh] = entry;
        }
        entry.LastUsed = frame;
        return entry.Gpu;
    }

    public void Sweep(int frame)
    {
        foreach (var (mesh, entry) in _entries)
            if (frame - entry.LastUsed > KeepFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            _entries[mesh].Gpu?.Dispose();
            _entries.Remove(mesh);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) entry.Gpu?.Dispose();
        _entries.Clear();
    }

    private sealed class Entry(GpuMesh? gpu)
    {
        public GpuMesh? Gpu { get; } = gpu;
        public int LastUsed { get; set; }
    }
}
