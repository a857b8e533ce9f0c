using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Progress;
using Murkmine.Scenes;
using Murkmine.VR;

namespace Murkmine.Tests.Night;

/// <summary>The real mine scene on the headless host, with the player's preferences and a stand-in main menu.</summary>
internal sealed class MineNight
{
    public const float Frame = 1f / 90f;

    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly PlayerPreferences Prefs;

    public MineNight(int nightIndex = 0, bool withMenu = true, bool onActions = false)
    {
        World = new World(seed: 7);
        World.Logger.Sink = null;
        if (onActions) BasicVRHelper.Choose(World, BasicVRHelper.VRPlatformType.OpenVR);
        Host = new HeadlessHost(World, Frame);
        // Leaving the night only has to arrive at the menu's build index; without one, only the mine is there.
        if (withMenu)
        {
            SceneCatalog.Register(World);
            World.Director.Register(SceneCatalog.Menu, "Menu", _ => new SceneObject("Menu"));
        }
        else World.Director.Register(SceneCatalog.Mine, "Mine", MineScene.Build);
        Prefs = PreferencesObject.Create().GetComponent<PlayerPreferences>()!;
        Prefs.CurrentNight = nightIndex;
        World.Director.LoadNow(SceneCatalog.Mine);
    }

    public Game Game => World.FindComponent<Game>()!;

    public SceneObject Find(string path) => World.Find(path)!;

    /// <summary>Runs the opening until play has started, then until the first room change has freed navigation.</summary>
    public MineNight Play()
    {
        Assert.True(Host.StepUntil(() => Game.IsGame, 600), "the opening never started play");
        Assert.True(Host.StepUntil(() => !Game.isOnTransition, 90), "the first room change never ended");
        return this;
    }

    public ScriptedHeadset Headset => (ScriptedHeadset)World.Headset;

    public ScriptedActions Actions => (ScriptedActions)World.Actions.Provider;

    /// <summary>Presses a room button as the player does: with the trigger held at that moment.</summary>
    public void Click(Action handler)
    {
        Headset.Hold(HeadsetButton.PrimaryIndexTrigger);
        Frames(1);
        handler();
        Headset.Release(HeadsetButton.PrimaryIndexTrigger);
    }

    /// <summary>A controller button down for one frame.</summary>
    public void Tap(HeadsetButton button)
    {
        Headset.Tap(button);
        Frames(1);
    }

    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    public void Frames(int frames) => Host.Step(frames);

    /// <summary>Asserts no engine errors were logged.</summary>
    public void NoErrors() => Assert.DoesNotContain(World.Logger.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));
}
