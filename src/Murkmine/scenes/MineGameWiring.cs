using Murkmine.Engine;
using Murkmine.GameCore;

namespace Murkmine.Scenes;

/// <summary>Adds the night to the built mine: its Game, the screens on the camera rig, the vent machine's controls and the opening.</summary>
public static class MineGameWiring
{
    public static void Add()
    {
        var rig = World.Current.Find("CameraRig") ?? throw new InvalidOperationException("The mine has no camera rig.");
        var game = new SceneObject("GameController") { Tag = Game.Tag }.AddComponent<Game>();
        MineCamera.Build(game);
        MinePanels.Build(rig.Transform, game);
        VentControls.Build(game);
        MineOpening.Build(rig.Transform);
        foreach (var camera in rig.GetComponentsInChildren<Camera>(true)) game.ovrCameras.Add(camera);
    }
}
