using System.Numerics;

namespace Murkmine.Content;

/// <summary>
/// The open space of a stretch of mine as a distance field: negative in the air, positive in the rock.
/// The air is a smooth union of tubes, blobs and boxes above a flat floor; noise roughens the walls.
/// </summary>
public sealed class CaveShape
{
    private readonly List<Piece> _pieces = new();
    private readonly List<(Vector3 At, float Radius)> _soot = new();

    /// <summary>How far noise pushes the walls in and out, in metres.</summary>
    public float Roughness { get; init; } = 0.22f;

    /// <summary>Noise features per metre on the walls.</summary>
    private const float Grain = 0.55f;

    /// <summary>Width of the blend where two pieces meet.</summary>
    private const float Blend = 0.6f;

    /// <summary>A passage from <paramref name="a"/> to <paramref name="b"/> with rounded ends and an oval section.</summary>
    public void AddTube(Vector3 a, Vector3 b, float halfWidth, float halfHeight) =>
        _pieces.Add(new Piece(PieceKind.Tube, a, b, new Vector3(halfWidth, halfHeight, halfWidth), 0f));

    /// <summary>A chamber shaped like an egg with the given radii.</summary>
    public void AddBlob(Vector3 center, Vector3 radii) => _pieces.Add(new Piece(PieceKind.Blob, center, center, radii, 0f));

    /// <summary>A box of air with rounded edges; <paramref name="rough"/> false keeps its walls true (where blocks stand).</summary>
    public void AddBox(Vector3 center, Vector3 halfSize, float rounding, bool rough = true) =>
        _pieces.Add(new Piece(rough ? PieceKind.Box : PieceKind.SmoothBox, center, center, halfSize, rounding));

    /// <summary>Darkens the rock around a torch flame.</summary>
    public void AddSoot(Vector3 at, float radius) => _soot.Add((at, radius));

    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in _pieces)
            {
                var reach = p.Kind == PieceKind.Tube ? new Vector3(MathF.Max(p.Size.X, p.Size.Y)) : p.Size;
                min = Vector3.Min(min, Vector3.Min(p.A, p.B) - reach);
                max = Vector3.Max(max, Vector3.Max(p.A, p.B) + reach);
            }
            var margin = new Vector3(Roughness + Blend + 0.5f);
            return (min - margin, max + margin);
        }
    }

    /// <summary>Signed distance to the rock surface: below zero in the air.</summary>
    public float Evaluate(Vector3 p)
    {
        float rough = float.MaxValue, smooth = float.MaxValue;
        foreach (var piece in _pieces)
        {
            float d = piece.Distance(p);
            if (piece.Kind == PieceKind.SmoothBox) smooth = MathF.Min(smooth, d);
            else rough = SmoothMin(rough, d, Blend);
        }
        // Only walls near the surface need the noise; far rock keeps its rough distance.
        if (MathF.Abs(rough) < Roughness * 2f + 1f) rough += Roughness * Noise.Fbm(p * Grain, 2);
        float air = MathF.Min(rough, smooth);
        float floor = 0.03f * Noise.Gradient(p.X * 0.9f, 0.5f, p.Z * 0.9f) - p.Y;
        return MathF.Max(air, floor);
    }

    /// <summary>The direction out of the rock into the air.</summary>
    public Vector3 Normal(Vector3 p)
    {
        const float e = 0.04f;
        var g = new Vector3(
            Evaluate(p + new Vector3(e, 0, 0)) - Evaluate(p - new Vector3(e, 0, 0)),
            Evaluate(p + new Vector3(0, e, 0)) - Evaluate(p - new Vector3(0, e, 0)),
            Evaluate(p + new Vector3(0, 0, e)) - Evaluate(p - new Vector3(0, 0, e)));
        return g.LengthSquared() > 1e-12f ? -Vector3.Normalize(g) : Vector3.UnitY;
    }

    /// <summary>How open the air is in front of a surface point, 0 in a crevice to 1 on an open wall.</summary>
    public float Openness(Vector3 p, Vector3 normal)
    {
        const float reach = 0.7f;
        return Math.Clamp(-Evaluate(p + normal * reach) / reach, 0f, 1f);
    }

    /// <summary>1 clean rock to 0 black soot.</summary>
    public float Cleanliness(Vector3 p)
    {
        float clean = 1f;
        foreach (var (at, radius) in _soot)
        {
            var d = p - at;
            // Soot climbs: it spreads further above the flame than below.
            d.Y = d.Y > 0f ? d.Y * 0.5f : d.Y * 2f;
            float k = 1f - d.Length() / radius;
            if (k > 0f) clean = MathF.Min(clean, 1f - 0.8f * k * k);
        }
        return clean;
    }

    private static float SmoothMin(float a, float b, float k)
    {
        if (a == float.MaxValue) return b;
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    private enum PieceKind { Tube, Blob, Box, SmoothBox }

    private readonly record struct Piece(PieceKind Kind, Vector3 A, Vector3 B, Vector3 Size, float Rounding)
    {
        public float Distance(Vector3 p)
        {
            switch (Kind)
            {
                case PieceKind.Tube:
                {
                    var ab = B - A;
                    float t = Math.Clamp(Vector3.Dot(p - A, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
                    var q = p - (A + ab * t);
                    q.Y *= Size.X / Size.Y;
                    return q.Length() - Size.X;
                }
                case PieceKind.Blob:
                {
                    var q = (p - A) / Size;
                    return (q.Length() - 1f) * MathF.Min(Size.X, MathF.Min(Size.Y, Size.Z));
                }
                default:
                {
                    var q = Vector3.Abs(p - A) - Size + new Vector3(Rounding);
                    return Vector3.Max(q, Vector3.Zero).Length() + MathF.Min(MathF.Max(q.X, MathF.Max(q.Y, q.Z)), 0f) - Rounding;
                }
            }
        }
    }
}
