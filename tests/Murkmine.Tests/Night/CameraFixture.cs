using System.Numerics;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Progress;
using Murkmine.Scenes;
using Murkmine.VR;

namespace Murkmine.Tests.Night;

/// <summary>
/// The real mine on the headless host with its opening held back, so a test moves the rig itself; the exploded
/// passage points are turned a little each, so a run that touched the orientation would show it.
/// </summary>
internal sealed class CameraFixture
{
    public const float DigStep = 2.487f;

    public readonly World World = new();
    public readonly HeadlessHost Host;
    public readonly ScriptedHeadset Headset;
    public readonly Game Game;
    public readonly CameraTransitions Camera;
    public readonly Transform Rig;
    public readonly List<string> Events = new();

    public CameraFixture(float screenWidth = 1280f, float screenHeight = 720f, float frameTime = 1f / 90f, bool opening = false)
    {
        World.Logger.Sink = null;
        World.Input.ScreenSize = new Vector2(screenWidth, screenHeight);
        Host = new HeadlessHost(World, frameTime);
        Headset = (ScriptedHeadset)World.Headset;
        PreferencesObject.Create();
        SceneCatalog.Register(World);
        World.Director.LoadNow(SceneCatalog.Mine);
        if (!opening) World.Find("IntroAnimation")!.SetActive(false);
        Rig = Headset.Rig!.Transform;
        Game = Game.Instance!;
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
