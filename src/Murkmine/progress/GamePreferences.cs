using Murkmine.Engine;

namespace Murkmine.Progress;

/// <summary>The application as a whole: frame rate, screen sleep, the crash marker, and saving whenever it pauses or quits.</summary>
public sealed class GamePreferences : Behaviour
{
    /// <summary>Plain store entry: 1 from start-up until the next pause or quit, then 0.</summary>
    public const string CrashedKey = "Crashed";

    private bool appStarted;

    /// <summary>The component to save; found by its tag at start-up when not set.</summary>
    public PlayerPreferences? playerPrefs;

    public static GamePreferences? Instance => Singletons.Get<GamePreferences>(World.Current);

    protected override void Awake()
    {
        var world = SceneObject.World;
        if (Singletons.Get<GamePreferences>(world) == null) Singletons.Set(world, this);
        SceneObject.DontDestroyOnLoad();
        world.App.TargetFrameRate = 90;
        world.App.KeepScreenAwake = true;
        if (!appStarted) ApplicationStarted();
    }

    public void ApplicationStarted()
    {
        appStarted = true;
        playerPrefs ??= SceneObject.World.FindWithTag(PreferencesObject.Tag)?.GetComponent<PlayerPreferences>();
        SetCrash(true);
    }

    public void SetCrash(bool value)
    {
        var world = SceneObject.World;
        world.Preferences.SetInt(CrashedKey, value ? 1 : 0);
        EncryptedStore.Flush(world.Preferences, world.Logger.Line);
    }

    /// <summary>Schedules the four reminders of the phone version; the hooks do nothing on the desktop.</summary>
    public void CreateNotifications()
    {
        var red = Color.FromBytes(255, 68, 68, 255);
        Notifications.ScheduleLocalNotificationAndroid(0, 86400, "Murkmine", "Did you really think, that you can escape?", red, true, true, true, "app_icon");
        Notifications.ScheduleLocalNotificationAndroid(1, 172800, "Murkmine", "Come and beat your friends in a leaderboards.", red, true, true, true, "app_icon");
        Notifications.ScheduleLocalNotificationAndroid(2, 432000, "Murkmine", "Do you remember me? I am your friend too...", red, true, true, true, "app_icon");
        Notifications.ScheduleLocalNotificationAndroid(3, 864000, "Murkmine", "Unfriend achievement: Completed!", red, true, true, true, "app_icon");
    }

    // On the desktop a pause is the window losing focus or being minimised.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) SaveAll();
        else if (!appStarted) ApplicationStarted();
    }

    protected override void OnApplicationQuit() => SaveAll();

    protected override void OnDestroy()
    {
        var world = SceneObject.World;
        if (Singletons.Get<GamePreferences>(world) == this) Singletons.Set<GamePreferences>(world, null);
    }

    private void SaveAll()
    {
        SetCrash(false);
        playerPrefs?.SavePrefs();
    }
}
