using Murkmine.Engine;

namespace Murkmine.App;

/// <summary>The settings a run plays with: changed from the settings panel, written to settings.json at once and applied without a restart.</summary>
public sealed class LiveSettings
{
    private readonly World _world;

    private LiveSettings(World world, Settings current, string? path)
    {
        _world = world;
        Current = current;
        Path = path;
    }

    public Settings Current { get; }

    /// <summary>Where changes are written; null keeps them in memory (tests, scenes built without start-up).</summary>
    public string? Path { get; }

    /// <summary>The run's settings; a world started without them plays with the defaults, kept in memory.</summary>
    public static LiveSettings Of(World world) => world.Services.Get(static w => new LiveSettings(w, new Settings(), null));

    public static LiveSettings Use(World world, Settings settings, string? path)
    {
        var live = new LiveSettings(world, settings, path);
        world.Services.Set(live);
        live.Apply();
        return live;
    }

    /// <summary>The master level in decibels, as the mixer's "volume" takes it.</summary>
    public float MasterVolumeDb => Current.MasterVolume <= 0.0001f ? -80f : 20f * MathF.Log10(Current.MasterVolume);

    /// <summary>Changes a setting, applies it and writes the file.</summary>
    public void Change(Action<Settings> change)
    {
        change(Current);
        SettingsFile.Clamp(Current);
        Apply();
        if (Path != null) SettingsFile.SaveChoices(Path, Current, _world.Logger.Line);
    }

    /// <summary>Puts the settings into the world: master level, look, window and picture.</summary>
    public void Apply()
    {
        _world.Presentation.Mixer.SetFloat("volume", MasterVolumeDb);
        _world.Presentation.Render.Brightness = Current.Brightness;
        _world.Presentation.Render.RenderScale = Current.RenderScale;
        _world.Presentation.Render.AdaptiveResolution = Current.AdaptiveResolution;
        _world.App.Fullscreen = Current.Fullscreen;
        if (_world.Headset is DesktopHeadset desktop)
        {
            desktop.MouseSensitivity = Current.MouseSensitivity;
            desktop.InvertLook = Current.InvertLook;
        }
    }
}
