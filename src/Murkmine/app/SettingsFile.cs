using System.Text.Json;
using System.Text.Json.Nodes;

namespace Murkmine.App;

/// <summary>Reads settings.json, creating it with defaults on first run; a bad value is named and its default used.</summary>
public static class SettingsFile
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    public static Settings Load(string path, Action<string> report)
    {
        var settings = new Settings();
        if (!File.Exists(path))
        {
            TryWrite(path, settings, report);
            return settings;
        }
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            report($"Settings file {path} could not be read ({FirstSentence(e.Message)}); using the defaults.");
            return settings;
        }
        if (root == null)
        {
            report($"Settings file {path} is not a JSON object; using the defaults.");
            return settings;
        }
        var bad = new List<string>();
        foreach (var (name, node) in root)
        {
            if (!Apply(settings, name, node)) bad.Add(name);
        }
        Validate(settings, bad);
        if (bad.Count > 0)
            report($"Settings file {path}: bad value for {string.Join(", ", bad)}; using the default{(bad.Count > 1 ? "s" : "")}.");
        return settings;
    }

    private static bool Apply(Settings s, string name, JsonNode? node)
    {
        try
        {
            switch (name)
            {
                case "windowWidth": s.WindowWidth = node!.GetValue<int>(); break;
                case "windowHeight": s.WindowHeight = node!.GetValue<int>(); break;
                case "fullscreen": s.Fullscreen = node!.GetValue<bool>(); break;
                case "masterVolume": s.MasterVolume = node!.GetValue<float>(); break;
                case "mouseSensitivity": s.MouseSensitivity = node!.GetValue<float>(); break;
                case "invertLook": s.InvertLook = node!.GetValue<bool>(); break;
                case "vrBackend": s.VrBackend = VrBackends.Normalise(node!.GetValue<string>()); break;
                case "developmentBuild": s.DevelopmentBuild = node!.GetValue<bool>(); break;
                case "storeUrl": s.StoreUrl = node!.GetValue<string>(); break;
                case "privacyUrl": s.PrivacyUrl = node!.GetValue<string>(); break;
                case "tweetUrl": s.TweetUrl = node!.GetValue<string>(); break;
                case "discordUrl": s.DiscordUrl = node!.GetValue<string>(); break;
                case "instagramUrl": s.InstagramUrl = node!.GetValue<string>(); break;
                case "twitterUrl": s.TwitterUrl = node!.GetValue<string>(); break;
                case "youtubeUrl": s.YoutubeUrl = node!.GetValue<string>(); break;
                case "storeKey": s.StoreKey = node!.GetValue<string>(); break;
                case "storeIv": s.StoreIv = node!.GetValue<string>(); break;
                default: return false;
            }
            return true;
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or NullReferenceException)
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
        Check(s.WindowWidth is >= 320 and <= 16384, "windowWidth", () => s.WindowWidth = d.WindowWidth);
        Check(s.WindowHeight is >= 200 and <= 16384, "windowHeight", () => s.WindowHeight = d.WindowHeight);
        Check(s.MasterVolume is >= 0f and <= 1f, "masterVolume", () => s.MasterVolume = d.MasterVolume);
        Check(s.MouseSensitivity is > 0f and <= 20f, "mouseSensitivity", () => s.MouseSensitivity = d.MouseSensitivity);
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
            File.WriteAllText(path, JsonSerializer.Serialize(settings, Options) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            report($"Settings file {path} could not be created ({e.Message}); using the defaults.");
        }
    }

    private static string FirstSentence(string message)
    {
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot < 0 ? message : message[..dot];
    }
}
