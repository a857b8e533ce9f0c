namespace Murkmine.Engine;

/// <summary>A group of UI elements with one common alpha and a switch for pointer input.</summary>
public sealed class PanelGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathx.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksPointer { get; set; } = true;
}
