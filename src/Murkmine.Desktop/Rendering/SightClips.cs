using System.Numerics;
using Murkmine.Engine;
using Raylib_cs;
using Camera = Murkmine.Engine.Camera;

namespace Murkmine.Desktop.Rendering;

/// <summary>
/// Per layer, the part of the picture it can show in this frame, from the sight windows the camera looks in through:
/// drawn under a scissor, a layer seen through an opening costs the software rasteriser nothing outside it.
/// </summary>
internal sealed class SightClips
{
    private const int LayerCount = 32;

    private readonly Clip[] _clips = new Clip[LayerCount];
    private int _applied = -1;
    private int _width;
    private int _height;

    /// <summary>Finds each windowed layer's rectangle for a picture of the given size in pixels.</summary>
    public void Frame(ComponentSet<SightWindow> windows, Camera camera, int width, int height)
    {
        Array.Clear(_clips);
        _width = width;
        _height = height;
        for (int i = 0; i < windows.Count; i++)
        {
            var w = windows[i];
            if ((uint)w.Layer >= LayerCount) continue;
            ref var clip = ref _clips[w.Layer];
            if (clip.State == ClipState.Free && clip.Windows > 0) continue;
            clip.Windows++;
            if (!w.Frames(camera, out var min, out var max))
            {
                clip.State = ClipState.Free;
                continue;
            }
            // A pixel's worth of slack either side covers rounding between this projection and the rasteriser's.
            int x0 = Math.Max(0, (int)MathF.Floor(min.X * width) - 1), y0 = Math.Max(0, (int)MathF.Floor(min.Y * height) - 1);
            int x1 = Math.Min(width, (int)MathF.Ceiling(max.X * width) + 1), y1 = Math.Min(height, (int)MathF.Ceiling(max.Y * height) + 1);
            if (x1 <= x0 || y1 <= y0) x1 = x0 = y1 = y0 = 0;
            if (clip.State == ClipState.Clipped && clip.X1 > clip.X0)
            {
                if (x1 <= x0) (x0, y0, x1, y1) = (clip.X0, clip.Y0, clip.X1, clip.Y1);
                else (x0, y0, x1, y1) = (Math.Min(x0, clip.X0), Math.Min(y0, clip.Y0), Math.Max(x1, clip.X1), Math.Max(y1, clip.Y1));
            }
            clip = new Clip(ClipState.Clipped, clip.Windows, x0, y0, x1, y1);
        }
    }

    /// <summary>0 when the layer is drawn whole, its number plus one when it is clipped.</summary>
    public int For(int layer) => (uint)layer < LayerCount && _clips[layer].State == ClipState.Clipped ? layer + 1 : 0;

    /// <summary>
    /// Whether a box of the layer falls wholly outside the layer's rectangle, by where its corners land through
    /// <paramref name="viewProjection"/> (row vectors, GL clip space); a box reaching behind the eye is never missed.
    /// </summary>
    public bool Misses(int layer, Vector3 min, Vector3 max, in Matrix4x4 viewProjection)
    {
        if (For(layer) == 0) return false;
        var c = _clips[layer];
        if (c.X1 <= c.X0) return true;
        float x0 = float.PositiveInfinity, y0 = float.PositiveInfinity, x1 = float.NegativeInfinity, y1 = float.NegativeInfinity;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Vector4.Transform(corner, viewProjection);
            if (p.W <= 1e-4f) return false;
            float x = p.X / p.W, y = p.Y / p.W;
            x0 = MathF.Min(x0, x);
            y0 = MathF.Min(y0, y);
            x1 = MathF.Max(x1, x);
            y1 = MathF.Max(y1, y);
        }
        // To pixels as the rasteriser places them, bottom row 0, as the scissor counts.
        x0 = (x0 * 0.5f + 0.5f) * _width;
        x1 = (x1 * 0.5f + 0.5f) * _width;
        y0 = (y0 * 0.5f + 0.5f) * _height;
        y1 = (y1 * 0.5f + 0.5f) * _height;
        return x1 < c.X0 || x0 > c.X1 || y1 < c.Y0 || y0 > c.Y1;
    }

    /// <summary>Sets the scissor for the next draws (a value of <see cref="For"/>); immediate mesh draws need no flush.</summary>
    public void Apply(int clip)
    {
        if (clip == _applied) return;
        _applied = clip;
        if (clip == 0)
        {
            Rlgl.DisableScissorTest();
            return;
        }
        var c = _clips[clip - 1];
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(c.X0, c.Y0, c.X1 - c.X0, c.Y1 - c.Y0);
    }

    /// <summary>Back to drawing everywhere, before raylib's own batch draws again.</summary>
    public void Reset()
    {
        if (_applied > 0) Rlgl.DisableScissorTest();
        _applied = 0;
    }

    private enum ClipState : byte { Free, Clipped }

    private record struct Clip(ClipState State, int Windows, int X0, int Y0, int X1, int Y1);
}
