using Murkmine.Engine;

namespace Murkmine.Progress;

/// <summary>Local reminder hooks of the phone version; the desktop has no such service, so they do nothing.</summary>
public static class Notifications
{
    public static void ClearLocalNotifications() { }

    public static void ScheduleLocalNotificationIOS(int waitingTime, string text) { }

    public static void ScheduleLocalNotificationAndroid(int id, int delay, string title, string message, Color bgColor,
        bool sound, bool vibrate, bool lights, string bigIcon) { }
}
