using System.Numerics;

namespace Murkmine.Engine;

/// <summary>What a pointer event carries: the hand that points, where it hit, and whether its trigger is down.</summary>
public sealed class PointerEvent
{
    public int Hand { get; set; }
    public Vector3 WorldPosition { get; set; }
    public bool Pressed { get; set; }
}

/// <summary>Receives pointer events on a UI element's or a collider's object; every method is optional.</summary>
public interface IPointerHandler
{
    void OnPointerEnter(PointerEvent e) { }
    void OnPointerExit(PointerEvent e) { }
    void OnPointerDown(PointerEvent e) { }
    void OnPointerUp(PointerEvent e) { }
    void OnPointerClick(PointerEvent e) { }
}
