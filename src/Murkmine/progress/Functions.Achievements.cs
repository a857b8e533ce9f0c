namespace Murkmine.Core;

public static partial class Functions
{
    /// <summary>Achievement ids of the first phone service, in <see cref="Progress.Achievements"/> order.</summary>
    public static readonly string[] achievementsIOS =
    [
        "Escaped1", "Escaped2", "Escaped3", "Escaped4", "Freedom",
        "Boom1", "Boom50", "Boom500",
        "NeedGreenpeace1", "NeedGreenpeace50", "NeedGreenpeace100",
        "DontScareMe10", "DontScareMe100", "DontScareMe1000",
        "Hospital2", "Hospital200", "Hospital600",
        "Miner30", "Miner500", "Miner3000",
        "Fireman500", "Fireman30000", "Fireman100000",
    ];

    /// <summary>Achievement ids of the other phone service, in <see cref="Progress.Achievements"/> order.</summary>
    public static readonly string[] achievementsAndroid =
    [
        "murkmine_escaped_1", "murkmine_escaped_2", "murkmine_escaped_3", "murkmine_escaped_4", "murkmine_freedom",
        "murkmine_boom_1", "murkmine_boom_50", "murkmine_boom_500",
        "murkmine_greenpeace_1", "murkmine_greenpeace_50", "murkmine_greenpeace_100",
        "murkmine_dont_scare_10", "murkmine_dont_scare_100", "murkmine_dont_scare_1000",
        "murkmine_hospital_2", "murkmine_hospital_200", "murkmine_hospital_600",
        "murkmine_miner_30", "murkmine_miner_500", "murkmine_miner_3000",
        "murkmine_fireman_500", "murkmine_fireman_30000", "murkmine_fireman_100000",
    ];

    // Nobody signs in to an achievement service on the desktop, so the three report hooks take the reports and drop them.

    public static void ReportAchievementProgress(int achievementID, double progress) { }

    /// <summary><paramref name="origSteps"/> is the unscaled pending count for the two scaled fireman achievements, −1 otherwise.</summary>
    public static void ReportIncrementalAchievementProgress(int achievementID, int steps, int origSteps) { }

    public static void ReportScoreProgress(long score) { }
}
