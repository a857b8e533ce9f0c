using Murkmine.Engine;

namespace Murkmine.App;

/// <summary>Keeps every frame's input as the frame runs with it, from the devices or from the feed it wraps.</summary>
public sealed class InputRecorder(Recording recording, IInputFeed? inner) : IInputFeed
{
    private float _frameTime;

    public Recording Recording { get; } = recording;

    public bool ReplacesDevices => inner?.ReplacesDevices ?? false;

    public float FrameTime(float hostFrameTime)
    {
        _frameTime = inner?.FrameTime(hostFrameTime) ?? hostFrameTime;
        return _frameTime;
    }

    public void Feed(World world)
    {
        inner?.Feed(world);
        if (Recording.Frames.Count % Recording.CheckEvery == 0) Recording.Checks.Add(PlayFingerprint.State(world));
        Recording.Frames.Add(InputFrame.Capture(world, _frameTime));
    }
}
