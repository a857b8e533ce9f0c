using System.Reflection;
using Raylib_cs;

namespace Murkmine.Desktop.Rendering;

/// <summary>How a surface is shaded: which variant of the surface shader it needs.</summary>
internal enum SurfacePass { Lit, Unlit, Additive, Outline }

/// <summary>How a surface takes its main texture; each way is its own shader variant.</summary>
internal enum TextureMapping { None, MeshCoordinates, WorldSpace }

/// <summary>Compiles each shader and each variant of the surface shader on its first use.</summary>
internal sealed class ShaderLibrary : IDisposable
{
    /// <summary>Point lights one draw can take; each count is its own variant, as loops of unknown length cost a software rasteriser dearly.</summary>
    public const int MaxLightsPerDraw = 8;

    private const int Mappings = 3;

    private readonly string _vs = Source("surface.vs");
    private readonly string _fs = Source("surface.fs");
    private readonly SurfaceShader?[] _lit = new SurfaceShader?[(MaxLightsPerDraw + 1) * 2 * Mappings];
    private readonly SurfaceShader?[] _rim = new SurfaceShader?[(MaxLightsPerDraw + 1) * 2 * Mappings];
    private readonly SurfaceShader?[] _relief = new SurfaceShader?[MaxLightsPerDraw + 1];
    private readonly SurfaceShader?[] _reliefFar = new SurfaceShader?[MaxLightsPerDraw + 1];
    private readonly SurfaceShader?[] _unlit = new SurfaceShader?[2 * Mappings];
    private readonly SurfaceShader?[] _additive = new SurfaceShader?[Mappings];
    private readonly List<Shader> _all = new();
    private SurfaceShader? _outline;

    // The screen shaders are compiled on first use: the vignette in the warm-up of the first scene with a view, the
    // brightness when a brightness other than 1 is first asked for, so a splash and a plain start wait for neither.
    private readonly Lazy<(Shader Shader, int Resolution, int Strength)> _vignette;
    private readonly Lazy<(Shader Shader, int Gamma)> _brightness;

    public ShaderLibrary()
    {
        _vignette = new(() =>
        {
            var shader = Compile("vignette", null, Source("vignette.fs"));
            return (shader, Raylib.GetShaderLocation(shader, "u_resolution"), Raylib.GetShaderLocation(shader, "u_strength"));
        }, LazyThreadSafetyMode.None);
        _brightness = new(() =>
        {
            var shader = Compile("brightness", null, Source("brightness.fs"));
            return (shader, Raylib.GetShaderLocation(shader, "u_gamma"));
        }, LazyThreadSafetyMode.None);
    }

    public Shader Vignette => _vignette.Value.Shader;
    public int VignetteResolution => _vignette.Value.Resolution;
    public int VignetteStrength => _vignette.Value.Strength;
    public Shader Brightness => _brightness.Value.Shader;
    public int BrightnessGamma => _brightness.Value.Gamma;

    /// <summary>
    /// The variant for a pass; alpha-blended surfaces use the unlit one with blending on. Relief is lit only, mapped
    /// in world space and never cut out; asked for otherwise it is left off. Far relief keeps only its brightness. A rim
    /// light is for lit surfaces without relief.
    /// </summary>
    public SurfaceShader Get(SurfacePass pass, TextureMapping mapping, bool cutout = false, int lights = 0, bool relief = false, bool far = false, bool rim = false)
    {
        int m = (int)mapping;
        switch (pass)
        {
            case SurfacePass.Lit when relief && far && !cutout && mapping == TextureMapping.WorldSpace:
                return _reliefFar[lights] ??= Surface(mapping, lights, "LIT", "RELIEF", "RELIEF_FAR");
            case SurfacePass.Lit when relief && !cutout && mapping == TextureMapping.WorldSpace:
                return _relief[lights] ??= Surface(mapping, lights, "LIT", "RELIEF");
            case SurfacePass.Lit when rim && !relief:
                int r = (lights * 2 + (cutout ? 1 : 0)) * Mappings + m;
                return _rim[r] ??= Surface(mapping, lights, "LIT", "RIM", cutout ? "CUTOUT" : null);
            case SurfacePass.Lit:
                int i = (lights * 2 + (cutout ? 1 : 0)) * Mappings + m;
                return _lit[i] ??= Surface(mapping, lights, "LIT", cutout ? "CUTOUT" : null);
            case SurfacePass.Unlit:
                int u = (cutout ? 1 : 0) * Mappings + m;
                return _unlit[u] ??= Surface(mapping, 0, cutout ? "CUTOUT" : null);
            case SurfacePass.Additive:
                return _additive[m] ??= Surface(mapping, 0, "ADDITIVE");
            default:
                return _outline ??= Surface(TextureMapping.None, 0, "OUTLINE");
        }
    }

    private SurfaceShader Surface(TextureMapping mapping, int lights, params string?[] defines)
    {
        var head = $"#define NUM_LIGHTS {lights}\n#define TEX_MODE {(int)mapping}\n" + WorldMapping.Defines;
        foreach (var d in defines)
            if (d != null) head += "#define " + d + "\n";
        return new SurfaceShader(Compile(head.Replace('\n', ' '), head + _vs, head + _fs), lights);
    }

    private Shader Compile(string name, string? vs, string fs)
    {
        const string version = "#version 330\n";
        var shader = Raylib.LoadShaderFromMemory(vs == null ? null : version + vs, version + fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The shader '{name}' did not compile; see the log above.");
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
