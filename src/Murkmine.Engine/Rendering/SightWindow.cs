using System.Numerics;

namespace Murkmine.Engine;

/// <summary>
/// The opening through which one layer is seen from outside it: a world box holding where that layer's surfaces
/// meet the rest (and whatever of it stands in front of that seam). From beyond the box's front face the layer can
/// only show where the box falls on screen, so a renderer may clip the layer's drawing to that rectangle.
/// </summary>
public sealed class SightWindow : Behaviour
{
    public int Layer { get; set; }

    public Vector3 Min { get; set; }

    public Vector3 Max { get; set; }

    /// <summary>The axis the opening faces out along; the camera must stand beyond the box on this side.</summary>
    public Vector3 Front { get; set; } = Vector3.UnitZ;

    /// <summary>
    /// The viewport rectangle (0 to 1, bottom left at 0, 0; unclamped) the layer is seen within from the camera, or false
    /// when the camera does not look in from outside (behind the front face, or too near for every corner to lie ahead).
    /// </summary>
    public bool Frames(Camera camera, out Vector2 viewMin, out Vector2 viewMax)
    {
        viewMin = new Vector2(float.PositiveInfinity);
        viewMax = new Vector2(float.NegativeInfinity);
        float face = float.NegativeInfinity;
        for (int i = 0; i < 8; i++) face = MathF.Max(face, Vector3.Dot(Corner(i), Front));
        if (Vector3.Dot(camera.Transform.Position, Front) <= face) return false;
        for (int i = 0; i < 8; i++)
        {
            var p = camera.WorldToViewportPoint(Corner(i));
            if (p.Z < camera.Near) return false;
            viewMin = Vector2.Min(viewMin, new Vector2(p.X, p.Y));
            viewMax = Vector2.Max(viewMax, new Vector2(p.X, p.Y));
        }
        return true;
    }

    private Vector3 Corner(int i) => new((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);

    internal override void OnLifecycleChanged() => SceneObject.World.Presentation.SightWindows.Sync(this, IsActiveAndEnabled);
}
