using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;

namespace Murkmine.VR;

/// <summary>
/// A leather work glove closed round a grip: the grip runs along y through the origin, the back of the hand faces +x,
/// the knuckles +z and the cuff goes back along -z. Fingers wrap the grip from the knuckles round its front; the thumb
/// closes round its back over the fingertips, or rests on top of a controller. Side -1 mirrors it into a left glove.
/// </summary>
public static class GloveMesh
{
    private const int Around = 10;

    private static readonly Color Leather = new(0.4f, 0.27f, 0.16f);
    private static readonly Color Rubbed = new(0.5f, 0.37f, 0.24f);
    private static readonly Color Cuff = new(0.22f, 0.16f, 0.11f);
    private static readonly Color Inside = new(0.05f, 0.04f, 0.03f);

    /// <summary>Each finger's height along the grip, thickness and how far round it curls (index first).</summary>
    private static readonly (float Y, float Radius, float Sweep)[] Fingers =
    [
        (0.026f, 0.0098f, 3.5f), (0.007f, 0.0104f, 3.6f), (-0.012f, 0.0098f, 3.4f), (-0.029f, 0.0085f, 3.0f),
    ];

    /// <param name="side">+1 for the right hand, -1 for the left.</param>
    /// <param name="gripRadius">Half the thickness of what the hand holds.</param>
    /// <param name="thumbOnTop">The thumb rests on the top of the grip (a controller) rather than closing round it.</param>
    /// <param name="bend">Where the forearm leans away from straight back (-z), in the glove's own frame.</param>
    public static Mesh Build(string name, float side, float gripRadius, bool thumbOnTop, Vector3 bend)
    {
        var b = new MeshBuilder();
        var mirror = new Vector3(side, 1f, 1f);
        float r = gripRadius;

        // The palm and back of the hand beside the grip, from the wrist to the knuckles.
        float palmX = r + 0.011f;
        Sweep(b, mirror, [new(palmX, 0f, -0.072f), new(palmX + 0.002f, 0f, -0.03f), new(palmX, 0f, 0.012f)],
            [new(0.013f, 0.03f), new(0.015f, 0.043f), new(0.014f, 0.044f)], Leather, Rubbed, capStart: false, capEnd: true);

        for (int f = 0; f < Fingers.Length; f++)
        {
            var (y, radius, sweep) = Fingers[f];
            const int joints = 6;
            var path = new Vector3[joints];
            var radii = new Vector2[joints];
            for (int j = 0; j < joints; j++)
            {
                float t = j / (float)(joints - 1);
                // From the knuckle on the back of the hand round the front of the grip, tightening as it goes.
                float angle = 0.55f + t * sweep * 0.72f;
                float reach = r + radius + 0.002f + (1f - t) * 0.006f;
                path[j] = new Vector3(MathF.Cos(angle) * reach, y - t * 0.003f, MathF.Sin(angle) * reach);
                float w = radius * (1.08f - 0.18f * t);
                radii[j] = new Vector2(w, w * 1.05f);
            }
            Sweep(b, mirror, path, radii, Leather, Rubbed, capStart: true, capEnd: true);
        }

        Vector3[] thumb = thumbOnTop
            ? [new(palmX, 0.03f, -0.05f), new(r + 0.006f, 0.05f, -0.03f), new(0.004f, 0.064f, -0.008f), new(-0.004f, 0.068f, 0.01f)]
            : [new(palmX, 0.026f, -0.05f), new(r * 0.4f, 0.036f, -r - 0.016f), new(-r - 0.004f, 0.036f, -r * 0.5f), new(-r - 0.011f, 0.031f, r * 0.2f)];
        Sweep(b, mirror, thumb, [new(0.012f, 0.013f), new(0.0115f, 0.012f), new(0.0105f, 0.0105f), new(0.0095f, 0.0095f)],
            Leather, Rubbed, capStart: true, capEnd: true);

        // The wrist, then a gauntlet cuff flaring back to its dark open end.
        var back = Back(bend);
        var wrist = Wrist(r);
        Sweep(b, mirror, [wrist, wrist + back * 0.03f, wrist + back * 0.09f, wrist + back * CuffLength],
            [new(0.022f, 0.028f), new(0.024f, 0.03f), new(0.034f, 0.038f), new(0.038f, 0.041f)], Cuff, Cuff, capStart: false, capEnd: false);
        Disc(b, mirror, wrist + back * (CuffLength - 0.002f), back, new Vector2(0.037f, 0.04f), Inside);
        return b.ToMesh(name);
    }

    private const float CuffLength = 0.15f;

    private static Vector3 Back(Vector3 bend) => Vector3.Normalize(new Vector3(0f, 0f, -1f) + bend);

    private static Vector3 Wrist(float gripRadius) => new(gripRadius + 0.008f, 0f, -0.066f);

    /// <summary>The middle of the right glove's open cuff end in its own frame (the left one's is its mirror in x).</summary>
    public static Vector3 CuffEnd(float gripRadius, Vector3 bend) => Wrist(gripRadius) + Back(bend) * CuffLength;

    /// <summary>
    /// A tube along <paramref name="path"/> with an elliptic section (radii across and up), rounded shut at the ends asked for.
    /// Points between the given ones follow a smooth curve; the far end takes the rubbed colour, as worn leather does.
    /// </summary>
    private static void Sweep(MeshBuilder b, Vector3 mirror, ReadOnlySpan<Vector3> path, ReadOnlySpan<Vector2> radii,
        Color color, Color worn, bool capStart, bool capEnd)
    {
        const int perSpan = 3;
        int spans = path.Length - 1, rings = spans * perSpan + 1;
        Span<Vector3> centres = stackalloc Vector3[rings];
        Span<Vector2> sizes = stackalloc Vector2[rings];
        for (int i = 0; i < rings; i++)
        {
            int s = Math.Min(i / perSpan, spans - 1);
            float t = (i - s * perSpan) / (float)perSpan;
            var p0 = path[Math.Max(s - 1, 0)];
            var p3 = path[Math.Min(s + 2, spans)];
            centres[i] = CatmullRom(p0, path[s], path[s + 1], p3, t);
            sizes[i] = Vector2.Lerp(radii[s], radii[s + 1], t);
        }

        // A rounded end is two more rings closing in round a pole, their normals leaning out along the tube.
        Span<(Vector3 Centre, Vector2 Size, Vector3 Tangent, float Lean)> all = stackalloc (Vector3, Vector2, Vector3, float)[rings + 4];
        int count = 0;
        if (capStart)
        {
            var t0 = Vector3.Normalize(centres[1] - centres[0]);
            all[count++] = (centres[0] - t0 * sizes[0].X * 0.95f, Vector2.Zero, t0, -1f);
            all[count++] = (centres[0] - t0 * sizes[0].X * 0.6f, sizes[0] * 0.8f, t0, -0.75f);
        }
        for (int i = 0; i < rings; i++)
        {
            var tangent = Vector3.Normalize(centres[Math.Min(i + 1, rings - 1)] - centres[Math.Max(i - 1, 0)]);
            all[count++] = (centres[i], sizes[i], tangent, 0f);
        }
        if (capEnd)
        {
            var t1 = Vector3.Normalize(centres[rings - 1] - centres[rings - 2]);
            all[count++] = (centres[rings - 1] + t1 * sizes[rings - 1].X * 0.6f, sizes[rings - 1] * 0.8f, t1, 0.75f);
            all[count++] = (centres[rings - 1] + t1 * sizes[rings - 1].X * 0.95f, Vector2.Zero, t1, 1f);
        }

        // Texture coordinates in tenths of a metre: round the tube and along it.
        const float Repeat = 10f;
        int first = b.VertexCount;
        float run = 0f;
        Span<Vector3> normals = stackalloc Vector3[count * (Around + 1)];
        for (int i = 0; i < count; i++)
        {
            var (c, size, tangent, lean) = all[i];
            if (i > 0) run += Vector3.Distance(c, all[i - 1].Centre);
            float girth = MathF.PI * (sizes[0].X + sizes[0].Y);
            var up = Vector3.UnitY - tangent * Vector3.Dot(Vector3.UnitY, tangent);
            if (up.LengthSquared() < 0.05f) up = Vector3.UnitX - tangent * Vector3.Dot(Vector3.UnitX, tangent);
            up = Vector3.Normalize(up);
            var across = Vector3.Cross(up, tangent);
            float along = i / (float)(count - 1);
            var shade = Color.Lerp(color, worn, along * along);
            for (int k = 0; k <= Around; k++)
            {
                float a = k * MathF.Tau / Around;
                var offset = across * (MathF.Cos(a) * size.X) + up * (MathF.Sin(a) * size.Y);
                var radial = size.X > 0f ? across * (MathF.Cos(a) / size.X) + up * (MathF.Sin(a) / size.Y) : Vector3.Zero;
                if (radial != Vector3.Zero) radial = Vector3.Normalize(radial);
                var normal = Vector3.Normalize((radial + tangent * lean) * mirror);
                normals[i * (Around + 1) + k] = normal;
                b.AddVertex((c + offset) * mirror, normal, new Vector2(k / (float)Around * girth, run) * Repeat, shade);
            }
        }
        for (int i = 0; i < count - 1; i++)
            for (int k = 0; k < Around; k++)
            {
                int a = i * (Around + 1) + k, n = a + Around + 1;
                var facing = normals[a] + normals[a + 1] + normals[n] + normals[n + 1];
                // At a pole the ring's vertices meet in one point: only one triangle of the pair has area.
                if (all[i].Size.X > 0f) b.AddTriangle(first + a, first + n, first + a + 1, facing);
                if (all[i + 1].Size.X > 0f) b.AddTriangle(first + a + 1, first + n, first + n + 1, facing);
            }
    }

    private static void Disc(MeshBuilder b, Vector3 mirror, Vector3 centre, Vector3 facing, Vector2 size, Color color)
    {
        var up = Vector3.Normalize(Vector3.UnitY - facing * Vector3.Dot(Vector3.UnitY, facing));
        var across = Vector3.Cross(up, facing);
        var n = Vector3.Normalize(facing * mirror);
        int c = b.AddVertex(centre * mirror, n, Vector2.Zero, color);
        int first = b.VertexCount;
        for (int k = 0; k < Around; k++)
        {
            float a = k * MathF.Tau / Around;
            b.AddVertex((centre + across * (MathF.Cos(a) * size.X) + up * (MathF.Sin(a) * size.Y)) * mirror, n, Vector2.Zero, color);
        }
        for (int k = 0; k < Around; k++) b.AddTriangle(c, first + k, first + (k + 1) % Around, n);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
