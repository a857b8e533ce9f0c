/*
 * Loads control bindings from a JSON file and writes the same format. Load starts from the
 * defaults and replaces them one action at a time, sending problems it handles to the report
 * callback and still returning a usable set. Read checks an action's whole entry before Load
 * applies it, and Write supplies the text when the file does not exist yet.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Murkmine.Engine;

/// <summary>
/// Reads bindings.json, writing the defaults on first run. Each action maps hand names (left, right, pointing,
/// other) to lists of controls; a bad entry is named, that action keeps its defaults and the rest is used.
/// </summary>
public static class BindingsFile
{
    public static ActionBindings Load(string path, Action<string> report)
    {
        var bindings = ActionBindings.Defaults();
        if (!File.Exists(path))
        {
            // A failed write is only reported; the defaults are returned either way.
            TryWrite(path, bindings, report);
            return bindings;
        }
        JsonObject? root;
        try
        {
            // Valid JSON of another shape, such as an array, becomes null here and is reported
            // below.
            root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            report($"Bindings file {path} could not be read ({e.Message.Split(". ")[0]}); using the default bindings.");
            return bindings;
        }
        if (root == null)
        {
            report($"Bindings file {path} is not a JSON object; using the default bindings.");
            return bindings;
        }
        var bad = new List<string>();
        foreach (var (name, node) in root)
        {
            if (!ActionBindings.IsAction(name))
            {
                bad.Add($"unknown action \"{name}\"");
                continue;
            }
            string? problem = Read(name, node, out var read);
            // Applied only when the whole entry was good. An action the file leaves out keeps its
            // defaults, while an empty object unbinds it.
            if (problem != null) bad.Add($"{name} ({problem}; its default kept)");
            else bindings.Set(name, read);
        }
        if (bad.Count > 0) report($"Bindings file {path}: {string.Join(", ", bad)}.");
        return bindings;
    }

    /// <summary>
    /// Returns null on success, otherwise the first problem found; the list may then be half filled
    /// and must not be used.
    /// </summary>
    private static string? Read(string action, JsonNode? node, out List<Binding> read)
    {
        read = new List<Binding>();
        if (node is not JsonObject hands) return "not an object of hands";
        foreach (var (handName, list) in hands)
        {
            if (!TryHand(handName, out var hand)) return $"unknown hand \"{handName}\"";
            if (list is not JsonArray controls) return $"{handName} is not a list";
            foreach (var item in controls)
            {
                // Anything but a string becomes null, which TryParse refuses, so a bare 5 is
                // reported as unknown control 5.
                string? text = item is JsonValue v && v.TryGetValue(out string? s) ? s : null;
                if (!Control.TryParse(text, out var control)) return $"unknown control {item?.ToJsonString() ?? "null"}";
                read.Add(new Binding(action, hand, control));
            }
        }
        return null;
    }

    /// <summary>
    /// The enum parser also takes numbers: the letter test refuses "1", which would otherwise pass
    /// as Right. An empty name already fails in TryParse, so name[0] is not reached.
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
            // Groups an action's controls by hand in order of first appearance; the default grab
            // line holds "left": ["Pad.LeftBumper"], "right": ["Pad.RightBumper"].
            var hands = bindings.For(names[i]).GroupBy(b => b.Hand).Select(g =>
                $"{Quote(g.Key.ToString().ToLowerInvariant())}: [{string.Join(", ", g.Select(b => Quote(b.Control.ToString())))}]");
            text.Append($"  {Quote(names[i])}: {{ {string.Join(", ", hands)} }}{(i + 1 < names.Length ? "," : "")}\n");
        }
        return text.Append("}\n").ToString();
    }

    private static string Quote(string s) => JsonSerializer.Serialize(s);

    private static void TryWrite(string path, ActionBindings bindings, Action<string> report)
    {
        try
        {
            // The full path is taken first so that a bare file name also has a directory; one that
            // exists is left as it is.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllText(path, Write(bindings));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"Bindings file {path} could not be created ({e.Message}); using the default bindings.");
        }
    }
}
