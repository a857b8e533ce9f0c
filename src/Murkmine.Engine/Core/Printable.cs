namespace Murkmine.Engine;

/// <summary>Text from a file or the environment made fit to echo in a message: control characters shown as "?", length capped.</summary>
public static class Printable
{
    public static string Of(string text, int limit = 80)
    {
        var shown = text.Length > limit ? text[..limit] + "…" : text;
        return string.Create(shown.Length, shown, (span, s) =>
        {
            for (int i = 0; i < s.Length; i++) span[i] = char.IsControl(s[i]) ? '?' : s[i];
        });
    }
}
