using System.Numerics;

namespace Murkmine.Engine;

/// <summary>Where a sound is heard from: distance fall-off, and left, right, ahead or behind relative to the head.</summary>
public static class SoundPlacement
{
    // The far ear still hears a sound straight to the side, about 14 dB down, as a real head does.
    private const float FarEar = 0.25f;
    // Straight behind, a sound is about 3.5 dB softer.
    private const float BehindLoss = 0.33f;

    /// <summary>Full within the minimum distance, falling with distance, silent from the maximum on.</summary>
    public static float Attenuation(float distance, float min, float max)
    {
        min = MathF.Max(min, 1e-3f);
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        // Inverse distance, tapered so it reaches zero at the maximum instead of jumping there.
        return min / distance * (max - distance) / (max - min);
    }

    /// <summary>The direction of a point in the head's own axes: x to the right, y up, z ahead; zero when it is at the head.</summary>
    public static Vector3 InHead(Vector3 head, Quaternion headRotation, Vector3 point)
    {
        var d = point - head;
        float length = d.Length();
        return length < 1e-4f ? Vector3.Zero : Vector3.Transform(d / length, Quaternion.Conjugate(headRotation));
    }

    /// <summary>The ear gains of a direction in head axes: panned by how far it lies to a side, softer and darker behind.</summary>
    public static EarGains Ears(Vector3 direction)
    {
        // Equal power across the front, with the far ear never quite silent.
        float angle = (Mathx.Clamp(direction.X, -1f, 1f) + 1f) * 0.25f * MathF.PI;
        float behind = MathF.Max(0f, -direction.Z);
        float soft = 1f - BehindLoss * behind;
        return new EarGains((FarEar + MathF.Cos(angle)) * soft, (FarEar + MathF.Sin(angle)) * soft, behind);
    }

    /// <summary>
    /// A source heard from a head: flat when it is not positional (or there is no head), placed and attenuated when
    /// fully positional, blended between.
    /// </summary>
    public static EarGains Of(AudioSource source, Vector3 head, Quaternion headRotation, bool hasHead)
    {
        float blend = Mathx.Clamp01(source.SpatialBlend);
        if (blend <= 0f || !hasHead) return EarGains.Flat;
        var at = source.Transform.Position;
        float fall = Attenuation(Vector3.Distance(at, head), source.MinDistance, source.MaxDistance);
        var placed = Ears(InHead(head, headRotation, at)).Scaled(fall);
        return new EarGains(1f + (placed.Left - 1f) * blend, 1f + (placed.Right - 1f) * blend, placed.Darkness * blend);
    }
}
