using System.Numerics;
using Murkmine.Engine;
using Raylib_cs;

namespace Murkmine.Desktop.Ui;

/// <summary>Keeps a painted picture per canvas and paints it again only when the canvas's content stamp changes.</summary>
internal sealed class CanvasSurfaces(CanvasPainter painter) : IDisposable
{
    // Enough for text to stay sharp on a panel held half a metre from the eye.
    private const float TexelsPerMetre = 1600f;
    private const int MaxSide = 2048;
    private const int MinSide = 64;
    private const int KeepFrames = 600;

    private readonly Dictionary<Canvas, CanvasSurface> _surfaces = new(ReferenceEqualityComparer.Instance);
    private readonly List<Canvas> _stale = new(64);

    /// <summary>Paints whenever needed, but not for a fade the whole canvas shares; must be called outside the 3D view.</summary>
    public CanvasSurface Prepare(Canvas canvas, Vector2 screen, int frame)
    {
        var size = canvas.Size;
        float ppu = PixelsPerUnit(canvas, screen);
        int w = Math.Max(1, (int)MathF.Round(size.X * ppu));
        int h = Math.Max(1, (int)MathF.Round(size.Y * ppu));
        if (!_surfaces.TryGetValue(canvas, out var surface)) _surfaces[canvas] = surface = new CanvasSurface();
        surface.LastUsed = frame;
        long stamp = canvas.ContentStamp(out float fade);
        surface.Fade = fade;
        if (fade <= 0.001f || !surface.NeedsPaint(stamp, w, h)) return surface;
        surface.Resize(w, h);
        Raylib.BeginTextureMode(surface.Target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.DisableBackfaceCulling();
        // Colour goes in premultiplied and coverage adds up, so the picture blends correctly when shown.
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var (min, max) = painter.Paint(canvas, ppu, fade, frame);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Rlgl.EnableBackfaceCulling();
        surface.MarkPainted(stamp, ppu, min, max);
        return surface;
    }

    /// <summary>
    /// Paints a screen canvas straight into the bound target, centred over it and cut to the canvas, with no picture
    /// kept; call where the canvas's picture would be drawn.
    /// </summary>
    public void PaintStraight(Canvas canvas, Vector2 screen, int frame)
    {
        canvas.ContentStamp(out float fade);
        if (fade <= 0.001f) return;
        float ppu = PixelsPerUnit(canvas, screen);
        int w = Math.Max(1, (int)MathF.Round(canvas.Size.X * ppu));
        int h = Math.Max(1, (int)MathF.Round(canvas.Size.Y * ppu));
        var origin = ScreenOrigin(screen, w, h);
        Raylib.BeginScissorMode((int)origin.X, (int)origin.Y, w, h);
        Rlgl.PushMatrix();
        Rlgl.Translatef(origin.X, origin.Y, 0f);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        painter.Paint(canvas, ppu, 1f, frame);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.PopMatrix();
        Raylib.EndScissorMode();
    }

    /// <summary>Where a screen canvas's picture of the given size starts: centred over the window, on whole pixels.</summary>
    public static Vector2 ScreenOrigin(Vector2 screen, int width, int height) =>
        new(MathF.Round((screen.X - width) * 0.5f), MathF.Round((screen.Y - height) * 0.5f));

    /// <summary>World canvases get a fixed density per metre; screen canvases fit the window at one pixel per pixel.</summary>
    public static float PixelsPerUnit(Canvas canvas, Vector2 screen)
    {
        var size = canvas.Size;
        float longest = MathF.Max(size.X, size.Y);
        if (longest <= 0f) return 1f;
        if (canvas.Mode == CanvasMode.Screen) return MathF.Max(1e-3f, MathF.Min(screen.X / size.X, screen.Y / size.Y));
        var s = canvas.Transform.LossyScale;
        float ppu = TexelsPerMetre * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        return Math.Clamp(ppu, MinSide / longest, MaxSide / longest);
    }

    /// <summary>Makes room for every canvas of a scene before play, so one first shown in play allocates nothing.</summary>
    public void Reserve(List<Canvas> canvases)
    {
        _surfaces.EnsureCapacity(_surfaces.Count + canvases.Count);
        foreach (var canvas in canvases)
            if (!_surfaces.ContainsKey(canvas)) _surfaces[canvas] = new CanvasSurface();
    }

    public void Sweep(int frame)
    {
        foreach (var (canvas, surface) in _surfaces)
            if (frame - surface.LastUsed > KeepFrames) _stale.Add(canvas);
        foreach (var canvas in _stale)
        {
            _surfaces[canvas].Dispose();
            _surfaces.Remove(canvas);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var surface in _surfaces.Values) surface.Dispose();
        _surfaces.Clear();
    }
}
