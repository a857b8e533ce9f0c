using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>One mesh builder per surface, so a room's props come out as one mesh per material.</summary>
public sealed class GeometrySet
{
    private readonly MeshBuilder?[] _builders = new MeshBuilder?[Enum.GetValues<Surface>().Length];

    public MeshBuilder this[Surface surface] => _builders[(int)surface] ??= new MeshBuilder();

    /// <summary>The meshes of every surface that got triangles, named after the set and the surface.</summary>
    public IReadOnlyList<(Surface Surface, Mesh Mesh)> Finish(string name)
    {
        var list = new List<(Surface, Mesh)>();
        for (int i = 0; i < _builders.Length; i++)
            if (_builders[i] is { TriangleCount: > 0 } b)
                list.Add(((Surface)i, b.ToMesh($"{name}{(Surface)i}")));
        return list;
    }
}
