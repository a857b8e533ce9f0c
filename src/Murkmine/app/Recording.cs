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
}

/// <summary>A night's input frame by frame with the frame times, checks of the play along the way and the report it reached.</summary>
public sealed class Recording
{
    public const int Format = 1;

    /// <summary>Frames between two checks of the state of play.</summary>
    public const int CheckEvery = 90;

    private static readonly byte[] Magic = "MURKREC\n"u8.ToArray();

    public RecordingHeader Header { get; set; } = new();
    public List<InputFrame> Frames { get; } = new();

    /// <summary>The state hash at the input step of every <see cref="CheckEvery"/>th frame.</summary>
    public List<ulong> Checks { get; } = new();

    /// <summary>The night's report at the end of the recording.</summary>
    public string Report { get; set; } = "";

    public void Save(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        string temporary = path + ".tmp";
        using (var file = File.Create(temporary))
        using (var zip = new GZipStream(file, CompressionLevel.Optimal))
        using (var w = new BinaryWriter(zip, Encoding.UTF8))
        {
            w.Write(Magic);
            w.Write(JsonSerializer.Serialize(Header));
            w.Write(Frames.Count);
            foreach (var frame in Frames) frame.Write(w);
            w.Write(Checks.Count);
            foreach (ulong check in Checks) w.Write(check);
            w.Write(Report);
        }
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Reads a recording; a file that is none, or of another format, gives null and one line why.</summary>
    public static Recording? Load(string path, out string? error)
    {
        error = null;
        try
        {
            using var file = File.OpenRead(path);
            using var zip = new GZipStream(file, CompressionMode.Decompress);
            using var r = new BinaryReader(zip, Encoding.UTF8);
            if (!r.ReadBytes(Magic.Length).AsSpan().SequenceEqual(Magic)) throw new InvalidDataException();
            var header = JsonSerializer.Deserialize<RecordingHeader>(r.ReadString()) ?? throw new InvalidDataException();
            if (header.Format != Format)
            {
                error = $"{path} is a recording of format {header.Format}; this build plays format {Format}";
                return null;
            }
            if (header.Night is < 1 or > 5) throw new InvalidDataException();
            var recording = new Recording { Header = header };
            int frames = r.ReadInt32();
            if (frames < 0) throw new InvalidDataException();
            for (int i = 0; i < frames; i++) recording.Frames.Add(InputFrame.Read(r));
            int checks = r.ReadInt32();
            if (checks < 0) throw new InvalidDataException();
            for (int i = 0; i < checks; i++) recording.Checks.Add(r.ReadUInt64());
            recording.Report = r.ReadString();
            return recording;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or JsonException or UnauthorizedAccessException)
        {
            error = e is FileNotFoundException or DirectoryNotFoundException
                ? $"no recording at {path}"
                : $"{path} is not a readable recording";
            return null;
        }
    }
}
