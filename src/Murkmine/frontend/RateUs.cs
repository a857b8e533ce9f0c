namespace Murkmine.Frontend;

/// <summary>The phone version's rate-us prompt; the desktop has none, so it does nothing.</summary>
public static class RateUs
{
    public static void AddNotification(string title, string body, string cancelLabel, string firstLabel) { }
}
