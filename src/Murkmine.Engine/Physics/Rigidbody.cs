using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Murkmine.Engine;

/// <summary>A body moved by the physics. A dynamic body writes its pose to the transform after every step; a
/// kinematic one follows its transform (or a <see cref="MovePosition"/>) and pushes dynamic bodies aside.</summary>
public sealed class Rigidbody : Behaviour
{
    private RigidBody? _body;
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _pendingAcceleration;
    private Vector3 _pendingAngularAcceleration;
    private Vector3 _movePosition;
    private Quaternion _moveRotation;
    private bool _hasMovePosition;
    private bool _hasMoveRotation;
    private bool _driven;

    internal readonly List<Collider> Carried = new();
    internal int SyncedVersion;
    internal bool Queued;

    /// <summary>Mass in kilograms; it must be positive.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive and finite.");
            _mass = value;
            _body?.SetMassInertia(value);
        }
    }

    /// <summary>A kinematic body ignores forces and follows its transform; switching back to dynamic keeps the
    /// transform's current pose.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            var body = Body;
            if (body == null) return;
            if (value)
            {
                // The library lets a kinematic body keep coasting; ours stands still unless moved.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                _pendingAcceleration = _pendingAngularAcceleration = Vector3.Zero;
            }
            else if (Transform.Version != SyncedVersion)
            {
                Teleport();
            }
            _driven = false;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (_body != null) _body.AffectedByGravity = value;
        }
    }

    /// <summary>Share of velocity lost per second.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = Math.Max(0f, value); ApplyDamping(); }
    }

    /// <summary>Share of angular velocity lost per second.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0f, value); ApplyDamping(); }
    }

    public Vector3 Velocity
    {
        get => Body?.Velocity.ToNumerics() ?? Vector3.Zero;
        set
        {
            var body = Body;
            if (body != null && !_isKinematic) body.Velocity = value.ToJitter();
        }
    }

    /// <summary>Radians per second about the axis, in world space.</summary>
    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity.ToNumerics() ?? Vector3.Zero;
        set
        {
            var body = Body;
            if (body != null && !_isKinematic) body.AngularVelocity = value.ToJitter();
        }
    }

    /// <summary>The body's world position; setting it moves the transform too.</summary>
    public Vector3 Position
    {
        get => Body?.Position.ToNumerics() ?? Transform.Position;
        set
        {
            Transform.Position = value;
            if (Body != null) Teleport();
        }
    }

    /// <summary>The body's world rotation; setting it turns the transform too.</summary>
    public Quaternion Rotation
    {
        get => Body?.Orientation.ToNumerics() ?? Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (Body != null) Teleport();
        }
    }

    /// <summary>The physics body, brought up to date first; null while this body is not in the world.</summary>
    internal RigidBody? Body
    {
        get
        {
            if (Queued) SceneObject.World.Physics.SyncPending();
            return _body;
        }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var body = Body;
        if (body == null || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: _pendingAcceleration += force; break;
            case ForceMode.Impulse: body.Velocity += (force / _mass).ToJitter(); break;
            case ForceMode.VelocityChange: body.Velocity += force.ToJitter(); break;
        }
    }

    /// <summary>Turns the body about a world axis; the torque's length is its strength.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var body = Body;
        if (body == null || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _pendingAngularAcceleration += InverseInertia(body, torque); break;
            case ForceMode.Acceleration: _pendingAngularAcceleration += torque; break;
            case ForceMode.Impulse: body.AngularVelocity += InverseInertia(body, torque).ToJitter(); break;
            case ForceMode.VelocityChange: body.AngularVelocity += torque.ToJitter(); break;
        }
    }

    /// <summary>An impulse away from <paramref name="position"/>, full at the centre and falling linearly to zero at
    /// <paramref name="radius"/>; bodies beyond it are untouched. <paramref name="upwardsModifier"/> lowers the point
    /// the push comes from, so that bodies are thrown upwards as well.</summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f)
    {
        var body = Body;
        if (body == null || _isKinematic || !(radius > 0f)) return;
        var centre = body.Position.ToNumerics();
        float distance = Vector3.Distance(centre, position);
        if (distance > radius) return;
        var away = centre - (position - Engine.Rotation.Up * upwardsModifier);
        // A body right at the blast has no direction to go but up.
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Engine.Rotation.Up;
        AddForce(direction * (force * (1f - distance / radius)), ForceMode.Impulse);
    }

    /// <summary>Moves a kinematic body to a position over the next step, pushing what is in the way;
    /// a dynamic body is put there at once.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!_isKinematic || Body == null) { Position = position; return; }
        _movePosition = position;
        _hasMovePosition = true;
    }

    /// <summary>Turns a kinematic body to a rotation over the next step; a dynamic body is turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!_isKinematic || Body == null) { Rotation = rotation; return; }
        _moveRotation = Quaternion.Normalize(rotation);
        _hasMoveRotation = true;
    }

    internal override void OnLifecycleChanged() => SceneObject.World.Physics.MarkDirty(this);

    internal void CreateBody(PhysicsWorld physics, Jitter2.World world)
    {
        var body = world.CreateRigidBody();
        body.Tag = this;
        body.Position = Transform.Position.ToJitter();
        body.Orientation = Transform.Rotation.ToJitter();
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.SetMassInertia(_mass);
        physics.Contacts.Watch(body);
        _body = body;
        ApplyDamping();
        SyncedVersion = Transform.Version;
    }

    internal void RemoveBody(Jitter2.World world)
    {
        world.Remove(_body!);
        _body = null;
        _driven = _hasMovePosition = _hasMoveRotation = false;
        _pendingAcceleration = _pendingAngularAcceleration = Vector3.Zero;
    }

    /// <summary>Refreshes mass and inertia after the carried shapes changed.</summary>
    internal void Reshaped()
    {
        _body!.SetMassInertia(_mass);
        // Saved contact points belong to the old size and would keep holding the body where it was.
        _body.ClearContactCache();
        _body.SetActivationState(true);
    }

    internal void PreStep(float dt)
    {
        var body = _body!;
        if (_isKinematic)
        {
            if (_hasMovePosition || _hasMoveRotation)
            {
                Drive(body, dt);
                return;
            }
            if (_driven)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
                _driven = false;
            }
            if (Transform.Version != SyncedVersion) Teleport();
            return;
        }
        if (Transform.Version != SyncedVersion) Teleport();
        if (_pendingAcceleration != Vector3.Zero)
        {
            body.Velocity += (_pendingAcceleration * dt).ToJitter();
            _pendingAcceleration = Vector3.Zero;
        }
        if (_pendingAngularAcceleration != Vector3.Zero)
        {
            body.AngularVelocity += (_pendingAngularAcceleration * dt).ToJitter();
            _pendingAngularAcceleration = Vector3.Zero;
        }
    }

    internal void PostStep()
    {
        var body = _body!;
        if (_isKinematic ? !_driven : !body.IsActive) return;
        Transform.SetPositionAndRotation(body.Position.ToNumerics(), body.Orientation.ToNumerics());
        SyncedVersion = Transform.Version;
    }

    /// <summary>Puts the body at its transform and refits the carried shapes to the transform's scale.</summary>
    internal void Teleport()
    {
        var body = _body!;
        var t = Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if (!Collider.Near(position, body.Position.ToNumerics())) body.Position = position.ToJitter();
        if (MathF.Abs(Quaternion.Dot(rotation, body.Orientation.ToNumerics())) < 0.9999999f)
            body.Orientation = rotation.ToJitter();
        bool reshaped = false;
        for (int i = 0; i < Carried.Count; i++)
        {
            if (!Carried[i].FitShape(position, rotation)) continue;
            body.World.DynamicTree.Update(Carried[i].Shape!);
            reshaped = true;
        }
        if (reshaped) Reshaped();
        SyncedVersion = t.Version;
    }

    private void Drive(RigidBody body, float dt)
    {
        var position = body.Position.ToNumerics();
        var rotation = body.Orientation.ToNumerics();
        var targetPosition = _hasMovePosition ? _movePosition : position;
        var targetRotation = _hasMoveRotation ? _moveRotation : rotation;
        _hasMovePosition = _hasMoveRotation = false;
        body.Velocity = ((targetPosition - position) / dt).ToJitter();
        var delta = Quaternion.Normalize(targetRotation * Quaternion.Conjugate(rotation));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        body.AngularVelocity = sinHalf > 1e-7f ? (axis / sinHalf * (angle / dt)).ToJitter() : JVector.Zero;
        _driven = true;
    }

    private void ApplyDamping()
    {
        if (_body == null) return;
        float dt = SceneObject.World.Clock.FixedDeltaTime;
        _body.Damping = (Mathx.Clamp01(_drag * dt), Mathx.Clamp01(_angularDrag * dt));
    }

    private static Vector3 InverseInertia(RigidBody body, Vector3 torque)
    {
        var t = torque.ToJitter();
        return JVector.Transform(t, body.Data.InverseInertiaWorld).ToNumerics();
    }
}
