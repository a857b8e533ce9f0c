using System.Numerics;
using Murkmine.Core;
using Murkmine.Dig;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Progress;
using Murkmine.Scenes;

namespace Murkmine.Tests.Dig;

/// <summary>
/// The real mine on the headless host at a chosen night, its opening left out, with helpers to walk to the dig room,
/// take the pickaxe and swing the pointing hand as a player's arm does.
/// </summary>
internal sealed class DigNight
{
    public const float FrameTime = 1f / 90f;

    public readonly World World = new(23);
    public readonly HeadlessHost Host;
    public readonly PlayerPreferences Prefs;
    public readonly Game Game;
    public readonly HeadsetRig Rig;

    /// <summary>Written into the raw input at each frame's input step, for a night played on the desktop headset.</summary>
    public Action<InputState>? Input;

    /// <param name="tune">Changes to the night's record before the mine takes it.</param>
    /// <param name="desktop">Played with mouse and keyboard through the desktop headset instead of the scripted one.</param>
    /// <param name="frameTime">Seconds a frame of the host, for the frame rates a window runs at.</param>
    public DigNight(int night = 0, Action<PlayerPreferences>? tune = null, bool desktop = false, float frameTime = FrameTime)
    {
        World.Logger.Sink = null;
        World.Input.ScreenSize = new Vector2(1280f, 720f);
        Host = new HeadlessHost(World, frameTime) { Input = w => Input?.Invoke(w.Input) };
        if (desktop) World.Headset = new DesktopHeadset(World, 1f, false);
        Prefs = PreferencesObject.Create().GetComponent<PlayerPreferences>()!;
        Prefs.CurrentNight = night;
        tune?.Invoke(Prefs);
        SceneCatalog.Register(World);
        World.Director.LoadNow(SceneCatalog.Mine);
        World.Find("IntroAnimation")!.SetActive(false);
        Game = Game.Instance!;
        Game.wind.isActive = false;
        Rig = World.Headset.Rig!;
        Host.Step();
    }

    public ScriptedHeadset Headset => (ScriptedHeadset)World.Headset;

    public PickAxe PickAxe => Game.pickAxe;
    public BlockController Wall => Game.blockController;
    public BombController Bomb => Game.bombController;
    public Transform Hand => Rig.RightHandAnchor.Transform;

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public void StartGame()
    {
        Game.StartGame();
        Settle();
    }

    public void GoTo(GameRooms room)
    {
        Click(room switch
        {
            GameRooms.tunnels => Game.OnClickButtonTunnelsRoom,
            GameRooms.vent => Game.OnClickButtonVentRoom,
            GameRooms.tunnel1 => Game.OnClickButtonTunnel1,
            _ => Game.OnClickButtonDigRoom,
        });
        Settle();
    }

    /// <summary>The right hand's trigger, so the pointer stays on the hand the tests swing.</summary>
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

    /// <summary>Into the dig room with the pickaxe in the right hand, held still long enough for the pick-up's timeout to pass.</summary>
    public void TakePickAxe()
    {
        StartGame();
        GoTo(GameRooms.dig);
        Aim(Slot(4));
        Step();
        PickAxe.OnPickAxeClicked();
        StepSeconds(0.8f);
    }

    public Vector3 Slot(int j) => Wall.BlockPositions[j] + new Vector3(0f, 0f, 0.01f);

    public void Aim(Vector3 at, float pitch = 0f)
    {
        var hand = Hand;
        hand.Rotation = Rotation.LookRotation(at - hand.Position) * Rotation.Euler(pitch, 0f, 0f);
    }

    /// <summary>
    /// A chop at <paramref name="at"/>: the hand lifts by <paramref name="lift"/> degrees, swings down through the aim to
    /// as far below it in <paramref name="chopSeconds"/>, and comes back, reaching forward by <paramref name="reach"/> at the blow.
    /// </summary>
    public void Swing(Vector3 at, float chopSeconds = 0.06f, float lift = 60f, float reach = 0.25f)
    {
        const float raise = 0.08f, recover = 0.25f;
        var rest = Hand.LocalPosition;
        var forward = Rotation.Rotate(Rig.TrackingSpace.Transform.Rotation, Rotation.Forward);
        float total = raise + chopSeconds + recover;
        for (float t = 0f; t < total; t += FrameTime)
        {
            float pitch = t < raise ? Mathx.Lerp(0f, -lift, t / raise)
                : t < raise + chopSeconds ? Mathx.Lerp(-lift, lift, (t - raise) / chopSeconds)
                : Mathx.SmoothStep(lift, 0f, (t - raise - chopSeconds) / recover);
            Hand.LocalPosition = rest + forward * (reach * MathF.Sin(MathF.PI * t / total));
            Aim(at, pitch);
            Step();
        }
        Hand.LocalPosition = rest;
        Aim(at);
        StepSeconds(0.4f);
    }

    /// <summary>Lives the wall's front blocks have lost so far.</summary>
    public int LivesLost()
    {
        int lost = 0;
        foreach (var block in Wall.activeBlocks) lost += block.lives - block.currentLives;
        return lost;
    }

    public void NoErrors() => Assert.DoesNotContain(World.Logger.Lines, l => l.StartsWith("Error", StringComparison.Ordinal));

    /// <summary>Into the dig room, without taking the pickaxe.</summary>
    public void EnterDig()
    {
        StartGame();
        GoTo(GameRooms.dig);
    }

    /// <summary>Strikes every front block until it breaks, as counted blows a hit timeout apart, and waits for the camera's step.</summary>
    public void BreakLayer()
    {
        for (int j = 0; j < Wall.activeBlocks.Count; j++)
        {
            var block = Wall.activeBlocks[j];
            while (!block.isBroken)
            {
                block.hitTimeout = 0f;
                PickAxe.HitBlock(block);
            }
        }
        Step();
        Settle();
    }

    /// <summary>Breaks layers until the wall is through and the bomb is in the hand.</summary>
    public void DigThrough()
    {
        EnterDig();
        while (!Bomb.IsPickedUp) BreakLayer();
    }
}
