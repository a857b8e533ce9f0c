using System.Numerics;

namespace Murkmine.Engine;

/// <summary>A strip of connected segments of constant width (the laser pointer, pour streams).</summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] _points = [Vector3.Zero, Rotation.Forward];

    public Color Color { get; set; } = Color.White;

    /// <summary>The look of the strip; none draws it unlit in <see cref="Color"/>.</summary>
    public Material? Material { get; set; }
    public float Width { get; set; } = 0.01f;

    /// <summary>Points in world space when set, otherwise in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public int PointCount { get; private set; } = 2;

    public Vector3 GetPoint(int i) => _points[i];

    public void SetPoint(int i, Vector3 p) => _points[i] = p;

    public void SetPointCount(int n)
    {
        if (n > _points.Length) Array.Resize(ref _points, n);
        PointCount = n;
    }

    public Vector3 WorldPoint(int i) => UseWorldSpace ? _points[i] : Transform.TransformPoint(_points[i]);

    internal override void OnLifecycleChanged() => SceneObject.World.Presentation.Lines.Sync(this, IsActiveAndEnabled);
}
