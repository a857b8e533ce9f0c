using Murkmine.Engine;
using Murkmine.Frontend;
using Murkmine.GameCore;

namespace Murkmine.Scenes;

/// <summary>Adds the night to the built mine: its Game, the screens on the camera rig, the vent machine and the opening.</summary>
public static class MineGameWiring
{
    public static void Add()
    {
        var world = World.Current;
        var rig = world.Find(IntroAnimation.CameraRigName) ?? throw new InvalidOperationException("The mine has no camera rig.");
        var game = new SceneObject("GameController") { Tag = Game.Tag }.AddComponent<Game>();
        MineCamera.Build(game);
        MinePanels.Build(rig.Transform, game);
        VentMachinery.Build(game);
        MineOpening.Build();
        foreach (var camera in rig.GetComponentsInChildren<Camera>(true)) game.ovrCameras.Add(camera);
    }
}
