using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.UI;

/// <summary>Keeps its UI rectangle over a scene object as the main camera sees it.</summary>
public sealed class UIFollow : Behaviour
{
    private Transform _rect = null!;

    public Canvas? canvasRectT;
    public Transform? objectToFollow;

    protected override void Awake() => _rect = Transform;

    protected override void Update()
    {
        var camera = SceneObject.World.Presentation.MainCamera;
        if (camera == null || canvasRectT == null || objectToFollow == null) return;
        var viewport = camera.WorldToViewportPoint(objectToFollow.Position);
        var size = canvasRectT.Size;
        // Canvas units from the canvas centre, whatever the window's size in pixels.
        var at = new Vector2(viewport.X, viewport.Y) * size - size * 0.5f;
        _rect.LocalPosition = new Vector3(at.X, at.Y, _rect.LocalPosition.Z);
    }
}
