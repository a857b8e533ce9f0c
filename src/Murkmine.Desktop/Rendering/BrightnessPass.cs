using System.Numerics;
using Raylib_cs;

namespace Murkmine.Desktop.Rendering;

/// <summary>
/// The last step of a frame: with a brightness other than 1 the frame is drawn into a picture of the window's size and
/// shown through the brightness curve. At 1 it costs nothing, the frame is drawn straight to the window.
/// </summary>
internal sealed class BrightnessPass(ShaderLibrary shaders) : IDisposable
{
    private RenderTexture2D _target;
    private bool _active;

    /// <summary>Call before drawing anything; says whether the frame goes through the curve.</summary>
    public bool Begin(float brightness, Vector2 screen)
    {
        _active = MathF.Abs(brightness - 1f) > 0.01f;
        if (!_active) return false;
        int w = (int)screen.X, h = (int)screen.Y;
        if (_target.Id == 0 || _target.Texture.Width != w || _target.Texture.Height != h)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
        }
        Raylib.BeginTextureMode(_target);
        return true;
    }

    /// <summary>Draws into the picture again after a drawing into another picture in between.</summary>
    public void Resume()
    {
        if (_active) Raylib.BeginTextureMode(_target);
    }

    public void End(float brightness)
    {
        if (!_active) return;
        Raylib.EndTextureMode();
        var shader = shaders.Brightness;
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, shaders.BrightnessGamma, brightness, ShaderUniformDataType.Float);
        var texture = _target.Texture;
        // Render targets are stored bottom row first.
        Raylib.DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        _active = false;
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
    }
}
