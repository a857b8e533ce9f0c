using Murkmine.Engine;

namespace Murkmine.UI;

/// <summary>Where a rectangle sits on its canvas.</summary>
public enum UIAnchors
{
    topLeft = 0,
    top = 1,
    topRight = 2,
    centerLeft = 3,
    center = 4,
    centerRight = 5,
    bottomLeft = 6,
    bottom = 7,
    bottomRight = 8,
}

/// <summary>Moves its rectangle directly under the canvas that encloses it, keeping its local placement.</summary>
public sealed class SetUIAnchor : Behaviour
{
    /// <summary>Kept with the element for the layout; the move itself does not read it.</summary>
    public UIAnchors anchor = UIAnchors.center;

    protected override void Start()
    {
        var canvas = Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();
        if (canvas != null) Transform.SetParent(canvas.Transform, false);
    }
}
