using System.Text.Json.Serialization;

namespace Murkmine.App;

/// <summary>The player's and maintainer's choices read from settings.json; every field has a default.</summary>
public sealed class Settings
{
    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    public bool Fullscreen { get; set; }

    /// <summary>0 silent to 1 full.</summary>
    public float MasterVolume { get; set; } = 0.8f;

    public float MouseSensitivity { get; set; } = 1f;

    /// <summary>
    /// Share of the window's pixels the mine is drawn with, 0.5 to 2. 1, the window's own, is the default: a machine
    /// drawing in software makes its frame rate there, and each step up costs the square in pixels. The headset
    /// runtime's eye-texture scale asks for more on top, which is kept only where the frame rate holds (without
    /// <see cref="AdaptiveResolution"/>, which takes this as its ceiling).
    /// </summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Whether the mine's scale steps down from <see cref="RenderScale"/> (not below 0.7) while frames near their budget.</summary>
    public bool AdaptiveResolution { get; set; } = true;
    public bool InvertLook { get; set; }

    /// <summary>Shows what is heard, in words with where it comes from, while each meaningful sound plays.</summary>
    public bool Captions { get; set; }

    /// <summary>Gamma of the final picture, 0.5 to 2.5; above 1 shows more of the dark.</summary>
    public float Brightness { get; set; } = 1f;

    /// <summary>"desktop" (the headset played by mouse, keyboard and pad) or "actions" (bound actions from bindings.json).</summary>
    public string VrBackend { get; set; } = "desktop";

    /// <summary>Shows the scare test panel.</summary>
    public bool DevelopmentBuild { get; set; }

    public string StoreUrl { get; set; } = "https://murkmine.example/store";
    public string PrivacyUrl { get; set; } = "https://murkmine.example/privacy";
    public string TweetUrl { get; set; } = "https://twitter.example/intent/tweet";
    public string DiscordUrl { get; set; } = "https://discord.example/murkmine";
    public string InstagramUrl { get; set; } = "https://instagram.example/murkmine";
    public string TwitterUrl { get; set; } = "https://twitter.example/murkmine";
    public string YoutubeUrl { get; set; } = "https://youtube.example/murkmine";

    /// <summary>Base64 of the 32-byte key of the saved-progress cipher; changing it makes old saves unreadable.</summary>
    public string StoreKey { get; set; } = "TXVya21pbmUtc2F2ZXMta2V5LW9mLTMyLWJ5dGVzISE=";

    /// <summary>Base64 of the 16-byte initialisation vector of the saved-progress cipher.</summary>
    public string StoreIv { get; set; } = "TXVya21pbmUtaXYtMTZieQ==";

    /// <summary>Why the cipher the player chose is not known this run (the file could not be read); null when it is.</summary>
    [JsonIgnore]
    public string? StoreKeyUnknown { get; set; }
}
