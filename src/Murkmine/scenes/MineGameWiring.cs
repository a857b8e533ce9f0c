using Murkmine.Engine;
using Murkmine.Frontend;
using Murkmine.GameCore;

namespace Murkmine.Scenes;

/// <summary>Adds the night to the built mine: its Game, the screens on the camera rig, the warning lights, the wrist display, the vent machine's controls and the opening.</summary>
public static class MineGameWiring
{
    public static void Add()
    {
        var rig = World.Current.Find("CameraRig") ?? throw new InvalidOperationException("The mine has no camera rig.");
        var game = new SceneObject("GameController") { Tag = Game.Tag }.AddComponent<Game>();
        MineCamera.Build(game);
        MinePanels.Build(rig.Transform, game);
        WarningLights.Build(game);
        game.hud = HeadUpDisplayBuilder.Build(rig.GetComponent<HeadsetRig>()!);
        VentControls.Build(game);
        MineOpening.Build(rig.Transform);
        foreach (var camera in rig.GetComponentsInChildren<Camera>(true)) game.ovrCameras.Add(camera);
        var share = game.SceneObject.AddComponent<Share>();
        if (game.ovrCameras.Count > 0) share.capture = game.ovrCameras[0].SceneObject.AddComponent<CaptureScreen>();
        share.notice = game.shareNotice;
    }
}
