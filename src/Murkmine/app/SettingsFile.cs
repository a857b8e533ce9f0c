using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Murkmine.App;

/// <summary>Reads settings.json, creating it with defaults on first run; a bad value is named and its default used.</summary>
public static class SettingsFile
{
    // Made when first written, so reading at start-up does not wait for them.
    private static readonly Lazy<JsonSerializerOptions> Options = new(() => new JsonSerializerOptions
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    });

    private static readonly string[] Names =
    [
        "windowWidth", "windowHeight", "fullscreen", "masterVolume", "mouseSensitivity", "invertLook", "renderScale", "adaptiveResolution", "brightness", "captions", "vrBackend",
        "developmentBuild", "storeUrl", "privacyUrl", "tweetUrl", "discordUrl", "instagramUrl", "twitterUrl",
        "youtubeUrl", "storeKey", "storeIv",
    ];

    // One "name": value pair, for reading what stands after a JSON mistake.
    private static readonly Lazy<Regex> Pair = new(() => new Regex("\"([A-Za-z]+)\"\\s*:\\s*(\"(?:[^\"\\\\\\r\\n]|\\\\.)*\"|-?[0-9][0-9.eE+-]*|true|false)", RegexOptions.CultureInvariant));

    /// <summary>Far more than the file ever holds; a larger one is refused unread.</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>The largest window taken from the file (an 8K screen); the window itself is kept within its screen.</summary>
    public const int MaxWindowWidth = 7680, MaxWindowHeight = 4320;

    /// <param name="read">Told the settings as soon as they are known, before a missing file is written with the defaults.</param>
    public static Settings Load(string path, Action<string> report, Action<Settings>? read = null)
    {
        var settings = new Settings();
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            read?.Invoke(settings);
            TryWrite(path, settings, report);
            return settings;
        }
        string text;
        try
        {
            text = Engine.SafeFile.ReadText(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            settings.StoreKeyUnknown = "settings.json could not be read";
            report($"Settings file {path} could not be read ({Engine.SafeFile.Describe(e, path)}); using the defaults.");
            read?.Invoke(settings);
            return settings;
        }
        var pairs = Read(text, out string? mistake, out var repeated);
        var bad = new List<string>();
        var unknown = new List<string>();
        foreach (var (name, node) in pairs)
        {
            if (Array.IndexOf(Names, name) < 0) unknown.Add(name);
            else if (!Apply(settings, name, node)) bad.Add(name);
        }
        Validate(settings, bad);

        var lines = new List<string>();
        if (mistake != null)
        {
            // The settings written before and after the mistake that it swallowed keep their defaults: say which.
            var dropped = Names.Where(n => text.Contains($"\"{n}\"", StringComparison.Ordinal) && !pairs.Exists(p => p.Name == n)).ToList();
            string lost = dropped.Count == 0 ? "" : $"; {string.Join(", ", dropped)} could not be read and keep{(dropped.Count == 1 ? "s its default" : " their defaults")}";
            lines.Add(pairs.Count == 0
                ? $"could not be read ({mistake}); using the defaults"
                : $"JSON mistake ({mistake}){lost}; the settings that could still be read are used");
        }
        foreach (var name in repeated) lines.Add($"{Engine.Printable.Of(name)} is set more than once; the first is used");
        foreach (var name in unknown)
        {
            string? near = Array.Find(Names, n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
            string shown = Engine.Printable.Of(name);
            lines.Add(near == null ? $"unknown setting {shown}" : $"unknown setting {shown} (did you mean {near}?)");
        }
        if (bad.Count > 0) lines.Add($"bad value for {string.Join(", ", bad)}; using the default{(bad.Count > 1 ? "s" : "")}");
        if (lines.Count > 0) report($"Settings file {path}: {string.Join("; ", lines)}.");

        // A key the player wrote but that cannot be used is not replaced by the default for writing: saves under
        // the default would bury the progress kept under the player's own key.
        foreach (var name in new[] { "storeKey", "storeIv" })
        {
            bool written = text.Contains($"\"{name}\"", StringComparison.Ordinal);
            bool taken = pairs.Exists(p => p.Name == name) && !bad.Contains(name);
            if (written && !taken) settings.StoreKeyUnknown ??= $"the {name} of settings.json could not be read";
        }
        read?.Invoke(settings);
        return settings;
    }

    /// <summary>The name and value pairs of the file in order; after a JSON mistake, the pairs that still stand whole.</summary>
    private static List<(string Name, JsonElement Value)> Read(string text, out string? mistake, out List<string> repeated)
    {
        mistake = null;
        repeated = new List<string>();
        var pairs = new List<(string Name, JsonElement Value)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text),
            new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new JsonException("not a JSON object");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string name = reader.GetString()!;
                reader.Read();
                var value = JsonElement.ParseValue(ref reader);
                if (seen.Add(name)) pairs.Add((name, value));
                else if (!repeated.Contains(name)) repeated.Add(name);
            }
            if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException("not a JSON object");
            return pairs;
        }
        catch (JsonException e)
        {
            mistake = FirstSentence(e.Message);
        }
        // Whatever stands whole after the mistake is still the player's choice.
        foreach (Match m in Pair.Value.Matches(text))
        {
            string name = m.Groups[1].Value;
            if (!seen.Add(name)) continue;
            try
            {
                using var value = JsonDocument.Parse(m.Groups[2].Value);
                pairs.Add((name, value.RootElement.Clone()));
            }
            catch (JsonException)
            {
                seen.Remove(name);
            }
        }
        return pairs;
    }

    private static bool Apply(Settings s, string name, JsonElement value)
    {
        // A JSON null is a bad value like any other of the wrong kind.
        string Text() => value.GetString() ?? throw new InvalidOperationException();
        try
        {
            switch (name)
            {
                case "windowWidth": s.WindowWidth = value.GetInt32(); break;
                case "windowHeight": s.WindowHeight = value.GetInt32(); break;
                case "fullscreen": s.Fullscreen = value.GetBoolean(); break;
                case "masterVolume": s.MasterVolume = value.GetSingle(); break;
                case "mouseSensitivity": s.MouseSensitivity = value.GetSingle(); break;
                case "invertLook": s.InvertLook = value.GetBoolean(); break;
                case "renderScale": s.RenderScale = value.GetSingle(); break;
                case "adaptiveResolution": s.AdaptiveResolution = value.GetBoolean(); break;
                case "brightness": s.Brightness = value.GetSingle(); break;
                case "captions": s.Captions = value.GetBoolean(); break;
                case "vrBackend": s.VrBackend = VrBackends.Normalise(Text()); break;
                case "developmentBuild": s.DevelopmentBuild = value.GetBoolean(); break;
                case "storeUrl": s.StoreUrl = Text(); break;
                case "privacyUrl": s.PrivacyUrl = Text(); break;
                case "tweetUrl": s.TweetUrl = Text(); break;
                case "discordUrl": s.DiscordUrl = Text(); break;
                case "instagramUrl": s.InstagramUrl = Text(); break;
                case "twitterUrl": s.TwitterUrl = Text(); break;
                case "youtubeUrl": s.YoutubeUrl = Text(); break;
                case "storeKey": s.StoreKey = Text(); break;
                case "storeIv": s.StoreIv = Text(); break;
                default: return false;
            }
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            return false;
        }
    }

    /// <summary>Puts back the default of every field whose value is out of range, naming it.</summary>
    private static void Validate(Settings s, List<string> bad)
    {
        var d = new Settings();
        void Check(bool ok, string name, Action reset)
        {
            if (ok) return;
            reset();
            if (!bad.Contains(name)) bad.Add(name);
        }
        Check(s.WindowWidth is >= 320 and <= MaxWindowWidth, "windowWidth", () => s.WindowWidth = d.WindowWidth);
        Check(s.WindowHeight is >= 200 and <= MaxWindowHeight, "windowHeight", () => s.WindowHeight = d.WindowHeight);
        Check(s.MasterVolume is >= 0f and <= 1f, "masterVolume", () => s.MasterVolume = d.MasterVolume);
        Check(s.MouseSensitivity is > 0f and <= 20f, "mouseSensitivity", () => s.MouseSensitivity = d.MouseSensitivity);
        Check(s.RenderScale is >= Engine.RenderScale.Min and <= Engine.RenderScale.Max, "renderScale", () => s.RenderScale = d.RenderScale);
        Check(s.Brightness is >= MinBrightness and <= MaxBrightness, "brightness", () => s.Brightness = d.Brightness);
        Check(VrBackends.TryParse(s.VrBackend, out _), "vrBackend", () => s.VrBackend = d.VrBackend);
        Check(IsWebAddress(s.StoreUrl), "storeUrl", () => s.StoreUrl = d.StoreUrl);
        Check(IsWebAddress(s.PrivacyUrl), "privacyUrl", () => s.PrivacyUrl = d.PrivacyUrl);
        Check(IsWebAddress(s.TweetUrl), "tweetUrl", () => s.TweetUrl = d.TweetUrl);
        Check(IsWebAddress(s.DiscordUrl), "discordUrl", () => s.DiscordUrl = d.DiscordUrl);
        Check(IsWebAddress(s.InstagramUrl), "instagramUrl", () => s.InstagramUrl = d.InstagramUrl);
        Check(IsWebAddress(s.TwitterUrl), "twitterUrl", () => s.TwitterUrl = d.TwitterUrl);
        Check(IsWebAddress(s.YoutubeUrl), "youtubeUrl", () => s.YoutubeUrl = d.YoutubeUrl);
        Check(IsBase64OfLength(s.StoreKey, 32), "storeKey", () => s.StoreKey = d.StoreKey);
        Check(IsBase64OfLength(s.StoreIv, 16), "storeIv", () => s.StoreIv = d.StoreIv);
    }

    public const float MinBrightness = 0.5f;
    public const float MaxBrightness = 2.5f;
    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 20f;

    /// <summary>Keeps the values a panel can change within what loading accepts.</summary>
    public static void Clamp(Settings s)
    {
        s.MasterVolume = Math.Clamp(s.MasterVolume, 0f, 1f);
        s.MouseSensitivity = Math.Clamp(s.MouseSensitivity, MinSensitivity, MaxSensitivity);
        s.Brightness = Math.Clamp(s.Brightness, MinBrightness, MaxBrightness);
        s.RenderScale = Math.Clamp(s.RenderScale, Engine.RenderScale.Min, Engine.RenderScale.Max);
    }

    /// <summary>
    /// Writes the player's own choices (volume, mouse, invert look, fullscreen, brightness, render scale and whether it adapts) into the file, through a
    /// temporary file so a crash never leaves half a file. Every other entry stays as the player wrote it, so a key
    /// that could not be read this run is never replaced by the default; a file that is not a JSON object is left alone.
    /// </summary>
    public static void SaveChoices(string path, Settings settings, Action<string> report)
    {
        string full = Path.GetFullPath(path);
        try
        {
            JsonObject root;
            if (File.Exists(full))
            {
                if (FirstOfEach(Engine.SafeFile.ReadText(full, MaxBytes)) is not JsonObject read)
                {
                    report($"Settings file {path} is not a JSON object, so the change is not written; it holds until the game closes.");
                    return;
                }
                root = read;
            }
            else root = JsonSerializer.SerializeToNode(settings, Options.Value)!.AsObject();
            root["masterVolume"] = settings.MasterVolume;
            root["mouseSensitivity"] = settings.MouseSensitivity;
            root["invertLook"] = settings.InvertLook;
            root["fullscreen"] = settings.Fullscreen;
            root["brightness"] = settings.Brightness;
            root["renderScale"] = settings.RenderScale;
            root["adaptiveResolution"] = settings.AdaptiveResolution;
            root["captions"] = settings.Captions;
            Engine.SafeFile.Replace(full, Encoding.UTF8.GetBytes(root.ToJsonString(Options.Value) + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"Settings file {path} could not be written ({Engine.SafeFile.Describe(e, full)}); the change holds until the game closes.");
        }
        catch (JsonException e)
        {
            report($"Settings file {path} could not be written (it has a JSON mistake: {FirstSentence(e.Message)}); the change holds until the game closes.");
        }
    }

    /// <summary>The file as an object, a name given twice taken at its first value as loading takes it; null when it is not an object.</summary>
    private static JsonObject? FirstOfEach(string text)
    {
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
        var root = new JsonObject();
        foreach (var entry in document.RootElement.EnumerateObject())
            if (!root.ContainsKey(entry.Name)) root[entry.Name] = JsonNode.Parse(entry.Value.GetRawText());
        return root;
    }

    /// <summary>Only http and https links are opened; anything else could start a program.</summary>
    public static bool IsWebAddress(string? value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    private static bool IsBase64OfLength(string? value, int bytes)
    {
        if (string.IsNullOrEmpty(value)) return false;
        var buffer = new byte[bytes + 3];
        return Convert.TryFromBase64String(value, buffer, out int written) && written == bytes;
    }

    private static void TryWrite(string path, Settings settings, Action<string> report)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Engine.SafeFile.CreateNew(path, Encoding.UTF8.GetBytes(JsonSerializer.Serialize(settings, Options.Value) + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"Settings file {path} could not be created ({Engine.SafeFile.Describe(e, path)}); using the defaults.");
        }
    }

    private static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot < 0 ? message : message[..dot];
    }
}
