using System.Numerics;
using Murkmine.App;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.Frontend;

namespace Murkmine.Scenes;

/// <summary>Scene 0: the splash over the whole window, and the loader that brings the menu in behind it.</summary>
public static class LoaderScene
{
    public static void Build(Scene scene)
    {
        var render = World.Current.Presentation.Render;
        render.Fog = false;
        var size = new Vector2(1920f, 1080f);
        var splash = new SceneObject("Splash");
        var canvas = splash.AddComponent<Canvas>();
        canvas.Mode = CanvasMode.Screen;
        canvas.Size = size;
        var picture = new SceneObject("Picture", splash.Transform).AddComponent<UIImage>();
        picture.Size = size;
        picture.Texture = FrontEndPictures.Splash(PictureWidth(), PictureHeight());
        picture.RaycastTarget = false;
        PanelKit.Text(splash.Transform, "Title", "MURKMINE", new Vector2(0f, 330f), new Vector2(1600f, 200f), 190f);
        PanelKit.Text(splash.Transform, "Line", "buried under the hill", new Vector2(0f, 200f), new Vector2(1600f, 70f), 52f, PanelKit.Dim);
        splash.AddComponent<Loader>();
    }

    // The splash is drawn at the size the window opens at; full screen is not known yet, so it takes at least 1080p.
    private static int PictureWidth() => Window().Fullscreen ? Math.Max(Window().WindowWidth, 1920) : Window().WindowWidth;

    private static int PictureHeight() => Window().Fullscreen ? Math.Max(Window().WindowHeight, 1080) : Window().WindowHeight;

    private static Settings Window() => LiveSettings.Of(World.Current).Current;
}
