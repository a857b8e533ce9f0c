using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Threats;

namespace Murkmine.Scenes;

/// <summary>Adds the threats to the built mine: the monster meter with its scares and far-off sounds, and the eyes in the tunnels.</summary>
public static class ThreatsBuilder
{
    /// <summary>Every scare the mine can spawn, ambient ones first.</summary>
    public static IEnumerable<string> ScareNames =>
        WorldScares.Ambient().Select(t => t.Name).Append(WorldScares.Kill().Name).Concat(ScreenScares.Kills().Select(t => t.Name))
            .Concat(KillScares.All().Select(t => t.Name));

    internal static void Add(MineParts parts)
    {
        var game = parts.Game;
        game.monsterController = BuildMonsterController();
        game.eyesController = BuildEyes();
        new SceneObject("ScareStage").AddComponent<ScareStage>();
        ScareOutcomesBuilder.Build(game);
        GameDebugBuilder.Build(parts.Rig);
    }

    private static MonsterController BuildMonsterController()
    {
        var o = new SceneObject("MonsterController");
        var controller = o.AddComponent<MonsterController>();
        var far = new SceneObject("AmbientSound", o.Transform);
        var audio = far.AddComponent<AudioSource>();
        audio.SpatialBlend = 1f;
        audio.MinDistance = 3f;
        audio.MaxDistance = 40f;
        audio.Volume = 0.8f;
        controller.myAudio = audio;
        controller.ambientClips.AddRange(ScareSounds.Ambient);
        controller.scarePrefabs.AddRange(WorldScares.Ambient());
        // The ambient scares come in play; kills end it, and some of them look for the camera rig when built.
        foreach (var template in controller.scarePrefabs) template.Prepare();
        KillSounds.Prepare();
        controller.killPrefabs.Add(WorldScares.Kill());
        controller.killPrefabs.AddRange(ScreenScares.Kills());
        controller.killPrefabs.AddRange(KillScares.All());
        return controller;
    }

    private static EyesController BuildEyes()
    {
        var zones = new (Vector3, Vector3)[4];
        // The deep end of each tunnel, past the torch's reach, at crouching to standing height.
        for (int n = 1; n <= 4; n++)
            zones[n - 1] = (new Vector3(MineLayout.Hub.X + MineLayout.TunnelX[n - 1], 1.1f, MineLayout.Hub.Z - 12.6f), new Vector3(1.3f, 1f, 2f));
        return Eyes(zones, Quaternion.Identity, 1f);
    }

    /// <summary>
    /// An eyes controller with one spawn zone per entry (centre and size) and the three kinds of eyes, turned by
    /// <paramref name="facing"/> from looking along +z and <paramref name="scale"/> times their size.
    /// </summary>
    internal static EyesController Eyes(ReadOnlySpan<(Vector3 Centre, Vector3 Size)> zones, Quaternion facing, float scale)
    {
        var o = new SceneObject("EyesController");
        var eyes = o.AddComponent<EyesController>();
        for (int i = 0; i < zones.Length; i++)
        {
            var zone = new SceneObject($"EyesZone{i + 1}", o.Transform) { Layer = Layers.IgnorePointer };
            zone.Transform.Position = zones[i].Centre;
            var box = zone.AddComponent<BoxCollider>();
            box.Size = zones[i].Size;
            box.IsTrigger = true;
            eyes.eyesSpawn.Add(zone);
        }
        eyes.eyesPrefabs.Add(() => Shaped(EyesPair.Build("Eyes", new Color(1f, 0.75f, 0.25f), 0.022f, 0.07f), facing, scale));
        eyes.eyesPrefabs.Add(() => Shaped(EyesPair.Build("SlitEyes", new Color(1f, 0.3f, 0.12f), 0.018f, 0.05f), facing, scale));
        eyes.eyesPrefabs.Add(() => Shaped(EyesPair.Build("PaleEyes", new Color(0.75f, 0.9f, 1f), 0.026f, 0.09f), facing, scale));
        return eyes;
    }

    // A pair keeps its turn and size wherever it is handed out.
    private static SceneObject Shaped(SceneObject pair, Quaternion facing, float scale)
    {
        pair.Transform.SetPositionAndRotation(pair.Transform.Position, facing);
        pair.Transform.LocalScale = new Vector3(scale);
        return pair;
    }
}
