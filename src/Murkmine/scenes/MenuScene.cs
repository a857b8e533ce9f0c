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

    private static readonly Vector3 TorchMount = new(0.75f, 1.45f, 3.2f);

    private static readonly Lazy<IReadOnlyList<(Surface Surface, Mesh Mesh)>> Geometry = new(BuildGeometry);

    public static void Build(Scene scene)
    {
        var render = World.Current.Presentation.Render;
        render.Fog = true;
        render.FogColor = Color.Black;
        render.FogStart = 0f;
        render.FogEnd = 16f;
        render.Ambient = new Color(0.02f, 0.02f, 0.03f);

        var materials = new MineMaterials();
        var looks = new FireLooks();
        var graphics = new SceneObject("SceneGraphics");
        StaticGeometry.Place(graphics, Geometry.Value, materials);
        var prop = TorchBuilder.Build(1, graphics.Transform, TorchMount, Rotation.LookRotation(new Vector3(-1f, 0f, 0f)), materials);
        var flame = TorchWiring.Flame(prop.Transform, looks.Flame);
        TorchWiring.Dance(prop, flame, looks);
        var light = prop.Transform.Find("Light")!.SceneObject.GetComponent<LightFlicker>()!;
        var torchAudio = prop.GetComponent<AudioSource>()!;

        VRRig.Build();
        var rig = World.Current.Find("CameraRig")!;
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
        menu.wind = BuildWind(flame, light, looks);
        menu.fireExtinguish = FireSounds.Extinguish;
        menu.introAmbience = FrontEndSounds.StoryAmbience;
        menu.introZombie1 = FrontEndSounds.Growl;
        menu.introZombie2 = FrontEndSounds.Roar;
        MenuPanels.Build(rig.Transform, menu);
    }

    /// <summary>Gusts in from the open air behind the player, past the torch and on down the tunnel.</summary>
    private static Wind BuildWind(ParticleSystem flame, LightFlicker light, FireLooks looks)
    {
        var wind = WindBuilder.Create(looks);
        wind.torchOff = false;
        var root = wind.Transform;
        wind.windPivots.Add(StaticGeometry.Marker("WindPivot", root, TorchMount + new Vector3(0f, 0.3f, -2f), Quaternion.Identity));
        wind.emmiterPivots.Add(StaticGeometry.Marker("DustPivot", root, new Vector3(0f, 0.4f, 1f), Quaternion.Identity));
        wind.affectedPS.Add(flame);
        wind.affectedLF.Add(light);
        return wind;
    }

    private static IReadOnlyList<(Surface, Mesh)> BuildGeometry()
    {
        var cave = new CaveShape { Roughness = 0.25f };
        // The tunnel runs in from the hillside behind the player and bends away into the dark.
        cave.AddTube(new Vector3(0f, 1f, -4f), new Vector3(0.1f, 1f, 8f), 1.05f, 1.4f);
        cave.AddTube(new Vector3(0.1f, 1f, 8f), new Vector3(1.2f, 0.9f, 18f), 0.95f, 1.3f);
        cave.AddSoot(TorchMount + new Vector3(-0.2f, 0.7f, 0f), 1.2f);

        var g = new GeometrySet();
        MineProps.TimberSet(g, new Vector3(0f, 0f, 3.2f), 0f, 1.9f, 2.05f, 201);
        MineProps.TimberSet(g, new Vector3(0.05f, 0f, 6.8f), 2f, 1.85f, 2f, 202);
        MineProps.TimberSet(g, new Vector3(0.4f, 0f, 11f), 8f, 1.8f, 1.95f, 203);
        MineProps.Track(g, new Vector3(0f, 0f, -2f), new Vector3(0.9f, 0f, 16f), 204);
        MineProps.Rubble(g, new Vector3(-0.6f, 0f, 5.2f), 0.3f, 5, 205);
        MineProps.Rubble(g, new Vector3(0.7f, 0f, 9.4f), 0.35f, 6, 206);

        var list = new List<(Surface, Mesh)> { (Surface.Rock, SurfaceNets.Build("MenuTunnel", cave, 0.5f)) };
        list.AddRange(g.Finish("MenuTunnel"));
        return list;
    }
}
