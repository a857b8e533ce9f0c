using System.Collections;
using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.Lighting;

/// <summary>A bar of segments, lowest first, each opaque while the value lies above its share of the capacity.</summary>
public static class FuelBar
{
    /// <summary>Fades each segment whose alpha sits at the wrong end, so one change starts one fade.</summary>
    public static void Update(Behaviour owner, List<UIImage> segments, float capacity, float value, float duration)
    {
        int n = segments.Count;
        for (int i = 0; i < n; i++)
        {
            var segment = segments[i];
            float target = capacity * i / n < value ? 1f : 0f;
            if (Mathx.Approximately(segment.Color.A, 1f - target))
                owner.StartCoroutine(Fade(segment, 1f - target, target, duration));
        }
    }

    private static IEnumerator Fade(UIImage segment, float from, float to, float duration)
    {
        if (duration <= 0f)
        {
            Functions.SetColorAlpha(segment, to);
            yield break;
        }
        float t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime / duration;
            Functions.SetColorAlpha(segment, Mathx.Lerp(from, to, t));
            yield return null;
        }
    }
}
