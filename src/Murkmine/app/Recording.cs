using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Murkmine.Engine;

namespace Murkmine.App;

/// <summary>What a recorded night started from: everything besides the input that shapes its play.</summary>
public sealed record RecordingHeader
{
    public int Format { get; init; } = Recording.Format;

    /// <summary>The build that made it; a replay on another build still plays while the play matches.</summary>
    public string Build { get; init; } = "";

    /// <summary>The built scene and tonight's record; a replay in a different scene is refused.</summary>
    public string Scene { get; init; } = "";

    public int Seed { get; init; }

    /// <summary>1 to 5.</summary>
    public int Night { get; init; }

    /// <summary>The headset back end it was played with.</summary>
    public string VrBackend { get; init; } = VrBackends.Desktop;

    public float MouseSensitivity { get; init; } = 1f;
    public bool InvertLook { get; init; }

    /// <summary>The ambient scares already played in the stored cycle, and the last kill scare.</summary>
    public int[] Scares { get; init; } = [];
    public int LastKillScare { get; init; }

    /// <summary>Set when the game's own player played it.</summary>
    public float? AutoplaySkill { get; init; }

    /// <summary>What in the header no recording of ours holds, in words ("has no Scares"); null when it is whole.</summary>
    public string? Problem()
    {
        if (Build is null) return "has no Build";
        if (Scene is null) return "has no Scene";
        if (VrBackend is null || !VrBackends.TryParse(VrBackend, out _)) return "names no headset back end of this game";
        if (Scares is null) return "has no Scares";
        if (Night is < 1 or > 5) return $"names night {Night}, not 1 to 5";
        if (!float.IsFinite(MouseSensitivity) || MouseSensitivity is <= 0f or > SettingsFile.MaxSensitivity) return "has a mouse sensitivity out of range";
        if (AutoplaySkill is float skill && !(skill is >= 0f and <= 1f)) return "has an autoplay skill out of range";
        if (Array.Exists(Scares, i => i is < 0 or >= Progress.PlayerPreferences.AmbientScareCount)) return "lists a scare outside the ambient scares";
        return null;
    }
}

/// <summary>A night's input frame by frame with the frame times, checks of the play along the way and the report it reached.</summary>
/// <remarks>
/// On disk, inside gzip: a magic line, the header as JSON, then records one after another as the night runs (a frame,
/// a check, and last the end with the report), so a run that dies leaves every record written before it died.
/// </remarks>
public sealed class Recording
{
    public const int Format = 2;

    /// <summary>Frames between two checks of the state of play.</summary>
    public const int CheckEvery = 90;

    /// <summary>Largest recording read, unpacked: about six hours of play at 90 frames a second.</summary>
    public const long MaxUnpackedBytes = 128L << 20;

    internal static readonly byte[] Magic = "MURKREC\n"u8.ToArray();

    internal const byte FrameRecord = 1;
    internal const byte CheckRecord = 2;
    internal const byte EndRecord = 3;

    public RecordingHeader Header { get; set; } = new();
    public List<InputFrame> Frames { get; } = new();

    /// <summary>The state hash at the input step of every <see cref="CheckEvery"/>th frame.</summary>
    public List<ulong> Checks { get; } = new();

    /// <summary>The night's report at the end of the recording; null when the recording stops before its end (the run died).</summary>
    public string? Report { get; set; }

    /// <summary>Writes the whole recording at once.</summary>
    public void Save(string path)
    {
        using var writer = RecordingWriter.Create(path, out string? refusal) ?? throw new IOException(refusal);
        writer.Begin(Header);
        for (int i = 0; i < Frames.Count; i++)
        {
            if (i % CheckEvery == 0 && i / CheckEvery < Checks.Count) writer.Check(Checks[i / CheckEvery]);
            writer.Frame(Frames[i]);
        }
        if (Report != null) writer.End(Report);
    }

    /// <summary>
    /// Reads a recording; a file that is none, or of another format, gives null and one line why. One cut short (its
    /// run died) gives the frames up to the cut, with no report.
    /// </summary>
    public static Recording? Load(string path, out string? error)
    {
        error = null;
        Recording? recording = null;
        try
        {
            using var file = File.OpenRead(path);
            using var zip = new GZipStream(file, CompressionMode.Decompress);
            using var r = new BinaryReader(new LimitedStream(zip, MaxUnpackedBytes), Encoding.UTF8);
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) throw new Unreadable("it does not start as one");
            RecordingHeader? header;
            try
            {
                header = JsonSerializer.Deserialize<RecordingHeader>(ReadText(r, "its header"));
            }
            catch (JsonException)
            {
                throw new Unreadable("its header is not a header of ours");
            }
            if (header == null) throw new Unreadable("its header is empty");
            if (header.Format != Format)
            {
                error = $"{path} is a recording of format {header.Format}; this build plays format {Format}";
                return null;
            }
            if (header.Problem() is string problem) throw new Unreadable($"its header {problem}");
            recording = new Recording { Header = header };
            while (true)
            {
                switch (r.ReadByte())
                {
                    case FrameRecord:
                        var frame = InputFrame.Read(r);
                        if (!frame.IsValid) throw new Unreadable($"frame {recording.Frames.Count} holds a value no device gives (not a number, infinite or out of range)");
                        recording.Frames.Add(frame);
                        break;
                    case CheckRecord:
                        recording.Checks.Add(r.ReadUInt64());
                        break;
                    case EndRecord:
                        recording.Report = ReadText(r, "its report");
                        return recording;
                    default:
                        throw new Unreadable($"it holds an unknown record after frame {recording.Frames.Count}");
                }
            }
        }
        catch (EndOfStreamException) when (recording != null)
        {
            // The run died while it recorded: every whole frame before the cut stands.
            return recording;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or Unreadable or UnauthorizedAccessException)
        {
            error = e switch
            {
                FileNotFoundException or DirectoryNotFoundException => $"no recording at {path}",
                _ when Directory.Exists(path) => $"{path} is a folder, not a recording",
                SafeFile.TooLargeException => $"{path} is not a readable recording: it unpacks to more than {SafeFile.Size(MaxUnpackedBytes)}",
                EndOfStreamException => $"{path} is not a readable recording: it is cut short before its first frame",
                Unreadable => $"{path} is not a readable recording: {e.Message}",
                _ => $"{path} is not a readable recording",
            };
            return null;
        }
    }

    /// <summary>Longest header or report read: both are a few hundred bytes of JSON.</summary>
    private const int MaxTextBytes = 64 << 10;

    /// <summary>A text as the writer wrote it (its length, then UTF-8), refused when longer than any of ours.</summary>
    private static string ReadText(BinaryReader r, string what)
    {
        int length;
        try
        {
            length = r.Read7BitEncodedInt();
        }
        catch (FormatException)
        {
            throw new Unreadable($"{what} has no length");
        }
        if (length is < 0 or > MaxTextBytes) throw new Unreadable($"{what} is {length} bytes long, more than any of ours");
        byte[] bytes = r.ReadBytes(length);
        if (bytes.Length < length) throw new EndOfStreamException();
        return Encoding.UTF8.GetString(bytes);
    }

    private sealed class Unreadable(string why) : Exception(why);

    /// <summary>Gives at most a number of bytes from the stream under it, then refuses with <see cref="SafeFile.TooLargeException"/>.</summary>
    private sealed class LimitedStream(Stream inner, long limit) : Stream
    {
        private long _read;

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            int n = inner.Read(buffer);
            _read += n;
            if (_read > limit) throw new SafeFile.TooLargeException("unpacked past the limit");
            return n;
        }

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => _read; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
