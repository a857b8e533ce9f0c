/*
 * Lays out the settings panel in code and ties its buttons to a SettingsPanel component on the
 * same object. Build makes the panel, then the numbered rows, the brightness picture and the back
 * button. Stepper and Switch both start from Label, which draws the caption and returns the empty
 * value text; that text goes back to Build, which stores it in the component's matching field.
 * RowY places everything by row number, so each row needs a number of its own.
 */
using System.Numerics;
using Murkmine.Engine;
using Murkmine.Frontend;
using Murkmine.UI;
using static Murkmine.Scenes.PanelKit;

namespace Murkmine.Scenes;

/// <summary>The settings panel shared by the menu and the mine's pause: eight rows of options and the brightness picture.</summary>
internal static class SettingsPanelBuilder
{
    // What a dark but still readable shadow comes out as; the mark is drawn this bright on black.
    private static readonly Color Mark = new(0.035f, 0.035f, 0.035f);

    public static PanelGroup Build(Transform parent, Vector3 at, Action back)
    {
        var group = Panel(parent, "SettingsGUI", at, 0f, new Vector2(1300f, 740f));
        var t = group.Transform;
        // Added before the rows because their buttons take this component's methods as their
        // actions.
        var panel = group.SceneObject.AddComponent<SettingsPanel>();
        Text(t, "Caption", "SETTINGS", new Vector2(0f, 300f), new Vector2(1200f, 100f), 80f);
        panel.volumeValue = Stepper(t, 0, "VOLUME", panel.OnClickVolumeDown, panel.OnClickVolumeUp);
        panel.sensitivityValue = Stepper(t, 1, "MOUSE", panel.OnClickSensitivityDown, panel.OnClickSensitivityUp);
        panel.invertValue = Switch(t, 2, "INVERT LOOK", panel.OnClickInvertLook);
        panel.fullscreenValue = Switch(t, 3, "FULLSCREEN", panel.OnClickFullscreen);
        panel.brightnessValue = Stepper(t, 4, "BRIGHTNESS", panel.OnClickBrightnessDown, panel.OnClickBrightnessUp);
        panel.renderScaleValue = Stepper(t, 5, "RESOLUTION", panel.OnClickRenderScaleDown, panel.OnClickRenderScaleUp);
        panel.adaptiveValue = Switch(t, 6, "ADAPTIVE", panel.OnClickAdaptive);
        panel.captionsValue = Switch(t, 7, "CAPTIONS", panel.OnClickCaptions);
        Calibration(t, new Vector2(400f, 30f));
        // Leaving goes straight to the caller's action, which lets the menu and the pause each
        // return to their own place.
        Button(t, "BACK", new Vector2(0f, -318f), back, 320f);
        return group;
    }

    /// <summary>
    /// Rows run downwards 64 units apart: row 0 is at 226 and row 7 at 226 - 448 = -222, which
    /// leaves room above the back button at -318. A ninth row would fall at -286, almost on that
    /// button.
    /// </summary>
    private static float RowY(int row) => 226f - row * 64f;

    /// <summary>
    /// Returns the value text, not the caption; it starts empty and sits at x = -80, between a
    /// stepper's two buttons.
    /// </summary>
    private static UIText Label(Transform t, int row, string caption)
    {
        var label = Text(t, "Label" + row, caption, new Vector2(-440f, RowY(row)), new Vector2(300f, 70f), 40f, Dim);
        label.Align = TextAlign.Left;
        return Text(t, "Value" + row, "", new Vector2(-80f, RowY(row)), new Vector2(120f, 70f), 40f);
    }

    private static UIText Stepper(Transform t, int row, string caption, Action down, Action up)
    {
        var value = Label(t, row, caption);
        var less = Button(t, "-", new Vector2(-220f, RowY(row)), down, 130f);
        // Stepper buttons show only - or +, so the row's caption goes into the object name to tell
        // them apart, as in LessVOLUME and MoreVOLUME.
        less.SceneObject.Name = "Less" + caption;
        Small(less);
        var more = Button(t, "+", new Vector2(60f, RowY(row)), up, 130f);
        more.SceneObject.Name = "More" + caption;
        Small(more);
        value.SceneObject.Name = caption + "Value";
        return value;
    }

    /// <summary>
    /// A row with one wide button in place of the pair, for options that flip.
    /// </summary>
    private static UIText Switch(Transform t, int row, string caption, Action flip)
    {
        var value = Label(t, row, caption);
        var change = Button(t, "CHANGE", new Vector2(90f, RowY(row)), flip, 190f);
        // Spaces are dropped from object names here, so INVERT LOOK gives ChangeINVERTLOOK and
        // INVERTLOOKValue.
        change.SceneObject.Name = "Change" + caption.Replace(" ", "");
        Small(change);
        value.SceneObject.Name = caption.Replace(" ", "") + "Value";
        return value;
    }

    // Steps are pressed often, so they fill quickly.
    private static void Small(ButtonView view) => view.FillDuration = 0.2f;

    /// <summary>A black square with a mark only just above black, to set the brightness by.</summary>
    private static void Calibration(Transform t, Vector2 at)
    {
        var frame = new SceneObject("CalibrationFrame", t).AddComponent<UIImage>();
        frame.Transform.LocalPosition = new Vector3(at, 0f);
        frame.Size = new Vector2(340f, 340f);
        frame.Color = Dim;
        frame.RaycastTarget = false;
        var plate = new SceneObject("Calibration", frame.Transform).AddComponent<UIImage>();
        // Twenty units smaller than the frame, which leaves a dim border 10 wide on each side to
        // show where the black begins.
        plate.Size = new Vector2(320f, 320f);
        plate.Color = Color.Black;
        plate.RaycastTarget = false;
        var mark = new SceneObject("Mark", plate.Transform).AddComponent<UIImage>();
        mark.Size = new Vector2(120f, 120f);
        mark.Color = Mark;
        mark.RaycastTarget = false;
        // Parented to the panel and not to the frame, so the offset is added to the picture's own
        // place: (400, 30) puts the hint at (400, -210), below the frame's lower edge at -140.
        Text(t, "CalibrationHint", "adjust until the mark is barely visible", at + new Vector2(0f, -240f), new Vector2(460f, 100f), 34f, Dim);
    }
}
