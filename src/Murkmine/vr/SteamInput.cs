using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.VR;

/// <summary>The UI input module of the action back end: the view centre of a pointer's camera points, the click action presses.</summary>
public sealed class SteamInput : Behaviour, IPointerInputModule
{
    private static readonly Vector2 ViewCentre = new(0.5f, 0.5f);

    public Camera? _camera;
    public HandSource _targetSource = HandSource.RightHand;
    public BooleanAction _clickAction = null!;

    /// <summary>The object under the pointer since the last input tick.</summary>
    public SceneObject? _currentObject => SceneObject.World.Pointer.Hovered;

    /// <summary>How far away the current hit is; 0 with nothing under the pointer.</summary>
    public float CurrentDistance => SceneObject.World.Pointer.HoverDistance;

    public PointerEvent GetData() => SceneObject.World.Pointer.Data;

    protected override void OnEnable() => SceneObject.World.Pointer.InputModule = this;

    protected override void OnDisable()
    {
        var pointer = SceneObject.World.Pointer;
        if (pointer.InputModule == this) pointer.InputModule = null;
    }

    public void Process()
    {
        Ray? ray = _camera != null && _camera.SceneObject.ActiveInHierarchy ? _camera.ViewportPointToRay(ViewCentre) : null;
        int hand = _targetSource == HandSource.LeftHand ? (int)HeadsetHand.Left : (int)HeadsetHand.Right;
        SceneObject.World.Pointer.Process(ray, hand, _clickAction.GetState(_targetSource),
            _clickAction.GetStateDown(_targetSource), _clickAction.GetStateUp(_targetSource));
    }
}
