using System.Buffers.Binary;
using System.Globalization;
using System.Security.Cryptography;
using Murkmine.Engine;

namespace Murkmine.Progress;

/// <summary>Typed entries of the preference store with encrypted names and values, and the plain int-list form.</summary>
public sealed class EncryptedStore
{
    private const byte IntListTag = 1;

    /// <summary>Longest stored text taken as a value: an encrypted counter is a few dozen characters, a scare list a few hundred.</summary>
    public const int MaxStoredLength = 4096;

    private readonly PreferenceStore _store;
    private readonly StoreKeys _keys;
    private readonly Action<string> _log;
    private readonly Dictionary<string, string> _names = new(StringComparer.Ordinal);
    private readonly HashSet<string> _plainNames = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unreadable = new(StringComparer.Ordinal);
    private readonly List<string> _problems = new();

    public EncryptedStore(PreferenceStore store, StoreKeys keys, Action<string> log)
    {
        _store = store;
        _keys = keys;
        _log = log;
    }

    /// <summary>Entries read since construction whose stored value could not be decrypted.</summary>
    public IReadOnlyCollection<string> Unreadable => _unreadable;

    public void SetIntValue(string stringKey, int value) => SetText(stringKey, value.ToString(CultureInfo.InvariantCulture));

    public void SetBoolValue(string stringKey, bool value) => SetText(stringKey, value ? "True" : "False");

    public void SetFloatValue(string stringKey, float value) => SetText(stringKey, value.ToString(CultureInfo.InvariantCulture));

    public void SetStringValue(string stringKey, string value) => SetText(stringKey, value);

    public int GetIntValue(string stringKey, bool hasDefaultValue, string defaultValue) =>
        int.TryParse(ReadText(stringKey, hasDefaultValue, defaultValue), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    public bool GetBoolValue(string stringKey, bool hasDefaultValue, string defaultValue) =>
        bool.TryParse(ReadText(stringKey, hasDefaultValue, defaultValue), out bool v) && v;

    public float GetFloatValue(string stringKey, bool hasDefaultValue, string defaultValue) =>
        float.TryParse(ReadText(stringKey, hasDefaultValue, defaultValue), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;

    public string GetStringValue(string stringKey, bool hasDefaultValue, string defaultValue) =>
        ReadText(stringKey, hasDefaultValue, defaultValue);

    /// <summary>Writes the list under its plain name: a tag byte, then each element as four little-endian bytes, in Base64.</summary>
    public void SetIntList(string name, IReadOnlyList<int> values)
    {
        _plainNames.Add(name);
        var bytes = new byte[1 + 4 * values.Count];
        bytes[0] = IntListTag;
        for (int i = 0; i < values.Count; i++) BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1 + 4 * i), values[i]);
        _store.SetString(name, Convert.ToBase64String(bytes));
    }

    /// <summary>Fills <paramref name="into"/> with the stored list; a missing list is empty, a malformed one is logged and empty.</summary>
    public void GetIntList(string name, List<int> into)
    {
        _plainNames.Add(name);
        into.Clear();
        if (!_store.HasKey(name)) return;
        byte[]? bytes = null;
        if (_store.TryGetString(name, out string stored) && !DroppedAsTooLong(name, name, stored))
        {
            try
            {
                bytes = Convert.FromBase64String(stored);
            }
            catch (FormatException)
            {
            }
        }
        if (bytes == null || (bytes.Length - 1) % 4 != 0 || bytes[0] != IntListTag)
        {
            _log($"Stored list \"{name}\" is malformed; it reads as empty.");
            return;
        }
        for (int offset = 1; offset < bytes.Length; offset += 4) into.Add(BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(offset)));
    }

    /// <summary>Writes the store to disk; a failure is logged in one line and play goes on.</summary>
    public bool Flush() => Flush(_store, _log);

    /// <summary>Writes the store to disk; any failure is logged in one line and play goes on, as it does while the store is not saving.</summary>
    public static bool Flush(PreferenceStore store, Action<string> log)
    {
        try
        {
            store.Save();
            return store.NotSaving == null;
        }
        catch (Exception e)
        {
            // Whatever went wrong, the old file still stands: a failed save must never end the game.
            log($"Progress could not be saved to {store.Path}: {e.GetType().Name}: {FirstLine(e.Message)}");
            return false;
        }
    }

    private static string FirstLine(string message)
    {
        int end = message.IndexOfAny(['\r', '\n']);
        return end < 0 ? message : message[..end];
    }

    /// <summary>
    /// Before a load: copies set aside by earlier starts whose entries decrypt with the current key again (the key
    /// was put right) give those entries back where the live store lacks them, and say so in one line.
    /// </summary>
    /// <remarks>A copy that gave entries back is renamed from "unreadable" to "restored", so it is offered once.</remarks>
    public void RestoreSetAside()
    {
        if (_store.Path == null || _store.NotSaving != null) return;
        string? dir = Path.GetDirectoryName(Path.GetFullPath(_store.Path));
        string prefix = Path.GetFileName(_store.Path) + ".unreadable-";
        if (dir == null || !Directory.Exists(dir)) return;
        string[] copies;
        try
        {
            copies = Directory.GetFiles(dir, prefix + "*");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        // Newest first, so the latest progress under this key wins.
        Array.Sort(copies, (a, b) => File.GetLastWriteTimeUtc(b).CompareTo(File.GetLastWriteTimeUtc(a)));
        foreach (var copy in copies)
        {
            // Every entry of ours at its longest is a few hundred kilobytes; a bigger copy is damage, not progress.
            if (new FileInfo(copy).Length > 64L * MaxStoredLength * 4) continue;
            var old = PreferenceStore.ReadOnly(copy);
            if (old == null) continue;
            int restored = 0;
            foreach (var name in old.Keys)
            {
                if (_store.HasKey(name) || !LooksEncrypted(name) || !Decrypts(name) || !old.TryGetString(name, out string value)) continue;
                _store.SetString(name, value);
                restored++;
            }
            if (restored == 0) continue;
            string done = Path.Combine(dir, Path.GetFileName(copy).Replace(".unreadable-", ".restored-", StringComparison.Ordinal));
            try
            {
                File.Move(copy, done);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                done = copy;
            }
            _log($"Saved progress in {_store.Path}: {restored} {(restored == 1 ? "entry" : "entries")} set aside earlier read with the current storeKey and storeIv again and {(restored == 1 ? "was" : "were")} restored from {done}.");
        }
    }

    /// <summary>
    /// After a load: when entries could not be read (a changed storeKey or storeIv, a wrong type, damage), keeps a
    /// copy of the file before anything overwrites them and tells the player in one line what was wrong.
    /// </summary>
    /// <remarks>Entries that do not decrypt at all are then dropped from the live store: the copy holds them, and
    /// leaving them would make every later start copy the file again.</remarks>
    public void KeepUnreadableAside()
    {
        var foreign = new List<string>();
        foreach (var name in _store.Keys.ToList())
        {
            if (_plainNames.Contains(name) || _names.ContainsValue(name)) continue;
            if (_store.TryGetString(name, out string value) && DroppedAsTooLong(name, Shorten(name), value)) continue;
            if (LooksEncrypted(name) && !Decrypts(name)) foreign.Add(name);
        }
        int keyCount = foreign.Count + _unreadable.Count;
        if (keyCount == 0 && _problems.Count == 0) return;

        var causes = new List<string>(_problems);
        if (keyCount > 0)
            causes.Insert(0, $"{keyCount} saved {(keyCount == 1 ? "entry" : "entries")} could not be read with the storeKey and storeIv of settings.json");
        string what = string.Join("; ", causes);
        if (_store.NotSaving != null)
        {
            _log($"Saved progress in {_store.Path}: {what}; the file is left as it is, since nothing is saved this run.");
            return;
        }
        string? aside = _store.KeepCopy("unreadable");
        if (aside == null)
        {
            _log($"Saved progress{(_store.Path == null ? "" : $" in {_store.Path}")}: {what}; no copy could be kept, so the file is left as it is and nothing is saved this run.");
            _store.StopSaving("a copy of its unreadable entries could not be kept");
            return;
        }
        foreach (var name in foreign) _store.DeleteKey(name);
        string back = keyCount > 0 ? " (a start with the storeKey and storeIv they were written with restores them from that copy)" : "";
        _log($"Saved progress in {_store.Path}: {what}; the file was kept as {aside}{back} and what could not be read starts anew.");
    }

    /// <summary>Drops a stored text too long to be any value of ours (a disk fault, a hand edit); the writer could not even save it back.</summary>
    private bool DroppedAsTooLong(string storedName, string shownName, string stored)
    {
        if (stored.Length <= MaxStoredLength) return false;
        _store.DeleteKey(storedName);
        _problems.Add($"\"{shownName}\" held {stored.Length} characters, far too long for a saved value, and was dropped");
        return true;
    }

    private static string Shorten(string name) => name.Length <= 40 ? name : name[..40] + "…";

    private void SetText(string stringKey, string text)
    {
        using var krypto = new AESKrypto(_keys);
        _store.SetString(NameOf(stringKey), krypto.Encrypt(text));
    }

    private string ReadText(string stringKey, bool hasDefaultValue, string defaultValue)
    {
        string fallback = hasDefaultValue ? defaultValue : "";
        string name = NameOf(stringKey);
        if (!_store.HasKey(name)) return fallback;
        if (!_store.TryGetString(name, out string stored))
        {
            _problems.Add($"\"{stringKey}\" is a number where encrypted text belongs");
            return fallback;
        }
        if (stored.Length == 0)
        {
            _problems.Add($"\"{stringKey}\" is empty");
            return fallback;
        }
        if (DroppedAsTooLong(name, stringKey, stored)) return fallback;
        if (hasDefaultValue && string.Equals(stored, defaultValue, StringComparison.Ordinal)) return defaultValue;
        try
        {
            using var krypto = new AESKrypto(_keys);
            return krypto.Decrypt(stored);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            // Not ours under this key, or damaged: the default stands and the entry is reported after the load.
            _unreadable.Add(stringKey);
            return fallback;
        }
    }

    /// <summary>The stored name of a key; encryption is deterministic, so it is worked out once per key.</summary>
    private string NameOf(string stringKey)
    {
        if (!_names.TryGetValue(stringKey, out string? name))
        {
            using var krypto = new AESKrypto(_keys);
            name = krypto.Encrypt(stringKey);
            _names.Add(stringKey, name);
        }
        return name;
    }

    private static bool LooksEncrypted(string name)
    {
        var buffer = new byte[name.Length];
        return Convert.TryFromBase64String(name, buffer, out int written) && written > 0 && written % 16 == 0;
    }

    /// <summary>Whether a stored name decrypts under the current key; garbage that happens to end in valid padding is rarely valid UTF-8.</summary>
    private bool Decrypts(string encrypted)
    {
        try
        {
            using var krypto = new AESKrypto(_keys);
            return System.Text.Unicode.Utf8.IsValid(krypto.Decrypt(Convert.FromBase64String(encrypted)));
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            return false;
        }
    }
}
