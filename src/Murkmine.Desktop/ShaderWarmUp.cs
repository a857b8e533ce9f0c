using System.Diagnostics;
using Murkmine.Desktop.Rendering;
using Murkmine.Engine;
using Raylib_cs;

namespace Murkmine.Desktop;

/// <summary>
/// Every look a scene can need drawn once out of sight: with an empty driver cache each shader variant takes a tenth
/// of a second or more to build, a stall in play the first time a light count comes up.
/// </summary>
internal sealed class ShaderWarmUp
{
    private bool _pending;

    /// <summary>Warm-up draws made in all.</summary>
    public int Draws { get; private set; }

    /// <summary>How long the warm-up before play took.</summary>
    public double MillisecondsBeforePlay { get; private set; }

    /// <summary>A scene came in: its looks are drawn on its first frame.</summary>
    public void SceneCameIn() => _pending = true;

    /// <summary>The first scene is drawn without its looks warmed (a splash draws none).</summary>
    public void Skip() => _pending = false;

    /// <summary>Before the first frame, behind a dark window.</summary>
    public void BeforePlay(FrameRenderer renderer, World world, int frame)
    {
        var watch = Stopwatch.StartNew();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Draws = renderer.WarmUp(world, frame);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        MillisecondsBeforePlay = watch.Elapsed.TotalMilliseconds;
        _pending = false;
    }

    /// <summary>Within a frame's drawing, before the scene: the looks of a scene that came in since the last frame.</summary>
    public void InFrame(FrameRenderer renderer, World world, int frame)
    {
        if (!_pending) return;
        _pending = false;
        Draws += renderer.WarmUp(world, frame);
    }
}
