using System.Numerics;

namespace Murkmine.Engine;

/// <summary>A rectangle on a canvas; its centre is its object's position, its size given in canvas units.</summary>
public abstract class UIElement : Behaviour
{
    private Vector2 _size = new(100, 100);
    private Color _color = Color.White;

    public Vector2 Size
    {
        get => _size;
        set { _size = value; Version++; }
    }

    public Color Color
    {
        get => _color;
        set { _color = value; Version++; }
    }

    /// <summary>Whether the pointer can hit it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Bumped by every change of what is drawn.</summary>
    public int Version { get; protected set; }

    protected void Changed() => Version++;

    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>Centre in canvas units and size scaled by the object's scale relative to the canvas.</summary>
    public (Vector2 Centre, Vector2 Size, float AngleDegrees) CanvasRect(Canvas canvas)
    {
        var centre = canvas.WorldToCanvas(Transform.Position);
        var cs = canvas.Transform.LossyScale;
        var s = Transform.LossyScale;
        var scale = new Vector2(cs.X == 0 ? 0 : s.X / cs.X, cs.Y == 0 ? 0 : s.Y / cs.Y);
        var rel = Quaternion.Inverse(canvas.Transform.Rotation) * Transform.Rotation;
        float angle = Rotation.ToEuler(rel).Z;
        return (centre, _size * scale, angle);
    }

    public bool Contains(Canvas canvas, Vector2 canvasPoint)
    {
        var (c, s, _) = CanvasRect(canvas);
        return MathF.Abs(canvasPoint.X - c.X) <= s.X * 0.5f && MathF.Abs(canvasPoint.Y - c.Y) <= s.Y * 0.5f;
    }

    /// <summary>Own alpha times every panel group's alpha up to the canvas.</summary>
    public float Opacity()
    {
        float a = _color.A;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<PanelGroup>();
            if (g != null && g.Enabled) a *= g.Alpha;
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return a;
    }

    /// <summary>Whether every panel group above lets the pointer in.</summary>
    public bool IsInteractable() => PanelGroup.LetsPointerIn(Transform);

    internal override void OnLifecycleChanged() => SceneObject.World.Presentation.UiStructureVersion++;
}
