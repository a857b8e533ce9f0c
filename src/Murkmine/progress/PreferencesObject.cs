using Murkmine.Content;
using Murkmine.Engine;

namespace Murkmine.Progress;

/// <summary>The persistent object that carries the player's preferences and the application's life cycle from start-up on.</summary>
public static class PreferencesObject
{
    public const string Tag = "PlayerPreferences";

    /// <summary>Creates it in the current world; call once, before the first scene, so every scene finds it.</summary>
    public static SceneObject Create()
    {
        var o = new SceneObject("Preferences") { Tag = Tag };
        var prefs = o.AddComponent<PlayerPreferences>();
        NightRecords.Create().CopyTo(prefs.NightsSettings, 0);
        // After the preferences, so the life cycle finds them by their tag.
        o.AddComponent<GamePreferences>();
        return o;
    }
}
