using Murkmine.Engine;

namespace Murkmine.App;

/// <summary>Writes every frame's input as the frame runs with it, from the devices or from the feed it wraps.</summary>
public sealed class InputRecorder(RecordingWriter writer, IInputFeed? inner) : IInputFeed
{
    private float _frameTime;

    public RecordingWriter Writer { get; } = writer;

    public bool ReplacesDevices => inner?.ReplacesDevices ?? false;

    public float FrameTime(float hostFrameTime)
    {
        _frameTime = inner?.FrameTime(hostFrameTime) ?? hostFrameTime;
        return _frameTime;
    }

    public void Feed(World world)
    {
        inner?.Feed(world);
        if (Writer.Frames % Recording.CheckEvery == 0) Writer.Check(PlayFingerprint.State(world));
        Writer.Frame(InputFrame.Capture(world, _frameTime));
    }
}
