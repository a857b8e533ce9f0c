/*
 * Checks the achievement id tables and the pending counts that PlayerPreferences keeps until they
 * can be reported. Game events raise a pending count, and an attempt to report sets it back to
 * zero, but only while the player is signed in. Every test gets a fresh StoreRun, whose
 * preferences it drives directly and whose saved file it can read back through OnDisk.
 */
using Murkmine.Core;
using Murkmine.Progress;

namespace Murkmine.Tests.Progress;

public sealed class AchievementTests : IDisposable
{
    private readonly StoreRun _run = StoreRun.Fresh();

    public void Dispose() => _run.Dispose();

    private PlayerPreferences Prefs => _run.Prefs;

    [Fact]
    public void The_id_tables_hold_one_distinct_id_per_achievement_in_value_order()
    {
        var values = Enum.GetValues<Achievements>();
        // The values must run from 0 to 22 without a gap, because an achievement's value is its
        // index in the id tables.
        Assert.Equal(Enumerable.Range(0, 23), values.Select(v => (int)v));
        Assert.Equal(23, Functions.achievementsIOS.Distinct().Count());
        Assert.Equal(23, Functions.achievementsAndroid.Distinct().Count());
        Assert.Equal("Freedom", Functions.achievementsIOS[(int)Achievements.freedom]);
        Assert.Equal("Fireman100000", Functions.achievementsIOS[^1]);
    }

    [Fact]
    public void Counts_wait_while_nobody_is_signed_in_and_one_check_after_a_sign_in_hands_them_over()
    {
        // Fifty is well past the eleven that set off a report when signed in, so a count still at
        // 50 shows that the sign-in is what holds it back.
        for (int i = 0; i < 50; i++) Prefs.IncreaseBrokenBlock(false);
        Prefs.IncreaseOxygenAtZero();
        Prefs.IncreaseOxygenAtMax();
        Prefs.IncreaseFireman(40f);
        Assert.Equal(50, Prefs.BrokenBlocksToUpdate);

        Prefs.isAutenthicated = true;
        Prefs.CheckAllAchievements();
        Assert.Equal(0, Prefs.BrokenBlocksToUpdate + Prefs.GreenPeaceToUpdate + Prefs.HospitalToUpdate + Prefs.FiremanToUpdate);

        // The check after the sign-in has already been used up, so a second one leaves these
        // counts of 5 and 9 waiting. Both are too low to set off a report by themselves.
        Prefs.IncreaseFireman(5f);
        Prefs.BrokenBlocksToUpdate = 9;
        Prefs.CheckAllAchievements();
        Assert.Equal(5, Prefs.FiremanToUpdate);
        Assert.Equal(9, Prefs.BrokenBlocksToUpdate);

        Prefs.SavePrefs();
        // Handing over empties only the pending count; the total of 50 broken blocks stays and is
        // saved.
        Assert.Equal(50, _run.OnDisk().GetIntValue("brokenBlocks", true, "0"));
    }

    [Fact]
    public void The_eleventh_broken_block_since_the_last_attempt_reports_and_the_tenth_does_not()
    {
        Prefs.isAutenthicated = true;
        for (int i = 0; i < 10; i++) Prefs.IncreaseBrokenBlock(false);
        Assert.Equal(10, Prefs.BrokenBlocksToUpdate);
        Prefs.IncreaseBrokenBlock(false);
        Assert.Equal(0, Prefs.BrokenBlocksToUpdate);
        // The attempt set the count to zero, so ten more blocks again stay just short of a report.
        for (int i = 0; i < 10; i++) Prefs.IncreaseBrokenBlock(false);
        Assert.Equal(10, Prefs.BrokenBlocksToUpdate);
    }

    [Theory]
    [InlineData(0.0055f, 1)]
    [InlineData(0f, 0)]
    [InlineData(2.2f, 3)]
    [InlineData(3f, 3)]
    public void Fuel_is_counted_in_whole_units_rounded_up(float amount, int units)
    {
        // Even a trace of fuel counts as a unit: 0.0055 gives 1 and 2.2 gives 3, while a whole 3
        // stays 3.
        Prefs.IncreaseFireman(amount);
        Assert.Equal(units, Prefs.FiremanToUpdate);
    }

    [Fact]
    public void Past_100_fuel_units_a_report_is_tried()
    {
        Prefs.isAutenthicated = true;
        Prefs.IncreaseFireman(100f);
        Assert.Equal(100, Prefs.FiremanToUpdate);
        // Exactly 100 is not enough. The 0.1 rounds up to one unit, which makes 101, and the
        // attempt clears the count.
        Prefs.IncreaseFireman(0.1f);
        Assert.Equal(0, Prefs.FiremanToUpdate);
    }

    [Fact]
    public void Death_reports_keep_their_pending_counts()
    {
        Prefs.isAutenthicated = true;
        // One death of each kind: both pending counts must stand at 1 although the player is
        // signed in, unlike the block and fuel counts, which a report clears.
        Prefs.SetDieNight(false);
        Prefs.SetDieNight(true);
        Prefs.SavePrefs();
        var disk = _run.OnDisk();
        Assert.Equal(1, disk.GetIntValue("deathsToUpdate", true, "0"));
        Assert.Equal(1, disk.GetIntValue("deathsByBombToUpdate", true, "0"));
    }
}
