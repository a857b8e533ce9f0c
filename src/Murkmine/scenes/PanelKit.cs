using System.Numerics;
using Murkmine.Engine;
using Murkmine.UI;

namespace Murkmine.Scenes;

/// <summary>Building blocks of the mine's screens: world canvases with a panel group, captions and buttons.</summary>
internal static class PanelKit
{
    /// <summary>Canvas units per metre on the world canvases.</summary>
    public const float UnitsPerMetre = 1000f;

    public static readonly Color Ink = new(0.93f, 0.9f, 0.84f);
    public static readonly Color Dim = new(0.62f, 0.58f, 0.52f);
    private static readonly Color Backing = new(0.02f, 0.02f, 0.02f, 0.7f);

    /// <summary>A hidden, transparent panel: canvas and panel group on one object, so the group's alpha reaches every element.</summary>
    public static PanelGroup Panel(Transform parent, string name, Vector3 localPosition, float pitch, Vector2 size, bool backing = true)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        o.Transform.LocalScale = new Vector3(1f / UnitsPerMetre);
        var canvas = o.AddComponent<Canvas>();
        canvas.Size = size;
        if (backing)
        {
            var plate = o.AddComponent<UIImage>();
            plate.Size = size;
            plate.Color = Backing;
            plate.RaycastTarget = false;
        }
        var group = o.AddComponent<PanelGroup>();
        group.Alpha = 0f;
        o.SetActive(false);
        return group;
    }

    /// <summary>A full-view canvas over the picture (faders, full-screen pictures).</summary>
    public static PanelGroup ScreenPanel(Transform parent, string name, Vector2 size)
    {
        var o = ScreenCanvas(parent, name, size, 10);
        var group = o.AddComponent<PanelGroup>();
        group.Alpha = 0f;
        o.SetActive(false);
        return group;
    }

    /// <summary>A canvas over the whole view, drawn over those of a lower sorting order.</summary>
    public static SceneObject ScreenCanvas(Transform parent, string name, Vector2 size, int sortingOrder)
    {
        var o = new SceneObject(name, parent);
        var canvas = o.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.Screen;
        canvas.Size = size;
        canvas.SortingOrder = sortingOrder;
        return o;
    }

    /// <summary>Lines of text one under the other, named Line1, Line2 and on.</summary>
    public static void Lines(Transform parent, IReadOnlyList<string> lines, float top, float step, Vector2 size, float fontSize)
    {
        for (int i = 0; i < lines.Count; i++)
            Text(parent, "Line" + (i + 1), lines[i], new Vector2(0f, top - i * step), size, fontSize, Dim);
    }

    public static SceneObject Group(Transform parent, string name, Vector2 at = default)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        return o;
    }

    public static UIText Text(Transform parent, string name, string content, Vector2 at, Vector2 size, float fontSize, Color? color = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        var text = o.AddComponent<UIText>();
        text.Size = size;
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color ?? Ink;
        text.RaycastTarget = false;
        return text;
    }

    public static ButtonView Button(Transform parent, string caption, Vector2 at, Action onClick, float width = 260f)
    {
        var view = ButtonFactory.Create(parent, "Button" + caption.Replace(" ", ""), caption, new Vector2(width, 90f));
        view.Transform.LocalPosition = new Vector3(at, 0f);
        view.BindClicked(onClick);
        return view;
    }

    /// <summary>Puts an object and everything under it on a rendering layer.</summary>
    public static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        for (int i = 0; i < o.Transform.ChildCount; i++) SetLayer(o.Transform.GetChild(i).SceneObject, layer);
    }
}
