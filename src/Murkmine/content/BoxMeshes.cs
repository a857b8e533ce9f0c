using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>Meshes merged from boxes: machine parts, rotors and the opening's hands.</summary>
public sealed class BoxMeshes
{
    private static readonly Vector3[] FaceNormals =
        [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    /// <summary>Adds a box of that size, turned by <paramref name="rotation"/> and centred at <paramref name="centre"/>.</summary>
    public BoxMeshes Add(Vector3 centre, Vector3 size, Quaternion rotation)
    {
        var half = size * 0.5f;
        foreach (var n in FaceNormals)
        {
            // Two axes across the face, chosen so the corners wind counter-clockwise, seen from outside, on every face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            int first = _vertices.Count;
            for (int corner = 0; corner < 4; corner++)
            {
                float su = corner is 1 or 2 ? 1f : -1f;
                float sv = corner >= 2 ? 1f : -1f;
                var local = (n + u * su + v * sv) * half;
                _vertices.Add(centre + Vector3.Transform(local, rotation));
                _normals.Add(Vector3.Transform(n, rotation));
                _uvs.Add(new Vector2((su + 1f) * 0.5f, (sv + 1f) * 0.5f));
            }
            _indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        return this;
    }

    public BoxMeshes Add(Vector3 centre, Vector3 size) => Add(centre, size, Quaternion.Identity);

    public Mesh Build(string name) => new(name, _vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());

    public static Mesh Box(string name, Vector3 size) => new BoxMeshes().Add(Vector3.Zero, size).Build(name);

    /// <summary>A hub with four flat blades in the rotor's horizontal plane; it turns about its up axis.</summary>
    public static Mesh Rotor(string name, float radius)
    {
        var rotor = new BoxMeshes().Add(Vector3.Zero, new Vector3(0.16f, 0.1f, 0.16f));
        for (int blade = 0; blade < 4; blade++)
        {
            var turn = Rotation.AngleAxis(blade * 90f, Rotation.Up);
            // Each blade is pitched a little, as a fan's are.
            var pitch = Rotation.AngleAxis(18f, Rotation.Right);
            var centre = Vector3.Transform(new Vector3(0f, 0f, radius * 0.55f), turn);
            rotor.Add(centre, new Vector3(radius * 0.32f, 0.015f, radius * 0.9f), turn * pitch);
        }
        return rotor.Build(name);
    }

    /// <summary>An open hand, palm down, fingers along +z; mirrored for the left.</summary>
    public static Mesh Hand(string name, bool left)
    {
        float side = left ? -1f : 1f;
        var hand = new BoxMeshes().Add(Vector3.Zero, new Vector3(0.085f, 0.025f, 0.095f));
        for (int finger = 0; finger < 4; finger++)
        {
            float x = (-0.03f + finger * 0.02f) * side;
            float length = finger is 1 or 2 ? 0.085f : 0.07f;
            hand.Add(new Vector3(x, 0f, 0.0475f + length * 0.5f), new Vector3(0.017f, 0.02f, length));
        }
        var thumb = Rotation.AngleAxis(-35f * side, Rotation.Up);
        hand.Add(new Vector3(-0.055f * side, -0.004f, 0.01f), new Vector3(0.02f, 0.02f, 0.06f), thumb);
        return hand.Build(name);
    }
}
