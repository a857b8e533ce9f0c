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

    public static void Add()
    {
        var game = World.Current.FindWithTag(Game.Tag)?.GetComponent<Game>() ?? throw new InvalidOperationException("The mine has no Game.");
        game.monsterController = BuildMonsterController();
        game.eyesController = BuildEyes();
        ScareOutcomesBuilder.Build(game);
        GameDebugBuilder.Build();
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
        controller.killPrefabs.Add(WorldScares.Kill());
        controller.killPrefabs.AddRange(ScreenScares.Kills());
        controller.killPrefabs.AddRange(KillScares.All());
        return controller;
    }

    private static EyesController BuildEyes()
    {
        var o = new SceneObject("EyesController");
        var eyes = o.AddComponent<EyesController>();
        for (int n = 1; n <= 4; n++)
        {
            var zone = new SceneObject($"EyesZone{n}", o.Transform) { Layer = Layers.IgnorePointer };
            // The deep end of the tunnel, past the torch's reach, at crouching to standing height.
            zone.Transform.Position = new Vector3(MineLayout.Hub.X + MineLayout.TunnelX[n - 1], 1.1f, MineLayout.Hub.Z - 12.6f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(1.3f, 1f, 2f);
            box.IsTrigger = true;
            eyes.eyesSpawn.Add(zone);
        }
        eyes.eyesPrefabs.Add(() => EyesPair.Build("Eyes", new Color(1f, 0.75f, 0.25f), 0.022f, 0.07f));
        eyes.eyesPrefabs.Add(() => EyesPair.Build("SlitEyes", new Color(1f, 0.3f, 0.12f), 0.018f, 0.05f));
        eyes.eyesPrefabs.Add(() => EyesPair.Build("PaleEyes", new Color(0.75f, 0.9f, 1f), 0.026f, 0.09f));
        return eyes;
    }
}
