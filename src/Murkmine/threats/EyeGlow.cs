using Murkmine.Engine;

namespace Murkmine.Threats;

/// <summary>
/// Keeps a monster's eyes shining while the fog closes in. "_FogFactor" is how much fog an eye takes (0 none, 1 full);
/// it follows the fog's end distance down, so the eyes keep their faint haze in an open tunnel and burn clear in the dark.
/// </summary>
public static class EyeGlow
{
    /// <summary>The haze an eye takes with the fog open at <see cref="OpenFogEnd"/> metres or more.</summary>
    public const float OpenHaze = 0.15f;

    /// <summary>A tunnel's own fog end.</summary>
    public const float OpenFogEnd = 10f;

    public static float FogFactorFor(float fogEnd) => OpenHaze * Mathx.Clamp01(fogEnd / OpenFogEnd);

    /// <summary>Writes the haze for the current fog end into every material of the eyes.</summary>
    public static void Keep(List<MeshRenderer> eyes, float fogEnd)
    {
        float haze = FogFactorFor(fogEnd);
        for (int i = 0; i < eyes.Count; i++)
        {
            var m = eyes[i].Material;
            m?.SetFloat("_FogFactor", haze);
        }
    }
}
