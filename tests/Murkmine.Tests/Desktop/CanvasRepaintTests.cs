/*
 * Checks when a canvas surface asks to be painted again, using one text and one bar on a canvas
 * held by a parent object in a headless world. The constructor builds the scene, steps the host
 * once and marks a first painting, so a test starts from a painted surface. The theory then makes
 * one named change, steps the host and compares the canvas's new content stamp with the one last
 * marked. Marking that stamp must settle the surface again.
 */
using System.Numerics;
using Murkmine.Desktop.Ui;
using Murkmine.Engine;

namespace Murkmine.Tests.Desktop;

/// <summary>A canvas's picture is painted again only when what it shows changes, not when the canvas moves or fades as a whole.</summary>
public class CanvasRepaintTests
{
    private readonly World _world = new();
    private readonly HeadlessHost _host;
    private readonly Canvas _canvas;
    private readonly UIText _text;
    private readonly UIImage _bar;
    private readonly CanvasSurface _surface = new();
    private long _stamp;

    public CanvasRepaintTests()
    {
        _world.Logger.Sink = null;
        _host = new HeadlessHost(_world);
        var hand = new SceneObject("Hand");
        _canvas = new SceneObject("HUD", hand.Transform).AddComponent<Canvas>();
        _canvas.Size = new Vector2(400, 200);
        _text = new SceneObject("Oxygen", _canvas.Transform).AddComponent<UIText>();
        _text.Content = "OXYGEN";
        _bar = new SceneObject("Bar", _canvas.Transform).AddComponent<UIImage>();
        _bar.Method = FillMethod.Horizontal;
        _host.Step();
        Paint();
    }

    private void Paint()
    {
        // The stamp stays in a field so that a test can ask again about the very content that was
        // marked, without reading the canvas anew.
        _stamp = _canvas.ContentStamp(out _);
        _surface.MarkPainted(_stamp, 1f, Vector2.Zero, new Vector2(400, 200));
    }

    /// <summary>
    /// With 0 by 0 the size asks for no repaint on this surface, so the answer rests on the stamp;
    /// 640 by 320 does ask for one.
    /// </summary>
    private bool NeedsPaint(int width = 0, int height = 0) => _surface.NeedsPaint(_canvas.ContentStamp(out _), width, height);

    private void Apply(string change)
    {
        switch (change)
        {
            case "nothing": break;
            case "the canvas moves": _canvas.Transform.Position += new Vector3(0.3f, 0f, 0f); break;
            case "the hand holding it turns": _canvas.Transform.Parent!.EulerAngles = new Vector3(0f, 40f, 10f); break;
            case "a text changes": _text.Content = "OXYGEN LOW"; break;
            case "a text is set to what it shows": _text.Content = "OXYGEN"; break;
            case "a bar fills": _bar.FillAmount = 0.4f; break;
            case "an element moves on the canvas": _bar.Transform.LocalPosition = new Vector3(0f, -50f, 0f); break;
            case "a panel fades": _text.SceneObject.AddComponent<PanelGroup>().Alpha = 0.5f; break;
            // The group sits on the canvas's own object, not on a child as in the panel case, so
            // the fade must leave the stamp alone and come out through ContentStamp's out value.
            case "the whole canvas fades": _canvas.SceneObject.AddComponent<PanelGroup>().Alpha = 0.3f; break;
            case "an element is hidden": _bar.SceneObject.SetActive(false); break;
            case "another canvas changes": new SceneObject("Other").AddComponent<Canvas>(); break;
            // A mistyped name in the test data fails here instead of passing as a change that did
            // nothing.
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("the canvas moves", false)]
    [InlineData("the hand holding it turns", false)]
    [InlineData("a text changes", true)]
    [InlineData("a text is set to what it shows", false)]
    [InlineData("a bar fills", true)]
    [InlineData("an element moves on the canvas", true)]
    [InlineData("a panel fades", true)]
    [InlineData("the whole canvas fades", false)]
    [InlineData("an element is hidden", true)]
    [InlineData("another canvas changes", false)]
    public void Repaints_exactly_when_the_content_changes(string change, bool repaint)
    {
        Apply(change);
        _host.Step();
        Assert.Equal(repaint, NeedsPaint());
        Paint();
        Assert.False(NeedsPaint());
    }

    [Fact]
    public void A_whole_canvas_fade_comes_out_as_its_opacity()
    {
        var group = _canvas.SceneObject.AddComponent<PanelGroup>();
        group.Alpha = 0.25f;
        // The bar's own half opacity must not leak into the canvas's fade: 0.25 is expected, not
        // 0.125.
        _bar.Color = new Color(1f, 1f, 1f, 0.5f);
        _canvas.ContentStamp(out float fade);
        Assert.Equal(0.25f, fade, 4);
        group.Alpha = 0f;
        _canvas.ContentStamp(out fade);
        Assert.Equal(0f, fade);
    }

    [Fact]
    public void A_new_target_size_or_a_first_painting_needs_paint()
    {
        Assert.True(new CanvasSurface().NeedsPaint(_stamp, 0, 0));
        Assert.True(NeedsPaint(640, 320));
    }
}
