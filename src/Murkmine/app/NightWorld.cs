using Murkmine.Engine;
using Murkmine.Progress;
using Murkmine.Scenes;

namespace Murkmine.App;

/// <summary>A world ready to open the mine: seeded, with its store, the scenes and the player's preferences.</summary>
public static class NightWorld
{
    /// <param name="seed">A fixed seed; null leaves the generator to be seeded from the clock.</param>
    /// <param name="night">1 to 5; null continues the stored progress.</param>
    public static World Create(int? seed, int? night, PreferenceStore store, StoreKeys keys)
    {
        var world = Bare(seed, store, keys);
        OpenProgress(world, night);
        return world;
    }

    /// <summary>A night of the game's own player or of a replay: nothing it does reaches the player's saved progress.</summary>
    public static World Unsaved(int seed, int night) => Create(seed, night, Unsaved(), DefaultKeys);

    public static PreferenceStore Unsaved() => PreferenceStore.InMemory();

    public static StoreKeys DefaultKeys => StoreKeys.FromSettings(new Settings());

    /// <summary>The world with its store and scenes, before the player's preferences exist.</summary>
    /// <param name="view">A room the mine's camera is set at for looking, as --view asks.</param>
    public static World Bare(int? seed, PreferenceStore store, StoreKeys keys, string? view = null)
    {
        var world = Seeded(seed, store, keys);
        SceneCatalog.Register(world, view);
        return world;
    }

    /// <summary>The world with its store, before any scene is registered.</summary>
    public static World Seeded(int? seed, PreferenceStore store, StoreKeys keys)
    {
        var world = new World(seed);
        StoreKeys.Use(world, keys);
        world.Preferences = store;
        return world;
    }

    /// <summary>
    /// Progress and the life cycle: they exist before any scene and outlive every scene load. The life cycle marks
    /// the store as running at once, so start-up does this last.
    /// </summary>
    public static PlayerPreferences OpenProgress(World world, int? night)
    {
        var prefs = PreferencesObject.Create().GetComponent<PlayerPreferences>()!;
        // The menu chooses the night; a run that opens in the mine continues the stored progress unless told a night.
        prefs.CurrentNight = night is int n ? n - 1 : prefs.SavedProgress;
        return prefs;
    }
}
