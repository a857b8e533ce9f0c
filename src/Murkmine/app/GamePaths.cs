namespace Murkmine.App;

/// <summary>
/// Where settings, saved progress and what is only kept to start faster live: XDG folders unless the command line
/// names others; with a data folder named, the cache goes inside it, so a test's start leaves nothing in the home.
/// </summary>
public sealed record GamePaths(string ConfigDir, string DataDir, string CacheDir)
{
    public string SettingsFile => Path.Combine(ConfigDir, "settings.json");

    /// <summary>The action back end's bindings, beside the settings.</summary>
    public string BindingsFile => Path.Combine(ConfigDir, "bindings.json");

    public string PrefsFile => Path.Combine(DataDir, "prefs.json");

    public static GamePaths Resolve(string? configDir, string? dataDir) =>
        new(configDir ?? Default("XDG_CONFIG_HOME", ".config", Environment.SpecialFolder.ApplicationData),
            dataDir ?? Default("XDG_DATA_HOME", Path.Combine(".local", "share"), Environment.SpecialFolder.LocalApplicationData),
            dataDir != null ? Path.Combine(dataDir, "cache") : Default("XDG_CACHE_HOME", ".cache", Environment.SpecialFolder.LocalApplicationData));

    private static string Default(string xdgVariable, string homeRelative, Environment.SpecialFolder windowsFolder)
    {
        if (OperatingSystem.IsWindows()) return Path.Combine(Environment.GetFolderPath(windowsFolder), "Murkmine");
        string? xdg = Environment.GetEnvironmentVariable(xdgVariable);
        // The XDG rules ignore relative paths.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "murkmine");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, homeRelative, "murkmine");
    }
}
