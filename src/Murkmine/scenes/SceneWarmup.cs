using Murkmine.Engine;
using Murkmine.Progress;

namespace Murkmine.Scenes;

/// <summary>
/// Builds a scene once, on a worker thread in a world of its own that is then dropped, so its meshes, textures and
/// sounds are made and its code compiled before the real load needs them: the mine loads from the menu in one short frame.
/// </summary>
public static class SceneWarmup
{
    /// <summary>Builds each scene in turn on one worker, the first needed first.</summary>
    public static Task Start(IReadOnlyList<int> buildIndices, Action<string> report) => Task.Run(() =>
    {
        foreach (int index in buildIndices) Build(index, report);
    });

    private static void Build(int buildIndex, Action<string> report)
    {
        try
        {
            var world = new World(0);
            world.Logger.Sink = null;
            SceneCatalog.Register(world);
            PreferencesObject.Create();
            world.Director.LoadNow(buildIndex);
        }
        catch (Exception e)
        {
            // Only time is lost: the real load makes everything itself.
            report($"Preparing scene {buildIndex} ahead failed: {e.Message}");
        }
    }
}
