/*
 * Makes screen-mode canvases and the images drawn on them. Create puts each canvas on a root
 * object of its own at the shared Size, leaving the caller to choose the sorting order, and Image
 * adds a picture under whatever transform it is given.
 */
using Murkmine.Engine;

namespace Murkmine.Scenes;

/// <summary>A canvas over the whole view, above the mine and its flames: blood, raised hands, screen scares.</summary>
internal static class EyeCanvas
{
    public static readonly System.Numerics.Vector2 Size = new(1920f, 1080f);

    public static Canvas Create(string name, int sortingOrder)
    {
        var o = new SceneObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.Screen;
        canvas.Size = Size;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static UIImage Image(Transform parent, string name, System.Numerics.Vector2 size, Color color, Texture? texture = null)
    {
        var o = new SceneObject(name, parent);
        var image = o.AddComponent<UIImage>();
        image.Size = size;
        image.Color = color;
        image.Texture = texture;
        // Pictures ignore pointer rays, so one stretched over the view does not block them.
        image.RaycastTarget = false;
        return image;
    }
}
