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

    /// <summary>Finds each windowed layer's rectangle for a picture of the given size in pixels.</summary>
    public void Frame(ComponentSet<SightWindow> windows, Camera camera, int width, int height)
    {
        Array.Clear(_clips);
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

    /// <summary>Whether nothing of the layer can show this frame.</summary>
    public bool Hides(int layer) => For(layer) != 0 && _clips[layer].X1 <= _clips[layer].X0;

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
