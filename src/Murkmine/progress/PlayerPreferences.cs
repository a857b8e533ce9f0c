using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.Progress;

/// <summary>What lasts across nights and runs: progress, per-night wins and deaths, statistics, seen scares and the night records.</summary>
public sealed partial class PlayerPreferences : SceneSingleton<PlayerPreferences>
{
    /// <summary>
    /// The key arrays and the switches in WinsOf and DeathsOf each hold five entries to match.
    /// Raising this to 6 alone would make LoadData fail at WinKeys[5].
    /// </summary>
    public const int NightCount = 5;
    /// <summary>
    /// Taken from one member's value, so fireman100000 has to keep the highest value in the enum; a
    /// member placed above it would get no key and no flag.
    /// </summary>
    private const int AchievementCount = (int)Achievements.fireman100000 + 1;
    private const string ScareIndexesKey = "scareIndexes";

    /// <summary>Ambient scare templates of the mine (as many as the mine builds); the monster controller indexes its pool with the stored scare list.</summary>
    public const int AmbientScareCount = 6;

    /// <summary>
    /// Names count from 1 but positions from 0: WinKeys[0] is "escape1wins" and belongs to
    /// WinsOf(0). These strings are the stored names, so renaming one leaves the value saved under
    /// the old name unread.
    /// </summary>
    private static readonly string[] WinKeys = ["escape1wins", "escape2wins", "escape3wins", "escape4wins", "escape5wins"];
    private static readonly string[] DeathKeys = ["escape1deaths", "escape2deaths", "escape3deaths", "escape4deaths", "escape5deaths"];
    /// <summary>
    /// The key is the achievement's number, "A0", "A1" and so on. Reordering the enum would
    /// therefore attach flags already saved to different achievements.
    /// </summary>
    private static readonly string[] AchievementKeys = Enumerable.Range(0, AchievementCount).Select(i => "A" + i).ToArray();

    /// <summary>The five night records, element 0 the first night; filled by the object that holds this component.</summary>
    public readonly NightSettings[] NightsSettings = new NightSettings[NightCount];

    /// <summary>A player is signed in to the achievement service; nothing on the desktop sets it.</summary>
    public bool isAutenthicated;

    /// <summary>The main menu's information option.</summary>
    public bool scareInfo = true;

    /// <summary>
    /// LoadData does not set this, so it starts at 0; SavePrefs only uses it to raise
    /// savedProgress.
    /// </summary>
    private SecuredInt currentNight;
    private SecuredInt savedProgress;
    private bool isFirstStart = true;
    private bool isRated;
    private SecuredInt winCount;
    private SecuredInt deathCount;
    /// <summary>
    /// Left out of both LoadData and SavePrefs, so it restarts at 0 with each new component.
    /// </summary>
    private SecuredInt deathCountBomb;
    private SecuredInt escape1wins;
    private SecuredInt escape1deaths;
    private SecuredInt escape2wins;
    private SecuredInt escape2deaths;
    private SecuredInt escape3wins;
    private SecuredInt escape3deaths;
    private SecuredInt escape4wins;
    private SecuredInt escape4deaths;
    private SecuredInt escape5wins;
    private SecuredInt escape5deaths;
    private SecuredInt greenPeace;
    private SecuredInt greenPeaceToUpdate;
    private SecuredInt hospital;
    private SecuredInt hospitalToUpdate;
    private SecuredInt brokenBlocks;
    private SecuredInt brokenBlocksToUpdate;
    private SecuredInt fireman;
    private SecuredInt firemanToUpdate;
    /// <summary>
    /// Rises together with deathCount in SetDieNight but is stored under a key of its own.
    /// </summary>
    private SecuredInt deathsToUpdate;
    /// <summary>
    /// Unlike deathCountBomb, this count of bomb deaths is stored and loaded.
    /// </summary>
    private SecuredInt deathsByBombToUpdate;

    /// <summary>Index of the last kill scare played, so the next one differs.</summary>
    public int lastKillScareIndex;

    private int lastSceneryIndex;
    private int brokenBlocksCheck;
    private int firemanCheck;
    private bool startCheck = true;
    private bool[] achievementsReported = new bool[AchievementCount];
    /// <summary>
    /// Neither loaded nor saved here, unlike achievementsReported, so the steps begin at zero after
    /// each start.
    /// </summary>
    private int[] achievementStepsReported = new int[AchievementCount];

    /// <summary>Longest a counted statistic waits in memory before it is written: counts come every frame while fuel pours.</summary>
    public const float SaveEvery = 0.5f;

    private EncryptedStore? _store;
    private bool _unsaved;
    private double _savedAt = double.NegativeInfinity;

    /// <summary>Indexes of the ambient scares already played in the current cycle.</summary>
    public List<int> Scares { get; } = new();

    /// <summary>Zero-based index of the night being played; 5 once the fifth night is won.</summary>
    public int CurrentNight { get => currentNight; set => currentNight = value; }

    /// <summary>The night the main menu's continue action starts, 0 to 4.</summary>
    public int SavedProgress { get => savedProgress; set => savedProgress = value; }

    public int WinCount { get => winCount; set => winCount = value; }
    public int DeathCount { get => deathCount; set => deathCount = value; }

    /// <summary>Deaths by the player's own bomb in this run; never stored.</summary>
    public int DeathCountBomb { get => deathCountBomb; set => deathCountBomb = value; }

    public int TotalDeaths => DeathCount + DeathCountBomb;
    public bool IsFirstStart { get => isFirstStart; set => isFirstStart = value; }
    public bool IsRated { get => isRated; set { isRated = value; _unsaved = true; } }
    public int LastSceneryIndex { get => lastSceneryIndex; set => lastSceneryIndex = value; }
    public int LastKillScareIndex { get => lastKillScareIndex; set => lastKillScareIndex = value; }
    public int GreenPeaceToUpdate { get => greenPeaceToUpdate; set => greenPeaceToUpdate = value; }
    public int HospitalToUpdate { get => hospitalToUpdate; set => hospitalToUpdate = value; }
    public int FiremanToUpdate { get => firemanToUpdate; set => firemanToUpdate = value; }
    public int BrokenBlocksToUpdate { get => brokenBlocksToUpdate; set => brokenBlocksToUpdate = value; }

    /// <summary>
    /// The setter keeps the caller's array itself, not a copy, so later changes to that array show
    /// up here.
    /// </summary>
    public bool[] AchievementsReported { get => achievementsReported; set => achievementsReported = PerAchievement(value); }
    public int[] AchievementStepsReported { get => achievementStepsReported; set => achievementStepsReported = PerAchievement(value); }

    private EncryptedStore Store => _store ?? throw new InvalidOperationException("PlayerPreferences is used before it woke.");

    protected override void Awake()
    {
        base.Awake();
        SurviveSceneLoads();
        var world = SceneObject.World;
        // Has to come before LoadData, whose reads all go through Store and would throw while the
        // field is null.
        _store = new EncryptedStore(world.Preferences, StoreKeys.Of(world), world.Logger.Line);
        // The order around LoadData matters: this call comes before the first read, and
        // KeepUnreadableAside after the last one.
        _store.RestoreSetAside();
        LoadData();
        _store.KeepUnreadableAside();
    }

    public void LoadData()
    {
        // The clamp keeps the result a valid night index whatever was stored: 7 becomes 4 and -1
        // becomes 0.
        savedProgress = Math.Clamp(GetIntValue("savedProgress", true, "0"), 0, NightCount - 1);
        deathCount = GetIntValue("deathCount", true, "0");
        winCount = GetIntValue("winCount", true, "0");
        isRated = GetBoolValue("isRated", true, "0");
        // The default here is "true" where the other flags use "0", so a player with nothing
        // stored counts as starting for the first time.
        isFirstStart = GetBoolValue("isFirstStart", true, "true");
        for (int n = 0; n < NightCount; n++)
        {
            // WinsOf returns a reference, so this assignment writes into the matching field, and
            // the implicit conversion gives the value a fresh salt.
            WinsOf(n) = GetIntValue(WinKeys[n], true, "0");
            DeathsOf(n) = GetIntValue(DeathKeys[n], true, "0");
        }
        greenPeace = GetIntValue("greenPeace", true, "0");
        greenPeaceToUpdate = GetIntValue("greenPeaceToUpdate", true, "0");
        hospital = GetIntValue("hospital", true, "0");
        hospitalToUpdate = GetIntValue("hospitalToUpdate", true, "0");
        brokenBlocks = GetIntValue("brokenBlocks", true, "0");
        brokenBlocksToUpdate = GetIntValue("brokenBlocksToUpdate", true, "0");
        fireman = GetIntValue("fireman", true, "0");
        firemanToUpdate = GetIntValue("firemanToUpdate", true, "0");
        deathsToUpdate = GetIntValue("deathsToUpdate", true, "0");
        deathsByBombToUpdate = GetIntValue("deathsByBombToUpdate", true, "0");
        lastSceneryIndex = GetIntValue("lastSceneryIndex", true, "0");
        lastKillScareIndex = GetIntValue("lastKillScareIndex", true, "0");
        for (int i = 0; i < AchievementCount; i++) achievementsReported[i] = GetBoolValue(AchievementKeys[i], true, "0");
        // Fills the existing list, since Scares has no setter; code holding that list sees the
        // loaded indexes.
        Store.GetIntList(ScareIndexesKey, Scares);
        DropScaresOutsideThePool();
    }

    private void DropScaresOutsideThePool()
    {
        var outside = Scares.Where(i => i is < 0 or >= AmbientScareCount).ToList();
        if (outside.Count == 0) return;
        Scares.RemoveAll(i => i is < 0 or >= AmbientScareCount);
        SceneObject.World.Logger.Line($"Saved scare list held {string.Join(", ", outside.Distinct().Take(8))}{(outside.Distinct().Count() > 8 ? ", …" : "")}, outside the {AmbientScareCount} ambient scares; {(outside.Count == 1 ? "that index was" : "those indexes were")} dropped.");
    }

    /// <summary>Statistics counted since the last save reach the disk within <see cref="SaveEvery"/> of real time.</summary>
    protected override void Update()
    {
        if (!_unsaved) return;
        var world = SceneObject.World;
        // Nothing to reach in memory: a night of the game's own player skips the work.
        if (!world.Preferences.Writes) return;
        if (world.Clock.RealTime - _savedAt >= SaveEvery) SavePrefs();
    }

    /// <summary>A statistic changed: it is written by the next frame after <see cref="SaveEvery"/> has passed.</summary>
    private void Changed() => _unsaved = true;

    public void SavePrefs()
    {
        _unsaved = false;
        _savedAt = SceneObject.World.Clock.RealTime;
        // Never lower the stored progress by replaying an earlier night; a won fifth night writes 5, which loads as 4.
        SetIntValue("savedProgress", Math.Max(savedProgress, currentNight));
        SetBoolValue("isRated", isRated);
        SetBoolValue("isFirstStart", isFirstStart);
        SetIntValue("deathCount", deathCount);
        SetIntValue("winCount", winCount);
        for (int n = 0; n < NightCount; n++)
        {
            SetIntValue(WinKeys[n], WinsOf(n));
            SetIntValue(DeathKeys[n], DeathsOf(n));
        }
        SetIntValue("greenPeace", greenPeace);
        SetIntValue("greenPeaceToUpdate", greenPeaceToUpdate);
        SetIntValue("hospital", hospital);
        SetIntValue("hospitalToUpdate", hospitalToUpdate);
        SetIntValue("brokenBlocks", brokenBlocks);
        SetIntValue("brokenBlocksToUpdate", brokenBlocksToUpdate);
        SetIntValue("fireman", fireman);
        SetIntValue("firemanToUpdate", firemanToUpdate);
        SetIntValue("deathsToUpdate", deathsToUpdate);
        SetIntValue("deathsByBombToUpdate", deathsByBombToUpdate);
        SetIntValue("lastSceneryIndex", lastSceneryIndex);
        SetIntValue("lastKillScareIndex", lastKillScareIndex);
        for (int i = 0; i < AchievementCount; i++) SetBoolValue(AchievementKeys[i], achievementsReported[i]);
        Store.SetIntList(ScareIndexesKey, Scares);
        Store.Flush();
    }

    public void SetVictoryNight()
    {
        int n = CurrentNight;
        if (n is >= 0 and < NightCount) WinsOf(n)++;
        SendVictoryNight();
        CurrentNight = n + 1;
        WinCount = WinCount + 1;
        if (isAutenthicated) Functions.ReportScoreProgress(WinCount);
        savedProgress = Math.Clamp(n + 1, 0, NightCount - 1);
        // A won night is on disk at once: a crash or a kill on the victory screen must not take it back.
        SavePrefs();
    }

    /// <summary>Counts a lost night; a bomb death is counted for this run only.</summary>
    public void SetDieNight(bool byBomb)
    {
        int n = CurrentNight;
        if (n is >= 0 and < NightCount) DeathsOf(n)++;
        if (byBomb)
        {
            deathCountBomb++;
            deathsByBombToUpdate++;
        }
        else
        {
            deathCount++;
            deathsToUpdate++;
        }
        SendDieNight(byBomb, false);
        SavePrefs();
    }

    public void AddScareIndex(int index)
    {
        Scares.Add(index);
        SavePrefs();
        SceneObject.World.Logger.Line("ADD SCARE");
    }

    public void ResetScareIndexes()
    {
        Scares.Clear();
        SavePrefs();
        SceneObject.World.Logger.Line("RESETTING SCARES");
    }

    /// <summary>
    /// These pass straight to the store, so they throw before Awake. None of them calls Flush;
    /// SavePrefs does.
    /// </summary>
    public void SetIntValue(string stringKey, int value) => Store.SetIntValue(stringKey, value);
    public void SetBoolValue(string stringKey, bool value) => Store.SetBoolValue(stringKey, value);
    public void SetFloatValue(string stringKey, float value) => Store.SetFloatValue(stringKey, value);
    public void SetStringValue(string stringKey, string value) => Store.SetStringValue(stringKey, value);
    public int GetIntValue(string stringKey, bool hasDefaultValue, string defaultValue) => Store.GetIntValue(stringKey, hasDefaultValue, defaultValue);
    public bool GetBoolValue(string stringKey, bool hasDefaultValue, string defaultValue) => Store.GetBoolValue(stringKey, hasDefaultValue, defaultValue);
    public float GetFloatValue(string stringKey, bool hasDefaultValue, string defaultValue) => Store.GetFloatValue(stringKey, hasDefaultValue, defaultValue);
    public string GetStringValue(string stringKey, bool hasDefaultValue, string defaultValue) => Store.GetStringValue(stringKey, hasDefaultValue, defaultValue);

    /// <summary>
    /// Returned by reference because SecuredInt is a struct: a copy would lose the increments and
    /// assignments that callers make. Callers check the range first, since other nights throw.
    /// </summary>
    private ref SecuredInt WinsOf(int night)
    {
        switch (night)
        {
            case 0: return ref escape1wins;
            case 1: return ref escape2wins;
            case 2: return ref escape3wins;
            case 3: return ref escape4wins;
            case 4: return ref escape5wins;
            default: throw new ArgumentOutOfRangeException(nameof(night));
        }
    }

    private ref SecuredInt DeathsOf(int night)
    {
        switch (night)
        {
            case 0: return ref escape1deaths;
            case 1: return ref escape2deaths;
            case 2: return ref escape3deaths;
            case 3: return ref escape4deaths;
            case 4: return ref escape5deaths;
            default: throw new ArgumentOutOfRangeException(nameof(night));
        }
    }

    /// <summary>
    /// The load and save loops index up to AchievementCount, so an array of another length is
    /// refused here instead of failing there. A null array fails on reading its length.
    /// </summary>
    private static T[] PerAchievement<T>(T[] value) =>
        value.Length == AchievementCount ? value : throw new ArgumentException($"One entry per achievement ({AchievementCount}) is needed.", nameof(value));
}
