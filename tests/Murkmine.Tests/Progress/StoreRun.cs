using Murkmine.Engine;
using Murkmine.Progress;

namespace Murkmine.Tests.Progress;

/// <summary>A temporary data folder and one run of the game's preferences over its prefs.json.</summary>
internal sealed class StoreRun : IDisposable
{
    private StoreRun(string dir)
    {
        Dir = dir;
        World = Start(out var prefs);
        Prefs = prefs;
    }

    public string Dir { get; }
    public string PrefsFile => Path.Combine(Dir, "prefs.json");
    public World World { get; private set; }
    public PlayerPreferences Prefs { get; private set; }
    public IReadOnlyList<string> Log => World.Logger.Lines;

    public static StoreRun Fresh() => new(Directory.CreateTempSubdirectory("murkmine-prefs-").FullName);

    /// <summary>Ends this run without saving and starts the next one over the same file.</summary>
    public PlayerPreferences Restart()
    {
        World = Start(out var prefs);
        Prefs = prefs;
        return prefs;
    }

    /// <summary>The file as another process would see it now.</summary>
    public EncryptedStore OnDisk(StoreKeys? keys = null) =>
        new(PreferenceStore.Open(PrefsFile, _ => { }), keys ?? StoreKeys.Of(World), _ => { });

    /// <summary>Changes the file as another process would, outside this run.</summary>
    public void WriteOnDisk(Action<EncryptedStore> change)
    {
        var store = PreferenceStore.Open(PrefsFile, _ => { });
        change(new EncryptedStore(store, StoreKeys.Of(World), _ => { }));
        store.Save();
    }

    private World Start(out PlayerPreferences prefs)
    {
        var world = new World();
        world.Logger.Sink = null;
        world.Preferences = PreferenceStore.Open(PrefsFile, world.Logger.Line);
        prefs = new SceneObject("Preferences") { Tag = PreferencesObject.Tag }.AddComponent<PlayerPreferences>();
        return world;
    }

    public void Dispose() => Directory.Delete(Dir, recursive: true);
}
