using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Tests.VR;

/// <summary>
/// The real mine played as on the desktop: the mouse aims the pointing hand through the view, its left button is the
/// trigger, keys are keys. The opening's title is left out; play starts at once and the rig glides to the hub.
/// </summary>
internal sealed class DesktopMine : MineFixture
{
    public const float FrameTime = 1f / 60f;

    private readonly HashSet<Engine.Key> _keys = new();
    private Vector2 _mouse = new(640f, 360f);
    private bool _button;
    private bool _rightButton;
    private Vector2 _delta;
    private float _wheel;

    /// <param name="night">Night index 0 to 4.</param>
    public DesktopMine(int night)
        : base(new MineOptions { Night = night + 1, Seed = 5, Headset = MineHeadset.Desktop, Wind = false, FrameTime = FrameTime })
    {
        Host.Input = Poll;
        Step();
        StartGame();
    }

    public DesktopHeadset Desktop => (DesktopHeadset)World.Headset;

    private void Poll(World world)
    {
        var input = world.Input;
        input.MousePosition = _mouse;
        input.MouseDelta = _delta;
        _delta = Vector2.Zero;
        input.SetMouse(MouseButton.Left, _button);
        input.SetMouse(MouseButton.Right, _rightButton);
        foreach (var key in Enum.GetValues<Engine.Key>())
            if (key != Engine.Key.None) input.SetKey(key, _keys.Contains(key));
        input.Wheel = _wheel;
        _wheel = 0f;
    }

    /// <summary>Moves the cursor onto where a world point is seen, and lets the hand follow.</summary>
    public void PointAt(Vector3 world)
    {
        var v = Rig.Eye.WorldToViewportPoint(world);
        Assert.True(v.Z > 0f, "the point is behind the view");
        MoveTo(new Vector2(v.X * 1280f, (1f - v.Y) * 720f));
    }

    /// <summary>Moves the cursor there at a hand's pace, slow enough never to count as a swing.</summary>
    public void MoveTo(Vector2 pixel)
    {
        const float perFrame = 12f;
        while (_mouse != pixel)
        {
            var step = pixel - _mouse;
            if (step.Length() > perFrame) step = Vector2.Normalize(step) * perFrame;
            _delta = step;
            _mouse += step;
            if (Vector2.Distance(_mouse, pixel) < 1e-3f) _mouse = pixel;
            Step();
        }
        Step();
    }

    /// <summary>Turns the head by dragging with the right button, in small moves as a hand does.</summary>
    public void DragLook(float dx)
    {
        _rightButton = true;
        Step();
        for (int i = 0; i < 10; i++)
        {
            _delta = new Vector2(dx / 10f, 0f);
            Step();
        }
        _rightButton = false;
        Step();
    }

    /// <summary>A key down for a frame, then up.</summary>
    public void Tap(Engine.Key key)
    {
        SetKey(key, true);
        Step();
        SetKey(key, false);
        Step();
    }

    public void PointAt(UIElement element) => PointAt(element.Transform.Position);

    public void Hold(bool down) => _button = down;

    /// <summary>Holds the left button for a while, then lets go for a frame.</summary>
    public void Press(float seconds = 0.8f)
    {
        _button = true;
        StepSeconds(seconds);
        _button = false;
        Step();
    }

    public void SetKey(Engine.Key key, bool down)
    {
        if (down) _keys.Add(key);
        else _keys.Remove(key);
    }

    public void Wheel(float notches)
    {
        _wheel = notches;
        Step();
    }

    /// <summary>A button of a panel by its caption, wherever it is in the scene.</summary>
    public Murkmine.UI.ButtonView Button(PanelGroup panel, string caption) =>
        panel.Transform.Find("Button" + caption.Replace(" ", ""))!.SceneObject.GetComponent<Murkmine.UI.ButtonView>()!;

    /// <summary>Presses a room button with the mouse, the way a player does, and waits for the cut.</summary>
    public void PressButton(PanelGroup panel, string caption)
    {
        PointAt(Button(panel, caption).Transform.Position);
        Press();
        Settle();
    }

    /// <summary>The tunnel's can pad, where the cursor takes the can.</summary>
    public Vector3 CanPad => Gascan._canvasPickupGroup.Transform.Find("Pad")!.Position;

    public SceneObject Hovered => World.Pointer.Hovered!;
}
