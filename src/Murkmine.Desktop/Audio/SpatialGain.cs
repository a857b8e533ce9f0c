using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Desktop.Audio;

/// <summary>How loud a positional sound is heard from the listener.</summary>
internal static class SpatialGain
{
    /// <summary>Full within the minimum distance, falling with distance, silent from the maximum on.</summary>
    public static float Attenuation(float distance, float min, float max)
    {
        min = MathF.Max(min, 1e-3f);
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        // Inverse distance, tapered so it reaches zero at the maximum instead of jumping there.
        return min / distance * (max - distance) / (max - min);
    }

    /// <summary>The gain of a source: 1 when flat, its distance attenuation when fully positional, blended between.</summary>
    public static float Of(AudioSource source, Vector3? listener)
    {
        float blend = Mathx.Clamp01(source.SpatialBlend);
        if (blend <= 0f || listener == null) return 1f;
        float d = Vector3.Distance(source.Transform.Position, listener.Value);
        return 1f + (Attenuation(d, source.MinDistance, source.MaxDistance) - 1f) * blend;
    }
}
