using System.Numerics;
using Mesh = Murkmine.Engine.Mesh;

namespace Murkmine.Desktop.Rendering;

/// <summary>Engine meshes drawn one by one, uploaded on first use and let go when unused for a while.</summary>
internal sealed class MeshCache : IDisposable
{
    private const int KeepFrames = 600;

    // Room made at the start for meshes first seen in play (things a scene makes in its first frames, after the
    // warm-up), so their upload costs no managed allocation then.
    private const int Headroom = 64;

    private readonly GpuMeshBuilder _builder;
    private readonly Dictionary<Mesh, Entry> _entries = new(Headroom * 4, ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new(Headroom * 4);

    // Entries let go keep their objects for the next mesh uploaded: pooled things that come back into view after a
    // while are uploaded again without a managed allocation in play.
    private readonly Stack<Entry> _spare = new(Headroom * 4);

    public MeshCache(GpuMeshBuilder builder)
    {
        _builder = builder;
        for (int i = 0; i < Headroom; i++) _spare.Push(new Entry());
    }

    /// <summary>
    /// Uploads a mesh of the scene now and keeps it until <see cref="ReleaseKept"/>, drawn or not: a creature or tool
    /// unseen for longer than the sweep waits would otherwise be let go and uploaded again when it first shows.
    /// </summary>
    public void Keep(Mesh mesh, int frame)
    {
        Get(mesh, frame);
        _entries[mesh].Kept = true;
    }

    /// <summary>Lets the kept meshes age like any other, when the scene they belong to makes way for another.</summary>
    public void ReleaseKept()
    {
        foreach (var entry in _entries.Values) entry.Kept = false;
    }

    public GpuMesh? Get(Mesh mesh, int frame)
    {
        if (!_entries.TryGetValue(mesh, out var entry))
        {
            entry = _spare.Count > 0 ? _spare.Pop() : new Entry();
            _builder.Begin();
            _builder.Append(mesh, Matrix4x4.Identity);
            entry.HasGeometry = _builder.FinishInto(entry.Gpu);
            _entries[mesh] = entry;
        }
        entry.LastUsed = frame;
        return entry.HasGeometry ? entry.Gpu : null;
    }

    public void Sweep(int frame)
    {
        foreach (var (mesh, entry) in _entries)
            if (!entry.Kept && frame - entry.LastUsed > KeepFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            var entry = _entries[mesh];
            entry.Gpu.Dispose();
            entry.Kept = false;
            _entries.Remove(mesh);
            _spare.Push(entry);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) entry.Gpu.Dispose();
        _entries.Clear();
        _spare.Clear();
    }

    private sealed class Entry
    {
        public GpuMesh Gpu { get; } = new();
        public bool HasGeometry { get; set; }
        public bool Kept { get; set; }
        public int LastUsed { get; set; }
    }
}
