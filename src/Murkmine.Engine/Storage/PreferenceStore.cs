using System.Text;
using System.Text.Json;

namespace Murkmine.Engine;

/// <summary>A key-value store of texts and integers kept in one JSON file, written atomically on <see cref="Save"/>.</summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private string? _notSaving;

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
        RemoveStaleTemporaries(path);
        if (!File.Exists(path)) return store;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            store._notSaving = "it could not be read";
            report($"Saved preferences at {path} could not be read ({e.Message}); the file is left untouched and nothing is saved this run.");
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
            store.Parse(File.ReadAllBytes(path), out string? failure);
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

    /// <summary>Writes every entry: a temporary file is written and flushed, then renamed over the old one.</summary>
    /// <remarks>Throws when the entries cannot be written; the old file is then left as it was and no temporary remains.</remarks>
    public void Save()
    {
        if (_path == null || _notSaving != null) return;
        // Built before anything touches the disk, so entries the writer refuses leave no empty temporary behind.
        byte[] bytes = Serialize();
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(_path))!;
        Directory.CreateDirectory(dir);
        string temp = $"{_path}.{Environment.ProcessId}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start's clean-up of stale temporaries.
        }
    }

    /// <summary>Copies the file as it is on disk (or the entries, before the first save) beside it; gives the copy's path, or null when there is no file or it could not be written.</summary>
    public string? KeepCopy(string label)
    {
        if (_path == null) return null;
        byte[] bytes;
        try
        {
            bytes = File.Exists(_path) ? File.ReadAllBytes(_path) : Serialize();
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

    /// <summary>Removes temporaries left by saves that were killed mid-write; a live process may still be writing its own.</summary>
    private static void RemoveStaleTemporaries(string path)
    {
        string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (dir == null || !Directory.Exists(dir)) return;
        string prefix = System.IO.Path.GetFileName(path) + ".";
        try
        {
            foreach (var temp in Directory.EnumerateFiles(dir, prefix + "*.tmp"))
            {
                string pid = System.IO.Path.GetFileName(temp)[prefix.Length..^".tmp".Length];
                if (int.TryParse(pid, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id) && !IsRunning(id))
                    File.Delete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Litter only; the store itself is unaffected.
        }
    }

    private static bool IsRunning(int processId)
    {
        if (processId == Environment.ProcessId) return true;
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(processId);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static string? KeepAside(string path, byte[] bytes, string label)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.{label}-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.{label}-{stamp}-{n}";
        try
        {
            File.WriteAllBytes(aside, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return aside;
    }

    public override string ToString() => Encoding.UTF8.GetString(Serialize());
}
