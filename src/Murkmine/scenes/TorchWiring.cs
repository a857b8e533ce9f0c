using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.Lighting;
using static Murkmine.Scenes.PanelKit;

namespace Murkmine.Scenes;

/// <summary>
/// Makes a torch prop burn: flame, smoke and relight particles, the volume that fuel is poured into, the prompt that
/// it is out, the hint how to light it again and its fuel bar, all seen from the tunnel's viewpoint.
/// </summary>
internal static class TorchWiring
{
    public const int BarSegments = 6;

    /// <summary>Where the flame sits on the prop, as content built it.</summary>
    private static readonly Vector3 FlameBase = new(0f, 0.37f, 0.21f);

    private static readonly Color SegmentColor = new(1f, 0.6f, 0.22f);

    /// <summary>The visible fire of a torch prop, following its flame particles and its light; a torch that burns fuel is set on it after.</summary>
    public static FlameDance Dance(TorchProp torch, ParticleSystem flame, FireLooks looks)
    {
        var prop = torch.Root;
        var t = prop.Transform;
        var card = torch.Flame;
        var dance = prop.AddComponent<FlameDance>();
        dance.flame = flame;
        dance.card = card.SceneObject;
        dance.tongueSizes = TorchBuilder.TongueSizes;
        dance.tongues = new Transform[TorchBuilder.TongueSizes.Length];
        for (int i = 0; i < dance.tongues.Length; i++) dance.tongues[i] = card.GetChild(i);
        dance.glow = torch.Glow;
        dance.flicker = torch.Flicker;
        dance.embers = Embers(t, looks.Spark);
        dance.wisps = Wisps(t, looks.Smoke);
        dance.seed = prop.Name.Length * 17.3f + prop.Name[^1] * 3.1f;
        return dance;
    }

    public static Torch Wire(TorchProp built, FireLooks looks)
    {
        var prop = built.Root;
        var t = prop.Transform;
        var flame = Flame(t, looks.Flame);
        var smoke = Smoke(t, looks.Smoke);
        var ignite = Burst(t, looks.Spark);

        var dance = Dance(built, flame, looks);

        var reach = new SceneObject("FuelReach", t) { Layer = Layers.IgnorePointer };
        reach.Transform.LocalPosition = FlameBase + new Vector3(0f, 0.1f, 0f);
        var volume = reach.AddComponent<SphereCollider>();
        volume.Radius = 0.32f;
        volume.IsTrigger = true;

        var torch = prop.AddComponent<Torch>();
        dance.torch = torch;
        torch.myLight = built.Flicker;
        torch.myParticles = flame;
        torch.myParticlesSmoke = smoke;
        torch.myParticlesIgnite = ignite;
        torch.fireIgnite = FireSounds.Ignite;
        torch.fireExtinguish = FireSounds.Extinguish;

        // The tunnel is seen looking along -z. A beam and the roof close in just above the flame, so the bar stands
        // beside it towards the tunnel's middle and the notes below, in front of the bracket.
        var tunnel = t.Parent!;
        var flameAt = t.TransformPoint(FlameBase);
        var inward = Rotation.Rotate(t.Rotation, Rotation.Forward);
        (torch._canvasBarGroup, torch.fullLabel) = Bar(tunnel, flameAt + inward * 0.3f + new Vector3(0f, -0.05f, 0.05f), torch.fuelSegments);
        torch._reigniteHint = Note(tunnel, "ReigniteHint", "POUR FUEL OVER THE FLAME\nTO LIGHT IT AGAIN", flameAt + inward * 0.12f + new Vector3(0f, -0.22f, 0.2f));
        // High enough that the relight button stays above the tunnel's panel, which would cover it.
        torch._canvas = Prompt(tunnel, flameAt + inward * 0.25f + new Vector3(0f, -0.365f, 0.2f), torch);
        return torch;
    }

    public static ParticleSystem Flame(Transform torch, Material look)
    {
        var flame = Particles("FlameParticles", torch, look);
        flame.EmissionRate = 30f;
        flame.StartLifetime = 1f;
        flame.StartSize = 0.45f;
        flame.StartSpeed = 0.5f;
        flame.StartColor = new Color(1f, 0.55f, 0.2f, 0.5f);
        flame.SpreadAngle = 8f;
        flame.SpawnRadius = 0.03f;
        flame.Gravity = -0.6f;
        flame.SizeAtEnd = 0.25f;
        flame.FadeIn = 0.1f;
        flame.WindResponse = 0.6f;
        flame.PlayOnAwake = true;
        return flame;
    }

    private static ParticleSystem Smoke(Transform torch, Material look)
    {
        var smoke = Particles("SmokeParticles", torch, look);
        smoke.Looping = false;
        smoke.Duration = 1.6f;
        smoke.EmissionRate = 18f;
        smoke.StartLifetime = 2.6f;
        smoke.StartSize = 0.16f;
        smoke.StartSpeed = 0.35f;
        smoke.StartColor = new Color(0.35f, 0.33f, 0.31f, 0.4f);
        smoke.SpreadAngle = 18f;
        smoke.Gravity = -0.25f;
        smoke.Drag = 0.3f;
        smoke.SizeAtEnd = 3.5f;
        smoke.FadeIn = 0.15f;
        smoke.WindResponse = 0.6f;
        return smoke;
    }

    /// <summary>Sparks that float up off a burning torch, a few a second.</summary>
    private static ParticleSystem Embers(Transform torch, Material look)
    {
        var embers = Particles("EmberParticles", torch, look);
        embers.EmissionRate = 5f;
        embers.StartLifetime = 1.4f;
        embers.StartSize = 0.025f;
        embers.StartSpeed = 0.7f;
        embers.StartColor = new Color(1f, 0.55f, 0.18f, 1f);
        embers.SpreadAngle = 25f;
        embers.SpawnRadius = 0.04f;
        embers.Gravity = -0.3f;
        embers.Drag = 0.4f;
        embers.SizeAtEnd = 0.3f;
        embers.WindResponse = 1f;
        return embers;
    }

    /// <summary>The thin smoke a burning torch trails above its flame.</summary>
    private static ParticleSystem Wisps(Transform torch, Material look)
    {
        var wisps = Particles("SmokeWisps", torch, look);
        wisps.Transform.LocalPosition = FlameBase + new Vector3(0f, 0.3f, 0f);
        wisps.EmissionRate = 3f;
        wisps.StartLifetime = 2.2f;
        wisps.StartSize = 0.1f;
        wisps.StartSpeed = 0.3f;
        wisps.StartColor = new Color(0.3f, 0.28f, 0.26f, 0.16f);
        wisps.SpreadAngle = 10f;
        wisps.Gravity = -0.15f;
        wisps.Drag = 0.3f;
        wisps.SizeAtEnd = 3f;
        wisps.FadeIn = 0.3f;
        wisps.WindResponse = 0.8f;
        return wisps;
    }

    private static ParticleSystem Burst(Transform torch, Material look)
    {
        var burst = Particles("IgniteParticles", torch, look);
        burst.Looping = false;
        burst.Duration = 0.3f;
        burst.EmissionRate = 0f;
        burst.Bursts.Add(new ParticleBurst(0f, 26));
        burst.StartLifetime = 0.5f;
        burst.StartSize = 0.22f;
        burst.StartSpeed = 1.4f;
        burst.StartColor = new Color(1f, 0.75f, 0.35f, 0.9f);
        burst.SpreadAngle = 70f;
        burst.Drag = 2f;
        burst.SizeAtEnd = 0.2f;
        return burst;
    }

    private static ParticleSystem Particles(string name, Transform torch, Material look)
    {
        var o = new SceneObject(name, torch);
        o.Transform.LocalPosition = FlameBase;
        // Rising along world up whatever way the bracket faces.
        o.Transform.Rotation = Quaternion.Identity;
        var particles = o.AddComponent<ParticleSystem>();
        particles.Material = look;
        return particles;
    }

    private static SceneObject Prompt(Transform tunnel, Vector3 at, Torch torch)
    {
        var group = Facing(tunnel, "TorchOutPrompt", at, new Vector2(520f, 200f));
        Text(group.Transform, "Caption", "THE TORCH IS OUT", new Vector2(0f, 55f), new Vector2(520f, 70f), 54f);
        Button(group.Transform, "RELIGHT", new Vector2(0f, -50f), torch.Ignite, 240f);
        group.SceneObject.SetActive(false);
        return group.SceneObject;
    }

    private static SceneObject Note(Transform tunnel, string name, string content, Vector3 at)
    {
        var group = Facing(tunnel, name, at, new Vector2(560f, 84f));
        Text(group.Transform, "Text", content, Vector2.Zero, new Vector2(560f, 84f), 38f, Dim);
        group.SceneObject.SetActive(false);
        return group.SceneObject;
    }

    private static (PanelGroup Bar, SceneObject Full) Bar(Transform tunnel, Vector3 at, List<UIImage> segments)
    {
        const float height = 34f, gap = 8f, label = 60f;
        float bar = BarSegments * (height + gap);
        var group = Facing(tunnel, "TorchFuelBar", at, new Vector2(150f, bar + 2f * label));
        for (int i = 0; i < BarSegments; i++)
        {
            var o = new SceneObject($"Segment{i}", group.Transform);
            o.Transform.LocalPosition = new Vector3(0f, (i - (BarSegments - 1) * 0.5f) * (height + gap), 0f);
            var image = o.AddComponent<UIImage>();
            image.Size = new Vector2(44f, height);
            image.Color = SegmentColor;
            image.RaycastTarget = false;
            segments.Add(image);
        }
        // Over the top segment while fuel is poured into a torch that holds all it can.
        var full = Text(group.Transform, "Full", "FULL", new Vector2(0f, 0.5f * bar + 0.5f * label), new Vector2(150f, label), 48f, SegmentColor);
        full.SceneObject.SetActive(false);
        group.SceneObject.SetActive(false);
        return (group, full.SceneObject);
    }

    /// <summary>A shown, opaque canvas facing the tunnel's viewpoint.</summary>
    private static PanelGroup Facing(Transform parent, string name, Vector3 at, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        o.Transform.SetPositionAndRotation(at, MineLayout.FacingBack);
        o.Transform.LocalScale = new Vector3(1f / UnitsPerMetre);
        o.AddComponent<Canvas>().Size = size;
        return o.AddComponent<PanelGroup>();
    }
}
