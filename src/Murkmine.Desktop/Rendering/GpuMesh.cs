using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Murkmine.Desktop.Rendering;

/// <summary>Geometry on the graphics card: one or more parts of at most 65535 vertices, with its bounding box.</summary>
internal sealed class GpuMesh : IDisposable
{
    public List<RlMesh> Parts { get; } = new(4);
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public int Triangles { get; private set; }

    // Filled in place, so a cached mesh uploaded again after it was let go costs no new objects.
    public void Fill(List<RlMesh> parts, Vector3 boundsMin, Vector3 boundsMax, int triangles)
    {
        Parts.Clear();
        Parts.AddRange(parts);
        BoundsMin = boundsMin;
        BoundsMax = boundsMax;
        Triangles = triangles;
    }

    public void Dispose()
    {
        foreach (var part in Parts) Raylib_cs.Raylib.UnloadMesh(part);
        Parts.Clear();
    }
}
