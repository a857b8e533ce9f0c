using System.Reflection;
using Raylib_cs;

namespace Murkmine.Desktop.Rendering;

/// <summary>Compiles every shader variant once, when the window opens.</summary>
internal sealed class ShaderLibrary : IDisposable
{
    /// <summary>Point lights one draw can take; each count is its own variant, as loops of unknown length cost a software rasteriser dearly.</summary>
    public const int MaxLightsPerDraw = 8;

    private readonly SurfaceShader[] _lit = new SurfaceShader[(MaxLightsPerDraw + 1) * 2];
    private readonly List<Shader> _all = new();

    public ShaderLibrary()
    {
        string vs = Source("surface.vs");
        string fs = Source("surface.fs");
        for (int n = 0; n <= MaxLightsPerDraw; n++)
        {
            _lit[n * 2] = Surface(vs, fs, n, "LIT");
            _lit[n * 2 + 1] = Surface(vs, fs, n, "LIT", "CUTOUT");
        }
        Unlit = Surface(vs, fs, 0);
        UnlitCutout = Surface(vs, fs, 0, "CUTOUT");
        Additive = Surface(vs, fs, 0, "ADDITIVE");
        Outline = Surface(vs, fs, 0, "OUTLINE");
        Vignette = Compile("vignette", null, Source("vignette.fs"));
        VignetteResolution = Raylib.GetShaderLocation(Vignette, "u_resolution");
        VignetteStrength = Raylib.GetShaderLocation(Vignette, "u_strength");
    }

    /// <summary>Flat colour; alpha-blended surfaces use it too, with blending on.</summary>
    public SurfaceShader Unlit { get; }
    public SurfaceShader UnlitCutout { get; }
    public SurfaceShader Additive { get; }
    public SurfaceShader Outline { get; }
    public Shader Vignette { get; }
    public int VignetteResolution { get; }
    public int VignetteStrength { get; }

    public SurfaceShader Lit(int lights, bool cutout) => _lit[lights * 2 + (cutout ? 1 : 0)];

    private SurfaceShader Surface(string vs, string fs, int lights, params string[] defines)
    {
        var head = "#define NUM_LIGHTS " + lights + "\n";
        foreach (var d in defines) head += "#define " + d + "\n";
        return new SurfaceShader(Compile(string.Join('+', defines) + lights, head + vs, head + fs), lights);
    }

    private Shader Compile(string name, string? vs, string fs)
    {
        const string version = "#version 330\n";
        var shader = Raylib.LoadShaderFromMemory(vs == null ? null : version + vs, version + fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The '{name}' shader did not compile; see the log above.");
        _all.Add(shader);
        return shader;
    }

    private static string Source(string file)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("Murkmine.Desktop.Shaders." + file)
                           ?? throw new InvalidOperationException($"Shader source {file} is not embedded.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public void Dispose()
    {
        foreach (var s in _all) Raylib.UnloadShader(s);
        _all.Clear();
    }
}
