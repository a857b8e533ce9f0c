using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Murkmine.Engine;

namespace Murkmine.App;

/// <summary>
/// Writes a recording to its file while the night runs, record by record, pushed to the disk at every check of the
/// play: a run that crashes or is killed leaves a recording that replays up to where it stopped.
/// </summary>
public sealed class RecordingWriter : IDisposable
{
    private readonly FileStream _file;
    private readonly GZipStream _zip;
    private readonly BinaryWriter _w;
    private bool _begun;

    private RecordingWriter(FileStream file)
    {
        _file = file;
        _zip = new GZipStream(file, CompressionLevel.Fastest);
        _w = new BinaryWriter(_zip, Encoding.UTF8);
        _w.Write(Recording.Magic);
        Push();
    }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    /// <summary>
    /// Makes the file at once, so a path that cannot be written is refused before the night is played. Only an empty
    /// file or a recording is written over; anything else there (a link, a folder, the player's own file) is refused.
    /// </summary>
    public static RecordingWriter? Create(string path, out string? refusal)
    {
        refusal = null;
        try
        {
            if (Directory.Exists(path))
            {
                refusal = $"cannot record to {path}: it is a folder";
                return null;
            }
            var info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                refusal = $"cannot record to {path}: it is a link, and a recording is never written through one";
                return null;
            }
            if (info.Exists)
            {
                if (info.Length > 0 && !IsRecording(path))
                {
                    refusal = $"cannot record to {path}: a file that is not a recording stands there, and --record does not write over it";
                    return null;
                }
                File.Delete(path);
            }
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            return new RecordingWriter(SafeFile.CreateExclusive(path, FileShare.Read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = $"cannot record to {path}: {SafeFile.Describe(e, path)}";
            return null;
        }
    }

    private static bool IsRecording(string path)
    {
        try
        {
            using var zip = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
            var start = new byte[Recording.Magic.Length];
            zip.ReadExactly(start);
            return start.AsSpan().SequenceEqual(Recording.Magic);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The header, once the first scene is open and what shapes the night is known.</summary>
    public void Begin(RecordingHeader header)
    {
        if (_begun) throw new InvalidOperationException("The header is written once.");
        _begun = true;
        _w.Write(JsonSerializer.Serialize(header));
        Push();
    }

    public void Frame(in InputFrame frame)
    {
        if (!_begun) throw new InvalidOperationException("A frame comes after the header.");
        _w.Write(Recording.FrameRecord);
        frame.Write(_w);
        Frames++;
    }

    /// <summary>A check of the state of play, every <see cref="Recording.CheckEvery"/> frames; what came before reaches the disk with it.</summary>
    public void Check(ulong state)
    {
        if (!_begun) throw new InvalidOperationException("A check comes after the header.");
        _w.Write(Recording.CheckRecord);
        _w.Write(state);
        Push();
    }

    /// <summary>The night's report, and the file is closed.</summary>
    public void End(string report)
    {
        _w.Write(Recording.EndRecord);
        _w.Write(report);
        Dispose();
    }

    private void Push()
    {
        _w.Flush();
        _zip.Flush();
        _file.Flush();
    }

    public void Dispose()
    {
        _w.Dispose();
        _zip.Dispose();
        _file.Dispose();
    }
}
