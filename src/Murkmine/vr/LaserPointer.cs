using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.VR;

/// <summary>Draws the pointer ray from the hand that holds it to what it meets, with the cursor sphere on the hit.</summary>
public sealed class LaserPointer : Behaviour
{
    /// <summary>How far the laser reaches when it meets nothing.</summary>
    public const float MaxLength = 5f;

    public LineRenderer Line = null!;
    public MeshRenderer Cursor = null!;

    protected override void LateUpdate()
    {
        var world = SceneObject.World;
        var origin = world.Headset.RayOrigin;
        bool visible = origin != null && origin.ActiveInHierarchy;
        Line.Enabled = visible;
        if (!visible)
        {
            Cursor.Enabled = false;
            return;
        }
        var ray = new Ray(origin!.Transform.Position, origin.Transform.Forward);
        bool hit = world.Pointer.Raycast(ray, out var found, origin) && found.Distance <= MaxLength;
        Vector3 end = hit ? found.Point : ray.GetPoint(MaxLength);
        Line.SetPoint(0, ray.Origin);
        Line.SetPoint(1, end);
        Cursor.Enabled = hit;
        Cursor.Transform.Position = end;
    }
}
