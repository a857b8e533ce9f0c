using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Murkmine.Desktop.Rendering;

/// <summary>Geometry on the graphics card: one or more parts of at most 65535 vertices, with its bounding box.</summary>
internal sealed class GpuMesh(List<RlMesh> parts, Vector3 boundsMin, Vector3 boundsMax, int triangles) : IDisposable
{
    public List<RlMesh> Parts { get; } = parts;
    public Vector3 BoundsMin { get; } = boundsMin;
    public Vector3 BoundsMax { get; } = boundsMax;
    public int Triangles { get; } = triangles;

    public void Dispose()
    {
        foreach (var part in Parts) Raylib_cs.Raylib.UnloadMesh(part);
        Parts.Clear();
    }
}
