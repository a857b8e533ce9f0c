using Murkmine.Content;
using Murkmine.Engine;

namespace Murkmine.Scenes;

/// <summary>The particle materials of fire, smoke, dust and fuel, made once per mine scene and shared by every torch.</summary>
internal sealed class FireLooks
{
    public Material Flame { get; } = new("FlameParticle", ShaderKind.Additive) { MainTexture = PuffTexture.Value, Color = new Color(1f, 0.62f, 0.28f) };
    public Material Smoke { get; } = new("SmokeParticle", ShaderKind.Transparent) { MainTexture = PuffTexture.Value, Color = new Color(0.32f, 0.3f, 0.28f) };
    public Material Spark { get; } = new("SparkParticle", ShaderKind.Additive) { MainTexture = PuffTexture.Value, Color = new Color(1f, 0.8f, 0.45f) };
    public Material Dust { get; } = new("DustParticle", ShaderKind.Transparent) { MainTexture = PuffTexture.Value, Color = new Color(0.8f, 0.72f, 0.6f) };
    public Material Fuel { get; } = new("FuelParticle", ShaderKind.Transparent) { MainTexture = PuffTexture.Value, Color = new Color(0.75f, 0.58f, 0.2f) };
}
