using System.Numerics;
using Murkmine.Engine;
using Murkmine.VR;

namespace Murkmine.Tests.VR;

/// <summary>
/// The real mine with its opening held back, so a test moves the rig itself; the exploded passage points are turned a
/// little each, so a run that touched the orientation would show it.
/// </summary>
internal sealed class CameraFixture : MineFixture
{
    public readonly CameraTransitions Camera;
    public readonly List<string> Events = new();

    public CameraFixture(float screenWidth = 1280f, float screenHeight = 720f, float frameTime = MineOptions.HeadlessFrame, bool opening = false)
        : base(new MineOptions { Opening = opening, FrameTime = frameTime, Screen = new Vector2(screenWidth, screenHeight) })
    {
        Camera = CameraTransitions.Instance!;
        for (int k = 0; k < Camera.digExplodedPoints.Count; k++)
            Camera.digExplodedPoints[k].Transform.Rotation = Rotation.Euler(5f, 10f * k, 0f);
        Camera.OnTransitionStart += () => Events.Add("start");
        Camera.OnAdvanceDigPositionEnded += () => Events.Add("advanced");
        Host.Step();
        if (!opening)
        {
            Render.FogStart = 0f;
            Render.FogEnd = 20f;
        }
    }

    public RenderSettings Render => World.Presentation.Render;

    public Vector3 Hub => Camera.tunnels.Transform.Position;

    public Quaternion HubRotation => Camera.tunnels.Transform.Rotation;

    public Vector3 Tunnel1 => Camera.tunnel1.Transform.Position;

    public Vector3 Vent => Camera.ventMachine.Transform.Position;

    public Vector3 DigPoint(int index) => Camera.digPoints[index].Transform.Position;

    /// <summary>Steps until the rig stops moving or the limit is reached; the frames it took.</summary>
    public int StepUntilStill(int limit = 2000)
    {
        for (int i = 1; i <= limit; i++)
        {
            Host.Step();
            if (!Camera.IsInTransition) return i;
        }
        return -1;
    }
}
