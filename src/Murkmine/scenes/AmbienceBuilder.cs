/*
 * Assembles the mine's background sound as one tree of scene objects and returns its root. Build
 * hangs the cave acoustics on the root, then adds looping sources for the drone and each air
 * layer, which start by themselves. The rumble and the drips instead pair an AudioSource with a
 * RandomOneShots component, given its clips and its ranges of interval, volume and pitch. Every
 * source made here goes to the Ambience bus.
 */
using System.Numerics;
using Murkmine.Ambience;
using Murkmine.Content;
using Murkmine.Engine;

namespace Murkmine.Scenes;

/// <summary>The mine's background sound: the hum and wind everywhere, far rumbles, and drips in every room.</summary>
internal static class AmbienceBuilder
{
    /// <summary>
    /// Each entry is an offset from a layout point, and Build makes one emitter per entry, so a new
    /// spot needs no other change.
    /// </summary>
    private static readonly Vector3[] DripSpots =
    [
        MineLayout.Hub + new Vector3(3f, 3.4f, -2f),
        MineLayout.Hub + new Vector3(-5.5f, 3f, 1.5f),
        MineLayout.TunnelView(2) + new Vector3(0f, 2.2f, -4f),
        MineLayout.TunnelView(4) + new Vector3(0.3f, 2.2f, -5f),
        MineLayout.VentRoom + new Vector3(-3f, 3.2f, -3f),
        MineLayout.DigFace + new Vector3(-1.8f, 2.8f, -4f),
    ];

    /// <summary>
    /// Matched by index to Sounds.AirLayers: a layer without an entry here makes Build throw an
    /// index error.
    /// </summary>
    private static readonly float[] LayerVolumes = [0.12f, 0.16f];

    public static SceneObject Build()
    {
        var root = new SceneObject("Ambience");
        root.AddComponent<CaveAcoustics>();

        var drone = new SceneObject("Drone", root.Transform).AddComponent<AudioSource>();
        drone.Clip = Sounds.CaveDrone;
        drone.Loop = true;
        drone.PlayOnAwake = true;
        drone.Volume = 0.2f;
        drone.Bus = AudioBus.Ambience;
        // Layers of other lengths over the drone, so its 12 s loop is never heard come round.
        var layers = Sounds.AirLayers;
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = new SceneObject(layers[i].Name, root.Transform).AddComponent<AudioSource>();
            layer.Clip = layers[i];
            layer.Loop = true;
            layer.PlayOnAwake = true;
            layer.Volume = LayerVolumes[i];
            layer.Bus = AudioBus.Ambience;
        }

        var rumble = new SceneObject("Rumble", root.Transform);
        var rumbleSource = rumble.AddComponent<AudioSource>();
        rumbleSource.Volume = 0.8f;
        rumbleSource.Bus = AudioBus.Ambience;
        var far = rumble.AddComponent<RandomOneShots>();
        far.Clips = [Sounds.DistantRumble];
        far.MinInterval = 25f;
        far.MaxInterval = 60f;
        far.MinVolume = 0.35f;
        far.MaxVolume = 0.7f;
        // The pitch range stops at 1, so the rumble is only ever lowered from its recorded pitch.
        far.MinPitch = 0.7f;
        far.MaxPitch = 1f;

        var drips = new SceneObject("Drips", root.Transform);
        for (int i = 0; i < DripSpots.Length; i++)
        {
            var spot = new SceneObject($"Drip{i + 1}", drips.Transform);
            spot.Transform.Position = DripSpots[i];
            var source = spot.AddComponent<AudioSource>();
            source.SpatialBlend = 1f;
            source.Bus = AudioBus.Ambience;
            source.MinDistance = 1f;
            source.MaxDistance = 14f;
            // Each spot has its own component, its pitch range reaching equally far either side of
            // 1.
            var drip = spot.AddComponent<RandomOneShots>();
            drip.Clips = Sounds.Drips;
            drip.MinInterval = 2.5f;
            drip.MaxInterval = 8f;
            drip.MinVolume = 0.25f;
            drip.MaxVolume = 0.55f;
            drip.MinPitch = 0.85f;
            drip.MaxPitch = 1.15f;
        }
        return root;
    }
}
