using System.Numerics;
using Murkmine.Core;
using Murkmine.Dig;
using Murkmine.Engine;
using Murkmine.Progress;

namespace Murkmine.Tests.Dig;

/// <summary>
/// The real mine on the headless host at a chosen night, its opening left out, with helpers to walk to the dig room,
/// take the pickaxe and swing the pointing hand as a player's arm does.
/// </summary>
internal sealed class DigNight : MineFixture
{
    public const float FrameTime = MineOptions.HeadlessFrame;

    /// <summary>Written into the raw input at each frame's input step, for a night played on the desktop headset.</summary>
    public Action<InputState>? Input;

    /// <param name="night">Night index 0 to 4.</param>
    /// <param name="tune">Changes to the night's record before the mine takes it.</param>
    /// <param name="desktop">Played with mouse and keyboard through the desktop headset instead of the scripted one.</param>
    /// <param name="frameTime">Seconds a frame of the host, for the frame rates a window runs at.</param>
    public DigNight(int night, Action<PlayerPreferences>? tune = null, bool desktop = false, float frameTime = FrameTime)
        : base(new MineOptions
        {
            Night = night + 1,
            Seed = 23,
            Headset = desktop ? MineHeadset.Desktop : MineHeadset.Scripted,
            Wind = false,
            FrameTime = frameTime,
            Tune = tune,
        })
    {
        Host.Input = w => Input?.Invoke(w.Input);
        Host.Step();
    }

    public PickAxe PickAxe => Game.pickAxe;
    public BlockController Wall => Game.blockController;
    public BombController Bomb => Game.bombController;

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
