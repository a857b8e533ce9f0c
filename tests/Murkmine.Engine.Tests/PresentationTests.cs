using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Engine.Tests;

public class PresentationTests
{
    private readonly World _world = new();
    private readonly HeadlessHost _host;

    public PresentationTests()
    {
        _world.Logger.Sink = null;
        _host = new HeadlessHost(_world, 0.1f);
    }

    [Fact]
    public void Audio_sources_keep_their_playback_clock_without_a_sound_device()
    {
        var clip = new AudioClip("tone", new float[1000], 1000); // one second
        var once = new SceneObject("once").AddComponent<AudioSource>();
        once.Clip = clip;
        var loop = new SceneObject("loop").AddComponent<AudioSource>();
        loop.Clip = clip;
        loop.Loop = true;
        once.Play();
        loop.Play();
        _world.Clock.TimeScale = 0f; // a paused night does not stop sounds by itself
        // The clock starts at the end of the frame that asked, as the sound device does.
        _host.Step(6);
        Assert.Equal(0.5f, once.Time, 3);

        once.Pause();
        _host.Step(3);
        Assert.Equal(0.5f, once.Time, 3);
        once.UnPause();
        _host.Step(6);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.Equal(0.4f, loop.Time, 3);

        once.Time = 5f;
        Assert.Equal(1f, once.Time);
        loop.SceneObject.SetActive(false);
        Assert.False(loop.IsPlaying);
    }

    [Fact]
    public void Delayed_play_waits_and_one_shots_end_by_themselves()
    {
        var clip = new AudioClip("tick", new float[100], 1000); // 0.1 s
        var source = new SceneObject("s").AddComponent<AudioSource>();
        source.Clip = new AudioClip("long", new float[1000], 1000);
        source.PlayDelayed(0.25f);
        source.PlayOneShot(clip, 0.5f);
        _host.Step(2);
        Assert.Equal(0f, source.Time);
        Assert.Null(source.OneShots[0].Clip);
        _host.Step(3);
        Assert.True(source.Time > 0f);

        // Shorter than a slow frame, a clip still sounds at the end of the frame it started in, so a device hears it.
        var slow = new HeadlessHost(_world, 0.25f);
        var tick = new SceneObject("tick").AddComponent<AudioSource>();
        tick.Clip = clip;
        tick.Play();
        tick.PlayOneShot(clip);
        slow.Step(1);
        Assert.True(tick.IsPlaying && tick.Time == 0f && tick.OneShots.ToArray().Any(s => s.Clip != null && s.Time == 0f));
        slow.Step(1);
        Assert.False(tick.IsSounding);
    }

    [Fact]
    public void A_canvas_stamp_changes_with_its_content_and_not_otherwise()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.Size = new Vector2(400, 200);
        var panel = new SceneObject("Panel", canvas.Transform);
        var group = panel.AddComponent<PanelGroup>();
        var text = new SceneObject("Text", panel.Transform).AddComponent<UIText>();
        text.Content = "ESCAPE 1";

        long a = canvas.ContentStamp();
        // Reading the stamp must not change it, or unchanged content would look new.
        Assert.Equal(a, canvas.ContentStamp());
        text.Content = "ESCAPE 2";
        long b = canvas.ContentStamp();
        Assert.NotEqual(a, b);
        group.Alpha = 0.5f;
        long c = canvas.ContentStamp();
        Assert.NotEqual(b, c);
        // The text's own settings are untouched; the group's alpha above it halves the result.
        Assert.Equal(0.5f, text.Opacity(), 3);
        panel.SetActive(false);
        // Switching off the panel takes its text out of the canvas's elements, which must change
        // the stamp as well.
        Assert.Empty(canvas.Elements);
        Assert.NotEqual(c, canvas.ContentStamp());
    }

    [Fact]
    public void Canvas_rays_hit_from_the_front_within_its_size()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.Size = new Vector2(400, 200);
        canvas.Transform.Position = new Vector3(0, 1, 2);
        // 400 by 200 units at 0.01 make 4 by 2 m, so the canvas spans x from -2 to 2 and y from 0
        // to 2.
        canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var button = new SceneObject("Button", canvas.Transform).AddComponent<UIImage>();
        button.Size = new Vector2(100, 50);
        button.Transform.LocalPosition = new Vector3(100, 0, 0);

        // x = 1 m is 100 canvas units from the centre, the middle of the button, which covers 50
        // to 150.
        Assert.True(canvas.Raycast(new Ray(new Vector3(1, 1, 0), Vector3.UnitZ), out var point, out float distance));
        Assert.Equal(2f, distance, 3);
        Assert.Equal(100f, point.X, 2);
        Assert.True(button.Contains(canvas, point));
        // x = 3 lies beyond the right edge at 2.
        Assert.False(canvas.Raycast(new Ray(new Vector3(3, 1, 0), Vector3.UnitZ), out _, out _));
        // This ray starts past the canvas plane and heads away from it.
        Assert.False(canvas.Raycast(new Ray(new Vector3(0, 1, 3), Vector3.UnitZ), out _, out _));
    }

    [Fact]
    public void Fog_thickens_smoothly_from_open_at_its_start_to_shut_at_its_end_and_is_closed_when_they_meet()
    {
        var fog = _world.Presentation.Render;
        fog.FogStart = 2f;
        fog.FogEnd = 10f;
        Assert.Equal(0f, fog.FogFactorAt(1f));
        Assert.Equal(0f, fog.FogFactorAt(2f));
        // Gentle just past the start and just short of the end, where a straight ramp shows its edges.
        Assert.InRange(fog.FogFactorAt(2.4f), 0f, 0.01f);
        Assert.Equal(0.5f, fog.FogFactorAt(6f));
        Assert.InRange(fog.FogFactorAt(9.6f), 0.99f, 1f);
        Assert.Equal(1f, fog.FogFactorAt(10f));
        Assert.Equal(1f, fog.FogFactorAt(20f));
        fog.FogEnd = 2f;
        Assert.Equal(1f, fog.FogFactorAt(2.5f));
        Assert.Equal(0f, fog.FogFactorAt(1f));
    }

    [Theory]
    // Looking in from outside: the box's front face at z 0 seen from 4 m off; with a 90-degree view a 2 m face spans
    // a quarter of the height each side of the middle.
    [InlineData(4f, 180f, true)]
    // Behind the front face the camera stands where the window opens onto, even looking back at it: no clipping.
    [InlineData(-4f, 0f, false)]
    // So near that the box's corners lie behind the near plane: no clipping either.
    [InlineData(0.02f, 180f, false)]
    public void A_sight_window_frames_its_layer_only_from_outside(float cameraZ, float yaw, bool frames)
    {
        // A square screen gives the same view angle both ways, so x and y expect the same numbers.
        _world.Input.ScreenSize = new Vector2(1000, 1000);
        var camera = new SceneObject("eye").AddComponent<Camera>();
        camera.FieldOfView = 90f;
        camera.Transform.Position = new Vector3(0f, 0f, cameraZ);
        camera.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        var window = new SceneObject("mouth").AddComponent<SightWindow>();
        window.Layer = 9;
        // The box lies behind z = 0, and its front face is the opening seen from positive z.
        window.Min = new Vector3(-1f, -1f, -1f);
        window.Max = new Vector3(1f, 1f, 0f);
        _host.Step(1);
        Assert.Equal(1, _world.Presentation.SightWindows.Count);
        Assert.Same(window, _world.Presentation.SightWindows[0]);

        // The corners come back as fractions of the screen, with 0.5 in the middle. The back face,
        // 5 m away, would give only 0.1 to each side.
        Assert.Equal(frames, window.Frames(camera, out var min, out var max));
        if (!frames) return;
        // The nearer face decides the rectangle: 1 m off-centre at 4 m is an eighth of the view's half height.
        Assert.Equal(0.5f - 0.125f, min.X, 3);
        Assert.Equal(0.5f - 0.125f, min.Y, 3);
        Assert.Equal(0.5f + 0.125f, max.X, 3);
        Assert.Equal(0.5f + 0.125f, max.Y, 3);
    }
}
