namespace Murkmine.Engine;

/// <summary>A point light with colour, intensity and range; the lit shader fades it to nothing at its range.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;

    /// <summary>The layers it lights; surfaces on other layers never see it, as if rock stood between them.</summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>
    /// The slot of <see cref="Mesh.Baked"/> its soft-shadowed light was baked into (0 to 4), or -1: the baked part
    /// shines with its live colour and intensity, so a light put out darkens its baked light too. A light with no
    /// range shines only through its bake.
    /// </summary>
    public int BakedSlot { get; set; } = -1;

    internal override void OnLifecycleChanged() => SceneObject.World.Presentation.Lights.Sync(this, IsActiveAndEnabled);
}
