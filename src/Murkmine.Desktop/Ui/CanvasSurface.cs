using System.Numerics;
using Raylib_cs;

namespace Murkmine.Desktop.Ui;

/// <summary>The picture of one canvas and what it showed when it was last painted.</summary>
internal sealed class CanvasSurface : IDisposable
{
    private long _stamp;
    private bool _painted;

    public RenderTexture2D Target { get; private set; }

    /// <summary>How much the whole picture shows this frame: the canvas's highest element opacity, painted as full.</summary>
    public float Fade { get; set; }

    /// <summary>Target pixels per canvas unit of the last painting.</summary>
    public float PixelsPerUnit { get; private set; }

    /// <summary>The painted part of the target in pixels from its top left; nothing was painted when it is empty.</summary>
    public Rectangle Content { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public int LastUsed { get; set; }

    /// <summary>True when the content or the wanted size differs from the last painting.</summary>
    public bool NeedsPaint(long stamp, int width, int height) => !_painted || stamp != _stamp || width != Width || height != Height;

    public void MarkPainted(long stamp, float pixelsPerUnit, Vector2 min, Vector2 max)
    {
        _stamp = stamp;
        _painted = true;
        PixelsPerUnit = pixelsPerUnit;
        min = Vector2.Max(new Vector2(MathF.Floor(min.X), MathF.Floor(min.Y)), Vector2.Zero);
        max = Vector2.Min(new Vector2(MathF.Ceiling(max.X), MathF.Ceiling(max.Y)), new Vector2(Width, Height));
        Content = max.X > min.X && max.Y > min.Y ? new Rectangle(min, max - min) : default;
    }

    /// <summary>Makes the render target the given size, dropping the old one when it differs.</summary>
    public void Resize(int width, int height)
    {
        if (width == Width && height == Height && Target.Id != 0) return;
        Dispose();
        Target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(Target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(Target.Texture, TextureWrap.Clamp);
        Width = width;
        Height = height;
        _painted = false;
    }

    public void Dispose()
    {
        if (Target.Id != 0) Raylib.UnloadRenderTexture(Target);
        Target = default;
        Width = Height = 0;
    }
}
