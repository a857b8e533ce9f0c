using Murkmine.App;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Frontend;
using Murkmine.Progress;
using Murkmine.Scenes;

namespace Murkmine.Tests.FrontEnd;

/// <summary>The real menu scene on the headless host, with the player's preferences and a stand-in mine.</summary>
internal sealed class MenuRun
{
    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly PlayerPreferences Prefs;

    public MenuRun(int savedProgress = 0)
    {
        World = new World(seed: 5);
        World.Logger.Sink = null;
        Host = new HeadlessHost(World);
        LiveSettings.Use(World, new Settings(), path: null);
        SceneCatalog.Register(World);
        // Leaving the menu only has to arrive at the mine's build index.
        World.Director.Register(SceneIndex.Mine, "Mine", _ => new SceneObject("MineStandIn"));
        Prefs = PreferencesObject.Create().GetComponent<PlayerPreferences>()!;
        Prefs.SavedProgress = savedProgress;
        World.Director.LoadNow(SceneIndex.Menu);
        Host.Step(2);
    }

    public Menu Menu => World.FindComponent<Menu>(true)!;

    public ScriptedHeadset Headset => (ScriptedHeadset)World.Headset;

    public bool InMine => World.Director.Active.BuildIndex == SceneIndex.Mine;

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>A short click of the trigger: held for a few frames, then let go.</summary>
    public void TapTrigger()
    {
        Headset.Hold(HeadsetButton.PrimaryIndexTrigger);
        Host.Step(3);
        Headset.Release(HeadsetButton.PrimaryIndexTrigger);
        Host.Step(1);
    }
}
