using System.Text;
using System.Text.Json;

namespace Murkmine.App;

/// <summary>How one played night ended and what it measured.</summary>
public sealed record NightResult
{
    public const string Win = "win";
    public const string Lost = "lost";
    public const string Bomb = "bomb";
    public const string Avalanche = "avalanche";
    public const string Unfinished = "unfinished";
    public const string Error = "error";

    public int Night { get; init; }
    public int Seed { get; init; }

    /// <summary><see cref="Win"/>, a cause of death (<see cref="Bomb"/>, <see cref="Avalanche"/>, a kill scare's name, or <see cref="Lost"/>), <see cref="Unfinished"/> (the frame limit came first) or <see cref="Error"/>.</summary>
    public string Outcome { get; init; } = Unfinished;

    /// <summary>The exception that ended an <see cref="Error"/> run, in one line.</summary>
    public string? ErrorText { get; init; }

    public float PlaySeconds { get; init; }
    public float? MinAir { get; init; }
    public float TorchOutSeconds { get; init; }
    public float PeakDread { get; init; }
    public float? BreakthroughSeconds { get; init; }

    /// <summary>The night's report at its end.</summary>
    public string Report { get; init; } = "{}";

    public bool IsDeath => Outcome is not (Win or Unfinished or Error);

    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("night", Night);
            json.WriteNumber("seed", Seed);
            json.WriteString("outcome", Outcome);
            if (ErrorText != null) json.WriteString("error", ErrorText);
            json.WriteNumber("playSeconds", MathF.Round(PlaySeconds, 2));
            if (MinAir is float air) json.WriteNumber("minAir", MathF.Round(air, 2));
            else json.WriteNull("minAir");
            json.WriteNumber("torchOutSeconds", MathF.Round(TorchOutSeconds, 2));
            json.WriteNumber("peakDread", MathF.Round(PeakDread, 2));
            if (BreakthroughSeconds is float through) json.WriteNumber("breakthroughSeconds", MathF.Round(through, 2));
            else json.WriteNull("breakthroughSeconds");
            json.WritePropertyName("state");
            using (var report = JsonDocument.Parse(Report)) report.RootElement.WriteTo(json);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
