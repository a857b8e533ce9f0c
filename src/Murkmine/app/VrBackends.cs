using Murkmine.VR;

namespace Murkmine.App;

/// <summary>The names of the headset back ends in settings and on the command line.</summary>
public static class VrBackends
{
    public const string Desktop = "desktop";
    public const string Actions = "actions";

    /// <summary>Settings files of earlier builds name the back ends after the runtimes they stand in for.</summary>
    public static string Normalise(string name) => name switch
    {
        "oculus" => Desktop,
        "openvr" => Actions,
        _ => name,
    };

    public static bool TryParse(string? name, out BasicVRHelper.VRPlatformType platform)
    {
        platform = name == Actions ? BasicVRHelper.VRPlatformType.OpenVR : BasicVRHelper.VRPlatformType.Oculus;
        return name is Desktop or Actions;
    }
}
