using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.VR;

/// <summary>A laser from one hand on the action back end, drawn only while the hand moves; its camera is the pointer's eye.</summary>
public sealed class SteamPointer : Behaviour
{
    public float _rayLength = 2f;
    public SceneObject _dot = null!;
    public SteamInput _inputModule = null!;
    private LineRenderer _lineRenderer = null!;
    private Transform _cachedTransform = null!;
    private Vector3 _lastPosition;
    private Camera _camera = null!;
    private bool _isActive;

    public Camera EventCamera => _camera;

    public bool IsActive => _isActive;

    public void SetActive(bool state) => _isActive = state;

    public void SetLineMaterial(Material material) => _lineRenderer.Material = material;

    public LineRenderer Line => _lineRenderer;

    protected override void Awake()
    {
        _lineRenderer = SceneObject.GetComponent<LineRenderer>()!;
        _camera = SceneObject.GetComponent<Camera>()!;
        _cachedTransform = Transform.Parent!;
        _lastPosition = _cachedTransform.Position;
    }

    protected override void LateUpdate()
    {
        var position = _cachedTransform.Position;
        bool draw = _isActive && position != _lastPosition;
        _lineRenderer.Enabled = draw;
        bool dot = draw && Draw();
        if (_dot.ActiveSelf != dot) _dot.SetActive(dot);
        _lastPosition = position;
    }

    /// <summary>Lays the line to where it ends; true when the UI ray hits something, so the marker shows.</summary>
    private bool Draw()
    {
        var world = SceneObject.World;
        float uiDistance = _inputModule.CurrentDistance;
        float length = uiDistance == 0f ? _rayLength : uiDistance;
        var ray = new Ray(Transform.Position, Transform.Forward);
        var end = world.Physics.Raycast(ray, _rayLength, ~Layers.Mask(Layers.IgnorePointer), out var hit)
            ? hit.Point
            : ray.GetPoint(length);
        _dot.Transform.Position = end;
        _lineRenderer.SetPoint(0, ray.Origin);
        _lineRenderer.SetPoint(1, end);
        return _inputModule._currentObject != null;
    }
}
