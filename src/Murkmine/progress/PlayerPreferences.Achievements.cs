using Murkmine.Core;

namespace Murkmine.Progress;

// Statistics and their reports. Counts made while nobody is signed in wait in the ToUpdate counters.
public sealed partial class PlayerPreferences
{
    public void IncreaseOxygenAtZero()
    {
        greenPeace++;
        greenPeaceToUpdate++;
        Changed();
        SendOxygenAtZero();
    }

    public void IncreaseOxygenAtMax()
    {
        hospital++;
        hospitalToUpdate++;
        Changed();
        SendOxygenAtMax();
    }

    /// <summary>Counts one broken block; every eleventh since the last attempt tries a report. <paramref name="forceUpdate"/> has no effect.</summary>
    public void IncreaseBrokenBlock(bool forceUpdate)
    {
        brokenBlocks++;
        brokenBlocksCheck++;
        brokenBlocksToUpdate++;
        Changed();
        if (brokenBlocksCheck > 10)
        {
            brokenBlocksCheck = 0;
            SendBrokenBlocks();
        }
    }

    /// <summary>Counts poured or spilled fuel in whole units, rounded up.</summary>
    public void IncreaseFireman(float amount)
    {
        int units = (int)MathF.Ceiling(amount);
        fireman = fireman + units;
        firemanCheck += units;
        firemanToUpdate = firemanToUpdate + units;
        if (units != 0) Changed();
        if (firemanCheck > 100)
        {
            firemanCheck = 0;
            SendFireman();
        }
    }

    /// <summary>Once per run, after a sign-in: hands every pending count to the service.</summary>
    public void CheckAllAchievements()
    {
        if (!startCheck) return;
        startCheck = false;
        SendOxygenAtZero();
        SendOxygenAtMax();
        SendBrokenBlocks();
        SendDieNight(false, false);
        SendFireman();
    }

    /// <summary>Unlocks the achievement of the night just won; called before <see cref="CurrentNight"/> advances.</summary>
    public void SendVictoryNight()
    {
        if (!isAutenthicated) return;
        int n = CurrentNight;
        if (n is >= 0 and < NightCount) Unlock((Achievements)n);
    }

    /// <summary>Reports death achievements; the pending death counts are kept, so each report hands over the whole count again.</summary>
    public void SendDieNight(bool byBomb, bool onlyCheck)
    {
        if (!isAutenthicated) return;
        if (byBomb && !onlyCheck) Unlock(Achievements.boom1);
        int bombs = deathsByBombToUpdate;
        Steps(Achievements.boom50, 50, bombs, bombs);
        Steps(Achievements.boom500, 500, bombs, bombs);
        int deaths = deathsToUpdate;
        Steps(Achievements.dontscare10, 10, deaths, deaths);
        Steps(Achievements.dontscare100, 100, deaths, deaths);
        Steps(Achievements.dontscare1000, 1000, deaths, deaths);
    }

    public void SendOxygenAtZero()
    {
        if (!isAutenthicated) return;
        if (greenPeace > 0) Unlock(Achievements.greenpeace1);
        int pending = greenPeaceToUpdate;
        Steps(Achievements.greenpeace50, 50, pending, pending);
        Steps(Achievements.greenpeace100, 100, pending, pending);
        greenPeaceToUpdate = 0;
    }

    public void SendOxygenAtMax()
    {
        if (!isAutenthicated) return;
        int pending = hospitalToUpdate;
        Steps(Achievements.hospital2, 2, pending, pending);
        Steps(Achievements.hospital200, 200, pending, pending);
        Steps(Achievements.hospital600, 600, pending, pending);
        hospitalToUpdate = 0;
    }

    public void SendBrokenBlocks()
    {
        if (!isAutenthicated) return;
        int pending = brokenBlocksToUpdate;
        Steps(Achievements.miner30, 30, pending, pending);
        Steps(Achievements.miner500, 500, pending, pending);
        Steps(Achievements.miner3000, 3000, pending, pending);
        brokenBlocksToUpdate = 0;
    }

    /// <summary>The two large fuel achievements count tenths and hundredths of the units poured.</summary>
    public void SendFireman()
    {
        if (!isAutenthicated) return;
        int pending = firemanToUpdate;
        Steps(Achievements.fireman500, 500, pending, pending);
        Steps(Achievements.fireman30000, 3000, pending, (int)Math.Ceiling(pending * 0.1), pending);
        Steps(Achievements.fireman100000, 10000, pending, (int)Math.Ceiling(pending * 0.01), pending);
        firemanToUpdate = 0;
    }

    private void Unlock(Achievements achievement)
    {
        int i = (int)achievement;
        if (!achievementsReported[i]) Functions.ReportAchievementProgress(i, 100);
    }

    /// <summary>Reports steps while the achievement is not yet taken, the service holds fewer than <paramref name="limit"/> and something is pending.</summary>
    private void Steps(Achievements achievement, int limit, int pending, int steps, int origSteps = -1)
    {
        int i = (int)achievement;
        if (!achievementsReported[i] && achievementStepsReported[i] < limit && pending > 0)
            Functions.ReportIncrementalAchievementProgress(i, steps, origSteps);
    }
}
