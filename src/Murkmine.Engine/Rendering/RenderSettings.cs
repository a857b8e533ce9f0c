namespace Murkmine.Engine;

/// <summary>Scene-wide look: linear distance fog and the ambient light.</summary>
public sealed class RenderSettings
{
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = Color.Black;

    /// <summary>Distance in metres where fog begins.</summary>
    public float FogStart { get; set; } = 0f;

    /// <summary>Distance where fog is complete; equal to the start, everything past it is hidden.</summary>
    public float FogEnd { get; set; } = 30f;

    public Color Ambient { get; set; } = new(0.03f, 0.03f, 0.035f);

    /// <summary>
    /// How much of the light still gets through the air, 1 all of it, 0 none: every live light's reach and
    /// brightness, the baked light and the ambient shrink with it, so the dark closes in from the far walls to the eye.
    /// </summary>
    public float LightReach { get; set; } = 1f;

    /// <summary>Strength of the screen-space comfort vignette, 0 to 1.</summary>
    public float Vignette { get; set; }

    /// <summary>A full-screen colour drawn over everything (faders, blood); alpha 0 draws nothing.</summary>
    public Color ScreenOverlay { get; set; } = Color.Clear;

    /// <summary>The final picture's gamma: above 1 lifts the dark for dim monitors, 1 leaves it alone.</summary>
    public float Brightness { get; set; } = 1f;

    /// <summary>The player's share of the window's pixels the 3D view is drawn with (<see cref="Engine.RenderScale"/>).</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Whether the 3D view's scale steps down from <see cref="RenderScale"/> while frames near their budget.</summary>
    public bool AdaptiveResolution { get; set; } = true;

    /// <summary>
    /// Fog factor of a point at a distance: 0 clear, 1 fully fogged. It thickens along a smooth curve, still open
    /// at the start and shut at the end, without the straight ramp's visible edges at either.
    /// </summary>
    public float FogFactorAt(float distance)
    {
        if (!Fog) return 0f;
        if (FogEnd <= FogStart) return distance >= FogStart ? 1f : 0f;
        float t = Mathx.Clamp01((distance - FogStart) / (FogEnd - FogStart));
        return t * t * (3f - 2f * t);
    }
}
