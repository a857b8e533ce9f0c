using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.VR;

/// <summary>The small meshes of the hands and the pointer: a touch controller and the glove holding it per hand, and the cursor sphere.</summary>
public static class PointerMeshes
{
    /// <summary>Where the glove closes on the controller: round the middle of the grip, turned with it (set before the meshes that use them).</summary>
    public static readonly Vector3 GripCentre = new(0f, -0.045f, -0.02f);
    public static readonly Quaternion GripTurn = Rotation.Euler(-25f, 0f, 0f);

    public static readonly Mesh LeftController = Controller(-1f, "LeftController");
    public static readonly Mesh RightController = Controller(1f, "RightController");
    public static readonly Mesh Cursor = Sphere("Cursor", 12, 8);

    private const float GripRadius = 0.018f;
    private static readonly Mesh LeftGlove = GloveMesh.Build("LeftControllerGlove", -1f, GripRadius, thumbOnTop: true, Vector3.Zero);
    private static readonly Mesh RightGlove = GloveMesh.Build("RightControllerGlove", 1f, GripRadius, thumbOnTop: true, Vector3.Zero);

    public static Mesh ForHand(HeadsetHand hand) => hand == HeadsetHand.Left ? LeftController : RightController;

    public static Mesh GloveFor(HeadsetHand hand) => hand == HeadsetHand.Left ? LeftGlove : RightGlove;

    /// <summary>A grip tilted forward under a flat tracking ring that leans to the thumb's side; side is +1 for the right hand.</summary>
    private static Mesh Controller(float side, string name)
    {
        var b = new Builder();
        b.Box(GripCentre, new Vector3(0.032f, 0.1f, 0.038f), GripTurn);
        b.Box(new Vector3(0f, 0.004f, 0f), new Vector3(0.05f, 0.014f, 0.06f), Quaternion.Identity);
        b.Box(new Vector3(-side * 0.03f, 0.012f, 0.01f), new Vector3(0.05f, 0.012f, 0.08f), Rotation.Euler(0f, side * 20f, side * 35f));
        b.Box(new Vector3(0f, -0.02f, 0.028f), new Vector3(0.02f, 0.03f, 0.012f), Rotation.Euler(20f, 0f, 0f));
        return b.Build(name);
    }

    /// <summary>A unit-diameter sphere centred on the origin.</summary>
    private static Mesh Sphere(string name, int segments, int rings)
    {
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (int r = 0; r <= rings; r++)
        {
            float v = r / (float)rings;
            float polar = v * MathF.PI;
            // sin(π) in floats is a hair below zero, which would turn the last ring inside out.
            float radius = MathF.Max(0f, MathF.Sin(polar));
            for (int s = 0; s <= segments; s++)
            {
                float u = s / (float)segments;
                float azimuth = u * MathF.Tau;
                vertices.Add(new Vector3(radius * MathF.Cos(azimuth), MathF.Cos(polar), radius * MathF.Sin(azimuth)) * 0.5f);
                uvs.Add(new Vector2(u, v));
            }
        }
        var indices = new List<int>();
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, c = a + segments + 1;
                // The rows at the poles collapse to a point: skip the triangles that would have no area.
                if (r > 0) indices.AddRange([a, a + 1, c]);
                if (r < rings - 1) indices.AddRange([a + 1, c + 1, c]);
            }
        var normals = vertices.Select(p => Vector3.Normalize(p)).ToArray();
        return new Mesh(name, vertices.ToArray(), normals, uvs.ToArray(), indices.ToArray());
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<int> _indices = new();

        public void Box(Vector3 centre, Vector3 size, Quaternion rotation)
        {
            var h = size * 0.5f;
            Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
            foreach (var n in axes)
            {
                // Two edges of the face, chosen so the corners run clockwise seen from outside (left-handed frame).
                var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
                var v = Vector3.Cross(u, n);
                int start = _vertices.Count;
                for (int k = 0; k < 4; k++)
                {
                    float su = k is 0 or 3 ? -1f : 1f, sv = k < 2 ? -1f : 1f;
                    var local = (n + u * su + v * sv) * h;
                    _vertices.Add(centre + Vector3.Transform(local, rotation));
                    _normals.Add(Vector3.Transform(n, rotation));
                    _uvs.Add(new Vector2((su + 1f) * 0.5f, (sv + 1f) * 0.5f));
                }
                _indices.AddRange([start, start + 2, start + 1, start, start + 3, start + 2]);
            }
        }

        public Mesh Build(string name) => new(name, _vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());
    }
}
