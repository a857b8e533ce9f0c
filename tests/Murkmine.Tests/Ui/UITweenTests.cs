/*
 * Checks the small interface animations and helpers, namely tweens, pulsing, moving, following,
 * anchoring and particle layers, by stepping a headless world and reading transforms and colours.
 * The host runs at 0.01 seconds a frame, so a hundred frames are one second and the frame counts
 * in the tests read as hundredths. Components go in through Add, which runs a frame before they
 * are configured, or directly with AddComponent when their settings must be in place before the
 * first frame. That difference in order changes some of the expected numbers.
 */
using System.Numerics;
using Murkmine.Engine;
using Murkmine.UI;

namespace Murkmine.Tests.UI;

public class UITweenTests
{
    private readonly World _world;
    private readonly HeadlessHost _host;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees objects or time
    /// left by another.
    /// </summary>
    public UITweenTests()
    {
        _world = new World();
        _world.Logger.Sink = null;
        _host = new HeadlessHost(_world, 0.01f);
    }

    /// <summary>
    /// Puts the component on the given object, or on a new one, and runs one frame. Whatever the
    /// component does on starting is therefore done with its default values, before the caller sets
    /// anything.
    /// </summary>
    private T Add<T>(SceneObject? on = null) where T : Behaviour, new()
    {
        var c = (on ?? new SceneObject(typeof(T).Name)).AddComponent<T>();
        _host.Step();
        return c;
    }

    [Fact]
    public void Play_with_a_delay_raises_the_start_callback_at_once_and_moves_only_after_the_delay()
    {
        var target = new SceneObject("target");
        var scale = Add<UIScale>();
        scale.RectTransform = target.Transform;
        scale.From = Vector3.One;
        scale.To = new Vector3(3f, 3f, 3f);
        scale.Duration = 1f;
        // Neither From nor To, so reading 1 straight after Play shows that the start value is
        // written at once and not when the delay ends.
        target.Transform.LocalScale = new Vector3(7f, 7f, 7f);
        int started = 0, ended = 0;

        scale.Play(0.5f, true, () => started++, () => ended++, false);
        Assert.Equal(1, started);
        Assert.Equal(Vector3.One, target.Transform.LocalScale);

        // At 0.49 seconds the delay of 0.5 still holds the scale at From; two frames later it must
        // have begun to grow.
        _host.Step(49);
        Assert.Equal(Vector3.One, target.Transform.LocalScale);
        _host.Step(2);
        Assert.True(target.Transform.LocalScale.X > 1f);
        // That makes 146 frames. The end is due at 0.5 + 1 = 1.5 seconds, so the end callback must
        // not have come yet; ten more frames take it past.
        _host.Step(95);
        Assert.Equal(0, ended);
        _host.Step(10);
        Assert.Equal(1, ended);
        Assert.Equal(new Vector3(3f, 3f, 3f), target.Transform.LocalScale);
        Assert.False(scale.IsPlaying);
        Assert.True(scale.IsOnEnd());
    }

    [Fact]
    public void A_play_without_its_own_delay_waits_the_stored_one_and_keeps_callbacks_only_when_asked()
    {
        var target = new SceneObject("target");
        var scale = Add<UIScale>();
        scale.RectTransform = target.Transform;
        scale.To = new Vector3(2f, 2f, 2f);
        scale.Duration = 0.1f;
        scale.Delay = 0.2f;
        int started = 0;

        // A delay of 0 means none of its own, so the stored 0.2 applies and 19 frames later the
        // scale has not moved.
        scale.Play(0f, true, () => started++, null, false);
        _host.Step(19);
        Assert.Equal(Vector3.One, target.Transform.LocalScale);

        // Passing null with keepAction keeps the earlier start callback, which is raised again and
        // brings the count to 2; PlayForward afterwards must not raise it.
        scale.Play(0f, true, null, null, keepAction: true);
        Assert.Equal(2, started);
        scale.PlayForward();
        Assert.Equal(2, started);
    }

    [Fact]
    public void UIAlpha_backwards_starts_from_the_curve_at_one_and_runs_it_down_on_every_target()
    {
        var o = new SceneObject("fader");
        var image = o.AddComponent<UIImage>();
        image.Color = new Color(0.1f, 0.2f, 0.3f, 1f);
        var text = new SceneObject("text").AddComponent<UIText>();
        var group = new SceneObject("group").AddComponent<PanelGroup>();
        var mesh = new SceneObject("mesh").AddComponent<MeshRenderer>();
        mesh.SharedMaterial = new Material("m", ShaderKind.Unlit);
        mesh.SharedMaterial.SetColor("_MainColor", new Color(1f, 0.5f, 0.25f, 1f));
        var alpha = Add<UIAlpha>(o);
        alpha.Image = image;
        alpha.Text = text;
        alpha.CanvasGroup = group;
        alpha.MeshRenderer = mesh;
        // Backwards the curve is read from 1 to 0: alpha starts at 0.8, passes 0.5 half way and
        // ends at 0.2. Ends other than 0 and 1 show that the curve's values are used and not the
        // bare progress.
        alpha.LerpCurve = Curve.Linear(0f, 0.2f, 1f, 0.8f);
        alpha.Duration = 1f;

        alpha.PlayBackwards();
        // PlayBackwards alone does not set this tween running; the Play call below, with false for
        // forward, does.
        Assert.False(alpha.IsPlaying);

        alpha.Play(0f, false, null, null, false);
        Assert.Equal(0.8f, image.Color.A, 4);
        _host.Step(50);
        // One frame moves alpha by 0.006, so the middle is compared to two decimals and the
        // resting values to four.
        Assert.Equal(0.5f, image.Color.A, 2);
        _host.StepSeconds(1f);
        Assert.Equal(0.2f, image.Color.A, 4);
        Assert.Equal(0.2f, text.Color.A, 4);
        Assert.Equal(0.2f, group.Alpha, 4);
        // Only alpha may change; red, green and blue must keep the values given above, on the mesh
        // as on the image.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.2f), mesh.Material!.GetColor("_MainColor"));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.2f), image.Color);
    }

    [Fact]
    public void UITransform_ignores_play_on_start_and_stops_where_its_last_quarter_step_left_it()
    {
        var rect = new SceneObject("number");
        rect.Transform.LocalPosition = new Vector3(5f, 5f, 2f);
        var o = new SceneObject("roll");
        var move = o.AddComponent<UITransform>();
        move.RectTransform = rect.Transform;
        move.From = new Vector3(0f, -100f, 0f);
        move.To = new Vector3(0f, 100f, 0f);
        move.Duration = 0.2f;
        // Set before any frame has run, so a component that obeyed it would be moving within the
        // next five frames.
        move.PlayOnStart = true;
        _host.Step(5);
        Assert.False(move.IsPlaying);
        Assert.Equal(new Vector3(5f, 5f, 2f), rect.Transform.LocalPosition);

        move.PlayForward();
        Assert.False(move.IsPlaying);
        move.TestPlay();
        // X and Y jump to From, but Z stays at the rectangle's own 2 although From holds 0.
        Assert.Equal(new Vector3(0f, -100f, 2f), rect.Transform.LocalPosition);
        _host.Step(22);
        Assert.False(move.IsPlaying);
        float last = rect.Transform.LocalPosition.Y;
        // The run is over after 0.22 seconds, yet Y has not reached 100. On a straight run Y is
        // -100 + 200 * progress, so 50 is the three-quarter mark and 99 is just short of the end.
        Assert.InRange(last, 50f, 99f);
        _host.Step(30);
        // Thirty more frames must not carry it on to To: the last position written is where it
        // rests.
        Assert.Equal(last, rect.Transform.LocalPosition.Y);
        Assert.Equal(2f, rect.Transform.LocalPosition.Z);
    }

    [Fact]
    public void Scale_pulse_with_its_defaults_leaves_the_scale_alone()
    {
        var o = new SceneObject("dig icon");
        Add<ScalePulseUIObject>(o);
        for (int i = 0; i < 120; i++)
        {
            // Checked in each frame, since a pulse that came back to 1 would pass a single check
            // at the end.
            _host.Step();
            Assert.Equal(Vector3.One, o.Transform.LocalScale);
        }
    }

    [Fact]
    public void Scale_pulse_swings_between_its_scaled_ends_and_each_enabling_starts_from_the_low_end()
    {
        var o = new SceneObject("warning");
        o.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var pulse = Add<ScalePulseUIObject>(o);
        // Set after Add has already run the component's first frame, so these serve as final
        // scales: the swing goes from 0.5 to 1.5 and not from 1 to 3, although the object's own
        // scale is 2.
        pulse.minScaleFactor = 0.5f;
        pulse.maxScaleFactor = 1.5f;
        pulse.pulseDuration = 0.5f;
        float low = float.MaxValue, high = float.MinValue;
        // A hundred frames are one second, twice the pulse duration, enough to meet both ends of
        // the swing.
        for (int i = 0; i < 100; i++)
        {
            _host.Step();
            low = MathF.Min(low, o.Transform.LocalScale.X);
            high = MathF.Max(high, o.Transform.LocalScale.X);
        }
        Assert.Equal(0.5f, low, 3);
        Assert.Equal(1.5f, high, 3);

        pulse.Enabled = false;
        // Switching off puts back the object's own scale, wherever in the swing it was.
        Assert.Equal(new Vector3(2f, 2f, 2f), o.Transform.LocalScale);
        pulse.Enabled = true;
        // Enabling multiplies the factor by the object's scale, 0.5 * 2 = 1, and the next frame
        // starts at that low end. The field itself is overwritten, so its value differs after each
        // enabling when the scale is not 1.
        Assert.Equal(1f, pulse.minScaleFactor);
        _host.Step();
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
    }

    [Fact]
    public void Scale_pulse_switched_off_before_its_first_frame_keeps_the_element_visible()
    {
        var o = new SceneObject("warning");
        o.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        // Added directly, because Add would run the first frame. Disabling restores the remembered
        // scale, so that scale has to be known before any frame has run.
        var pulse = o.AddComponent<ScalePulseUIObject>();
        pulse.Enabled = false;
        Assert.Equal(new Vector3(2f, 2f, 2f), o.Transform.LocalScale);
    }

    [Fact]
    public void Move_rests_at_its_offset()
    {
        var o = new SceneObject("hint");
        o.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        var move = o.AddComponent<MoveUIObject>();
        move.relativePos = new Vector3(10f, 0f, 0f);
        move.moveDuration = 0.5f;
        // Half of the 0.5 seconds, so about half of the ten units from the starting X of 1, which
        // is near 6.
        _host.Step(25);
        Assert.InRange(o.Transform.LocalPosition.X, 5f, 7f);
        _host.Step(60);
        // The offset counts from where the object stood: 1 + 10 = 11. Well past the duration it
        // stays there exactly.
        Assert.Equal(new Vector3(11f, 2f, 0f), o.Transform.LocalPosition);
    }

    [Fact]
    public void Follow_puts_the_rectangle_over_the_object_in_canvas_units()
    {
        var cam = new SceneObject("eye").AddComponent<Camera>();
        _world.Input.ScreenSize = new Vector2(1600, 900);
        var canvas = new SceneObject("screen").AddComponent<Canvas>();
        // Half the screen size in each direction, so a result in screen pixels would come out
        // twice too large.
        canvas.Size = new Vector2(800, 450);
        var thing = new SceneObject("thing");
        var rect = new SceneObject("marker", canvas.Transform);
        var follow = rect.AddComponent<UIFollow>();
        follow.canvasRectT = canvas;
        follow.objectToFollow = thing.Transform;

        // Straight ahead of the camera, so it lands in the middle of the view, which is 0 in
        // canvas units.
        thing.Transform.Position = new Vector3(0f, 0f, 5f);
        _host.Step();
        Assert.Equal(0f, rect.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, rect.Transform.LocalPosition.Y, 3);

        var edge = cam.WorldToViewportPoint(new Vector3(1f, 1f, 5f));
        thing.Transform.Position = new Vector3(1f, 1f, 5f);
        _host.Step();
        // The view runs from 0 to 1 with its middle at 0.5, so the offset from the middle is
        // scaled by the canvas size: 0.6 across would give 0.1 * 800 = 80.
        Assert.Equal((edge.X - 0.5f) * 800f, rect.Transform.LocalPosition.X, 2);
        Assert.Equal((edge.Y - 0.5f) * 450f, rect.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void Anchor_moves_the_rectangle_under_its_canvas_keeping_local_values()
    {
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        canvas.Transform.LocalPosition = new Vector3(0f, 10f, 0f);
        var panel = new SceneObject("panel", canvas.Transform);
        panel.Transform.LocalPosition = new Vector3(50f, 0f, 0f);
        var rect = new SceneObject("rect", panel.Transform);
        rect.Transform.LocalPosition = new Vector3(3f, 4f, 0f);
        rect.AddComponent<SetUIAnchor>();
        _host.Step();
        Assert.Same(canvas.Transform, rect.Transform.Parent);
        // The local values are kept and the place in the world is not. Holding the place would
        // have added the panel's 50 and given 53 for X.
        Assert.Equal(new Vector3(3f, 4f, 0f), rect.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(SortLayers.ui, "UI")]
    [InlineData(SortLayers.uiparticle, "UIParticles")]
    [InlineData((SortLayers)7, "Default")]
    public void Particle_layer_is_chosen_by_name(SortLayers layer, string expected)
    {
        var o = new SceneObject("sparks");
        var particles = o.AddComponent<ParticleSystem>();
        // The layer is set before the first frame, in which the component passes it on. A value
        // with no layer name of its own, such as the cast 7, must end as Default and not fail.
        o.AddComponent<SortParticleLayer>().sortLayer = layer;
        _host.Step();
        Assert.Equal(expected, particles.SortingLayer);
    }
}
