/*
 * Checks the numbers of the night settings and runs no play: each night alone against the ranges
 * that keep it playable, the first night against its own fuel and bomb timer, and each night
 * against the one before it. The tests share one array from NightRecords.Create and only read it.
 */
using Murkmine.Content;
using Murkmine.Progress;

namespace Murkmine.Tests.Progress;

public class NightRecordsTests
{
    private static readonly NightSettings[] Nights = NightRecords.Create();

    /// <summary>
    /// A further night would need its index added here to be checked on its own, while the
    /// comparison of neighbours follows the array's length.
    /// </summary>
    public static TheoryData<int> Indexes => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Indexes))]
    public void Every_night_is_playable(int index)
    {
        var n = Nights[index];
        Assert.True(n.blockCrackEffect >= 1, "the crack refresh divides by it");
        Assert.True(n.blockLives >= 1 && n.totalBlocks >= 6 && n.bombTimer > 0);
        // Both ends are included, so a night may start with full oxygen.
        Assert.InRange(n.oxygenStartValue, 1f, n.oxygenCapacity);
        Assert.True(n.oxygenRedWarningTreshold < n.oxygenYellowWarningTreshold && n.oxygenYellowWarningTreshold < n.oxygenCapacity);
        Assert.True(n.oxygenGeneratedMin > n.oxygenBaseUsage, "running fans must be able to raise oxygen");
        Assert.True(n.powerStartDrainMin <= n.powerStartDrainMax && n.powerStartDrainMax + n.powerDrain < n.powerCapacity,
            "a start on full power must not overload");
        Assert.True(n.torchOffDelayMin > 0f && n.torchOffDelayMin <= n.torchOffDelayMax);
        Assert.InRange(n.torchOffChance, 0f, 100f);
        Assert.True(n.monsterMeterScareTreshold < 100f && n.monsterMeterScareOffDelay > 0f && n.monsterMeterScareTimer > 0f);
        float[] capacity = [n.torch1Capacity, n.torch2Capacity, n.torch3Capacity, n.torch4Capacity];
        // Without varied capacities the one shared start fuel is repeated four times, so that
        // index t means the same torch in all three arrays.
        float[] start = n.torchVariedCapacities ? [n.torchStartFuel1, n.torchStartFuel2, n.torchStartFuel3, n.torchStartFuel4] : [.. Enumerable.Repeat(n.torchStartFuel, 4)];
        float[] burn = [n.torch1Consumption, n.torch2Consumption, n.torch3Consumption, n.torch4Consumption];
        for (int t = 0; t < 4; t++) Assert.True(start[t] > 0f && start[t] <= capacity[t] && burn[t] > 0f);
        Assert.True(n.fuelAmount > 0f && n.fuelAddIncrement > 0f && n.fuelExtraConsumptionMin <= n.fuelExtraConsumptionMax);
    }

    [Fact]
    public void The_first_night_has_no_gas_can_so_its_torches_outlast_the_bomb_and_no_gust_blows_one_out()
    {
        var n = Nights[0];
        float[] burn = [n.torch1Consumption, n.torch2Consumption, n.torch3Consumption, n.torch4Consumption];
        // The fastest burner goes out first, so dividing by the largest consumption gives the
        // shortest burning time.
        Assert.True(n.torchStartFuel / burn.Max() > n.bombTimer);
        Assert.Equal(0f, n.torchOffChance);
    }

    [Fact]
    public void Each_night_is_at_least_as_hard_as_the_one_before()
    {
        // Played nights showed the dread to decide most of them, so the meter's rolls harden every night; the wall
        // may trade blows for the rest, but never shrinks below the first night's.
        for (int i = 1; i < Nights.Length; i++)
        {
            NightSettings a = Nights[i - 1], b = Nights[i];
            Assert.True(b.oxygenBaseUsage > a.oxygenBaseUsage && b.oxygenStartValue <= a.oxygenStartValue);
            Assert.True(b.monsterMeterIncrement >= a.monsterMeterIncrement && b.monsterMeterScareTreshold <= a.monsterMeterScareTreshold);
            Assert.True(b.monsterMeterScareChance > a.monsterMeterScareChance && b.torchOffChance >= a.torchOffChance);
            // Blocks times lives is the wall's whole strength: 6 blocks of 3 lives may become 9 of
            // 2, as both make 18.
            Assert.True(b.totalBlocks >= a.totalBlocks && b.totalBlocks * b.blockLives >= Nights[0].totalBlocks * Nights[0].blockLives);
            // The second night is not compared with the first on fuel, because the first has no
            // gas can.
            Assert.True(b.powerRecharge <= a.powerRecharge && (i == 1 || b.fuelAmount <= a.fuelAmount));
        }
    }
}
