using System.Numerics;
using Murkmine.Ambience;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Lighting;
using Murkmine.Progress;
using Murkmine.Scenes;

namespace Murkmine.Tests.Torches;

/// <summary>
/// The real mine on the headless host at a chosen night, without its opening: the rig stands where the test puts it,
/// the wind is still unless a test wants it, and play starts only when asked.
/// </summary>
internal sealed class MineNight
{
    public const float FrameTime = 1f / 90f;

    public readonly World World = new(11);
    public readonly HeadlessHost Host;
    public readonly ScriptedHeadset Headset;
    public readonly PlayerPreferences Prefs;
    public readonly Game Game;
    public readonly Gascan Gascan;
    public readonly Wind Wind;
    public readonly HeadsetRig Rig;

    /// <param name="night">Night index 0 to 4.</param>
    /// <param name="tune">Changes to the night's record before the mine takes it.</param>
    public MineNight(int night = 1, Action<PlayerPreferences>? tune = null, bool wind = false)
    {
        World.Logger.Sink = null;
        World.Input.ScreenSize = new Vector2(1280f, 720f);
        Host = new HeadlessHost(World, FrameTime);
        Headset = (ScriptedHeadset)World.Headset;
        Prefs = PreferencesObject.Create().GetComponent<PlayerPreferences>()!;
        Prefs.CurrentNight = night;
        tune?.Invoke(Prefs);
        SceneCatalog.Register(World);
        World.Director.LoadNow(SceneCatalog.Mine);
        World.Find("IntroAnimation")!.SetActive(false);
        Game = Game.Instance!;
        Gascan = Gascan.Instance!;
        Wind = Game.wind;
        Wind.isActive = wind;
        Rig = Headset.Rig!;
        Host.Step();
        Assert.Empty(World.Logger.Lines);
    }

    public Torch Torch(int n) => Game.Torches[n - 1];

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.Step((int)MathF.Round(seconds / FrameTime));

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

    /// <summary>The right hand's trigger, so the pointer stays on the hand the tests aim.</summary>
    public void Click(Action handler)
    {
        Headset.Hold(HeadsetButton.SecondaryIndexTrigger);
        Step();
        handler();
        Headset.Release(HeadsetButton.SecondaryIndexTrigger);
    }

    /// <summary>Until the rig stands still and navigation is free again.</summary>
    private void Settle() =>
        Assert.True(Host.StepUntil(() => !Game.isOnTransition && !Game.cameraTransitions.IsInTransition, 900), "the room change never ended");

    public SceneObject Hand => Rig.RightHandAnchor;

    /// <summary>Points the pointing hand at a world point with the wrist rolled by <paramref name="roll"/> degrees.</summary>
    public void Aim(Vector3 at, float roll)
    {
        var hand = Hand.Transform;
        hand.Rotation = Rotation.LookRotation(at - hand.Position) * Rotation.Euler(0f, 0f, roll);
    }

    /// <summary>Where the hand should point to pour into torch <paramref name="n"/>.</summary>
    public Vector3 Flame(int n) => Torch(n).Transform.Find("FuelReach")!.Position;

    /// <summary>A point well away from every torch, low in front of the player.</summary>
    public Vector3 Floor => Rig.Transform.Position + Rig.Transform.Forward * 1.5f + new Vector3(0f, 0.2f, 0f);
}
