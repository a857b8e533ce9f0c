/*
 * Keeps a tree of local poses and derives world values from them on demand. Setters store a local
 * value and mark this transform and its whole subtree dirty; reading a world value goes through
 * Refresh, which rebuilds the cached matrix and rotation after bringing the parent's up to date.
 * World setters convert into the parent's space and write the local value. SetParent keeps both
 * ends of the parent and child link in step.
 */
using System.Numerics;

namespace Murkmine.Engine;

/// <summary>Position, rotation and scale of a scene object relative to its parent, with cached world values.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so that the first world read builds the cache. A clean transform has only clean
    /// ancestors, because Refresh reads the parent's world values first.
    /// </summary>
    private bool _dirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped on every change of this transform or an ancestor; renderers use it to skip unchanged work.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped only when this transform's own local pose or its parent changes, not when an ancestor moves.</summary>
    public int LocalVersion { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkLocalChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalised here because Refresh builds the matrix from this value, and a quaternion that
        // is not of unit length would distort it.
        set { _localRotation = Quaternion.Normalize(value); MarkLocalChanged(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkLocalChanged(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Engine.Rotation.ToEuler(_localRotation);
        set => LocalRotation = Engine.Rotation.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocal
    {
        get { Matrix4x4.Invert(LocalToWorld, out var inv); return inv; }
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        // World rotation is parent times local, so the parent's inverse goes on the left to leave
        // the local part.
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Engine.Rotation.ToEuler(Rotation);
        set => Rotation = Engine.Rotation.Euler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            // Multiplies scales component by component up the chain and ignores rotations: 2 under
            // a parent of 3 gives 6. It is not cached, so each read walks to the root.
            var s = _localScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward => Vector3.Transform(Engine.Rotation.Forward, Rotation);
    public Vector3 Up => Vector3.Transform(Engine.Rotation.Up, Rotation);
    public Vector3 Right => Vector3.Transform(Engine.Rotation.Right, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>
    /// Directions take only the rotation; unlike points they are neither moved nor scaled.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public void LookAt(Vector3 worldTarget) => Rotation = Engine.Rotation.LookRotation(worldTarget - Position);

    /// <summary>Reparents; with <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local one.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Finding this transform above the new parent would mean a loop, on which MarkDirty and
        // Refresh would recurse without end.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{SceneObject.Name}' cannot be parented under its own child.");
        // Read before the link changes, since these getters work through the current parent.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            // Writes the fields directly, after the new link is in place, so the single
            // MarkLocalChanged below covers the move and bumps the versions once.
            _localPosition = parent == null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent == null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: a world scale of 6 under a parent of 3 becomes a
            // local 2.
            _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        MarkLocalChanged();
        SceneObject.OnParentChanged();
    }

    /// <summary>
    /// A zero parent scale leaves the value as it is instead of yielding infinity or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Finds a descendant by a name path such as "CanvasVictory/Escape".</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            // Empty parts are skipped, so "/A//B" finds the same as "A/B", and an empty path
            // returns this transform.
            if (part.Length == 0) continue;
            Transform? next = null;
            // Takes the first child of that name and does not go back to try a later one of the
            // same name if the rest of the path fails.
            foreach (var c in current!._children)
                if (c.SceneObject.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    private void MarkLocalChanged()
    {
        LocalVersion++;
        MarkDirty();
    }

    private void MarkDirty()
    {
        _dirty = true;
        Version++;
        // Goes on even below children that are already dirty, because their Version must still
        // rise with each change.
        foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Vectors multiply from the left here, so the order reads as applied: scale, rotate,
        // translate, then the parent's matrix. Quaternions compose the other way round, which is
        // why the parent comes first for the rotation below.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
