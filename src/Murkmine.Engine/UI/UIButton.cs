namespace Murkmine.Engine;

/// <summary>Marks a UI element as a button and carries the switch that lets it be used.</summary>
public sealed class UIButton : Behaviour
{
    public bool Interactable { get; set; } = true;

    /// <summary>Its own switch and every panel group above it allow use.</summary>
    public bool IsInteractable() => Interactable && PanelGroup.LetsPointerIn(Transform);
}
