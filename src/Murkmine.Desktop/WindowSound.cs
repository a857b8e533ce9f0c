using Murkmine.Desktop.Audio;
using Murkmine.Engine;

namespace Murkmine.Desktop;

/// <summary>
/// The window's sound: the device is opened between the first frame and the second, as drawing does not need it, and
/// the world's sounds are mirrored onto it after each frame; the sounds follow the engine's clocks, so they start where they stand.
/// </summary>
internal sealed class WindowSound : IDisposable
{
    private AudioDevice? _device;

    /// <summary>Whether a sound device is playing; false before the first frame and on a machine without one.</summary>
    public bool HasDevice => _device != null;

    public void Open() => _device = AudioDevice.Open();

    public void Mirror(Presentation presentation, int frame) => _device?.Mirror(presentation, frame);

    public void Dispose() => _device?.Dispose();
}
