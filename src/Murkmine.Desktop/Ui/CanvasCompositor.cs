using System.Numerics;
using Murkmine.Desktop.Rendering;
using Murkmine.Engine;
using Raylib_cs;
using Camera = Murkmine.Engine.Camera;

namespace Murkmine.Desktop.Ui;

/// <summary>Shows painted canvases: world ones as quads in the view, screen ones over it, each in sorting order.</summary>
internal sealed class CanvasCompositor(CanvasSurfaces surfaces)
{
    private readonly List<Shown> _world = new();
    private readonly List<Shown> _screen = new();

    /// <summary>Picks the canvases to show this frame and paints those that changed; call before the 3D view.</summary>
    public void Prepare(World world, Camera? camera, in Frustum frustum, Vector2 screen, int frame)
    {
        _world.Clear();
        _screen.Clear();
        var canvases = world.Presentation.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.Size.X <= 0f || canvas.Size.Y <= 0f) continue;
            if (canvas.Mode == CanvasMode.Screen)
            {
                Insert(_screen, new Shown(canvas, surfaces.Prepare(canvas, screen, frame), 0f));
                continue;
            }
            if (camera == null || !camera.Draws(canvas.SceneObject.Layer)) continue;
            Corners(canvas, out var a, out var b, out var c, out var d);
            var min = Vector3.Min(Vector3.Min(a, b), Vector3.Min(c, d));
            var max = Vector3.Max(Vector3.Max(a, b), Vector3.Max(c, d));
            if (!frustum.Intersects(min, max)) continue;
            float distance = Vector3.Distance(camera.Transform.Position, canvas.Transform.Position);
            Insert(_world, new Shown(canvas, surfaces.Prepare(canvas, screen, frame), distance));
        }
        if (frame % 300 == 0) surfaces.Sweep(frame);
    }

    // Lower sorting orders first; among equals the farther first.
    private static void Insert(List<Shown> list, Shown item)
    {
        int at = list.Count;
        while (at > 0)
        {
            var before = list[at - 1];
            if (before.Canvas.SortingOrder < item.Canvas.SortingOrder) break;
            if (before.Canvas.SortingOrder == item.Canvas.SortingOrder && before.Distance >= item.Distance) break;
            at--;
        }
        list.Insert(at, item);
    }

    private static void Corners(Canvas canvas, out Vector3 bottomLeft, out Vector3 bottomRight, out Vector3 topRight, out Vector3 topLeft)
    {
        var m = canvas.Transform.LocalToWorld;
        var h = canvas.Size * 0.5f;
        bottomLeft = Vector3.Transform(new Vector3(-h.X, -h.Y, 0f), m);
        bottomRight = Vector3.Transform(new Vector3(h.X, -h.Y, 0f), m);
        topRight = Vector3.Transform(new Vector3(h.X, h.Y, 0f), m);
        topLeft = Vector3.Transform(new Vector3(-h.X, h.Y, 0f), m);
    }

    /// <summary>Draws the world canvases; call inside the 3D view with depth writes and culling off.</summary>
    public void DrawWorld()
    {
        if (_world.Count == 0) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var shown in _world)
        {
            Corners(shown.Canvas, out var a, out var b, out var c, out var d);
            // The canvas's top was painted at the target's top row, which is v = 1 on the texture.
            Rlgl.SetTexture(shown.Surface.Target.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(c.X, c.Y, c.Z);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(d.X, d.Y, d.Z);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Raylib.EndBlendMode();
    }

    /// <summary>Draws the screen canvases centred over the window.</summary>
    public void DrawScreen(Vector2 screen)
    {
        if (_screen.Count == 0) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var shown in _screen)
        {
            var s = shown.Surface;
            var at = new Vector2(MathF.Round((screen.X - s.Width) * 0.5f), MathF.Round((screen.Y - s.Height) * 0.5f));
            Raylib.DrawTextureRec(s.Target.Texture, new Rectangle(0f, 0f, s.Width, -s.Height), at, Raylib_cs.Color.White);
        }
        Raylib.EndBlendMode();
    }

    private readonly record struct Shown(Canvas Canvas, CanvasSurface Surface, float Distance);
}
