using System.Numerics;
using Murkmine.Ambience;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.Lighting;

namespace Murkmine.Scenes;

/// <summary>The mine's wind: a gust's place deep in each tunnel behind its torch, dust, three wind zones of different strength, the howl and a fader.</summary>
internal static class WindBuilder
{
    /// <summary>How far in front of the eye the gust's fader hangs: nearer than anything in the scene, past the near plane.</summary>
    public const float FaderDistance = 0.12f;

    // Canvas units (millimetres): wider and taller than the view at that distance in any window shape.
    private static readonly Vector2 FaderSize = new(800f, 400f);

    public static Wind Build(HeadsetRig rig, IReadOnlyList<Torch> torches, FireLooks looks)
    {
        var wind = Create(rig, looks);
        foreach (var torch in torches)
        {
            var t = torch.Transform;
            var tunnel = t.Parent!;
            // Deeper in the tunnel than the torch and across from it, so the gust bends the flame aside and blows on towards the player.
            var inward = Rotation.Rotate(t.Rotation, Rotation.Forward);
            var axis = new Vector3(t.Position.X, 0f, t.Position.Z) + inward * 0.7f;
            wind.windPivots.Add(StaticGeometry.Marker("WindPivot", tunnel, axis + inward * 0.6f + new Vector3(0f, 1.7f, -1.8f), Quaternion.Identity));
            wind.emmiterPivots.Add(StaticGeometry.Marker("DustPivot", tunnel, axis + new Vector3(0f, 0.4f, -3f), Quaternion.Identity));
            wind.affectedTorches.Add(torch);
            wind.affectedPS.Add(torch.myParticles);
            wind.affectedLF.Add(torch.myLight);
        }
        return wind;
    }

    /// <summary>The wind without its places: the howl, the dust, three zones and the fader.</summary>
    public static Wind Create(HeadsetRig rig, FireLooks looks)
    {
        var root = new SceneObject("Wind");
        var audio = root.AddComponent<AudioSource>();
        audio.Clip = FireSounds.WindGust;
        audio.Volume = 0f;
        audio.Bus = AudioBus.Ambience;

        var wind = root.AddComponent<Wind>();
        wind.myAudio = audio;
        wind.windEmmiter = Dust(root.Transform, looks.Dust);

        var zones = new SceneObject("WindZones", root.Transform);
        wind.windZonesTransform.Add(zones);
        AddZones(wind, zones.Transform);
        wind.fader = Fader(rig);
        return wind;
    }

    /// <summary>Three wind zones of different strength, switched on one at a time by a gust.</summary>
    private static void AddZones(Wind wind, Transform zones)
    {
        Span<float> strengths = [2.5f, 4f, 1.6f];
        for (int i = 0; i < strengths.Length; i++)
        {
            var o = new SceneObject($"WindZone{i + 1}", zones);
            o.AddComponent<WindZone>().Mode = WindZoneMode.Spherical;
            var controller = o.AddComponent<WindzoneController>();
            controller.windMain = strengths[i];
            controller.windTurbulence = 0.6f + 0.3f * i;
            controller.radius = 6f;
            o.SetActive(false);
            wind.windZones.Add(o);
        }
    }

    /// <summary>
    /// A hidden image that a gust darkens, filling the view just in front of the eye. It is a world canvas of the
    /// lowest order, so the scene behind it is dimmed while panels, drawn after it, keep their light.
    /// </summary>
    private static UIImage Fader(HeadsetRig rig)
    {
        var eye = rig.CenterEyeAnchor;
        var fader = new SceneObject("WindFader", eye.Transform);
        fader.Transform.LocalPosition = new Vector3(0f, 0f, FaderDistance);
        fader.Transform.LocalScale = new Vector3(1f / PanelKit.UnitsPerMetre);
        var canvas = fader.AddComponent<Canvas>();
        canvas.Size = FaderSize;
        canvas.SortingOrder = -100;
        var image = fader.AddComponent<UIImage>();
        image.Size = canvas.Size;
        image.Color = Color.Clear;
        image.RaycastTarget = false;
        fader.SetActive(false);
        return image;
    }

    /// <summary>Dust lifted off the floor, with finer grit as its child.</summary>
    private static ParticleSystem Dust(Transform parent, Material look)
    {
        var dust = Particles("Dust", parent, look);
        dust.EmissionRate = 45f;
        dust.MaxParticles = 160;
        dust.StartLifetime = 2.4f;
        dust.StartSize = 0.14f;
        dust.StartSpeed = 0.5f;
        // Caught in the torchlight, so lighter than the rock it came off.
        dust.StartColor = new Color(0.85f, 0.78f, 0.66f, 0.35f);
        dust.SpreadAngle = 60f;
        dust.SpawnRadius = 0.8f;
        dust.SizeAtEnd = 3f;
        dust.FadeIn = 0.2f;
        dust.Drag = 0.4f;
        dust.WindResponse = 1f;

        var grit = Particles("Grit", dust.Transform, look);
        grit.EmissionRate = 60f;
        grit.MaxParticles = 120;
        grit.StartLifetime = 1.2f;
        grit.StartSize = 0.015f;
        grit.StartSpeed = 0.8f;
        grit.StartColor = new Color(0.9f, 0.82f, 0.7f, 0.8f);
        grit.SpreadAngle = 50f;
        grit.SpawnRadius = 0.6f;
        grit.Gravity = 1.5f;
        grit.WindResponse = 1.4f;
        return dust;
    }

    private static ParticleSystem Particles(string name, Transform parent, Material look)
    {
        var particles = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        particles.Material = look;
        return particles;
    }
}
