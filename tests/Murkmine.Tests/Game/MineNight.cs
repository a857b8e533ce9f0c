using Murkmine.Engine;
using Murkmine.Progress;

namespace Murkmine.Tests.GameCore;

/// <summary>The real mine with its opening, the player's preferences and a stand-in main menu.</summary>
internal sealed class MineNight : MineFixture
{
    public const float Frame = MineOptions.HeadlessFrame;

    /// <param name="nightIndex">Night index 0 to 4.</param>
    /// <param name="tune">Changes to the night's record before the mine takes it.</param>
    public MineNight(int nightIndex, bool withMenu = true, bool onActions = false, Action<PlayerPreferences>? tune = null)
        : base(new MineOptions
        {
            Night = nightIndex + 1,
            Seed = 7,
            Opening = true,
            Headset = onActions ? MineHeadset.Actions : MineHeadset.Scripted,
            // Leaving the night only has to arrive at the menu's build index; without one, only the mine is there.
            Scenes = withMenu ? MineScenes.StandInMenu : MineScenes.MineOnly,
            Tune = tune,
        })
    {
    }

    public SceneObject Find(string path) => World.Find(path)!;

    /// <summary>Runs the opening until play has started, then until the first room change has freed navigation.</summary>
    public MineNight Play()
    {
        Assert.True(Host.StepUntil(() => Game.IsGame, 600), "the opening never started play");
        Assert.True(Host.StepUntil(() => !Game.isOnTransition, 90), "the first room change never ended");
        return this;
    }

    public ScriptedActions Actions => (ScriptedActions)World.Actions.Provider;

    /// <summary>A controller button down for one frame.</summary>
    public void Tap(HeadsetButton button)
    {
        Headset.Tap(button);
        Step();
    }
}
