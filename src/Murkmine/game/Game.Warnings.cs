using Murkmine.Engine;

namespace Murkmine.GameCore;

// The warning lights on the room buttons: thin air, and the tunnels whose torch is dark.
public sealed partial class Game
{
    public readonly List<WarningImage> ventYellowWarning = new();
    public readonly List<WarningImage> ventRedWarning = new();

    /// <summary>Entry k − 1 lights while torch k is dark.</summary>
    public readonly List<UIImage> tunnelYellowWarnings = new();

    internal bool oxygenYellowWarningActive;
    internal bool oxygenRedWarningActive;

    /// <summary>How long each oxygen warning has been on; 0 while it is off.</summary>
    internal float oxyYWTimer;
    internal float oxyRWTimer;

    /// <summary>
    /// The dig triggers first, then the oxygen bands, tested in this order: at or above yellow both are off; between the two yellow is on and red
    /// keeps its state; at or below red only red is on. So red, once on, stays until the air is back at yellow.
    /// </summary>
    private void WarningCheck()
    {
        DigWarningTriggers();
        float o = currentOxygen;
        if (o >= oxygenYellowWarningTreshold)
        {
            SetOxygenYellowWarning(false);
            SetOxygenRedWarning(false);
        }
        else if (o > oxygenRedWarningTreshold)
        {
            SetOxygenYellowWarning(true);
            oxyYWTimer += Time.DeltaTime;
        }
        else
        {
            SetOxygenYellowWarning(false);
            SetOxygenRedWarning(true);
            oxyRWTimer += Time.DeltaTime;
        }
    }

    private void SetOxygenYellowWarning(bool state)
    {
        if (oxygenYellowWarningActive == state) return;
        oxygenYellowWarningActive = state;
        if (!state) oxyYWTimer = 0f;
        Switch(ventYellowWarning, state);
    }

    private void SetOxygenRedWarning(bool state)
    {
        if (oxygenRedWarningActive == state) return;
        oxygenRedWarningActive = state;
        if (!state) oxyRWTimer = 0f;
        Switch(ventRedWarning, state);
    }

    private static void Switch(List<WarningImage> images, bool state)
    {
        for (int i = 0; i < images.Count; i++)
        {
            if (state) images[i].SwitchOn();
            else images[i].SwitchOff();
        }
    }

    /// <summary>A tunnel's light shows while its torch has no fuel, counting what is still being poured in, or is blown out.</summary>
    public void CheckTorchesWarning()
    {
        var torches = Torches;
        for (int k = 0; k < tunnelYellowWarnings.Count; k++)
            tunnelYellowWarnings[k].Enabled = Mathx.Approximately(torches[k].GetFuel(), 0f) || torches[k].IsWinded;
    }
}
