/*
 * Measures saving and loading player preferences against a store in memory and one backed by a
 * file. Create gives each store its own world and component with the same entries, so the gap
 * between the two save figures is the cost of the disk. Each benchmark makes its component's world
 * current before using it.
 */
using BenchmarkDotNet.Attributes;
using Murkmine.Engine;
using Murkmine.Progress;

namespace Murkmine.Benchmarks;

/// <summary>What a save costs the frame it happens in: an ambient scare saves every entry mid-play.</summary>
[MemoryDiagnoser]
public class PreferencesBenchmarks
{
    private PlayerPreferences _memory = null!;
    private PlayerPreferences _file = null!;
    private string _dir = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A fresh directory per run keeps the file apart from other runs; Cleanup removes it with
        // its contents.
        _dir = Directory.CreateTempSubdirectory("murkmine-bench-").FullName;
        _file = Create(PreferenceStore.Open(Path.Combine(_dir, "prefs.json"), _ => { }));
        _memory = Create(PreferenceStore.InMemory());
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    private static PlayerPreferences Create(PreferenceStore store)
    {
        var world = new World();
        world.Logger.Sink = null;
        // Set before the component is added, so that nothing it reads comes from another store.
        world.Preferences = store;
        var prefs = new SceneObject("p").AddComponent<PlayerPreferences>();
        prefs.Scares.AddRange([0, 2, 3]);
        // Loads then find every entry and decrypt it.
        prefs.SavePrefs();
        return prefs;
    }

    [Benchmark(Description = "SavePrefs, entries only (no disk)")]
    public void SaveInMemory()
    {
        _memory.SceneObject.World.MakeCurrent();
        _memory.SavePrefs();
    }

    [Benchmark(Description = "SavePrefs to prefs.json (write, flush to disk, rename)")]
    public void SaveToFile()
    {
        _file.SceneObject.World.MakeCurrent();
        _file.SavePrefs();
    }

    [Benchmark(Description = "LoadData")]
    public void Load()
    {
        _memory.SceneObject.World.MakeCurrent();
        _memory.LoadData();
    }
}
