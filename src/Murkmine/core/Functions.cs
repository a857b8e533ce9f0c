using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Core;

/// <summary>Small helpers shared by every part of the game.</summary>
public static partial class Functions
{
    /// <summary>Sets the alpha of a UI image's or text's colour, keeping red, green and blue.</summary>
    public static void SetColorAlpha(UIElement target, float a) => target.Color = target.Color.WithAlpha(a);

    /// <summary>For each flag set: local position zero, local rotation identity, local scale one.</summary>
    public static void Reset(Transform transform, bool position, bool rotation, bool scale)
    {
        if (position) transform.LocalPosition = Vector3.Zero;
        if (rotation) transform.LocalRotation = Quaternion.Identity;
        if (scale) transform.LocalScale = Vector3.One;
    }

    public static void SetActive(IEnumerable<SceneObject?> objects, bool state)
    {
        foreach (var o in objects) o?.SetActive(state);
    }

    public static Vector3 ToVector3WithZeroY(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Removes and returns the first element; an empty list gives none.</summary>
    public static bool Pop<T>(List<T> list, out T item)
    {
        if (list.Count == 0)
        {
            item = default!;
            return false;
        }
        item = list[0];
        list.RemoveAt(0);
        return true;
    }

    /// <summary>A fast sine of x in radians, good to about a thousandth within one turn either side.</summary>
    public static float SinHighP(float x)
    {
        const float pi = 3.1415927f;
        if (x < -pi) x += 2f * pi;
        else if (x > pi) x -= 2f * pi;
        float y = 1.2732395f * x - 0.40528473f * x * MathF.Abs(x);
        return y + 0.225f * (y * MathF.Abs(y) - y);
    }
}
