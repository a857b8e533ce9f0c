using Murkmine.Engine;

namespace Murkmine.Content;

/// <summary>What a piece of the mine is made of; each maps to one material of the scene.</summary>
public enum Surface
{
    Rock,
    Timber,
    Metal,
    Rail,
    Soot,
    Cable,
}

/// <summary>
/// The materials of one mine scene. Made anew with every load, because scene code changes them
/// (a glowing button, a night's palette); the textures beneath are shared.
/// </summary>
public sealed class MineMaterials
{
    public MineMaterials()
    {
        Rock = new Material("Rock") { MainTexture = Textures.Rock, TextureScale = 0.4f, Color = new Color(0.78f, 0.66f, 0.53f) };
        Rock.SetFloat(Material.ReliefProperty, 1.2f);
        Rock.SetFloat(Material.GlossProperty, 0.6f);
        // Loose rock tumbling or lodged between the eye and a light turns its lit side away; the light off the rock
        // round it still reaches its far faces, so it reads as dark stone and not as a black hole in the lit rock.
        LooseRock = Rock.Clone("LooseRock");
        LooseRock.SetFloat("_Wrap", 1.5f);
        Timber = new Material("Timber") { MainTexture = Textures.Timber, Color = new Color(0.8f, 0.7f, 0.6f) };
        Metal = new Material("RustedMetal") { MainTexture = Textures.RustedMetal, Color = new Color(0.85f, 0.8f, 0.75f) };
        Rail = new Material("Rail") { MainTexture = Textures.RustedMetal, Color = new Color(0.55f, 0.5f, 0.48f) };
        Soot = new Material("Soot") { MainTexture = Textures.Soot };
        ToolSteel = new Material("ToolSteel") { MainTexture = Textures.WornSteel, Color = new Color(0.85f, 0.85f, 0.88f) };
        Cable = new Material("Cable") { Color = new Color(0.05f, 0.05f, 0.05f) };
        Flame = new Material("Flame", ShaderKind.Additive) { MainTexture = Textures.Flame, Color = new Color(1f, 0.8f, 0.55f) };
        FlameCore = new Material("FlameCore", ShaderKind.Additive) { MainTexture = Textures.Flame, Color = new Color(1f, 0.92f, 0.75f) };
        FlameGlow = new Material("FlameGlow", ShaderKind.Additive) { MainTexture = Textures.Glow, Color = new Color(0.55f, 0.32f, 0.14f) };
        StartButton = new Material("StartButton") { Color = new Color(0.75f, 0.06f, 0.04f) };
        StartButton.SetFloat("_Intensity", 1f);
        LampBulb = new Material("LampBulb", ShaderKind.Unlit) { Color = new Color(0.85f, 0.95f, 0.9f) };
        LampGlow = new Material("LampGlow", ShaderKind.Additive) { MainTexture = Textures.Glow, Color = new Color(0.22f, 0.3f, 0.3f) };
    }

    public Material Rock { get; }

    /// <summary>The rock of stones that fall or are thrown: the cave's rock, with light reaching round to its far side.</summary>
    public Material LooseRock { get; }
    public Material Timber { get; }
    public Material Metal { get; }
    public Material Rail { get; }
    public Material Soot { get; }
    public Material Cable { get; }

    /// <summary>The worn steel of tool heads (a pickaxe's head, a bomb's fittings), mapped by mesh coordinates.</summary>
    public Material ToolSteel { get; }

    /// <summary>A torch's tongues of flame.</summary>
    public Material Flame { get; }

    /// <summary>The white-hot heart of a torch flame.</summary>
    public Material FlameCore { get; }

    /// <summary>The warm halo round a torch flame.</summary>
    public Material FlameGlow { get; }

    /// <summary>The vent engine's start button; its "_Intensity" is the hover glow.</summary>
    public Material StartButton { get; }

    public Material LampBulb { get; }
    public Material LampGlow { get; }

    public Material For(Surface surface) => surface switch
    {
        Surface.Rock => Rock,
        Surface.Timber => Timber,
        Surface.Metal => Metal,
        Surface.Rail => Rail,
        Surface.Soot => Soot,
        Surface.Cable => Cable,
        _ => throw new ArgumentOutOfRangeException(nameof(surface)),
    };
}
