using Murkmine.Engine;

namespace Murkmine.Ambience;

/// <summary>Blinks a float property of some renderers' own materials along a curve, one cycle every <see cref="speed"/> seconds.</summary>
public sealed class MaterialBlink : Behaviour
{
    public readonly List<MeshRenderer> renderers = new();
    public string shaderProperty = "_Intensity";
    public Curve curve = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Seconds per cycle.</summary>
    public float speed = 2f;

    /// <summary>Where in the cycle it is, 0 to 1.</summary>
    public float timer;

    protected override void Update()
    {
        float v = curve.Evaluate(timer);
        foreach (var r in renderers) r.Material!.SetFloat(shaderProperty, v);
        timer = (timer + Time.DeltaTime / speed) % 1f;
    }
}
