using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Scenes;

/// <summary>A canvas held just in front of the player's eye, covering the view: blood, raised hands, screen scares.</summary>
internal static class EyeCanvas
{
    public static readonly Vector2 Size = new(2000f, 1150f);

    /// <summary>Half a metre wide per 1000 units, a third of a metre out: wider than the view at 70 degrees.</summary>
    public static Canvas Create(string name, int sortingOrder)
    {
        var eye = World.Current.Headset.Rig?.CenterEyeAnchor ?? throw new InvalidOperationException("The mine has no headset rig.");
        var o = new SceneObject(name, eye.Transform);
        o.Transform.LocalPosition = new Vector3(0f, 0f, 0.33f);
        o.Transform.LocalScale = new Vector3(0.0005f);
        var canvas = o.AddComponent<Canvas>();
        canvas.Size = Size;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static UIImage Image(Transform parent, string name, Vector2 size, Color color, Texture? texture = null)
    {
        var o = new SceneObject(name, parent);
        var image = o.AddComponent<UIImage>();
        image.Size = size;
        image.Color = color;
        image.Texture = texture;
        image.RaycastTarget = false;
        return image;
    }
}
