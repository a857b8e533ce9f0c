/*
 * Looks up the uniform locations of one loaded shader program once, at construction, so that
 * drawing code can set uniforms without a search by name. The locations stay fixed for the
 * object's life, while FrameStamp is the one value that changes, letting a caller tell whether
 * per-frame uniforms were already sent.
 */
using Raylib_cs;

namespace Murkmine.Desktop.Rendering;

/// <summary>One compiled variant of the surface shader with the places of its uniforms.</summary>
internal sealed class SurfaceShader
{
    /// <summary>
    /// Needs a shader that is already loaded, since the lookups query the linked program by name.
    /// </summary>
    public SurfaceShader(Shader shader, int lights)
    {
        Shader = shader;
        // Stored as the caller gives it, not read back from the shader, so it must match the count
        // compiled in.
        Lights = lights;
        // A name the linked program doesn't use, misspelt or optimised out, gives -1 rather than
        // an exception.
        Color = Raylib.GetShaderLocation(shader, "u_color");
        TexScale = Raylib.GetShaderLocation(shader, "u_texScale");
        Intensity = Raylib.GetShaderLocation(shader, "u_intensity");
        Cutoff = Raylib.GetShaderLocation(shader, "u_cutoff");
        FogOverride = Raylib.GetShaderLocation(shader, "u_fogOverride");
        Camera = Raylib.GetShaderLocation(shader, "u_camera");
        Fog = Raylib.GetShaderLocation(shader, "u_fog");
        FogColor = Raylib.GetShaderLocation(shader, "u_fogColor");
        Ambient = Raylib.GetShaderLocation(shader, "u_ambient");
        LightPos = Raylib.GetShaderLocation(shader, "u_lightPos");
        LightColor = Raylib.GetShaderLocation(shader, "u_lightColor");
        LightInvRange2 = Raylib.GetShaderLocation(shader, "u_lightInvRange2");
        Outline = Raylib.GetShaderLocation(shader, "u_outline");
        Wrap = Raylib.GetShaderLocation(shader, "u_wrap");
        Relief = Raylib.GetShaderLocation(shader, "u_relief");
        Gloss = Raylib.GetShaderLocation(shader, "u_gloss");
        Baked = Raylib.GetShaderLocation(shader, "u_baked");
        Rim = Raylib.GetShaderLocation(shader, "u_rim");
    }

    public Shader Shader { get; }

    /// <summary>Point lights the variant was compiled for.</summary>
    public int Lights { get; }

    /// <summary>
    /// Locations, not colours or amounts; they hold only for this Shader, as another variant may
    /// number its uniforms differently.
    /// </summary>
    public int Color { get; }
    public int TexScale { get; }
    public int Intensity { get; }
    public int Cutoff { get; }
    public int FogOverride { get; }
    public int Camera { get; }
    public int Fog { get; }
    public int FogColor { get; }
    public int Ambient { get; }
    public int LightPos { get; }
    public int LightColor { get; }
    public int LightInvRange2 { get; }
    public int Outline { get; }
    public int Wrap { get; }
    public int Relief { get; }
    public int Gloss { get; }
    public int Baked { get; }
    public int Rim { get; }

    /// <summary>The frame whose camera and fog this variant last received.</summary>
    public int FrameStamp { get; set; } = -1;
}
