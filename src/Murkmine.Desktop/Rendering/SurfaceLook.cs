using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Desktop.Rendering;

/// <summary>What the surface shader needs of a material, read from its named properties.</summary>
internal readonly record struct SurfaceLook(
    ShaderKind Kind, Vector4 Color, Texture? Texture, float TextureScale, float Intensity, bool Cutout, float Cutoff,
    float FogOverride, float Outline, float Wrap, float Relief = 0f, float Gloss = 0f)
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
        return new SurfaceLook(
            m.Shader, c, m.MainTexture, m.TextureScale, intensity,
            m.HasProperty("_Cutoff"), m.GetFloat("_Cutoff"),
            fog >= 0f ? fog : -1f,
            m.GetFloat("_Outline"),
            m.GetFloat("_Wrap"),
            m.GetFloat(Material.ReliefProperty), m.GetFloat(Material.GlossProperty));
    }

    /// <summary>Unlit in one colour, for strips drawn without a material.</summary>
    public static SurfaceLook Plain(Engine.Color color) =>
        new(ShaderKind.Unlit, color.ToVector4(), null, 0f, 1f, false, 0f, -1f, 0f, 0f);

    /// <summary>Whether distance fog decides how much of it shows.</summary>
    public bool FollowsDistanceFog => FogOverride < 0f;
}
