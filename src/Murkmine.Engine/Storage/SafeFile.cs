using System.Globalization;
using System.Security.Cryptography;

namespace Murkmine.Engine;

/// <summary>
/// Files written so that no link planted at a name can redirect them (every file is made fresh, exclusively), and
/// files read only up to a size, so a huge or endless one is refused before it costs the memory.
/// </summary>
public static class SafeFile
{
    /// <summary>Raised when a file is larger than its reader allows.</summary>
    public sealed class TooLargeException(string message) : IOException(message);

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> through a temporary of a fresh random name beside it,
    /// flushed to the disk and renamed over the old file, whose mode the new one keeps. A failure leaves the old file
    /// as it was and no temporary behind.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        UnixFileMode? mode = ModeOf(full);
        string temp = TemporaryName(full);
        try
        {
            using (var stream = CreateExclusive(temp))
            {
                if (mode is UnixFileMode m && !OperatingSystem.IsWindows()) File.SetUnixFileMode(stream.SafeFileHandle, m);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Makes <paramref name="path"/>, which must not exist yet (a link there counts as existing); a failed write leaves no file.</summary>
    public static void CreateNew(string path, ReadOnlySpan<byte> bytes)
    {
        var stream = CreateExclusive(path);
        try
        {
            using (stream)
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
        }
        catch
        {
            TryDelete(path);
            throw;
        }
    }

    /// <summary>Opens a new file for writing that nothing stood at before; throws <see cref="IOException"/> when something does.</summary>
    /// <param name="path">Where; a link standing there counts as something.</param>
    /// <param name="share">What others may do with it while it is open: <see cref="FileShare.Read"/> lets a file written as it grows be read meanwhile.</param>
    public static FileStream CreateExclusive(string path, FileShare share = FileShare.None) =>
        new(path, FileMode.CreateNew, FileAccess.Write, share);

    /// <summary>The whole file, when it holds at most <paramref name="limit"/> bytes; throws <see cref="TooLargeException"/> when more.</summary>
    /// <remarks>Read to the limit and no further, so a file that grows while it is read, or a device that never ends, is refused too.</remarks>
    public static byte[] ReadAll(string path, long limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        if (stream.CanSeek && stream.Length > limit) throw TooLarge(path, limit);
        using var buffer = new MemoryStream(stream.CanSeek ? (int)stream.Length : 0);
        var chunk = new byte[81920];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (buffer.Length + read > limit) throw TooLarge(path, limit);
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>The file's text (UTF-8, a byte-order mark skipped), within the limit of <see cref="ReadAll"/>.</summary>
    public static string ReadText(string path, long limit)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAll(path, limit)), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static TooLargeException TooLarge(string path, long limit) =>
        new($"{path} is larger than {Size(limit)}, far more than the game ever writes there");

    /// <summary>A size for a message: "1 MB", "64 KB".</summary>
    public static string Size(long bytes) =>
        bytes >= 1 << 20 ? $"{bytes >> 20} MB" : bytes >= 1 << 10 ? $"{bytes >> 10} KB" : $"{bytes} bytes";

    /// <summary>What went wrong with a file, in words for a player: a folder in the way is named as one, not as denied access.</summary>
    public static string Describe(Exception e, string path)
    {
        if (e is UnauthorizedAccessException or IOException && Directory.Exists(path)) return $"{path} is a folder, not a file";
        string message = e.Message;
        int end = message.IndexOfAny(['\r', '\n']);
        if (end >= 0) message = message[..end];
        return message.EndsWith('.') ? message[..^1] : message;
    }

    /// <summary>Removes temporaries of <paramref name="path"/> left by writers that died before their rename; a live process may still be writing its own.</summary>
    public static void RemoveStaleTemporaries(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir == null || !Directory.Exists(dir)) return;
        string prefix = Path.GetFileName(path) + ".";
        try
        {
            foreach (var temp in Directory.EnumerateFiles(dir, prefix + "*.tmp"))
            {
                string middle = Path.GetFileName(temp)[prefix.Length..^".tmp".Length];
                string pid = middle.Split('.')[0];
                if (int.TryParse(pid, NumberStyles.None, CultureInfo.InvariantCulture, out int id) && !IsRunning(id))
                    File.Delete(temp);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Litter only; the file itself is unaffected.
        }
    }

    /// <summary>"prefs.json.1234.9f3a61c2d4e5b708.tmp": the writer's process, so a later start knows a dead one's litter, and a part no one can guess.</summary>
    private static string TemporaryName(string path) =>
        $"{path}.{Environment.ProcessId}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8))}.tmp";

    private static UnixFileMode? ModeOf(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            return File.Exists(path) ? File.GetUnixFileMode(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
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
}
