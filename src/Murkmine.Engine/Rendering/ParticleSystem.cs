namespace Murkmine.Engine;

/// <summary>A particle emitter: where its particles are drawn in the sorting of transparent layers, and its bursts.</summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Particles asked for by bursts so far; a renderer spawns those it has not yet seen.</summary>
    public int BurstParticles { get; private set; }

    /// <summary>Sends out that many particles at once.</summary>
    public void Emit(int count)
    {
        if (count > 0) BurstParticles += count;
    }

    /// <summary>Named sorting layer the particles draw in ("Default", "UI", "UIParticles").</summary>
    public string SortingLayer { get; set; } = "Default";
}
