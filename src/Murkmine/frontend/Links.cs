using Murkmine.App;
using Murkmine.Engine;

namespace Murkmine.Frontend;

/// <summary>Opens web pages in the system browser: only http and https addresses, handed over as they are, never through a shell.</summary>
public static class Links
{
    /// <summary>Gives false, and logs why, when the address is refused or nothing can open it.</summary>
    public static bool Open(World world, string address)
    {
        if (!SettingsFile.IsWebAddress(address))
        {
            world.Logger.Line($"Error: refused to open {address}: only http and https links are opened.");
            return false;
        }
        var open = world.App.OpenUrl;
        if (open == null)
        {
            world.Logger.Line($"No browser to open {address} in.");
            return false;
        }
        open(new Uri(address, UriKind.Absolute));
        return true;
    }
}
