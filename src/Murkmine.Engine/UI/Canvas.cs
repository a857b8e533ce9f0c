using System.Numerics;
using System.Runtime.CompilerServices;

namespace Murkmine.Engine;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasMode
{
    /// <summary>A flat panel in the world; one canvas unit is one unit of its object's local space.</summary>
    World,
    /// <summary>Over the whole view, scaled to fit the window (faders, full-screen pictures).</summary>
    Screen,
}

/// <summary>A panel of UI elements drawn into a picture when it changes and shown in the world or over the view.</summary>
public sealed class Canvas : Behaviour
{
    private readonly List<UIElement> _elements = new();
    private readonly List<float> _opacities = new();
    private int _structure = -1;

    /// <summary>Width and height in canvas units, centred on the object; x right, y up.</summary>
    public Vector2 Size { get; set; } = new(800, 600);

    public CanvasMode Mode { get; set; } = CanvasMode.World;

    /// <summary>Canvases draw in rising order over each other.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The elements under this canvas in drawing order (parents before children), refreshed when the UI changes.</summary>
    public IReadOnlyList<UIElement> Elements
    {
        get
        {
            int v = SceneObject.World.Presentation.UiStructureVersion;
            if (_structure != v)
            {
                _structure = v;
                _elements.Clear();
                Collect(Transform, _elements);
            }
            return _elements;
        }
    }

    private void Collect(Transform t, List<UIElement> into)
    {
        var o = t.SceneObject;
        if (!o.ActiveInHierarchy) return;
        if (t != Transform && o.GetComponent<Canvas>() != null) return;
        foreach (var c in o.Components)
            if (c is UIElement e && e.IsActiveAndEnabled) into.Add(e);
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i), into);
    }

    /// <summary>Changes whenever anything drawn on this canvas changes; moving the canvas itself leaves it alone.</summary>
    public long ContentStamp() => Stamp(1f, null);

    /// <summary>
    /// As <see cref="ContentStamp()"/>, but blind to a fade shared by every element: opacities count relative to
    /// the highest, which comes out as <paramref name="opacity"/>. A renderer can paint once and fade the picture
    /// instead of painting again on every step of a panel's cross-fade.
    /// </summary>
    public long ContentStamp(out float opacity)
    {
        var elements = Elements;
        _opacities.Clear();
        opacity = 0f;
        for (int i = 0; i < elements.Count; i++)
        {
            float a = elements[i].Opacity();
            _opacities.Add(a);
            opacity = MathF.Max(opacity, a);
        }
        return Stamp(opacity > 0f ? 1f / opacity : 0f, _opacities);
    }

    private long Stamp(float opacityScale, List<float>? opacities)
    {
        var elements = Elements;
        long stamp = elements.Count;
        for (int i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            float a = (opacities?[i] ?? e.Opacity()) * opacityScale;
            stamp = stamp * 31 + RuntimeHelpers.GetHashCode(e) + e.Version * 17L + (long)MathF.Round(a * 1000f);
            for (var t = e.Transform; t != null && t != Transform; t = t.Parent) stamp = stamp * 31 + t.LocalVersion;
        }
        return stamp;
    }

    /// <summary>A world point in canvas units from the canvas centre.</summary>
    public Vector2 WorldToCanvas(Vector3 world)
    {
        var p = Transform.InverseTransformPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Where a ray meets the canvas plane from its front side, in canvas units.</summary>
    public bool Raycast(Ray ray, out Vector2 point, out float distance)
    {
        point = default;
        distance = 0f;
        if (Mode != CanvasMode.World) return false;
        var normal = Transform.Forward;
        float denom = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(denom) < 1e-6f) return false;
        distance = Vector3.Dot(Transform.Position - ray.Origin, normal) / denom;
        if (distance < 0f) return false;
        point = WorldToCanvas(ray.GetPoint(distance));
        return MathF.Abs(point.X) <= Size.X * 0.5f && MathF.Abs(point.Y) <= Size.Y * 0.5f;
    }

    internal override void OnLifecycleChanged()
    {
        SceneObject.World.Presentation.Canvases.Sync(this, IsActiveAndEnabled);
        SceneObject.World.Presentation.UiStructureVersion++;
    }
}
