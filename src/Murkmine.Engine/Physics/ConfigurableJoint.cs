using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace Murkmine.Engine;

/// <summary>Links the rigid body on this object to <see cref="ConnectedBody"/> with springs: a linear spring pulls
/// the two anchors together, an angular spring holds the turn the bodies had when they were connected, and a limit
/// caps how far the anchors may part. A spring and damper of zero leave that motion free.</summary>
public sealed class ConfigurableJoint : Behaviour
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private float _linearSpring;
    private float _linearDamper;
    private float _linearLimit = float.PositiveInfinity;
    private float _angularSpring;
    private float _angularDamper;
    private BallSocket? _linear;
    private DistanceLimit? _limit;
    private FixedAngle? _angular;

    internal bool Queued;

    /// <summary>The other body, or null for none (the joint then does nothing).</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Changed(); }
    }

    /// <summary>The joint's point in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set { _anchor = value; Changed(); }
    }

    /// <summary>The joint's point in the connected body's local space; worked out on connection while
    /// <see cref="AutoConfigureConnectedAnchor"/> is set, so that the bodies start where they are.</summary>
    public Vector3 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { _connectedAnchor = value; Changed(); }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set { _autoConfigureConnectedAnchor = value; Changed(); }
    }

    /// <summary>Newtons per metre of distance between the anchors.</summary>
    public float LinearSpring
    {
        get => _linearSpring;
        set { _linearSpring = Math.Max(0f, value); Changed(); }
    }

    /// <summary>Newtons per metre per second of relative speed of the anchors.</summary>
    public float LinearDamper
    {
        get => _linearDamper;
        set { _linearDamper = Math.Max(0f, value); Changed(); }
    }

    /// <summary>The greatest distance between the anchors; infinite for none.</summary>
    public float LinearLimit
    {
        get => _linearLimit;
        set { _linearLimit = Math.Max(0f, value); Changed(); }
    }

    /// <summary>Newton metres per radian away from the connected turn.</summary>
    public float AngularSpring
    {
        get => _angularSpring;
        set { _angularSpring = Math.Max(0f, value); Changed(); }
    }

    /// <summary>Newton metres per radian per second of relative turning.</summary>
    public float AngularDamper
    {
        get => _angularDamper;
        set { _angularDamper = Math.Max(0f, value); Changed(); }
    }

    /// <summary>Whether the joint acts on its bodies now.</summary>
    public bool IsConnected => (_linear ?? (Constraint?)_limit ?? _angular)?.IsValid == true;

    internal override void OnLifecycleChanged() => Changed();

    /// <summary>Whether the body is one of the two this joint links.</summary>
    internal bool Links(Rigidbody body) => body == _connectedBody || (!IsDestroyed && body.SceneObject == SceneObject);

    private void Changed() => SceneObject.World.Physics.MarkDirty(this);

    /// <summary>Drops the constraints and, if both bodies are in the world, makes them anew from the current poses.</summary>
    internal void Rebuild(Jitter2.World world, float dt)
    {
        Remove(world, _linear);
        Remove(world, _limit);
        Remove(world, _angular);
        _linear = null;
        _limit = null;
        _angular = null;

        var own = IsActiveAndEnabled ? GetComponent<Rigidbody>() : null;
        var self = own?.IsActiveAndEnabled == true ? own.Body : null;
        var other = _connectedBody != null && !_connectedBody.IsDestroyed && _connectedBody.IsActiveAndEnabled
            ? _connectedBody.Body
            : null;
        if (self == null || other == null || self == other) return;

        var anchor = Transform.TransformPoint(_anchor);
        if (_autoConfigureConnectedAnchor) _connectedAnchor = _connectedBody!.Transform.InverseTransformPoint(anchor);
        var connectedAnchor = _connectedBody!.Transform.TransformPoint(_connectedAnchor);

        if (Soft(_linearSpring, _linearDamper, dt, out float softness, out float bias))
        {
            _linear = world.CreateConstraint<BallSocket>(self, other);
            _linear.Initialize(anchor.ToJitter());
            _linear.Anchor2 = connectedAnchor.ToJitter();
            _linear.Softness = softness;
            _linear.Bias = bias;
        }
        if (float.IsFinite(_linearLimit))
        {
            _limit = world.CreateConstraint<DistanceLimit>(self, other);
            _limit.Initialize(anchor.ToJitter(), connectedAnchor.ToJitter(), new LinearLimit(float.NegativeInfinity, _linearLimit));
            _limit.TargetDistance = 0f;
        }
        if (Soft(_angularSpring, _angularDamper, dt, out softness, out bias))
        {
            _angular = world.CreateConstraint<FixedAngle>(self, other);
            _angular.Initialize();
            _angular.Softness = softness;
            _angular.Bias = bias;
        }
    }

    /// <summary>A spring and damper as the solver's softness and error correction for one step: the implicit form
    /// stays stable however stiff the spring.</summary>
    private static bool Soft(float spring, float damper, float dt, out float softness, out float bias)
    {
        float d = damper + dt * spring;
        softness = d > 0f ? 1f / d : 0f;
        bias = d > 0f ? dt * spring / d : 0f;
        return d > 0f;
    }

    private static void Remove(Jitter2.World world, Constraint? constraint)
    {
        if (constraint is { IsValid: true }) world.Remove(constraint);
    }
}
