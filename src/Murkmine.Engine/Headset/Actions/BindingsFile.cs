/*
 * Turns a JSON text of actions, hands and controls into an ActionBindings, and writes such a text
 * back out. Load starts from the defaults and replaces one action at a time, once Read has
 * accepted that action's whole entry, so a fault in one entry leaves the others usable. A path
 * with nothing at it goes through TryWrite and Write instead. Problems reach the caller as text
 * through the report callback, and no state is kept between calls.
 */
using System.Text;
using System.Text.Json;

namespace Murkmine.Engine;

/// <summary>
/// Reads bindings.json, writing the defaults on first run. Each action maps hand names (left, right, pointing,
/// other) to lists of controls; a bad entry is named, that action keeps its defaults and the rest is used.
/// </summary>
public static class BindingsFile
{
    /// <summary>Far more than any set of bindings takes; a larger file is refused unread.</summary>
    public const long MaxBytes = 256 << 10;

    public static ActionBindings Load(string path, Action<string> report)
    {
        var bindings = ActionBindings.Defaults();
        // File.Exists is false for a directory, so the second test sends a path taken by one to
        // the read below instead of to file creation.
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            TryWrite(path, bindings, report);
            return bindings;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(SafeFile.ReadAll(path, MaxBytes));
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // The parser's message goes on with its position after the first sentence: "'x' is an
            // invalid start of a value. LineNumber: 0 | ..." is cut at the first ". ".
            string why = e is JsonException ? e.Message.Split(". ")[0] : SafeFile.Describe(e, path);
            report($"Bindings file {path} could not be read ({why}); using the default bindings.");
            return bindings;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                report($"Bindings file {path} is not a JSON object; using the default bindings.");
                return bindings;
            }
            var bad = new List<string>();
            var seen = new HashSet<string>();
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                string name = entry.Name;
                if (!ActionBindings.IsAction(name))
                {
                    bad.Add($"unknown action \"{Printable.Of(name)}\"");
                    continue;
                }
                // JSON parsing lets repeated names through, and EnumerateObject yields each copy.
                if (!seen.Add(name))
                {
                    // Neither copy is taken: which one the player meant cannot be told.
                    bad.Add($"{name} (listed more than once; its default kept)");
                    // The first copy may already have replaced the default in bindings, so the
                    // default comes from a fresh set.
                    bindings.Set(name, ActionBindings.Defaults().For(name));
                    continue;
                }
                string? problem = Read(name, entry.Value, out var read);
                if (problem != null) bad.Add($"{name} ({problem}; its default kept)");
                else bindings.Set(name, read);
            }
            if (bad.Count > 0) report($"Bindings file {path}: {string.Join(", ", bad)}.");
        }
        return bindings;
    }

    /// <summary>
    /// Returns null on success, otherwise the first problem found. On failure the list may already
    /// hold the bindings read before it, so it must not be used.
    /// </summary>
    private static string? Read(string action, JsonElement node, out List<Binding> read)
    {
        read = new List<Binding>();
        if (node.ValueKind != JsonValueKind.Object) return "not an object of hands";
        var hands = new HashSet<BindingHand>();
        foreach (var entry in node.EnumerateObject())
        {
            string handName = entry.Name;
            if (!TryHand(handName, out var hand)) return $"unknown hand \"{Printable.Of(handName)}\"";
            // Compares parsed hands, not spellings, so "left" and "Left" count as the same hand.
            if (!hands.Add(hand)) return $"{handName} listed more than once";
            if (entry.Value.ValueKind != JsonValueKind.Array) return $"{handName} is not a list";
            foreach (var item in entry.Value.EnumerateArray())
            {
                // GetString throws on a number or an object, hence the check of the kind first.
                string? text = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
                if (!Control.TryParse(text, out var control)) return $"unknown control {Printable.Of(item.GetRawText())}";
                read.Add(new Binding(action, hand, control));
            }
        }
        return null;
    }

    /// <summary>
    /// Enum.TryParse also accepts digits, so "1" could pass as a hand; the letter test refuses it.
    /// An empty name fails TryParse, so name[0] is not reached.
    /// </summary>
    private static bool TryHand(string name, out BindingHand hand) =>
        Enum.TryParse(name, true, out hand) && Enum.IsDefined(hand) && char.IsLetter(name[0]);

    /// <summary>The file's text for a set of bindings: one line per action, so it is easy to edit by hand.</summary>
    public static string Write(ActionBindings bindings)
    {
        var text = new StringBuilder("{\n");
        var names = ActionBindings.ActionNames;
        for (int i = 0; i < names.Length; i++)
        {
            var hands = bindings.For(names[i]).GroupBy(b => b.Hand).Select(g =>
                $"{Quote(g.Key.ToString().ToLowerInvariant())}: [{string.Join(", ", g.Select(b => Quote(b.Control.ToString())))}]");
            // The last line gets no comma, because JsonDocument.Parse refuses trailing commas by
            // default.
            text.Append($"  {Quote(names[i])}: {{ {string.Join(", ", hands)} }}{(i + 1 < names.Length ? "," : "")}\n");
        }
        return text.Append("}\n").ToString();
    }

    private static string Quote(string s) => JsonSerializer.Serialize(s);

    private static void TryWrite(string path, ActionBindings bindings, Action<string> report)
    {
        try
        {
            // GetFullPath comes first because a bare file name has an empty directory part, which
            // CreateDirectory rejects.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            SafeFile.CreateNew(path, Encoding.UTF8.GetBytes(Write(bindings)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"Bindings file {path} could not be created ({SafeFile.Describe(e, path)}); using the default bindings.");
        }
    }
}
