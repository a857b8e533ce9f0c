using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;

namespace Murkmine.Lighting;

/// <summary>
/// A torch's visible fire: tongues of flame that lick up each on its own beat round a hot core, turned to the eye,
/// with a halo, rising embers and a thread of smoke. The flame swells and shrinks with the light's own flicker wave,
/// so the rock flickers in step with it; a torch near the end of its fuel gutters, sinking and catching.
/// Shown while the flame particles burn and as large as their start size allows.
/// </summary>
public sealed class FlameDance : Behaviour
{
    /// <summary>Below this share of its capacity a torch gutters, the more the emptier.</summary>
    public const float GutterBelow = 0.15f;

    public ParticleSystem flame = null!;
    /// <summary>The fuel it burns on; without one (a torch of the menu) it never gutters.</summary>
    public Torch? torch;
    public LightFlicker flicker = null!;

    /// <summary>Root of the tongues and the core; hidden while the flame is out.</summary>
    public SceneObject card = null!;

    /// <summary>Tongues of flame, the core last; each a one-sided card of unit size whose base is its origin.</summary>
    public Transform[] tongues = [];

    /// <summary>Width and height of each tongue at full size.</summary>
    public Vector2[] tongueSizes = [];

    /// <summary>The halo, a child of <see cref="card"/>.</summary>
    public Transform glow = null!;
    public ParticleSystem embers = null!;
    public ParticleSystem wisps = null!;

    /// <summary>Keeps torches out of step with each other.</summary>
    public float seed;

    private float _fullSize;
    private float _glowSize;
    private float _clock;

    protected override void Start()
    {
        _fullSize = flame.StartSize;
        _glowSize = glow.LocalScale.X;
    }

    protected override void LateUpdate()
    {
        bool burning = flame.IsPlaying;
        if (card.ActiveSelf != burning) card.SetActive(burning);
        Follow(embers, burning);
        Follow(wisps, burning);
        if (!burning) return;
        _clock += Time.DeltaTime;
        var camera = SceneObject.World.Presentation.MainCamera;
        // The tongues are for the eye alone: a flame behind the head or beside the view is left as it is.
        if (camera != null && !InView(camera, card.Transform.Position)) return;
        float t = _clock;
        float size = flame.StartSize / _fullSize;
        float gutter = torch == null ? 0f : Gutter(torch.GetFuel() / torch.fuelCapacity);
        // The light's wave about its middle, made a little stronger in the flame than in the light it throws.
        float pulse = flicker.Wave(SceneObject.World.Clock.Time) / MathF.Max(flicker.baseValue, 0.01f);
        pulse = 1f + (pulse - 1f) * 1.6f;
        float flutter = Noise.Gradient(t * 6f, seed, 0.3f) * 0.6f + Noise.Gradient(t * 13f, seed + 5.1f, 0.7f) * 0.3f;
        // A guttering flame sinks in sudden drops and catches again.
        float sink = gutter * Math.Clamp(Noise.Gradient(t * 4.5f, seed + 9.3f, 0.5f) * 3f + 0.4f, 0.15f, 0.9f);

        var eye = camera != null ? camera.Transform.Position : card.Transform.Position - Vector3.UnitZ;
        var facing = Facing(card.Transform.Position, eye);
        var right = Rotation.Rotate(facing, Vector3.UnitX);
        var root = card.Transform.Position;
        for (int i = 0; i < tongues.Length; i++)
        {
            float lick = Noise.Gradient(t * (2.6f + 0.9f * i), seed + 3.7f * i, 1.1f);
            float sway = Noise.Gradient(t * (1.7f + 0.5f * i), seed + 2.3f * i, 4.2f);
            var s = tongueSizes[i];
            float h = s.Y * size * pulse * (0.85f + 0.35f * lick) * (1f - 0.7f * sink) * (1f + 0.1f * flutter);
            float w = s.X * size * (1f - 0.3f * sink);
            var tongue = tongues[i];
            tongue.SetPositionAndRotation(root + right * (sway * s.X * 0.35f), facing);
            tongue.LocalScale = new Vector3(w, h, 1f);
        }
        glow.SetPositionAndRotation(glow.Position, Facing(glow.Position, eye));
        glow.LocalScale = new Vector3(_glowSize * size * pulse * (1f - 0.5f * sink));
    }

    /// <summary>Whether a ball of <see cref="ViewRadius"/> round the flame reaches into the camera's view.</summary>
    private static bool InView(Camera camera, Vector3 at)
    {
        var local = camera.Transform.InverseTransformPoint(at);
        if (local.Z < -ViewRadius) return false;
        float tan = MathF.Tan(camera.FieldOfView * 0.5f * Mathx.Deg2Rad);
        // Widened by the ball's radius over the cosine of the half angle, with room to spare.
        float reach = ViewRadius * 2f * (1f + tan * camera.Aspect);
        return MathF.Abs(local.X) <= local.Z * tan * camera.Aspect + reach && MathF.Abs(local.Y) <= local.Z * tan + reach;
    }

    /// <summary>Larger than a flame with its halo at full size, in metres.</summary>
    private const float ViewRadius = 1f;

    /// <summary>0 while the torch has fuel to spare, rising to 1 as the last of it burns.</summary>
    public static float Gutter(float share) => Math.Clamp((GutterBelow - share) / GutterBelow, 0f, 1f);

    // Turned about the vertical only, so the flame stays upright however the head tilts.
    private static Quaternion Facing(Vector3 at, Vector3 eye)
    {
        var d = eye - at;
        d.Y = 0f;
        return d.LengthSquared() < 1e-8f ? Quaternion.Identity : Rotation.LookRotation(Vector3.Normalize(d));
    }

    private static void Follow(ParticleSystem system, bool burning)
    {
        if (burning && !system.IsPlaying) system.Play();
        else if (!burning && system.IsPlaying) system.Stop();
    }
}
