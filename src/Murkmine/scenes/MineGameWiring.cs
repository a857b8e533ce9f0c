using Murkmine.Engine;
using Murkmine.Frontend;
using Murkmine.GameCore;

namespace Murkmine.Scenes;

/// <summary>Adds the night to the built mine: its Game, the screens on the camera rig, the warning lights, the wrist display, the vent machine's controls and the opening.</summary>
public static class MineGameWiring
{
    internal static void Add(MineParts parts)
    {
        var (rig, game) = (parts.Rig, parts.Game);
        MineCamera.Build(parts);
        var buttons = MinePanels.Build(rig.Transform, game);
        WarningLights.Build(game, buttons);
        game.hud = HeadUpDisplayBuilder.Build(rig);
        VentControls.Build(parts);
        MineOpening.Build(rig.Transform);
        foreach (var camera in rig.SceneObject.GetComponentsInChildren<Camera>(true)) game.ovrCameras.Add(camera);
        var share = game.SceneObject.AddComponent<Share>();
        if (game.ovrCameras.Count > 0) share.capture = game.ovrCameras[0].SceneObject.AddComponent<CaptureScreen>();
        share.notice = game.shareNotice;
    }
}
