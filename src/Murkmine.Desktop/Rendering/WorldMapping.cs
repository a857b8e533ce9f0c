using System.Globalization;
using System.Numerics;

namespace Murkmine.Desktop.Rendering;

/// <summary>
/// How the surface shader lays a texture on in world space: onto the plane a face looks along most, with the faces
/// that look down each axis's negative side shifted, so walls across from each other never show one picture mirrored.
/// </summary>
internal static class WorldMapping
{
    /// <summary>Shift, in repeats, of faces looking towards −x, −y and −z; the positive sides take none.</summary>
    public static readonly Vector2[] NegativeShift = [new(0.43f, 0.29f), new(0.61f, 0.17f), new(0.37f, 0.71f)];

    /// <summary>The shifts as the shader's defines.</summary>
    public static string Defines { get; } = string.Concat(
        Define("SHIFT_X", NegativeShift[0]), Define("SHIFT_Y", NegativeShift[1]), Define("SHIFT_Z", NegativeShift[2]));

    /// <summary>The texture coordinates a face at a point takes, away from where the plane changes.</summary>
    public static Vector2 Coordinates(Vector3 world, Vector3 normal, float scale)
    {
        var n = Vector3.Abs(normal);
        var p = world * scale;
        if (n.X > n.Y && n.X > n.Z) return new Vector2(p.Z, p.Y) + (normal.X < 0f ? NegativeShift[0] : Vector2.Zero);
        if (n.Y > n.Z) return new Vector2(p.X, p.Z) + (normal.Y < 0f ? NegativeShift[1] : Vector2.Zero);
        return new Vector2(p.X, p.Y) + (normal.Z < 0f ? NegativeShift[2] : Vector2.Zero);
    }

    private static string Define(string name, Vector2 v) =>
        string.Create(CultureInfo.InvariantCulture, $"#define {name} vec2({v.X:0.0###}, {v.Y:0.0###})\n");
}
