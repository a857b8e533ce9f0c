using System.Numerics;
using Murkmine.Ambience;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.Frontend;
using Murkmine.Lighting;
using Murkmine.VR;

namespace Murkmine.Scenes;

/// <summary>Scene 1: just inside a tunnel's mouth by night, one torch on a post, wind, the dark further in, and the menu's panels.</summary>
public static class MenuScene
{
    /// <summary>Where the player stands, looking in along +z.</summary>
    public static readonly Vector3 Stand = Vector3.Zero;

    // On the right-hand post of the first set, near enough that its flame stands clear of the panel beside it.
    private static readonly Vector3 TorchMount = new(0.95f, 1.45f, 2.2f);

    /// <summary>
    /// Where eyes open: round the bend beyond the torch, the one stretch of dark the panel leaves in view
    /// (centre and size of each zone).
    /// </summary>
    private static readonly (Vector3 Centre, Vector3 Size)[] EyesZones =
    [
        (new Vector3(1.45f, 0.85f, 5f), new Vector3(0.3f, 0.3f, 0.4f)),
        (new Vector3(2.35f, 1.5f, 8.2f), new Vector3(0.3f, 0.3f, 0.6f)),
    ];

    // Something big watches from down there: eyes so far off read as eyes only larger than the mine's.
    private const float EyesScale = 2f;

    private static readonly Lazy<IReadOnlyList<(Surface Surface, Mesh Mesh)>> Geometry = new(BuildGeometry);

    public static void Build(Scene scene)
    {
        var render = World.Current.Presentation.Render;
        render.Fog = true;
        render.FogColor = Color.Black;
        render.FogStart = 0f;
        render.FogEnd = 16f;
        render.Ambient = new Color(0.02f, 0.02f, 0.03f);
        // A collapse chokes the light in the scene before; every scene opens with all of it.
        render.LightReach = 1f;

        var materials = new MineMaterials();
        var looks = new FireLooks();
        var graphics = new SceneObject("SceneGraphics");
        StaticGeometry.Place(graphics, Geometry.Value, materials);
        var prop = TorchBuilder.Build(1, graphics.Transform, TorchMount, Rotation.LookRotation(new Vector3(-1f, 0f, 0f)), materials);
        var flame = TorchWiring.Flame(prop.Root.Transform, looks.Flame);
        TorchWiring.Dance(prop, flame, looks);
        var light = prop.Flicker;
        var torchAudio = prop.Root.GetComponent<AudioSource>()!;

        VRRig.Build();
        var rig = World.Current.Headset.Rig ?? throw new InvalidOperationException("The menu has no headset rig.");
        rig.Transform.SetPositionAndRotation(Stand, Quaternion.Identity);

        var menuObject = new SceneObject("Menu");
        var audio = menuObject.AddComponent<AudioSource>();
        audio.Clip = FrontEndSounds.MenuAmbience;
        audio.Loop = true;
        audio.PlayOnAwake = true;
        audio.Volume = 0.7f;
        var menu = menuObject.AddComponent<Menu>();
        menu.sceneGraphics = graphics;
        menu.torchAudio = torchAudio;
        menu.wind = BuildWind(rig, flame, light, looks);
        menu.fireExtinguish = FireSounds.Extinguish;
        menu.introAmbience = FrontEndSounds.StoryAmbience;
        menu.introZombie1 = FrontEndSounds.Growl;
        menu.introZombie2 = FrontEndSounds.Roar;
        var eyes = ThreatsBuilder.Eyes(EyesZones, Rotation.LookRotation(new Vector3(-0.3f, 0f, -1f)), EyesScale);
        // One pair to a zone: two at most, each watching from its own spot.
        eyes.maxActiveEyes = EyesZones.Length;
        eyes.maxActiveEyesPerSpawn = 1;
        menu.eyes = eyes.SceneObject;
        MenuPanels.Build(rig.Transform, menu);
    }

    /// <summary>Gusts in from the open air behind the player, past the torch and on down the tunnel.</summary>
    private static Wind BuildWind(HeadsetRig rig, ParticleSystem flame, LightFlicker light, FireLooks looks)
    {
        var wind = WindBuilder.Create(rig, looks);
        wind.torchOff = false;
        var root = wind.Transform;
        // From the middle of the mouth, so the gust bends the flame away from the panel, towards the wall and on in.
        wind.windPivots.Add(StaticGeometry.Marker("WindPivot", root, new Vector3(0f, TorchMount.Y + 0.3f, TorchMount.Z - 2f), Quaternion.Identity));
        wind.emmiterPivots.Add(StaticGeometry.Marker("DustPivot", root, new Vector3(0f, 0.4f, 1f), Quaternion.Identity));
        wind.affectedPS.Add(flame);
        wind.affectedLF.Add(light);
        return wind;
    }

    /// <summary>The rock of the menu's tunnel.</summary>
    internal static CaveShape Cave()
    {
        var cave = new CaveShape { Roughness = 0.25f };
        // The tunnel runs in from the hillside behind the player and bends away to the right into the dark.
        cave.AddTube(new Vector3(0f, 1f, -4f), new Vector3(0.2f, 1f, 3.8f), 1.15f, 1.4f);
        cave.AddTube(new Vector3(0.2f, 1f, 3.8f), new Vector3(4.2f, 0.95f, 10f), 1f, 1.3f);
        cave.AddTube(new Vector3(4.2f, 0.95f, 10f), new Vector3(5.6f, 0.9f, 18f), 0.95f, 1.3f);
        cave.AddSoot(TorchMount + new Vector3(-0.2f, 0.7f, 0f), 1.2f);
        return cave;
    }

    private static IReadOnlyList<(Surface, Mesh)> BuildGeometry()
    {
        var cave = Cave();

        var g = new GeometrySet();
        MineProps.TimberSet(g, new Vector3(0.2f, 0f, TorchMount.Z), 0f, 1.9f, 2.05f, 201);
        MineProps.TimberSet(g, new Vector3(1.5f, 0f, 5.8f), 33f, 1.85f, 2f, 202);
        MineProps.TimberSet(g, new Vector3(3.5f, 0f, 8.9f), 30f, 1.8f, 1.95f, 203);
        MineProps.Track(g, new Vector3(0f, 0f, -2f), new Vector3(0.2f, 0f, 3.8f), 204);
        MineProps.Track(g, new Vector3(0.2f, 0f, 3.8f), new Vector3(4.6f, 0f, 11f), 207);
        MineProps.Rubble(g, new Vector3(-0.55f, 0f, 4.4f), 0.3f, 5, 205);
        MineProps.Rubble(g, new Vector3(3.2f, 0f, 8.2f), 0.35f, 6, 206);

        var list = new List<(Surface, Mesh)> { (Surface.Rock, SurfaceNets.Build("MenuTunnel", cave, 0.5f)) };
        list.AddRange(g.Finish("MenuTunnel"));
        return list;
    }
}
