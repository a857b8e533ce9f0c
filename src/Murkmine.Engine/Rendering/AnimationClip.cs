using System.Numerics;

namespace Murkmine.Engine;

/// <summary>Which part of a transform a track moves.</summary>
public enum TransformChannel { Position, Rotation, Scale }

/// <summary>A keyframed motion of some length: curves on local transforms and material properties, and timed events.</summary>
public sealed class AnimationClip
{
    private readonly List<TransformTrack> _transforms = new();
    private readonly List<MaterialTrack> _materials = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length)
    {
        Name = name;
        Length = MathF.Max(0f, length);
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Moves one channel of a transform; each axis curve is optional (absent axes keep their value). Rotation curves are Euler degrees.</summary>
    public AnimationClip Add(Transform target, TransformChannel channel, Curve? x, Curve? y, Curve? z)
    {
        _transforms.Add(new TransformTrack(target, channel, x, y, z));
        return this;
    }

    /// <summary>Drives one component (0 to 3) of a material's vector or colour property.</summary>
    public AnimationClip Add(Material material, string property, int component, Curve curve)
    {
        if (component is < 0 or > 3) throw new ArgumentOutOfRangeException(nameof(component));
        _materials.Add(new MaterialTrack(material, property, component, curve));
        return this;
    }

    /// <summary>Calls <paramref name="action"/> when playback passes <paramref name="time"/> seconds into the clip.</summary>
    public AnimationClip AddEvent(float time, Action action)
    {
        _events.Add(new AnimationEvent(time, action));
        _events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    /// <summary>Poses every target as at <paramref name="time"/> seconds into the clip.</summary>
    public void Sample(float time)
    {
        for (int i = 0; i < _transforms.Count; i++) _transforms[i].Apply(time);
        for (int i = 0; i < _materials.Count; i++) _materials[i].Apply(time);
    }

    private sealed record TransformTrack(Transform Target, TransformChannel Channel, Curve? X, Curve? Y, Curve? Z)
    {
        public void Apply(float t)
        {
            var v = Channel switch
            {
                TransformChannel.Position => Target.LocalPosition,
                TransformChannel.Rotation => Target.LocalEulerAngles,
                _ => Target.LocalScale,
            };
            v = new Vector3(X?.Evaluate(t) ?? v.X, Y?.Evaluate(t) ?? v.Y, Z?.Evaluate(t) ?? v.Z);
            switch (Channel)
            {
                case TransformChannel.Position: Target.LocalPosition = v; break;
                case TransformChannel.Rotation: Target.LocalRotation = Rotation.Euler(v); break;
                default: Target.LocalScale = v; break;
            }
        }
    }

    private sealed record MaterialTrack(Material Material, string Property, int Component, Curve Curve)
    {
        public void Apply(float t)
        {
            var v = Material.HasProperty(Property) ? Material.GetColor(Property).ToVector4() : Vector4.One;
            float value = Curve.Evaluate(t);
            v = Component switch
            {
                0 => v with { X = value },
                1 => v with { Y = value },
                2 => v with { Z = value },
                _ => v with { W = value },
            };
            Material.SetVector(Property, v);
        }
    }
}

/// <summary>A call made when playback of a clip passes a time.</summary>
public readonly record struct AnimationEvent(float Time, Action Action);
