using System.Text;
using System.Text.Json;

namespace Murkmine.Engine;

/// <summary>A key-value store of texts and integers kept in one JSON file, written atomically on <see cref="Save"/>.</summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private string? _notSaving;

    /// <summary>Largest file read as a store: every entry of ours at its longest comes to a small part of it.</summary>
    public const long MaxFileBytes = 8 << 20;

    private PreferenceStore(string? path) => _path = path;

    /// <summary>A store that lives only in memory (tests, tools).</summary>
    public static PreferenceStore InMemory() => new(null);

    /// <summary>
    /// Opens the file at <paramref name="path"/>; a damaged file is kept aside and reported in one line. A file that
    /// cannot be read, or kept aside, is never written over: the store then runs without saving.
    /// </summary>
    public static PreferenceStore Open(string path, Action<string> report)
    {
        var store = new PreferenceStore(path);
        SafeFile.RemoveStaleTemporaries(path);
        if (FolderUnreadable(path) is string folder)
        {
            store._notSaving = "its folder could not be read";
            report($"Saved preferences in {folder} cannot be read (the folder's permissions forbid it); the game starts as a new player and nothing is saved this run.");
            return store;
        }
        if (!File.Exists(path) && !Directory.Exists(path)) return store;
        byte[] bytes;
        try
        {
            bytes = SafeFile.ReadAll(path, MaxFileBytes);
        }
        catch (SafeFile.TooLargeException e)
        {
            string? moved = MoveAside(path, "damaged");
            if (moved == null) store._notSaving = "it is too large and could not be moved aside";
            report(moved == null
                ? $"Saved preferences at {path}: {e.Message}, and it could not be moved aside; the file is left untouched and nothing is saved this run."
                : $"Saved preferences at {path}: {e.Message}; it was kept as {moved} and the game starts fresh.");
            return store;
        }
        catch (Exception e)
        {
            store._notSaving = "it could not be read";
            report($"Saved preferences at {path} could not be read ({SafeFile.Describe(e, path)}); the file is left untouched and nothing is saved this run.");
            return store;
        }
        int skipped = store.Parse(bytes, out string? failure);
        if (failure != null || skipped > 0)
        {
            string? aside = KeepAside(path, bytes, "damaged");
            if (aside == null)
            {
                store._notSaving = "it could not be kept aside";
                report($"Saved preferences at {path} were damaged ({failure ?? $"{skipped} unreadable {Entries(skipped)}"}) and could not be copied; the file is left untouched and nothing is saved this run.");
            }
            else
            {
                report(failure == null
                    ? $"Saved preferences at {path} had {skipped} unreadable {Entries(skipped)}; the file was kept as {aside} and the rest was loaded."
                    : store.Count == 0
                        ? $"Saved preferences at {path} were damaged ({failure}); the file was kept as {aside} and the game starts fresh."
                        : $"Saved preferences at {path} were damaged ({failure}); the file was kept as {aside} and the {store.Count} {Entries(store.Count)} before the damage were loaded.");
            }
        }
        return store;
    }

    /// <summary>Reads a file without touching anything on disk; null when it cannot be read or is not a whole JSON object.</summary>
    public static PreferenceStore? ReadOnly(string path)
    {
        var store = new PreferenceStore(path) { _notSaving = "it is only read" };
        try
        {
            store.Parse(SafeFile.ReadAll(path, MaxFileBytes), out string? failure);
            return failure == null ? store : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public string? Path => _path;

    /// <summary>Why <see cref="Save"/> leaves the file alone this run; null while saves are written.</summary>
    public string? NotSaving => _notSaving;

    /// <summary>Leaves the file as it is for the rest of the run; every later <see cref="Save"/> does nothing.</summary>
    public void StopSaving(string reason) => _notSaving ??= reason;

    /// <summary>Whether <see cref="Save"/> reaches a file: false in memory and while saves are left off.</summary>
    public bool Writes => _path != null && _notSaving == null;

    public IEnumerable<string> Keys => _values.Keys;

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The text stored under the key; false when there is none or the value is an integer.</summary>
    public bool TryGetString(string key, out string value)
    {
        if (_values.TryGetValue(key, out var v) && v is string s)
        {
            value = s;
            return true;
        }
        value = "";
        return false;
    }

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetString(string key, string value) => _values[key] = value;

    public void SetInt(string key, int value) => _values[key] = value;

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    /// <summary>Writes every entry: a temporary file is written and flushed, then renamed over the old one, whose mode it keeps.</summary>
    /// <remarks>Throws when the entries cannot be written; the old file is then left as it was and no temporary remains.</remarks>
    public void Save()
    {
        if (_path == null || _notSaving != null) return;
        // Built before anything touches the disk, so entries the writer refuses leave no empty temporary behind.
        SafeFile.Replace(_path, Serialize());
    }

    /// <summary>Copies the file as it is on disk (or the entries, before the first save) beside it; gives the copy's path, or null when there is no file or it could not be written.</summary>
    public string? KeepCopy(string label)
    {
        if (_path == null) return null;
        byte[] bytes;
        try
        {
            bytes = File.Exists(_path) ? SafeFile.ReadAll(_path, MaxFileBytes) : Serialize();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return KeepAside(_path, bytes, label);
    }

    internal byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = true,
            // The file is never embedded in a web page; plain "+" and "/" keep Base64 entries readable.
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in _values)
            {
                if (value is int i) w.WriteNumber(key, i);
                else w.WriteString(key, (string)value);
            }
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Loads entries; returns how many were skipped, or sets <paramref name="failure"/> when the file is damaged.</summary>
    /// <remarks>Entries before the damage are kept: a cut-off file still gives back everything written ahead of the cut.</remarks>
    private int Parse(byte[] bytes, out string? failure)
    {
        failure = null;
        int skipped = 0;
        var reader = new Utf8JsonReader(bytes);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                failure = "not a JSON object";
                return 0;
            }
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                reader.Read();
                switch (reader.TokenType)
                {
                    case JsonTokenType.String:
                        _values[name] = reader.GetString()!;
                        break;
                    case JsonTokenType.Number when reader.TryGetInt32(out int i):
                        _values[name] = i;
                        break;
                    default:
                        reader.Skip();
                        skipped++;
                        break;
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
                failure = "not valid JSON after the last entry";
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a name or text holding an escape that is no valid UTF-16.
            failure = $"not valid JSON: {e.Message.Split('.')[0]}";
        }
        return skipped;
    }

    private static string Entries(int n) => n == 1 ? "entry" : "entries";

    /// <summary>The data folder when it stands but cannot be listed: every file in it then looks missing, and a new player's saves would fail.</summary>
    private static string? FolderUnreadable(string path)
    {
        string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (dir == null || !Directory.Exists(dir)) return null;
        try
        {
            using var entries = Directory.EnumerateFileSystemEntries(dir).GetEnumerator();
            entries.MoveNext();
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return dir;
        }
        catch (IOException)
        {
            return dir;
        }
    }

    /// <summary>A fresh name beside the file for a copy, "prefs.json.damaged-20270101-024100" (with "-2", "-3" ... when taken).</summary>
    private static IEnumerable<string> AsideNames(string path, string label)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        yield return $"{path}.{label}-{stamp}";
        for (int n = 1; n < 1000; n++) yield return $"{path}.{label}-{stamp}-{n}";
    }

    /// <summary>Renames a file too large to copy aside; null when it could not be moved.</summary>
    private static string? MoveAside(string path, string label)
    {
        foreach (var aside in AsideNames(path, label))
        {
            if (File.Exists(aside) || Directory.Exists(aside) || new FileInfo(aside).LinkTarget != null) continue;
            try
            {
                File.Move(path, aside);
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>Writes a copy under a name nothing stands at (a link planted there is passed over); a copy that cannot be written whole leaves nothing.</summary>
    private static string? KeepAside(string path, byte[] bytes, string label)
    {
        foreach (var aside in AsideNames(path, label))
        {
            try
            {
                SafeFile.CreateNew(aside, bytes);
                return aside;
            }
            catch (IOException) when (File.Exists(aside) || Directory.Exists(aside) || new FileInfo(aside).LinkTarget != null)
            {
                // Taken: the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    public override string ToString() => Encoding.UTF8.GetString(Serialize());
}
