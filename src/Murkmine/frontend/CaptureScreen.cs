using Murkmine.Engine;

namespace Murkmine.Frontend;

/// <summary>Keeps the last frames drawn, on request: a ring of up to <see cref="captureLimit"/> captures.</summary>
public sealed class CaptureScreen : Behaviour
{
    public readonly List<Texture> capturedScreenList = new();
    public bool shouldCapture;
    public int captureLimit = 1;
    public int counter;

    private ScreenReader? _screen;

    /// <summary>The capture made last, if any.</summary>
    public Texture? Latest { get; private set; }

    public void SheduleCapture() => shouldCapture = true;

    public void SetCaptureLimit(int limit) => captureLimit = limit;

    /// <summary>A rectangle of the frame just drawn as a new texture; null outside drawing or without a window.</summary>
    public Texture? Capture(ScreenRect captureZone, int destX, int destY) => SceneObject.World.Presentation.Screen.Read(captureZone);

    protected override void OnEnable()
    {
        _screen = SceneObject.World.Presentation.Screen;
        _screen.Drawn += AfterDrawing;
    }

    protected override void OnDisable()
    {
        if (_screen != null) _screen.Drawn -= AfterDrawing;
    }

    private void AfterDrawing()
    {
        if (!shouldCapture) return;
        shouldCapture = false;
        var screen = SceneObject.World.Presentation.Screen;
        var capture = Capture(new ScreenRect(0, 0, screen.Width, screen.Height), 0, 0);
        if (capture != null) Keep(capture);
    }

    /// <summary>Adds a capture; once the ring is full it replaces the slot at <see cref="counter"/>.</summary>
    public void Keep(Texture capture)
    {
        Latest = capture;
        if (capturedScreenList.Count < captureLimit)
        {
            capturedScreenList.Add(capture);
            return;
        }
        capturedScreenList.RemoveAt(counter);
        capturedScreenList.Insert(counter, capture);
        counter++;
        if (counter > captureLimit - 1) counter = 0;
    }
}
