using System.Numerics;
using Murkmine.Engine;
using Raylib_cs;

namespace Murkmine.Desktop.Rendering;

/// <summary>The comfort vignette and the full-screen colour overlay, drawn over the finished view.</summary>
internal sealed class ScreenEffects(ShaderLibrary shaders)
{
    public void DrawVignette(float strength, Vector2 screen)
    {
        if (strength <= 0.001f) return;
        var shader = shaders.Vignette;
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, shaders.VignetteResolution, screen, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, shaders.VignetteStrength, Mathx.Clamp01(strength), ShaderUniformDataType.Float);
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public static void DrawOverlay(Engine.Color overlay, Vector2 screen)
    {
        if (overlay.A <= 0.002f) return;
        static byte B(float x) => (byte)MathF.Round(Mathx.Clamp01(x) * 255f);
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, new Raylib_cs.Color(B(overlay.R), B(overlay.G), B(overlay.B), B(overlay.A)));
    }
}
