/*
 * Checks which object the pointer picks and which events it sends. A scripted headset aims the
 * right hand and works the triggers, the host steps the frames, and a Recorder on the target logs
 * the calls in order. Some tests skip the headset and cast a ray straight into the world's
 * pointer. Input set between steps is seen on the next step, so the order of Aim, Hold, Release
 * and Step decides the expected log.
 */
using System.Numerics;

namespace Murkmine.Engine.Tests;

public class PointerModuleTests
{
    /// <summary>
    /// Logs bare names, so a test can compare the whole sequence and catch extra or repeated events
    /// as well as missing ones.
    /// </summary>
    private sealed class Recorder : Behaviour, IPointerHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerEnter(PointerEvent e) => Log.Add("enter");
        public void OnPointerExit(PointerEvent e) => Log.Add("exit");
        public void OnPointerDown(PointerEvent e) => Log.Add("down");
        public void OnPointerUp(PointerEvent e) => Log.Add("up");
        public void OnPointerClick(PointerEvent e) => Log.Add("click");
    }

    private readonly World _world = new();
    private readonly HeadlessHost _host;
    private readonly ScriptedHeadset _headset;
    private readonly HeadsetRig _rig;

    public PointerModuleTests()
    {
        _world.Logger.Sink = null;
        _host = new HeadlessHost(_world);
        _headset = (ScriptedHeadset)_world.Headset;
        _rig = HeadsetRig.Create();
        // The ray starts at the same hand that Aim turns, and the held-tool test hangs its tool
        // from this anchor.
        _headset.RayOrigin = _rig.RightHandAnchor;
    }

    /// <summary>A 0.8 m by 0.6 m canvas facing the rig at that depth, with one 0.1 m button at its centre.</summary>
    private (Canvas Canvas, UIImage Button, Recorder Handler) Panel(float z)
    {
        var canvasObject = new SceneObject("Canvas");
        canvasObject.Transform.Position = new Vector3(0f, 1.3f, z);
        // One canvas unit becomes 1 mm, so a 100-unit button is 0.1 m wide.
        canvasObject.Transform.LocalScale = new Vector3(0.001f);
        var canvas = canvasObject.AddComponent<Canvas>();
        var button = new SceneObject("Button", canvasObject.Transform).AddComponent<UIImage>();
        var handler = button.SceneObject.AddComponent<Recorder>();
        return (canvas, button, handler);
    }

    private void Aim(Vector3 point) => _headset.AimAt(HeadsetHand.Right, point);

    [Fact]
    public void A_press_and_release_on_a_button_gives_enter_down_up_click_then_exit()
    {
        var (_, button, handler) = Panel(3f);
        Aim(button.Transform.Position);
        // A step with no trigger held lets the pointer enter before the press.
        _host.Step();
        _headset.Hold(HeadsetButton.SecondaryIndexTrigger);
        // Three frames of holding must still log a single "down".
        _host.Step(3);
        _headset.Release(HeadsetButton.SecondaryIndexTrigger);
        _host.Step();
        // 0.3 m to the side is off the button, which reaches 0.05 m from its centre, but still on
        // the canvas, which reaches 0.4 m.
        Aim(button.Transform.Position + new Vector3(0.3f, 0f, 0f));
        _host.Step();

        Assert.Equal(["enter", "down", "up", "click", "exit"], handler.Log);
    }

    [Fact]
    public void Releasing_off_the_button_sends_up_to_it_but_no_click()
    {
        var (_, button, handler) = Panel(3f);
        Aim(button.Transform.Position);
        // The primary trigger presses too, though the ray comes from the right hand; the test
        // above uses the secondary one.
        _headset.Hold(HeadsetButton.PrimaryIndexTrigger);
        _host.Step();
        Aim(button.Transform.Position + new Vector3(0.3f, 0f, 0f));
        _host.Step();
        _headset.Release(HeadsetButton.PrimaryIndexTrigger);
        _host.Step();

        // The exit comes first because the ray left while the trigger was held. The later "up"
        // still goes to the pressed button, and there is no click because the release fell
        // elsewhere.
        Assert.Equal(["enter", "down", "exit", "up"], handler.Log);
    }

    /// <summary>
    /// Each row blocks the front button in one way only: it is no raycast target, or its panel
    /// group is not interactable.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_button_that_is_no_target_or_in_a_locked_panel_lets_the_pointer_through(bool raycastTarget, bool interactable)
    {
        var (front, frontButton, frontHandler) = Panel(2f);
        frontButton.RaycastTarget = raycastTarget;
        front.SceneObject.AddComponent<PanelGroup>().Interactable = interactable;
        var (_, backButton, backHandler) = Panel(3f);
        Aim(backButton.Transform.Position);
        _headset.Tap(HeadsetButton.SecondaryIndexTrigger);
        // Two frames, so that the tap's press and release both come through.
        _host.Step(2);

        Assert.Empty(frontHandler.Log);
        Assert.Equal(["enter", "down", "up", "click"], backHandler.Log);
    }

    /// <summary>
    /// The canvas is 3 m away, so the box is in turn nearer, farther and level.
    /// </summary>
    [Theory]
    [InlineData(2f, "Box")]
    [InlineData(4f, "Button")]
    [InlineData(3f, "Button")]
    public void The_nearest_of_canvas_and_collider_wins_and_a_canvas_wins_a_tie(float colliderDistance, string winner)
    {
        var (_, button, _) = Panel(3f);
        var holder = new SceneObject("Holder");
        var holderHandler = holder.AddComponent<Recorder>();
        var box = new SceneObject("Box", holder.Transform).AddComponent<BoxCollider>();
        // Replaces the collider query with one that reports the box at a chosen distance wherever
        // it stands, but still respects the maximum it is given.
        _world.Pointer.Colliders = (Ray ray, float max, Transform? skip, out Collider collider, out float distance) =>
        {
            collider = box;
            distance = colliderDistance;
            return distance <= max;
        };
        // Starting at z = 0 and running straight ahead, the ray meets the canvas at exactly 3 m,
        // which makes the tie exact.
        var ray = new Ray(button.Transform.Position with { Z = 0f }, Rotation.Forward);

        Assert.True(_world.Pointer.Raycast(ray, out var hit));
        Assert.Equal(winner, hit.Target.Name);
        // The handler is searched upwards from what was hit.
        Assert.Same(winner == "Box" ? holderHandler.SceneObject : button.SceneObject, hit.Handler);
    }

    [Fact]
    public void Of_two_stacked_elements_the_one_drawn_last_takes_the_pointer()
    {
        var (canvas, under, underHandler) = Panel(3f);
        // Added to the same canvas after the panel's button and at the same place, so it is drawn
        // on top.
        var over = new SceneObject("Over", canvas.Transform).AddComponent<UIImage>();
        var overHandler = over.SceneObject.AddComponent<Recorder>();
        Aim(under.Transform.Position);
        _host.Step();

        Assert.Empty(underHandler.Log);
        Assert.Equal(["enter"], overHandler.Log);
    }

    [Theory]
    [InlineData("a collider")]
    [InlineData("a canvas")]
    [InlineData("a trigger volume")]
    public void What_the_pointing_hand_holds_never_stops_its_ray(string held)
    {
        var (_, button, handler) = Panel(3f);
        var hand = _rig.RightHandAnchor;
        // Parented to the hand, which is what makes the tool count as held.
        var tool = new SceneObject("Tool", hand.Transform);
        var toolHandler = tool.AddComponent<Recorder>();
        var part = new SceneObject("Part", tool.Transform);
        // 0.4 m along the hand's forward axis puts the part right in the ray's path.
        part.Transform.LocalPosition = new Vector3(0f, 0f, 0.4f);
        switch (held)
        {
            case "a canvas":
                part.Transform.LocalScale = new Vector3(0.001f);
                // 400 units at a scale of 0.001 make a face 0.4 m square.
                part.AddComponent<Canvas>().Size = new Vector2(400f, 400f);
                new SceneObject("Face", part.Transform).AddComponent<UIImage>().Size = new Vector2(400f, 400f);
                break;
            default:
                var box = part.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.3f);
                box.IsTrigger = held == "a trigger volume";
                break;
        }
        Aim(button.Transform.Position);
        _host.Step();

        Assert.Equal(["enter"], handler.Log);
        Assert.Empty(toolHandler.Log);
        // From anywhere else the tool is a target like any other.
        var from = new Ray(hand.Transform.Position + new Vector3(0f, 0f, 0.1f), hand.Transform.Forward);
        // This ray starts 0.1 m away from the hand, so the tool is not skipped. That holds in the
        // trigger case too, so the pointer also hits trigger colliders.
        Assert.True(_world.Pointer.Raycast(from, out var hit));
        // The hit lies on Part or its child, and the handler is found on Tool above it.
        Assert.Same(tool, hit.Handler);
    }
}
