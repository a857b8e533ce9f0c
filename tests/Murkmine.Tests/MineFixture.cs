using System.Numerics;
using Murkmine.Ambience;
using Murkmine.App;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Lighting;
using Murkmine.Progress;
using Murkmine.Scenes;
using Murkmine.VR;

namespace Murkmine.Tests;

/// <summary>Which headset plays the mine.</summary>
internal enum MineHeadset
{
    /// <summary>Buttons the test holds and hands the test turns.</summary>
    Scripted,

    /// <summary>Mouse and keyboard through the desktop headset, as the window plays it.</summary>
    Desktop,

    /// <summary>The scripted headset read through bound actions.</summary>
    Actions,
}

/// <summary>Which scenes the world knows besides the mine.</summary>
internal enum MineScenes
{
    /// <summary>The game's own catalogue: loader, menu and mine.</summary>
    Catalog,

    /// <summary>An empty scene at the menu's index, so leaving the night arrives somewhere cheap.</summary>
    StandInMenu,

    /// <summary>The mine alone.</summary>
    MineOnly,
}

/// <summary>How a test's mine is made.</summary>
internal sealed record MineOptions
{
    /// <summary>1 to 5.</summary>
    public int Night { get; init; } = 1;

    public int? Seed { get; init; } = 1;

    public MineHeadset Headset { get; init; } = MineHeadset.Scripted;

    /// <summary>The opening's title plays; left out, the rig waits at the start until play begins.</summary>
    public bool Opening { get; init; }

    /// <summary>Gusts blow as in the game; still, no torch goes out unless a test wants it.</summary>
    public bool Wind { get; init; } = true;

    /// <summary>The headless host's frame, as the game's own nights run.</summary>
    public const float HeadlessFrame = 1f / 90f;

    public float FrameTime { get; init; } = HeadlessFrame;

    /// <summary>Changes to the preferences (the nights' records) before the mine takes them.</summary>
    public Action<PlayerPreferences>? Tune { get; init; }

    public MineScenes Scenes { get; init; } = MineScenes.Catalog;

    /// <summary>A room the camera is taken to once the opening arrives, as --view asks.</summary>
    public string? View { get; init; }

    public Vector2 Screen { get; init; } = new(1280f, 720f);
}

/// <summary>
/// The real mine on the headless host, in a world made as the game makes one for a night, with the player's
/// preferences in memory. Nothing is stepped yet when the constructor returns.
/// </summary>
internal class MineFixture
{
    public readonly MineOptions Options;
    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly PlayerPreferences Prefs;
    public readonly HeadsetRig Rig;

    public MineFixture(MineOptions options)
    {
        Options = options;
        World = NightWorld.Seeded(options.Seed, NightWorld.Unsaved(), NightWorld.DefaultKeys);
        World.Logger.Sink = null;
        World.Input.ScreenSize = options.Screen;
        Host = new HeadlessHost(World, options.FrameTime);
        if (options.Headset == MineHeadset.Desktop) World.Headset = new DesktopHeadset(World, 1f, false);
        if (options.Headset == MineHeadset.Actions) BasicVRHelper.Choose(World, BasicVRHelper.VRPlatformType.OpenVR);
        switch (options.Scenes)
        {
            case MineScenes.MineOnly:
                World.Director.Register(SceneIndex.Mine, "Mine", MineScene.Build);
                break;
            default:
                SceneCatalog.Register(World, options.View);
                if (options.Scenes == MineScenes.StandInMenu)
                    World.Director.Register(SceneIndex.Menu, "Menu", _ => new SceneObject("Menu"));
                break;
        }
        Prefs = NightWorld.OpenProgress(World, options.Night);
        options.Tune?.Invoke(Prefs);
        World.Director.LoadNow(SceneIndex.Mine);
        if (!options.Opening) World.Find("IntroAnimation")!.SetActive(false);
        if (!options.Wind) Game.wind.isActive = false;
        Rig = World.Headset.Rig!;
    }

    /// <summary>The game of the mine now loaded; a retry builds a new one.</summary>
    public Game Game => Game.Instance!;

    public ScriptedHeadset Headset => (ScriptedHeadset)World.Headset;

    public Gascan Gascan => Gascan.Instance!;

    public Wind Wind => Game.wind;

    /// <summary>Torch 1 to 4.</summary>
    public Torch Torch(int n) => Game.Torches[n - 1];

    public Transform Hand => Rig.RightHandAnchor.Transform;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Whole frames covering at least that long.</summary>
    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Play begins and the opening glide brings the rig to the hub; the opening's title is left out.</summary>
    public void StartGame()
    {
        Game.StartGame();
        Settle();
    }

    /// <summary>Presses a room button as the player does, with the pointing hand's trigger held, and waits for the cut.</summary>
    public void GoTo(GameRooms room)
    {
        Click(room switch
        {
            GameRooms.tunnels => Game.OnClickButtonTunnelsRoom,
            GameRooms.tunnel1 => Game.OnClickButtonTunnel1,
            GameRooms.tunnel2 => Game.OnClickButtonTunnel2,
            GameRooms.tunnel3 => Game.OnClickButtonTunnel3,
            GameRooms.tunnel4 => Game.OnClickButtonTunnel4,
            GameRooms.vent => Game.OnClickButtonVentRoom,
            _ => Game.OnClickButtonDigRoom,
        });
        Settle();
        Assert.Equal(room, Game.CurrentRoom);
    }

    /// <summary>
    /// A button's handler called with the trigger held that frame, as a press arrives. The right hand's trigger, so the
    /// pointer stays on the hand the tests aim and swing.
    /// </summary>
    public void Click(Action handler)
    {
        Headset.Hold(HeadsetButton.SecondaryIndexTrigger);
        Step();
        handler();
        Headset.Release(HeadsetButton.SecondaryIndexTrigger);
    }

    /// <summary>Until the rig stands still and navigation is free again.</summary>
    public void Settle() =>
        Assert.True(Host.StepUntil(() => !Game.isOnTransition && !Game.cameraTransitions.IsInTransition, 900), "the room change never ended");

    /// <summary>Asserts no engine errors were logged.</summary>
    public void NoErrors() => Assert.DoesNotContain(World.Logger.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));
}
