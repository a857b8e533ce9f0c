using System.Numerics;

namespace Murkmine.Engine;

/// <summary>The two shapes of wind: one direction everywhere, or blowing out from a centre within a radius.</summary>
public enum WindZoneMode { Directional, Spherical }

/// <summary>Wind that pushes the particles of systems that respond to it: a main strength that pulses, and turbulence.</summary>
public sealed class WindZone : Behaviour
{
    public WindZoneMode Mode { get; set; } = WindZoneMode.Spherical;

    public float WindMain { get; set; } = 1f;
    public float WindTurbulence { get; set; } = 1f;

    /// <summary>How far the main strength swings, as a share of itself.</summary>
    public float WindPulseMagnitude { get; set; } = 0.5f;

    /// <summary>Swings of the main strength per second.</summary>
    public float WindPulseFrequency { get; set; } = 0.01f;

    /// <summary>Reach of a spherical zone; its push falls to nothing there.</summary>
    public float Radius { get; set; } = 20f;

    /// <summary>The push on a particle at a world point, in metres per second squared.</summary>
    internal Vector3 Force(Vector3 point, float time, SharedRandom random)
    {
        float strength = WindMain * (1f + WindPulseMagnitude * MathF.Sin(MathF.Tau * WindPulseFrequency * time));
        Vector3 direction;
        if (Mode == WindZoneMode.Directional)
        {
            direction = Rotation.Rotate(Transform.Rotation, Rotation.Forward);
        }
        else
        {
            var away = point - Transform.Position;
            float distance = away.Length();
            if (distance >= Radius) return Vector3.Zero;
            float falloff = 1f - distance / Radius;
            strength *= falloff;
            direction = distance > 1e-5f ? away / distance : Vector3.Zero;
        }
        var gust = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f)) * WindTurbulence;
        return direction * strength + gust;
    }

    internal override void OnLifecycleChanged() => SceneObject.World.Presentation.WindZones.Sync(this, IsActiveAndEnabled);
}
