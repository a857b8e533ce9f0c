/*
 * Checks how a torch's flame, the FlameDance component, follows its fuel and its viewer: the
 * guttering curve, the height of the tongues, the particles, the turn towards the camera and the
 * standstill out of view. Each test with a scene builds its own TorchNight, changes fuel or rig by
 * hand and steps frames before reading the flame. StartGame is not called here, so no fuel burns
 * away between setting it and measuring.
 */
using System.Numerics;
using Murkmine.Engine;
using Murkmine.Lighting;

namespace Murkmine.Tests.Lighting;

public sealed class FlameTests
{
    /// <summary>
    /// Averages the Y scale over the tongues and over the given number of frames, because one frame
    /// would catch each tongue at a chance point of its lick. It steps the mine itself, so the
    /// clock has moved on when it returns. frames is a divisor and must be above zero.
    /// </summary>
    private static float MeanTongueHeight(TorchNight mine, FlameDance flame, int frames)
    {
        float sum = 0f;
        for (int i = 0; i < frames; i++)
        {
            mine.Step();
            foreach (var t in flame.tongues) sum += t.LocalScale.Y;
        }
        return sum / (frames * flame.tongues.Length);
    }

    /// <summary>
    /// The rows fit a straight rise from 0 at a share of 0.15 to 1 at an empty torch: 0.075 is
    /// halfway and gives 0.5. A share below zero is held at 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.15f, 0f)]
    [InlineData(0.075f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(-0.2f, 1f)]
    public void A_torch_gutters_only_in_the_last_of_its_fuel(float share, float gutter) =>
        Assert.Equal(gutter, FlameDance.Gutter(share), 4);

    [Fact]
    public void The_flame_burns_with_its_particles_licks_swells_with_the_light_and_sinks_when_guttering()
    {
        var mine = new TorchNight(1);
        var torch = mine.Torch(1);
        var flame = torch.GetComponent<FlameDance>()!;
        torch.SetFuel(80f);
        mine.Step(3);
        Assert.True(flame.card.ActiveSelf);
        Assert.True(flame.embers.IsPlaying && flame.wisps.IsPlaying);

        // Each tongue licks on its own beat.
        var before = Array.ConvertAll(flame.tongues, t => t.LocalScale.Y);
        mine.Step(20);
        Assert.All(flame.tongues, (t, i) => Assert.NotEqual(before[i], t.LocalScale.Y));

        float healthy = MeanTongueHeight(mine, flame, 270);
        float healthySize = torch.myParticles.StartSize;
        // Two hundredths of the capacity lies under the 0.15 share where guttering starts.
        torch.SetFuel(torch.fuelCapacity * 0.02f);
        mine.Step(30);
        // Less fuel gives a smaller flame by the particles' size too; guttering sinks it further than that alone.
        float bySize = healthy * torch.myParticles.StartSize / healthySize;
        Assert.True(MeanTongueHeight(mine, flame, 270) < bySize * 0.85f, "a nearly empty torch does not gutter");

        torch.SetFuel(0f);
        mine.Step(3);
        Assert.False(flame.card.ActiveSelf);
        Assert.False(flame.embers.IsPlaying || flame.wisps.IsPlaying);
    }

    [Fact]
    public void Tongues_turn_to_the_eye_and_stay_upright()
    {
        var mine = new TorchNight(1);
        var flame = mine.Torch(3).GetComponent<FlameDance>()!;
        // The rig off to one side of the torch and behind it.
        mine.Rig.Transform.Position = flame.card.Transform.Position + new Vector3(1.5f, -1f, 2f);
        mine.Step(2);
        var eye = mine.World.Presentation.MainCamera!.Transform;
        foreach (var t in flame.tongues)
        {
            var toEye = eye.Position - t.Position;
            // Height is dropped because a tongue may turn only about the vertical. A dot product
            // of 0.99 allows about 8 degrees of error.
            toEye.Y = 0f;
            Assert.True(Vector3.Dot(t.Forward, Vector3.Normalize(toEye)) > 0.99f);
            Assert.True(t.Up.Y > 0.999f);
        }
    }

    [Fact]
    public void A_flame_out_of_view_is_left_still_and_dances_again_once_in_view()
    {
        var mine = new TorchNight(1);
        var flame = mine.Torch(3).GetComponent<FlameDance>()!;
        mine.Rig.Transform.Position = flame.card.Transform.Position + new Vector3(1.5f, -1f, 2f);
        mine.Step(2);
        var facing = mine.Rig.Transform.Rotation;

        // Half a turn about the vertical puts the flame behind the viewer without moving the rig.
        mine.Rig.Transform.Rotation = facing * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        mine.Step(2);
        var behind = Array.ConvertAll(flame.tongues, t => t.LocalScale);
        mine.Step(20);
        Assert.Equal(behind, Array.ConvertAll(flame.tongues, t => t.LocalScale));

        mine.Rig.Transform.Rotation = facing;
        mine.Step(2);
        Assert.All(flame.tongues, (t, i) => Assert.NotEqual(behind[i], t.LocalScale));
    }
}
