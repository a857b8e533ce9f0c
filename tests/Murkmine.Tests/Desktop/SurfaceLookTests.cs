/*
 * Pins how SurfaceLook.Of turns a material's kind, named colours and named floats into the values
 * a surface is drawn with. Each test builds its own material, sets properties by name and compares
 * the look that comes out, so none depends on another. A look is taken anew after properties
 * change, and two tests read one before and one after to show that the property made the
 * difference.
 */
using System.Numerics;
using Murkmine.Desktop.Rendering;
using Murkmine.Engine;

namespace Murkmine.Tests.Desktop;

/// <summary>How named material properties become what the surface shader draws.</summary>
public class SurfaceLookTests
{
    [Fact]
    public void Every_colour_property_a_material_carries_tints_it()
    {
        var m = new Material("tint", ShaderKind.Transparent);
        Assert.Equal(Vector4.One, SurfaceLook.Of(m).Color);
        m.SetColor("_Color", new Color(0.5f, 1f, 1f));
        m.SetColor("_TintColor", new Color(1f, 0.5f, 1f, 0.5f));
        m.SetColor("_MainColor", new Color(1f, 1f, 0.5f, 0.5f));
        // The colours multiply channel by channel: red is 0.5 × 1 × 1 = 0.5 and alpha is 1 × 0.5 ×
        // 0.5 = 0.25.
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 0.25f), SurfaceLook.Of(m).Color);
    }

    [Theory]
    [InlineData(ShaderKind.Lit, null, 0f)]
    [InlineData(ShaderKind.Lit, 2.5f, 2.5f)]
    [InlineData(ShaderKind.Additive, null, 1f)]
    [InlineData(ShaderKind.Unlit, 0.5f, 0.5f)]
    public void Intensity_is_emission_on_lit_surfaces_and_brightness_on_the_others(ShaderKind kind, float? set, float expected)
    {
        var m = new Material("m", kind);
        // Left unset for the null rows, which pin the defaults: 0 adds no emission to a lit
        // surface, 1 keeps an additive one at full brightness.
        if (set.HasValue) m.SetFloat("_Intensity", set.Value);
        Assert.Equal(expected, SurfaceLook.Of(m).Intensity);
    }

    [Theory]
    [InlineData(null, -1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0f, 0f)]
    [InlineData(0.7f, 0.7f)]
    [InlineData(18f, 18f)]
    public void A_fog_factor_of_zero_or_more_replaces_distance_fog(float? set, float expected)
    {
        var m = new Material("eyes", ShaderKind.Additive);
        if (set.HasValue) m.SetFloat("_FogFactor", set.Value);
        var look = SurfaceLook.Of(m);
        Assert.Equal(expected, look.FogOverride);
        // Zero already counts as an override, so only a negative factor, set or by default, leaves
        // the material to distance fog.
        Assert.Equal(expected < 0f, look.FollowsDistanceFog);
    }

    [Fact]
    public void Cut_off_and_outline_come_from_their_properties()
    {
        var m = new Material("crack");
        Assert.False(SurfaceLook.Of(m).Cutout);
        Assert.Equal(0f, SurfaceLook.Of(m).Outline);
        m.SetFloat("_Cutoff", 0.6f);
        m.SetFloat("_Outline", 0.0025f);
        var look = SurfaceLook.Of(m);
        Assert.True(look.Cutout);
        Assert.Equal(0.6f, look.Cutoff);
        Assert.Equal(0.0025f, look.Outline);
    }

    [Theory]
    [InlineData(ShaderKind.Lit, true, 0f, true)]
    [InlineData(ShaderKind.Lit, false, 0f, false)]   // no rim colour: the plain variant, nothing to pay
    [InlineData(ShaderKind.Lit, true, 0.5f, false)]  // relief rock never takes it
    [InlineData(ShaderKind.Unlit, true, 0f, false)]
    [InlineData(ShaderKind.Additive, true, 0f, false)]
    public void Only_lit_surfaces_without_relief_take_a_rim_light(ShaderKind kind, bool rim, float relief, bool expected)
    {
        var m = new Material("skin", kind);
        if (rim) m.SetColor(Material.RimColor, new Color(0.4f, 0.5f, 0.8f));
        if (relief > 0f) m.SetFloat(Material.ReliefProperty, relief);
        var look = SurfaceLook.Of(m);
        Assert.Equal(expected, look.HasRim);
        // The colour must agree with the flag: relief rock carries a rim colour here, yet its look
        // has to hold zero.
        Assert.Equal(expected, look.Rim != Vector3.Zero);
    }
}
