using System.Diagnostics;
using Murkmine.Desktop.Rendering;
using Murkmine.Engine;
using Raylib_cs;

namespace Murkmine.Desktop;

/// <summary>A windowed bench: every frame's time, managed allocations, the longest frame and the render scale held.</summary>
internal sealed class WindowBench
{
    // Frames left out of the allocation figure while scenes, caches and the JIT settle.
    private const int WarmFrames = 120;

    private readonly BenchStats _stats = new();
    private double _firstFrameMs;
    private long _allocatedBytes;
    private int _allocatingFrames;
    private double _scaleSum;
    private float _scaleLow = float.PositiveInfinity;
    private float _scaleHigh;
    private int _scaleFrames;
    private double _longestMs;
    private string _longestIn = "";
    private int _longestFrame;

    /// <summary>The first frame is on screen.</summary>
    public void FirstFrameShown() => _firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <summary>Counts a frame: <paramref name="framesRun"/> frames have run with it, it took <paramref name="milliseconds"/> and allocated <paramref name="allocated"/> bytes.</summary>
    public void Frame(World world, int framesRun, double milliseconds, long allocated, RenderScale? scale)
    {
        _stats.Add(milliseconds, world.App.ViewArrived);
        if (world.App.ViewArrived) Held(scale?.Current ?? 1f);
        // The first frame makes the first scene's pictures; after it, a long frame is a hitch a player sees.
        if (framesRun > 1 && milliseconds > _longestMs)
        {
            _longestMs = milliseconds;
            _longestFrame = framesRun - 1;
            _longestIn = world.Director.Active.Name;
        }
        if (framesRun > WarmFrames && allocated > 0)
        {
            _allocatedBytes += allocated;
            _allocatingFrames++;
        }
    }

    private void Held(float scale)
    {
        _scaleSum += scale;
        _scaleFrames++;
        _scaleLow = MathF.Min(_scaleLow, scale);
        _scaleHigh = MathF.Max(_scaleHigh, scale);
    }

    /// <summary>The figures, on standard output, after the last frame.</summary>
    public void Report(World world, int framesRun, FrameRenderer renderer, ShaderWarmUp warmUp, bool sound, RenderScale? scale)
    {
        int measured = Math.Max(0, framesRun - WarmFrames);
        Console.WriteLine(FormattableString.Invariant(
            $"window first frame shown {_firstFrameMs:F0} ms after the process started; renderer: {renderer.DrawCalls} mesh draw calls, {renderer.Triangles} triangles in the last frame; after frame {WarmFrames}, {_allocatingFrames} of {measured} frames allocated, {_allocatedBytes} managed bytes in all; {warmUp.Draws} shader warm-up draws before play in {warmUp.MillisecondsBeforePlay:F0} ms; longest frame after the first {_longestMs:F0} ms (frame {_longestFrame}, {_longestIn}); font {(renderer.HasSystemFont ? "system" : "built-in")}; sound {(sound ? "device" : "none")}"));
        if (_scaleFrames > 0)
            Console.WriteLine(FormattableString.Invariant(
                $"render scale after arrival: {_scaleSum / _scaleFrames:F2} on average, {_scaleLow:F2} to {_scaleHigh:F2} ({(scale!.IsAdaptive ? "adaptive" : "fixed")}, {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} window)"));
        Console.WriteLine(_stats.Summary("window " + world.Director.Active.Name));
    }
}
