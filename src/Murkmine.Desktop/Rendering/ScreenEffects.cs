using System.Numerics;
using Murkmine.Engine;
using Raylib_cs;

namespace Murkmine.Desktop.Rendering;

/// <summary>The comfort vignette and the full-screen colour overlay, drawn over the finished view.</summary>
internal sealed class ScreenEffects(ShaderLibrary shaders)
{
    private const int SamplesPerEdge = 16;

    /// <summary>Where the darkening starts, in half screen heights from the centre (the vignette shader uses the same).</summary>
    public static float ClearRadius(float strength) => 1.6f + (0.2f - 1.6f) * Mathx.Clamp01(strength);

    public void DrawVignette(float strength, Vector2 screen)
    {
        if (strength <= 0.001f) return;
        var centre = screen * 0.5f;
        float clear = ClearRadius(strength) * centre.Y;
        if (clear >= centre.Length()) return;
        var shader = shaders.Vignette;
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, shaders.VignetteResolution, screen, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, shaders.VignetteStrength, Mathx.Clamp01(strength), ShaderUniformDataType.Float);
        Rlgl.DisableBackfaceCulling();
        // Only the ring between the clear circle and the window's edge is drawn: the middle would cost a
        // software rasteriser a full-screen blend for nothing.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        var previous = Edge(0, screen);
        for (int i = 1; i <= SamplesPerEdge * 4; i++)
        {
            var next = Edge(i % (SamplesPerEdge * 4), screen);
            Vertex(Inner(previous, centre, clear));
            Vertex(previous);
            Vertex(next);
            Vertex(Inner(next, centre, clear));
            previous = next;
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndShaderMode();
    }

    // Points around the window's edge, corners included, clockwise from the top left.
    private static Vector2 Edge(int i, Vector2 screen)
    {
        float t = (i % SamplesPerEdge) / (float)SamplesPerEdge;
        return (i / SamplesPerEdge) switch
        {
            0 => new Vector2(t * screen.X, 0f),
            1 => new Vector2(screen.X, t * screen.Y),
            2 => new Vector2((1f - t) * screen.X, screen.Y),
            _ => new Vector2(0f, (1f - t) * screen.Y),
        };
    }

    private static Vector2 Inner(Vector2 edge, Vector2 centre, float clear)
    {
        var d = edge - centre;
        float length = d.Length();
        return length <= clear ? edge : centre + d * (clear / length);
    }

    private static void Vertex(Vector2 p) => Rlgl.Vertex2f(p.X, p.Y);

    public static void DrawOverlay(Engine.Color overlay, Vector2 screen)
    {
        if (overlay.A <= 0.002f) return;
        static byte B(float x) => (byte)MathF.Round(Mathx.Clamp01(x) * 255f);
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, new Raylib_cs.Color(B(overlay.R), B(overlay.G), B(overlay.B), B(overlay.A)));
    }
}
