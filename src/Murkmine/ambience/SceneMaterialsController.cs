using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Progress;

namespace Murkmine.Ambience;

/// <summary>One shared material and its colour for a night.</summary>
public readonly record struct MaterialSetting(Material Material, Color Color);

/// <summary>The materials recoloured for one night.</summary>
public sealed class SceneLevelSetup
{
    public readonly List<MaterialSetting> MaterialSettings = new();
}

/// <summary>Gives the scene's shared materials the colours of the night being played.</summary>
public sealed class SceneMaterialsController : SceneSingleton<SceneMaterialsController>
{
    /// <summary>One palette per night, by night index 0 to 4.</summary>
    public readonly List<SceneLevelSetup> _sceneLevelSetups = new();

    protected override void Start() => Init(-1);

    /// <summary>Applies the palette of night <paramref name="level"/>; −1 means tonight's.</summary>
    public void Init(int level)
    {
        if (level < 0) level = PlayerPreferences.Instance!.CurrentNight;
        foreach (var (material, color) in _sceneLevelSetups[level].MaterialSettings)
        {
            if (material.HasProperty(Material.LitColor)) material.SetVector(Material.LitColor, color.ToVector4());
            else if (material.HasProperty("_TintColor")) material.SetColor("_TintColor", color);
            else material.SetColor("_Color", color);
        }
    }
}
