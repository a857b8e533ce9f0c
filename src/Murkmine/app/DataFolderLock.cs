namespace Murkmine.App;

/// <summary>
/// One game at a time per data folder: two games over one store would each write back what they loaded and undo
/// the other's nights. The lock is the operating system's lock on an open file, so it ends with the process that
/// holds it, however that process ends; a lock file left by a dead game blocks nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "murkmine.lock";

    /// <summary>The exit code of a start refused because another game holds the folder.</summary>
    public const int InUseExitCode = 4;

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the folder; null with <paramref name="refusal"/> set when another game holds it. A folder where no lock
    /// can be made at all (read-only, not there) is not refused here: the store then says why it cannot save.
    /// </summary>
    public static DataFolderLock? Take(string dataDir, out string? refusal)
    {
        refusal = null;
        string path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            // A link planted at the name would have the lock made somewhere else.
            if (new FileInfo(path).LinkTarget != null) File.Delete(path);
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(file);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            refusal = $"another game is already running with the saved progress in {dataDir}; close it first (or start this one with its own --data-dir)";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // EWOULDBLOCK from the lock, on Linux and on the BSDs; a sharing violation on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is 11 or 35 || (e.HResult & 0xFFFF) == 32;

    public void Dispose() => _file.Dispose();
}
