using Murkmine.Engine;

namespace Murkmine.App;

/// <summary>Plays a recording's input back frame by frame in place of the devices, and stops where the play drifts from it.</summary>
public sealed class InputReplayer(Recording recording) : IInputFeed
{
    private int _next;

    public bool ReplacesDevices => true;

    /// <summary>Every recorded frame has been fed.</summary>
    public bool Finished => _next >= recording.Frames.Count;

    /// <summary>Set when a check of the play differs: one line for the player.</summary>
    public string? Drift { get; private set; }

    public float FrameTime(float hostFrameTime) => Finished ? hostFrameTime : recording.Frames[_next].FrameTime;

    public void Feed(World world)
    {
        if (Finished || Drift != null) return;
        if (_next % Recording.CheckEvery == 0)
        {
            int check = _next / Recording.CheckEvery;
            if (check < recording.Checks.Count && recording.Checks[check] != PlayFingerprint.State(world))
            {
                Drift = $"the recording no longer matches this build: play drifted at frame {_next} ({PlayFingerprint.MadeOn(recording.Header.Build)})";
                world.App.QuitRequested = true;
                return;
            }
        }
        recording.Frames[_next++].Apply(world);
    }
}
