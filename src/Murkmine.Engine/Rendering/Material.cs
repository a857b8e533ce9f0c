using System.Numerics;

namespace Murkmine.Engine;

/// <summary>How a material is drawn.</summary>
public enum ShaderKind
{
    /// <summary>Per-pixel point lights, ambient, fog, emission from "_Intensity", cut-off from "_Cutoff".</summary>
    Lit,
    /// <summary>Flat colour and texture, still fogged unless "_FogFactor" says otherwise.</summary>
    Unlit,
    /// <summary>Unlit and added onto what is behind (glows, flames, sparks).</summary>
    Additive,
    /// <summary>Unlit and alpha-blended (smoke, dust, decals).</summary>
    Transparent,
}

/// <summary>A shader choice with named properties ("_Color", "_TintColor", "_Intensity", "_Outline", "_Cutoff", "_FogFactor", "_MainColor").</summary>
public sealed class Material
{
    /// <summary>The lit shader's per-material colour: a 4-vector it multiplies the surface by, white when absent; above 1 brightens.</summary>
    public const string LitColor = "_LitColor";

    /// <summary>Float: a world-mapped lit surface whose texture is relief (slopes in red and green, brightness in blue, wetness in alpha), tipping normals this far.</summary>
    public const string ReliefProperty = "_Relief";

    /// <summary>Float: how strongly a relief surface's wet parts catch the lights.</summary>
    public const string GlossProperty = "_Gloss";

    /// <summary>Colour: a thin light from behind a lit surface, round the edges it turns away from the eye; black or absent, none.</summary>
    public const string RimColor = "_RimColor";

    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);

    public Material(string name, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        Shader = shader;
    }

    public string Name { get; }

    public ShaderKind Shader { get; set; }

    /// <summary>Texture repeats per metre of world space for lit surfaces; 0 uses the mesh's own coordinates.</summary>
    public float TextureScale { get; set; }

    /// <summary>Bumped by every property change.</summary>
    public int Version { get; private set; }

    public Color Color
    {
        get => GetColor("_Color", Color.White);
        set => SetColor("_Color", value);
    }

    public Texture? MainTexture
    {
        get => GetTexture("_MainTex");
        set
        {
            if (value == null) _textures.Remove("_MainTex");
            else _textures["_MainTex"] = value;
            Version++;
        }
    }

    public void SetColor(string name, Color c) => SetVector(name, c.ToVector4());

    public Color GetColor(string name, Color fallback = default)
    {
        if (!_vectors.TryGetValue(name, out var v)) return fallback;
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public void SetFloat(string name, float value) => SetVector(name, new Vector4(value, 0, 0, 0));

    public float GetFloat(string name, float fallback = 0f) => _vectors.TryGetValue(name, out var v) ? v.X : fallback;

    public void SetVector(string name, Vector4 value)
    {
        _vectors[name] = value;
        Version++;
    }

    public bool HasProperty(string name) => _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    public void SetTexture(string name, Texture texture)
    {
        _textures[name] = texture;
        Version++;
    }

    /// <summary>A copy with the same shader and properties, for per-object changes.</summary>
    public Material Clone(string? name = null)
    {
        var m = new Material(name ?? Name + " (instance)", Shader) { TextureScale = TextureScale };
        foreach (var (k, v) in _vectors) m._vectors[k] = v;
        foreach (var (k, t) in _textures) m._textures[k] = t;
        return m;
    }
}
