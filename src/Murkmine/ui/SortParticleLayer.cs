using Murkmine.Engine;

namespace Murkmine.UI;

/// <summary>The sorting layers particles can be put on over the UI.</summary>
public enum SortLayers
{
    ui = 0,
    uiparticle = 1,
}

/// <summary>Puts its particle system on a UI sorting layer, so sparks draw over or among the panels.</summary>
public sealed class SortParticleLayer : Behaviour
{
    public SortLayers sortLayer;

    protected override void Start()
    {
        var particles = GetComponent<ParticleSystem>();
        if (particles == null) return;
        switch (sortLayer)
        {
            case SortLayers.ui: particles.SortingLayer = "UI"; break;
            case SortLayers.uiparticle: particles.SortingLayer = "UIParticles"; break;
        }
    }
}
