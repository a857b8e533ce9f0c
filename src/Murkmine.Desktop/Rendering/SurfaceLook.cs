using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Desktop.Rendering;

/// <summary>What the surface shader needs of a material, read from its named properties.</summary>
internal readonly record struct SurfaceLook(
    ShaderKind Kind, Vector4 Color, Texture? Texture, float TextureScale, float Intensity, bool Cutout, float Cutoff,
    float FogOverride, float Outline, float Wrap, float Relief = 0f, float Gloss = 0f, Vector3 Rim = default)
{
    public static SurfaceLook Of(Material m)
    {
        // Whichever colour properties a material carries tint it; one it lacks counts as white.
        var c = m.GetColor("_Color", Engine.Color.White).ToVector4() *
                m.GetColor("_TintColor", Engine.Color.White).ToVector4() *
                m.GetColor("_MainColor", Engine.Color.White).ToVector4() *
                m.GetColor(Material.LitColor, Engine.Color.White).ToVector4();
        bool lit = m.Shader == ShaderKind.Lit;
        float intensity = m.HasProperty("_Intensity") ? m.GetFloat("_Intensity") : lit ? 0f : 1f;
        float fog = m.HasProperty("_FogFactor") ? m.GetFloat("_FogFactor") : -1f;
        float relief = m.GetFloat(Material.ReliefProperty);
        return new SurfaceLook(
            m.Shader, c, m.MainTexture, m.TextureScale, intensity,
            m.HasProperty("_Cutoff"), m.GetFloat("_Cutoff"),
            fog >= 0f ? fog : -1f,
            m.GetFloat("_Outline"),
            m.GetFloat("_Wrap"),
            relief, m.GetFloat(Material.GlossProperty),
            lit && relief <= 0f ? Rgb(m.GetColor(Material.RimColor, Engine.Color.Black)) : Vector3.Zero);
    }

    private static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);

    /// <summary>Whether it takes the rim light's variant: only lit surfaces without relief keep a rim colour.</summary>
    public bool HasRim => Rim != Vector3.Zero;

    /// <summary>Unlit in one colour, for strips drawn without a material.</summary>
    public static SurfaceLook Plain(Engine.Color color) =>
        new(ShaderKind.Unlit, color.ToVector4(), null, 0f, 1f, false, 0f, -1f, 0f, 0f);

    /// <summary>
    /// Whether every fragment it could give shows nothing: cut out whole (a cut-off above the highest alpha the colour and
    /// texture can give), fully transparent, or adding nothing.
    /// </summary>
    public bool ShowsNothing
    {
        get
        {
            // Relief reads its texture as height and brightness: its alpha is the colour's alone.
            float alpha = Color.W * (Texture != null && Relief <= 0f ? Texture.HighestAlpha : 1f);
            if (Cutout && Cutoff > alpha) return true;
            return Kind switch
            {
                ShaderKind.Transparent => alpha <= 0f,
                ShaderKind.Additive => alpha <= 0f || Intensity <= 0f || MathF.Max(Color.X, MathF.Max(Color.Y, Color.Z)) <= 0f,
                _ => false,
            };
        }
    }

    /// <summary>Whether distance fog decides how much of it shows.</summary>
    public bool FollowsDistanceFog => FogOverride < 0f;
}
