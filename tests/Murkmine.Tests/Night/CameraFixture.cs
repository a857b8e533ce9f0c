using System.Numerics;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Progress;
using Murkmine.Scenes;
using Murkmine.VR;

namespace Murkmine.Tests.Night;

/// <summary>
/// A small mine on the headless host: the headset rig, the night, the player's preferences and a camera mover
/// over a hub, two tunnels, the vent room, a dig chain of seven points and a three-point exploded passage.
/// </summary>
internal sealed class CameraFixture
{
    public static readonly Vector3 Hub = new(0f, 0f, -60f);
    public static readonly Vector3 Tunnel1 = new(4.8f, 0f, -68.5f);
    public static readonly Vector3 Vent = new(45f, 0f, -60f);
    public static readonly Quaternion FacingBack = Rotation.Euler(0f, 180f, 0f);
    public const float DigStep = 2.487f;

    public readonly World World = new();
    public readonly HeadlessHost Host;
    public readonly ScriptedHeadset Headset;
    public readonly Game Game;
    public readonly CameraTransitions Camera;
    public readonly ComfortVignette Vignette;
    public readonly Transform Rig;
    public readonly List<string> Events = new();

    public CameraFixture(float screenWidth = 1280f, float screenHeight = 720f, float frameTime = 1f / 90f)
    {
        World.Logger.Sink = null;
        World.Input.ScreenSize = new Vector2(screenWidth, screenHeight);
        Host = new HeadlessHost(World, frameTime);
        Headset = (ScriptedHeadset)World.Headset;

        PreferencesObject.Create();
        SceneCatalog.Register(World);
        World.Director.LoadNow(SceneCatalog.Mine);
        // The opening would carry the rig off; these tests move it themselves.
        World.Find("IntroAnimation")!.SetActive(false);
        Render.FogStart = 0f;
        Render.FogEnd = 20f;
        Rig = Headset.Rig!.Transform;
        Rig.SetPositionAndRotation(Hub + new Vector3(0f, 0f, 2.5f), FacingBack);
        Vignette = Headset.Rig.CenterEyeAnchor.AddComponent<ComfortVignette>();
        Vignette.MotionTarget = Rig.SceneObject;

        Game = Game.Instance!;
        Game.tunnelingEffect = Vignette;

        var cameraObject = new SceneObject("CameraTransitions");
        Camera = cameraObject.AddComponent<CameraTransitions>();
        var viewpoints = new SceneObject("Viewpoints").Transform;
        Camera.tunnels = Marker("tunnels", viewpoints, Hub, FacingBack);
        Camera.tunnel1 = Marker("tunnel1", viewpoints, Tunnel1, FacingBack);
        Camera.tunnel2 = Marker("tunnel2", viewpoints, Hub + new Vector3(1.6f, 0f, -8.5f), FacingBack);
        Camera.tunnel3 = Marker("tunnel3", viewpoints, Hub + new Vector3(-1.6f, 0f, -8.5f), FacingBack);
        Camera.tunnel4 = Marker("tunnel4", viewpoints, Hub + new Vector3(-4.8f, 0f, -8.5f), FacingBack);
        Camera.ventMachine = Marker("ventMachine", viewpoints, Vent, FacingBack);
        Camera.rightHandDigPivot = Marker("rightHandDigPivot", viewpoints, new Vector3(-0.2f, 0f, 0f), Quaternion.Identity);
        Camera.leftHandDigPivot = Marker("leftHandDigPivot", viewpoints, new Vector3(0.2f, 0f, 0f), Quaternion.Identity);
        Camera.dig = Marker("dig", viewpoints, new Vector3(-0.2f, 0f, 0f), Quaternion.Identity);
        for (int k = 0; k < 7; k++)
        {
            var point = new SceneObject(k.ToString(), Camera.dig.Transform);
            point.Transform.LocalPosition = new Vector3(0f, 0f, -1.3f + (k - 1) * DigStep);
            Camera.digPoints.Add(point);
        }
        for (int k = 0; k < 3; k++)
            Camera.digExplodedPoints.Add(Marker("exploded" + k, viewpoints, new Vector3(0f, 0f, 20f + 5f * k), Rotation.Euler(5f, 10f * k, 0f)));

        Camera.OnTransitionStart += () => Events.Add("start");
        Camera.OnAdvanceDigPositionEnded += () => Events.Add("advanced");
        Host.Step();
    }

    public RenderSettings Render => World.Presentation.Render;

    public Vector3 DigPoint(int index) => Camera.digPoints[index].Transform.Position;

    private static SceneObject Marker(string name, Transform parent, Vector3 position, Quaternion rotation)
    {
        var marker = new SceneObject(name, parent);
        marker.Transform.SetPositionAndRotation(position, rotation);
        return marker;
    }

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
