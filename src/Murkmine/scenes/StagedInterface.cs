using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Lighting;
using Murkmine.Threats;

namespace Murkmine.Scenes;

/// <summary>
/// Puts the night's own interface on the layer a playing scare takes out of the view: the room panels and their
/// hints, the TAKE labels and drop buttons, the fuel bars, the relight prompts, the dig's labels, the vent's gauges and its button.
/// </summary>
internal static class StagedInterface
{
    public static void Mark(MineParts parts, Gascan can)
    {
        var game = parts.Game;
        foreach (var panel in new[] { game.mainGUI, game.tunnelsRoomGUI, game.tunnelRoomGUI, game.ventRoomGUI, game.digRoomGUI, game.digHint })
            Put(panel.SceneObject);
        foreach (var torch in game.Torches)
        {
            Put(torch._canvas);
            Put(torch._reigniteHint);
            Put(torch._canvasBarGroup.SceneObject);
        }
        Put(can._canvasPickupGroup.SceneObject);
        Put(can._canvasHintGroup.SceneObject);
        Put(can._canvasBarGroup.SceneObject);
        foreach (var drop in can._canvasDropGroup) Put(drop.SceneObject);
        Put(game.pickAxe.canvas);
        Put(game.pickAxe.canvasHint);
        foreach (var block in game.blockController.activeBlocks) Put(block.critCanvasGO);
        Put(game.bombController.canvasSetBomb);
        Put(game.ventOverloaded);
        // The board beside the vent's button that carries the oxygen and power bars.
        Put(game.oxygenSegmentsContainer.Transform.Parent!.SceneObject);
        // The engine's big button stands between the player and whatever comes at him from the machine.
        Put(game.ventStartButton);
    }

    private static void Put(SceneObject o) => PanelKit.SetLayer(o, ScareStage.InterfaceLayer);
}
