using System.Numerics;
using Murkmine.Engine;
using Murkmine.Progress;

namespace Murkmine.Tests.Lighting;

/// <summary>
/// The real mine without its opening: the rig stands where the test puts it, the wind is still unless a test wants
/// it, and play starts only when asked; with helpers to aim the hand and tip the can.
/// </summary>
internal sealed class TorchNight : MineFixture
{
    public const float FrameTime = MineOptions.HeadlessFrame;

    /// <param name="night">Night index 0 to 4.</param>
    /// <param name="tune">Changes to the night's record before the mine takes it.</param>
    public TorchNight(int night, Action<PlayerPreferences>? tune = null, bool wind = false)
        : base(new MineOptions { Night = night + 1, Seed = 11, Wind = wind, FrameTime = FrameTime, Tune = tune })
    {
        Host.Step();
        Assert.Empty(World.Logger.Lines);
    }

    /// <summary>Points the pointing hand at a world point with the wrist rolled by <paramref name="roll"/> degrees.</summary>
    public void Aim(Vector3 at, float roll)
    {
        var hand = Hand;
        hand.Rotation = Rotation.LookRotation(at - hand.Position) * Rotation.Euler(0f, 0f, roll);
    }

    /// <summary>Where the hand should point to pour into torch <paramref name="n"/>.</summary>
    public Vector3 Flame(int n) => Torch(n).Transform.Find("FuelReach")!.Position;

    /// <summary>A point well away from every torch, low in front of the player.</summary>
    public Vector3 Floor => Rig.Transform.Position + Rig.Transform.Forward * 1.5f + new Vector3(0f, 0.2f, 0f);
}
