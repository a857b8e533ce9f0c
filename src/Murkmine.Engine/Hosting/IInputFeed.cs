namespace Murkmine.Engine;

/// <summary>Input a program writes on top of the devices or in their place: a player of our own, a recording, a recorder.</summary>
public interface IInputFeed
{
    /// <summary>True when the host reads neither its devices nor its window's focus.</summary>
    bool ReplacesDevices { get; }

    /// <summary>The length of the coming frame, given the length the host would use.</summary>
    float FrameTime(float hostFrameTime);

    /// <summary>Runs at the input step of every frame, after the host has read its devices (or not).</summary>
    void Feed(World world);
}
