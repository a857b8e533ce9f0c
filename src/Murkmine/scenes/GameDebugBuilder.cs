/*
 * Builds the scare test panel in code and returns its GameDebug with the text line, button
 * container, button maker and layout steps already filled in. The canvas hangs from the headset's
 * centre eye, so it follows the head, and it is handed over hidden.
 */
using System.Numerics;
using Murkmine.Engine;
using Murkmine.Threats;
using Murkmine.UI;
using static Murkmine.Scenes.PanelKit;

namespace Murkmine.Scenes;

/// <summary>The scare test panel, hung before the player's eyes: a title, a message line and one button per scare.</summary>
internal static class GameDebugBuilder
{
    private static readonly Vector2 PanelSize = new(960f, 780f);
    private static readonly Vector2 ButtonSize = new(420f, 80f);

    public static GameDebug Build(HeadsetRig rig)
    {
        var head = rig.CenterEyeAnchor.Transform;
        // Kept on an object of its own, outside the canvas, so hiding the canvas leaves this
        // component active.
        var o = new SceneObject("GameDebug");
        var debug = o.AddComponent<GameDebug>();

        var canvas = new SceneObject("DebugCanvas", head);
        canvas.Transform.LocalPosition = new Vector3(0f, 0f, 1.1f);
        canvas.Transform.LocalScale = new Vector3(1f / UnitsPerMetre);
        canvas.AddComponent<Canvas>().Size = PanelSize;
        var plate = canvas.AddComponent<UIImage>();
        plate.Size = PanelSize;
        plate.Color = new Color(0.02f, 0.02f, 0.03f, 0.85f);
        plate.RaycastTarget = false;
        Text(canvas.Transform, "Title", "SCARE TEST", new Vector2(0f, 350f), new Vector2(900f, 60f), 44f, Ink);
        debug._debugText = Text(canvas.Transform, "DebugText", "", new Vector2(0f, -350f), new Vector2(900f, 50f), 36f, Dim);
        debug._scaresContainer = Group(canvas.Transform, "Scares", new Vector2(-220f, 270f));
        // Not a stored object but a maker: each call builds a new button under the given parent
        // and returns it inactive, so the caller must show it.
        debug._buttonPrefab = parent =>
        {
            var view = ButtonFactory.Create(parent, "ScareButton", "", ButtonSize);
            view.SceneObject.SetActive(false);
            return view.SceneObject;
        };
        debug.buttonStep = new Vector2(0f, -88f);
        // Seven rows stepping 88 down from 270 end at -258; with half a button's height that
        // reaches -298, clear of the message line's top at -325.
        debug.buttonsPerColumn = 7;
        debug.columnStep = 440f;
        debug._canvas = canvas;
        canvas.SetActive(false);
        return debug;
    }
}
