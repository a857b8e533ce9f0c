using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>
/// Bakes the light that does not move into a room's meshes when it is built. Ambient occlusion, from many samples of
/// the rock's distance field, darkens the vertex colours; each fixed light's soft-shadowed share (rock ribs and
/// timber both cast shadows) goes into the mesh's baked slots, which the renderer scales by that light's live
/// brightness, so a light put out takes its baked light with it.
/// </summary>
public sealed class LightBake(CaveShape cave)
{
    // Directions round the normal the occlusion looks along, and how far along each.
    private static readonly Vector3[] Hemisphere = HemisphereDirections();
    private static readonly float[] AoReach = [0.18f, 0.6f];

    // How soft a rock shadow's edge is: higher is harder.
    private const float Penumbra = 7f;

    // Points round a flame the timber shadows are taken from, so their edges blur.
    private const float FlameRadius = 0.14f;

    private readonly List<Source> _sources = new();
    private readonly List<Occluder> _occluders = new();

    /// <summary>A fixed light at <paramref name="at"/> reaching <paramref name="range"/> metres, baked into <paramref name="slot"/> (0 to 4).</summary>
    public void AddLight(int slot, Vector3 at, float range, float strength = 1f)
    {
        if (slot < 0 || slot > BakedLight.LampSlot) throw new ArgumentOutOfRangeException(nameof(slot));
        _sources.Add(new Source(slot, at, range, strength));
    }

    /// <summary>A mesh, in world coordinates, whose triangles throw shadows (timber, machinery).</summary>
    public void AddOccluder(Mesh mesh)
    {
        if (mesh.TriangleCount > 0) _occluders.Add(new Occluder(mesh));
    }

    /// <summary>A copy of the mesh (world coordinates) with occlusion in its colours and the lights' shares baked in.</summary>
    public Mesh Bake(Mesh mesh)
    {
        int n = mesh.Vertices.Length;
        var colors = new Color[n];
        var slots = new Vector4[n];
        var lamp = new float[n];
        Parallel.For(0, n, i =>
        {
            var p = mesh.Vertices[i];
            var normal = mesh.Normals[i];
            float ao = Occlusion(p, normal);
            var c = mesh.Colors?[i] ?? Color.White;
            colors[i] = new Color(c.R * ao, c.G * ao, c.B * ao, c.A);
            var slot = Vector4.Zero;
            foreach (var s in _sources)
            {
                float share = Share(s, p, normal);
                if (share <= 0f) continue;
                if (s.Slot == BakedLight.LampSlot) lamp[i] += share;
                else slot = Add(slot, s.Slot, share);
            }
            slots[i] = slot;
        });
        return new Mesh(mesh.Name, mesh.Vertices, mesh.Normals, mesh.Uvs, mesh.Indices, colors) { Baked = new BakedLight(slots, lamp) };
    }

    private static Vector4 Add(Vector4 v, int slot, float share) => slot switch
    {
        0 => v with { X = v.X + share },
        1 => v with { Y = v.Y + share },
        2 => v with { Z = v.Z + share },
        _ => v with { W = v.W + share },
    };

    /// <summary>1 in the open to about 0.35 deep in a crevice.</summary>
    private float Occlusion(Vector3 p, Vector3 normal)
    {
        var (t, b) = Basis(normal);
        float hidden = 0f, total = 0f;
        foreach (var h in Hemisphere)
        {
            var dir = t * h.X + normal * h.Y + b * h.Z;
            foreach (float reach in AoReach)
            {
                // Where the air is thinner than the reach, rock stands close round the sample.
                float air = -cave.Evaluate(p + dir * reach);
                hidden += Math.Clamp((reach - air) / reach, 0f, 1f) * h.Y;
                total += h.Y;
            }
        }
        return 1f - 0.65f * Math.Clamp(hidden / total * 1.4f, 0f, 1f);
    }

    private float Share(in Source s, Vector3 p, Vector3 normal)
    {
        var toLight = s.At - p;
        float d2 = toLight.LengthSquared();
        if (d2 >= s.Range * s.Range) return 0f;
        float d = MathF.Sqrt(d2);
        var dir = toLight / MathF.Max(d, 1e-4f);
        // Faces turned a little away still catch some, as the live light's wrap does.
        float facing = (Vector3.Dot(normal, dir) + 0.3f) / 1.3f;
        if (facing <= 0f) return 0f;
        float x = 1f - d2 / (s.Range * s.Range);
        float seen = RockShadow(p + normal * 0.06f, dir, d);
        if (seen <= 0f) return 0f;
        seen *= TimberShadow(p + normal * 0.02f, s.At, dir);
        return s.Strength * facing * x * x * seen;
    }

    // Marches the distance field towards the light; the nearest miss along the way sets the penumbra.
    private float RockShadow(Vector3 from, Vector3 dir, float distance)
    {
        float seen = 1f;
        float t = 0.04f;
        while (t < distance - 0.15f)
        {
            float air = -cave.Evaluate(from + dir * t);
            if (air < 0.004f) return 0f;
            seen = MathF.Min(seen, Penumbra * air / t);
            t += Math.Clamp(air, 0.05f, 0.7f);
        }
        return Math.Clamp(seen, 0f, 1f);
    }

    // The share of a few points round the flame that no occluder hides.
    private float TimberShadow(Vector3 from, Vector3 light, Vector3 dir)
    {
        if (_occluders.Count == 0) return 1f;
        var (t, b) = Basis(dir);
        int seen = 0;
        for (int k = 0; k < 4; k++)
        {
            float a = k * MathF.PI * 0.5f + 0.4f;
            var target = light + (t * MathF.Cos(a) + b * MathF.Sin(a)) * FlameRadius;
            if (!Blocked(from, target)) seen++;
        }
        return seen / 4f;
    }

    private bool Blocked(Vector3 from, Vector3 to)
    {
        var segment = to - from;
        var lo = Vector3.Min(from, to);
        var hi = Vector3.Max(from, to);
        foreach (var o in _occluders)
        {
            if (lo.X > o.Max.X || hi.X < o.Min.X || lo.Y > o.Max.Y || hi.Y < o.Min.Y || lo.Z > o.Max.Z || hi.Z < o.Min.Z) continue;
            if (o.Hits(from, segment)) return true;
        }
        return false;
    }

    private static (Vector3 T, Vector3 B) Basis(Vector3 n)
    {
        var helper = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var t = Vector3.Normalize(Vector3.Cross(helper, n));
        return (t, Vector3.Cross(n, t));
    }

    // The normal's own direction and two rings round it, in (tangent, normal, bitangent) terms.
    private static Vector3[] HemisphereDirections()
    {
        var list = new List<Vector3> { Vector3.UnitY };
        for (int k = 0; k < 4; k++)
        {
            float a = k * MathF.Tau / 4f;
            list.Add(Vector3.Normalize(new Vector3(MathF.Cos(a), 1.2f, MathF.Sin(a))));
        }
        for (int k = 0; k < 5; k++)
        {
            float a = (k + 0.5f) * MathF.Tau / 5f;
            list.Add(Vector3.Normalize(new Vector3(MathF.Cos(a), 0.35f, MathF.Sin(a))));
        }
        return list.ToArray();
    }

    private readonly record struct Source(int Slot, Vector3 At, float Range, float Strength);

    private sealed class Occluder
    {
        // Triangles are tested in runs of this many, each run with its own box: a run is one timber or two, so
        // a ray is tested only against what stands near it.
        private const int Run = 12;

        private readonly Vector3[] _a, _e1, _e2;
        private readonly Vector3[] _runMin, _runMax;

        public Occluder(Mesh mesh)
        {
            int count = mesh.TriangleCount;
            _a = new Vector3[count];
            _e1 = new Vector3[count];
            _e2 = new Vector3[count];
            int runs = (count + Run - 1) / Run;
            _runMin = new Vector3[runs];
            _runMax = new Vector3[runs];
            for (int t = 0; t < count; t++)
            {
                var a = mesh.Vertices[mesh.Indices[t * 3]];
                var b = mesh.Vertices[mesh.Indices[t * 3 + 1]];
                var c = mesh.Vertices[mesh.Indices[t * 3 + 2]];
                _a[t] = a;
                _e1[t] = b - a;
                _e2[t] = c - a;
                int r = t / Run;
                var lo = Vector3.Min(a, Vector3.Min(b, c));
                var hi = Vector3.Max(a, Vector3.Max(b, c));
                _runMin[r] = t % Run == 0 ? lo : Vector3.Min(_runMin[r], lo);
                _runMax[r] = t % Run == 0 ? hi : Vector3.Max(_runMax[r], hi);
            }
            Min = mesh.BoundsMin;
            Max = mesh.BoundsMax;
        }

        public Vector3 Min { get; }
        public Vector3 Max { get; }

        // Whether the segment from + s × (0..1) crosses a triangle (either side).
        public bool Hits(Vector3 from, Vector3 s)
        {
            var lo = Vector3.Min(from, from + s);
            var hi = Vector3.Max(from, from + s);
            for (int r = 0; r < _runMin.Length; r++)
            {
                var rMin = _runMin[r];
                var rMax = _runMax[r];
                if (lo.X > rMax.X || hi.X < rMin.X || lo.Y > rMax.Y || hi.Y < rMin.Y || lo.Z > rMax.Z || hi.Z < rMin.Z) continue;
                int end = Math.Min(_a.Length, (r + 1) * Run);
                for (int t = r * Run; t < end; t++)
                    if (Crosses(t, from, s)) return true;
            }
            return false;
        }

        private bool Crosses(int t, Vector3 from, Vector3 s)
        {
            var p = Vector3.Cross(s, _e2[t]);
            float det = Vector3.Dot(_e1[t], p);
            if (MathF.Abs(det) < 1e-9f) return false;
            float inv = 1f / det;
            var q = from - _a[t];
            float u = Vector3.Dot(q, p) * inv;
            if (u < 0f || u > 1f) return false;
            var r = Vector3.Cross(q, _e1[t]);
            float v = Vector3.Dot(s, r) * inv;
            if (v < 0f || u + v > 1f) return false;
            float h = Vector3.Dot(_e2[t], r) * inv;
            return h > 0.001f && h < 0.999f;
        }
    }
}
