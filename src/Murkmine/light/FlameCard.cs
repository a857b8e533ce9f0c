using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Lighting;

/// <summary>The solid core of a torch's flame: shown while its flame particles burn, and as large as their start size allows.</summary>
public sealed class FlameCard : Behaviour
{
    public ParticleSystem flame = null!;
    public SceneObject card = null!;

    private float _fullSize;

    protected override void Start() => _fullSize = flame.StartSize;

    protected override void LateUpdate()
    {
        bool burning = flame.IsPlaying;
        if (card.ActiveSelf != burning) card.SetActive(burning);
        if (burning) card.Transform.LocalScale = new Vector3(flame.StartSize / _fullSize);
    }
}
