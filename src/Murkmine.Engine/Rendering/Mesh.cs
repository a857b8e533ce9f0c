using System.Numerics;

namespace Murkmine.Engine;

/// <summary>Triangle geometry: positions, normals, texture coordinates, optional vertex colours and indices.
/// A face is seen from the side where Cross(b - a, c - a) points: clockwise when looked at, in the engine's left-handed frame.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || (colors != null && colors.Length != vertices.Length))
            throw new ArgumentException($"Mesh '{name}': every vertex stream needs {vertices.Length} entries.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': index count is not a multiple of 3.");
        // The cast to uint turns a negative index into a huge one, -1 into 4294967295, so one
        // comparison rejects both ends of the range.
        foreach (int i in indices)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentException($"Mesh '{name}': index {i} is out of range.");
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        // With no vertices the loop leaves min above max, so an empty mesh gets zero bounds
        // instead.
        BoundsMin = vertices.Length == 0 ? Vector3.Zero : min;
        BoundsMax = vertices.Length == 0 ? Vector3.Zero : max;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public Color[]? Colors { get; }
    public int[] Indices { get; }
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }
    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// Light baked into the vertices, or none: each vertex's share, shadows and falloff included, of the live light
    /// of the lights in <see cref="Light.BakedSlot"/> 0 to 3 (x to w) and of the room's lamp (slot 4).
    /// </summary>
    public BakedLight? Baked
    {
        get => _baked;
        set
        {
            if (value != null && (value.Slots.Length != Vertices.Length || value.Lamp.Length != Vertices.Length))
                throw new ArgumentException($"Mesh '{Name}': baked light needs {Vertices.Length} entries.");
            _baked = value;
        }
    }

    private BakedLight? _baked;
}

/// <summary>Per-vertex shares of the baked lights: four slots and the room's lamp.</summary>
public sealed record BakedLight(Vector4[] Slots, float[] Lamp)
{
    /// <summary>Slots a mesh carries beside the lamp's.</summary>
    public const int SlotCount = 4;

    /// <summary>The slot of a room's own lamp: the renderer gives it the light of the lamp nearest the eye.</summary>
    public const int LampSlot = 4;
}
