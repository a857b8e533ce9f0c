using Murkmine.Engine;

namespace Murkmine.Dig;

/// <summary>A blast that plays itself each time it is switched on: its particles burst and its light flashes and dies away.</summary>
public sealed class ExplosionEffect : Behaviour
{
    public readonly List<ParticleSystem> particles = new();
    public Light flash = null!;
    public float flashIntensity = 3f;
    public float flashTime = 0.6f;

    private float _age;

    protected override void OnEnable()
    {
        _age = 0f;
        for (int i = 0; i < particles.Count; i++) particles[i].Play();
        flash.Intensity = flashIntensity;
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        float k = 1f - _age / flashTime;
        flash.Intensity = k > 0f ? flashIntensity * k * k : 0f;
    }
}
