using Murkmine.Engine;

namespace Murkmine.Ambience;

/// <summary>Now and then plays one of its clips on the audio source beside it, at a random volume and pitch (drips, far rumbles).</summary>
public sealed class RandomOneShots : Behaviour
{
    private AudioSource? _source;
    private float _wait;

    public AudioClip[] Clips { get; set; } = [];
    public float MinInterval { get; set; } = 3f;
    public float MaxInterval { get; set; } = 9f;
    public float MinVolume { get; set; } = 0.3f;
    public float MaxVolume { get; set; } = 0.6f;
    public float MinPitch { get; set; } = 0.9f;
    public float MaxPitch { get; set; } = 1.1f;

    protected override void Awake() => _source = GetComponent<AudioSource>();

    // A random first wait, so spots set up together do not sound together.
    protected override void Start() => _wait = Rng.Range(0f, MaxInterval);

    protected override void Update()
    {
        if (_source == null || Clips.Length == 0) return;
        _wait -= Time.DeltaTime;
        if (_wait > 0f) return;
        _source.Pitch = Rng.Range(MinPitch, MaxPitch);
        _source.PlayOneShot(Clips[Rng.Range(0, Clips.Length)], Rng.Range(MinVolume, MaxVolume));
        _wait = Rng.Range(MinInterval, MaxInterval);
    }
}
