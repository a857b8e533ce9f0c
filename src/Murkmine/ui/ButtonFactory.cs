using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.UI;

/// <summary>Builds the game's canvas buttons: a dark plate, a fill that grows while the trigger is held, a caption.</summary>
public static class ButtonFactory
{
    private static readonly Color Plate = new(0.08f, 0.07f, 0.06f, 0.85f);
    private static readonly Color Glow = new(0.85f, 0.55f, 0.2f, 0.6f);
    private static readonly Color Ink = new(0.93f, 0.9f, 0.84f);
    private static readonly Color Cue = new(0.95f, 0.7f, 0.35f);

    public static ButtonView Create(Transform parent, string name, string caption, Vector2 size)
    {
        var root = new SceneObject(name, parent);
        var plate = root.AddComponent<UIImage>();
        plate.Size = size;
        plate.Color = Plate;
        root.AddComponent<UIButton>();
        var view = root.AddComponent<ButtonView>();

        var fill = new SceneObject("Fill", root.Transform).AddComponent<UIImage>();
        fill.Size = size;
        fill.Color = Glow;
        fill.Method = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // Only the plate takes the pointer, so fill and caption never come between the ray and the button.
        fill.RaycastTarget = false;
        view.Fill = fill;

        view.Caption = Caption(root.Transform, "Text", caption, size, Ink);
        view.ReleaseCue = Caption(root.Transform, "Release", "RELEASE", size, Cue);
        view.ReleaseCue.SceneObject.SetActive(false);
        return view;
    }

    private static UIText Caption(Transform parent, string name, string content, Vector2 size, Color color)
    {
        var text = new SceneObject(name, parent).AddComponent<UIText>();
        text.Size = size;
        text.Content = content;
        text.FontSize = size.Y * 0.45f;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }
}
