using System.Numerics;

namespace Murkmine.Engine;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;

    /// <summary>Size and colour now, after their change over the particle's life.</summary>
    public float Size;
    public Color Color;
}

/// <summary>Particles sent out at once, a time after the system starts playing.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// A particle emitter: a rate per second and bursts, particles with a start lifetime, size, speed and colour that
/// rise along the object's up within a cone, fall or float, slow down, grow or shrink, fade, and are pushed by wind
/// zones. It runs on game time, so a paused world holds it still.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _emitDebt;
    private float _playTime;
    private int _nextBurst;
    // Its own generator, so how many particles fly never changes the game's random draws.
    private readonly SharedRandom _random = new(0x5EED);

    /// <summary>Named sorting layer the particles draw in ("Default", "UI", "UIParticles").</summary>
    public string SortingLayer { get; set; } = "Default";

    /// <summary>How the particles are drawn, as camera-facing squares.</summary>
    public Material? Material { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>Emits until stopped; otherwise only for <see cref="Duration"/> seconds, after which Play starts it afresh.</summary>
    public bool Looping { get; set; } = true;

    public float Duration { get; set; } = 5f;

    public bool IsPlaying { get; private set; }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    public float StartLifetime { get; set; } = 1f;
    public float StartSize { get; set; } = 0.1f;
    public float StartSpeed { get; set; } = 1f;
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Half-angle in degrees of the cone around the object's up that particles leave in.</summary>
    public float SpreadAngle { get; set; } = 15f;

    /// <summary>Particles start anywhere within this distance of the object.</summary>
    public float SpawnRadius { get; set; }

    /// <summary>Downward pull in metres per second squared; negative makes them rise like hot air.</summary>
    public float Gravity { get; set; }

    /// <summary>Share of its speed a particle loses per second.</summary>
    public float Drag { get; set; }

    /// <summary>Size at the end of life, as a multiple of the start size.</summary>
    public float SizeAtEnd { get; set; } = 1f;

    /// <summary>Share of the life spent fading in; the rest fades out to nothing.</summary>
    public float FadeIn { get; set; }

    /// <summary>How strongly wind zones push the particles; 0 ignores them.</summary>
    public float WindResponse { get; set; }

    public List<ParticleBurst> Bursts { get; } = new();

    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            Array.Resize(ref _particles, Math.Max(1, value));
            _count = Math.Min(_count, _particles.Length);
        }
    }

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play(false);
    }

    /// <summary>Starts emitting and its bursts from the beginning; a system already playing goes on.</summary>
    public void Play(bool withChildren = true)
    {
        if (!IsPlaying)
        {
            IsPlaying = true;
            _playTime = 0f;
            _nextBurst = 0;
            _emitDebt = 0f;
            FireBursts();
        }
        if (withChildren) ForChildren(static p => p.Play(false));
    }

    /// <summary>Stops emitting; the particles in flight live out their lives.</summary>
    public void Stop(bool withChildren = true)
    {
        IsPlaying = false;
        if (withChildren) ForChildren(static p => p.Stop(false));
    }

    /// <summary>Sends out that many particles at once.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < _particles.Length; i++) Spawn();
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
            foreach (var p in Transform.GetChild(i).SceneObject.GetComponentsInChildren<ParticleSystem>(true))
                action(p);
    }

    private void FireBursts()
    {
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _playTime)
            Emit(Bursts[_nextBurst++].Count);
    }

    private void Spawn()
    {
        var up = Rotation.Rotate(Transform.Rotation, Rotation.Up);
        var side = Vector3.Normalize(Vector3.Cross(up, MathF.Abs(up.Y) < 0.9f ? Rotation.Up : Rotation.Right));
        // A direction within the cone: tilt away from up by a random angle, then turn round up by another.
        float tilt = SpreadAngle * MathF.Sqrt(_random.Value) * Mathx.Deg2Rad;
        float turn = _random.Range(0f, MathF.Tau);
        var tilted = Vector3.Transform(up, Quaternion.CreateFromAxisAngle(side, tilt));
        var direction = Vector3.Transform(tilted, Quaternion.CreateFromAxisAngle(up, turn));
        var offset = SpawnRadius > 0f ? RandomInBall() * SpawnRadius : Vector3.Zero;
        ref var p = ref _particles[_count++];
        p.Position = Transform.Position + offset;
        p.Velocity = direction * StartSpeed;
        p.Age = 0f;
        p.Lifetime = MathF.Max(StartLifetime, 1e-3f);
        p.StartSize = StartSize;
        p.Size = StartSize;
        p.Color = StartColor.WithAlpha(FadeIn > 0f ? 0f : StartColor.A);
    }

    private Vector3 RandomInBall()
    {
        while (true)
        {
            var v = new Vector3(_random.Range(-1f, 1f), _random.Range(-1f, 1f), _random.Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    internal void Simulate(float dt, ComponentSet<WindZone> winds, float time)
    {
        if (dt <= 0f) return;
        if (IsPlaying)
        {
            _playTime += dt;
            FireBursts();
            _emitDebt += EmissionRate * dt;
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                if (_count < _particles.Length) Spawn();
            }
            if (!Looping && _playTime >= Duration) IsPlaying = false;
        }
        var fall = new Vector3(0f, -Gravity, 0f);
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }
            var push = fall;
            if (WindResponse != 0f)
                for (int w = 0; w < winds.Count; w++) push += winds[w].Force(p.Position, time, _random) * WindResponse;
            p.Velocity = (p.Velocity + push * dt) * keep;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = p.StartSize * Mathx.LerpUnclamped(1f, SizeAtEnd, t);
            float fade = (FadeIn > 0f ? Mathx.Clamp01(t / FadeIn) : 1f) * (1f - t);
            p.Color = StartColor.WithAlpha(StartColor.A * fade);
        }
    }

    internal override void OnLifecycleChanged() => SceneObject.World.Presentation.ParticleSystems.Sync(this, IsActiveAndEnabled);
}
