using Murkmine.Content;
using Murkmine.Engine;

namespace Murkmine.Scenes;

/// <summary>Puts built meshes into a scene, one renderer each.</summary>
internal static class StaticGeometry
{
    /// <summary>Meshes in world coordinates under a parent at the origin, marked static so the renderer merges them.</summary>
    public static void Place(SceneObject parent, IReadOnlyList<(Surface Surface, Mesh Mesh)> meshes, MineMaterials materials)
    {
        foreach (var (surface, mesh) in meshes)
            Renderer(surface.ToString(), parent.Transform, mesh, materials.For(surface), isStatic: true);
    }

    public static MeshRenderer Renderer(string name, Transform parent, Mesh mesh, Material material, bool isStatic)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.IsStatic = isStatic;
        return r;
    }

    /// <summary>An empty object marking a place, for viewpoints and anchors.</summary>
    public static SceneObject Marker(string name, Transform parent, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SetPositionAndRotation(position, rotation);
        return o;
    }
}
