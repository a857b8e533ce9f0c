namespace Murkmine.Engine;

/// <summary>The set of live components of one kind, in the order they became live.</summary>
public sealed class ComponentSet<T> where T : Component
{
    private readonly List<T> _items = new();
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);

    public int Count => _items.Count;

    public T this[int i] => _items[i];

    /// <summary>Bumped when a member joins or leaves.</summary>
    public int Version { get; private set; }

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    internal void Sync(T item, bool live)
    {
        bool has = _index.ContainsKey(item);
        if (live == has) return;
        if (live)
        {
            _index[item] = _items.Count;
            _items.Add(item);
        }
        else
        {
            int i = _index[item];
            _index.Remove(item);
            _items.RemoveAt(i);
            for (int k = i; k < _items.Count; k++) _index[_items[k]] = k;
        }
        Version++;
    }
}

/// <summary>Everything a renderer and a sound device need from a world, and the clocks of sounds and effects.</summary>
public sealed class Presentation
{
    public RenderSettings Render { get; } = new();
    public AudioMixer Mixer { get; } = new();
    public ComponentSet<Camera> Cameras { get; } = new();
    public ComponentSet<Light> Lights { get; } = new();
    public ComponentSet<MeshRenderer> Renderers { get; } = new();
    public ComponentSet<LineRenderer> Lines { get; } = new();
    public ComponentSet<TextMesh> Texts { get; } = new();
    public ComponentSet<Canvas> Canvases { get; } = new();
    public ComponentSet<AudioSource> AudioSources { get; } = new();
    public ComponentSet<AudioListener> Listeners { get; } = new();
    public ComponentSet<ParticleSystem> ParticleSystems { get; } = new();
    public ComponentSet<WindZone> WindZones { get; } = new();
    public ComponentSet<SightWindow> SightWindows { get; } = new();

    /// <summary>Reading back the drawn frame; only windowed hosts answer.</summary>
    public ScreenReader Screen { get; } = new();

    private float _vignetteGlobalStrength;

    /// <summary>The strength, 0 (off) to 1, that every comfort vignette of the world shows at least.</summary>
    public float VignetteGlobalStrength
    {
        get => _vignetteGlobalStrength;
        set => _vignetteGlobalStrength = Mathx.Clamp01(value);
    }

    /// <summary>Bumped whenever a UI element or canvas appears, disappears or moves in the hierarchy.</summary>
    public int UiStructureVersion { get; internal set; }

    /// <summary>The camera the player sees through: the deepest live camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
                if (best == null || c.Depth > best.Depth) best = c;
            return best;
        }
    }

    internal void Step(Clock clock)
    {
        for (int i = 0; i < AudioSources.Count; i++) AudioSources[i].Advance(clock.UnscaledDeltaTime);
        Mixer.Step(clock.UnscaledDeltaTime, AudioSources);
        for (int i = 0; i < ParticleSystems.Count; i++) ParticleSystems[i].Simulate(clock.DeltaTime, WindZones, (float)clock.Time);
    }
}
