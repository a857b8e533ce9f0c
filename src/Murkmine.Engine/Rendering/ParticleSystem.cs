namespace Murkmine.Engine;

/// <summary>A particle emitter; so far only where its particles are drawn in the sorting of transparent layers.</summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Named sorting layer the particles draw in ("Default", "UI", "UIParticles").</summary>
    public string SortingLayer { get; set; } = "Default";
}
