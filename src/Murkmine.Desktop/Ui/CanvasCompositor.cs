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

    /// <summary>
    /// Picks the canvases to show this frame and paints those that changed; call before the 3D view. With
    /// <paramref name="straight"/> screen canvases are left to be painted straight into the window as they are drawn:
    /// the first frame goes out without waiting for pictures to be made.
    /// </summary>
    public void Prepare(World world, Camera? camera, in Frustum frustum, Vector2 screen, int frame, bool straight)
    {
        _world.EnsureCapacity(world.Presentation.Canvases.Count);
        _screen.EnsureCapacity(world.Presentation.Canvases.Count);
        _world.Clear();
        _screen.Clear();
        var canvases = world.Presentation.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.Size.X <= 0f || canvas.Size.Y <= 0f) continue;
            // Screen canvases too show only the layers the player's camera draws, so a game-over view hides them.
            if (camera != null && !camera.Draws(canvas.SceneObject.Layer)) continue;
            if (canvas.Mode == CanvasMode.Screen)
            {
                Insert(_screen, new Shown(canvas, straight ? null : surfaces.Prepare(canvas, screen, frame), 0f));
                continue;
            }
            if (camera == null) continue;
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

    /// <summary>Draws the painted part of each world canvas; call inside the 3D view with depth writes and culling off.</summary>
    public void DrawWorld()
    {
        if (_world.Count == 0) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var shown in _world)
        {
            var s = shown.Surface!;
            var c = s.Content;
            if (c.Width <= 0f || s.Fade <= 0.001f) continue;
            var m = shown.Canvas.Transform.LocalToWorld;
            var half = shown.Canvas.Size * 0.5f;
            float x0 = c.X / s.PixelsPerUnit - half.X, x1 = (c.X + c.Width) / s.PixelsPerUnit - half.X;
            float y0 = half.Y - (c.Y + c.Height) / s.PixelsPerUnit, y1 = half.Y - c.Y / s.PixelsPerUnit;
            // Painted rows run down from the top; on the texture the top row is v = 1.
            float u0 = c.X / s.Width, u1 = (c.X + c.Width) / s.Width;
            float v0 = 1f - (c.Y + c.Height) / s.Height, v1 = 1f - c.Y / s.Height;
            Rlgl.SetTexture(s.Target.Texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            byte fade = Byte(s.Fade);
            Rlgl.Color4ub(fade, fade, fade, fade);
            Corner(m, x0, y0, u0, v0);
            Corner(m, x1, y0, u1, v0);
            Corner(m, x1, y1, u1, v1);
            Corner(m, x0, y1, u0, v1);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Raylib.EndBlendMode();
    }

    private static void Corner(in Matrix4x4 m, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>Draws the painted part of each screen canvas, the canvas centred over the window.</summary>
    public void DrawScreen(Vector2 screen, int frame)
    {
        if (_screen.Count == 0) return;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var shown in _screen)
        {
            if (shown.Surface is not { } s)
            {
                surfaces.PaintStraight(shown.Canvas, screen, frame);
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                continue;
            }
            var c = s.Content;
            if (c.Width <= 0f || s.Fade <= 0.001f) continue;
            var origin = CanvasSurfaces.ScreenOrigin(screen, s.Width, s.Height);
            // The target is stored bottom row first; a negative height reads it the right way up.
            var source = new Rectangle(c.X, s.Height - c.Y - c.Height, c.Width, -c.Height);
            var dest = new Rectangle(origin.X + c.X, origin.Y + c.Y, c.Width, c.Height);
            byte fade = Byte(s.Fade);
            Raylib.DrawTexturePro(s.Target.Texture, source, dest, Vector2.Zero, 0f, new Raylib_cs.Color(fade, fade, fade, fade));
        }
        Raylib.EndBlendMode();
    }

    // The picture is premultiplied, so a fade scales all four channels.
    private static byte Byte(float x) => (byte)MathF.Round(Mathx.Clamp01(x) * 255f);

    private readonly record struct Shown(Canvas Canvas, CanvasSurface? Surface, float Distance);
}
