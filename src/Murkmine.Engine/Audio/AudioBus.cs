namespace Murkmine.Engine;

/// <summary>The group of the mix a source plays in; the mixer dips and hushes whole groups.</summary>
public enum AudioBus
{
    /// <summary>Everything the player does and the things around him: torches, stones, clicks, ticks.</summary>
    Effects,

    /// <summary>The mine's bed of sound: hum, wind, drips, far rumbles.</summary>
    Ambience,

    /// <summary>The vent room's engine and fans.</summary>
    Machines,

    /// <summary>Screams, growls and kills: the mixer makes room for them.</summary>
    Scare,
}
