using System.Text;
using System.Text.Json;

namespace Murkmine.Engine;

/// <summary>A key-value store of texts and integers kept in one JSON file, written atomically on <see cref="Save"/>.</summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _path;

    private PreferenceStore(string? path) => _path = path;

    /// <summary>A store that lives only in memory (tests, tools).</summary>
    public static PreferenceStore InMemory() => new(null);

    /// <summary>Opens the file at <paramref name="path"/>; a file that cannot be read is kept aside and reported in one line.</summary>
    public static PreferenceStore Open(string path, Action<string> report)
    {
        var store = new PreferenceStore(path);
        if (!File.Exists(path)) return store;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"Saved preferences at {path} could not be read ({e.Message}); starting without them.");
            return store;
        }
        int skipped = store.Parse(bytes, out string? failure);
        if (failure != null || skipped > 0)
        {
            string aside = KeepAside(path, bytes);
            report(failure != null
                ? $"Saved preferences at {path} were damaged ({failure}); the file was kept as {aside} and the game starts fresh."
                : $"Saved preferences at {path} had {skipped} unreadable entr{(skipped == 1 ? "y" : "ies")}; the file was kept as {aside} and the rest was loaded.");
        }
        return store;
    }

    public string? Path => _path;

    public IEnumerable<string> Keys => _values.Keys;

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetString(string key, string value) => _values[key] = value;

    public void SetInt(string key, int value) => _values[key] = value;

    public void DeleteKey(string key) => _values.Remove(key);

    public void DeleteAll() => _values.Clear();

    /// <summary>Writes every entry: a temporary file is written and flushed, then renamed over the old one.</summary>
    public void Save()
    {
        if (_path == null) return;
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(_path))!;
        Directory.CreateDirectory(dir);
        string temp = $"{_path}.{Environment.ProcessId}.tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(Serialize());
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, _path, overwrite: true);
    }

    internal byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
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

    /// <summary>Loads entries; returns how many were skipped, or sets <paramref name="failure"/> when the file is unusable.</summary>
    private int Parse(byte[] bytes, out string? failure)
    {
        failure = null;
        int skipped = 0;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                failure = "not a JSON object";
                return 0;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        _values[p.Name] = p.Value.GetString()!;
                        break;
                    case JsonValueKind.Number when p.Value.TryGetInt32(out int i):
                        _values[p.Name] = i;
                        break;
                    default:
                        skipped++;
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            _values.Clear();
            failure = $"not valid JSON: {e.Message.Split('.')[0]}";
        }
        return skipped;
    }

    private static string KeepAside(string path, byte[] bytes)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        try
        {
            File.WriteAllBytes(aside, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"(nowhere: {e.Message})";
        }
        return aside;
    }

    public override string ToString() => Encoding.UTF8.GetString(Serialize());
}
