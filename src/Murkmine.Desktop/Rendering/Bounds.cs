using System.Numerics;

namespace Murkmine.Desktop.Rendering;

/// <summary>Axis-aligned box helpers for culling and light selection.</summary>
internal static class Bounds
{
    /// <summary>The world box around a local box moved by a matrix.</summary>
    public static void Transform(Vector3 min, Vector3 max, in Matrix4x4 m, out Vector3 worldMin, out Vector3 worldMax)
    {
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        var c = Vector3.Transform(centre, m);
        var e = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        worldMin = c - e;
        worldMax = c + e;
    }

    /// <summary>Distance from a point to the nearest point of a box; 0 inside it.</summary>
    public static float Distance(Vector3 point, Vector3 min, Vector3 max) =>
        Vector3.Distance(point, Vector3.Clamp(point, min, max));
}
