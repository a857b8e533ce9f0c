/*
 * Checks how SmoothShake moves an element about its resting pose: when it starts, how long it
 * runs, and that switching it off puts the element back at once. The constructor builds a small
 * world with one shaking element and steps it until the resting pose has been taken; each test
 * then retunes the shake and counts frames. A frame lasts 0.01 seconds, so frame counts read
 * directly as hundredths of a second.
 */
using System.Numerics;
using Murkmine.Engine;
using Murkmine.Threats;
using Murkmine.UI;

namespace Murkmine.Tests.Threats;

public class SmoothShakeTests
{
    private static readonly Vector3 Rest = new(3f, 4f, 0f);
    private static readonly Vector3 RestAngles = new(0f, 0f, 10f);

    private readonly World _world;
    private readonly HeadlessHost _host;
    private readonly SceneObject _element;
    private readonly SmoothShake _shake;

    /// <summary>A warning light with a wobble on x and y and a twist, whose resting pose has been taken.</summary>
    public SmoothShakeTests()
    {
        _world = new World();
        _world.Logger.Sink = null;
        _host = new HeadlessHost(_world, 0.01f);
        _element = new SceneObject("warning");
        _element.Transform.LocalPosition = Rest;
        _element.Transform.LocalEulerAngles = RestAngles;
        // Starts and ends at 0, so a cycle begins and finishes at the resting pose, with its
        // extremes at a quarter and three quarters.
        var wobble = new Curve(new Keyframe(0f, 0f), new Keyframe(0.25f, 1f), new Keyframe(0.75f, -1f), new Keyframe(1f, 0f));
        _shake = _element.AddComponent<SmoothShake>();
        _shake.idleShake = new Vector3(20f, 10f, 0f);
        _shake.idleShakeX = wobble;
        _shake.idleShakeY = wobble;
        _shake.idleShakeRot = new Vector3(0f, 0f, 15f);
        _shake.idleShakeRotZ = wobble;
        _shake.useRotation = true;
        _shake.idleShakeTime = 0.5f;
        // The resting pose is taken a frame after the start, so the element's pose has to be set
        // before these steps.
        _host.Step(2);
    }

    /// <summary>
    /// Compares with a small tolerance, on position and turn together, as the shake moves both.
    /// </summary>
    private bool AtRest() =>
        Vector3.Distance(_element.Transform.LocalPosition, Rest) < 1e-4f &&
        Rotation.Angle(_element.Transform.LocalRotation, Rotation.Euler(RestAngles)) < 0.01f;

    [Fact]
    public void Switched_off_mid_cycle_it_is_at_rest_in_the_same_frame()
    {
        // About 0.2 seconds into a cycle of 0.5, where the element is well away from rest.
        _host.Step(20);
        Assert.False(AtRest());
        _shake.Enabled = false;
        Assert.True(AtRest());
        _host.Step(10);
        Assert.True(AtRest());
    }

    [Fact]
    public void With_disable_at_end_each_switch_on_shakes_for_exactly_one_cycle()
    {
        _shake.disableAtEnd = true;
        // The second round shows that a shake which switched itself off starts a whole new cycle
        // when enabled again.
        for (int round = 0; round < 2; round++)
        {
            _shake.Enabled = true;
            int frames = 0;
            while (_shake.Enabled && frames < 1000)
            {
                _host.Step();
                frames++;
            }
            // One cycle of 0.5 seconds is 50 frames, with up to two more allowed.
            Assert.InRange(frames * 0.01f, 0.5f, 0.52f);
            Assert.True(AtRest());
            _shake.Enabled = false;
        }
    }

    [Theory]
    // instant before switching on, instant while on -> frames of delay
    [InlineData(false, false, 31)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void A_plain_switch_on_waits_the_start_delay_and_an_instant_one_moves_at_the_next_update(
        bool instantFirst, bool instantWhileOn, int still)
    {
        // Falls between 30 and 31 frames, so the delay ends on frame 31 without hanging on
        // rounding.
        _shake.startDelay = 0.305f;
        _shake.Enabled = false;
        if (instantFirst) _shake.InstantActive();
        _shake.Enabled = true;
        if (instantWhileOn) _shake.InstantActive();

        int frames = 0;
        while (AtRest() && frames < 100)
        {
            _host.Step();
            frames++;
        }
        // The curve starts at 0 and the element trails it, so it leaves rest on its third shaking update.
        Assert.Equal(still + 3, frames);
    }

    [Fact]
    public void Nothing_shakes_before_the_resting_pose_is_taken_a_frame_after_start()
    {
        var o = new SceneObject("late");
        var shake = o.AddComponent<SmoothShake>();
        shake.idleShake = new Vector3(5f, 0f, 0f);
        shake.idleShakeX = Curve.Linear(0f, 1f, 1f, 1f);
        _host.Step();
        // Moved after the first frame but before the pose is taken. Switching off and on now must
        // not send the element back to a pose it does not have yet.
        o.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        shake.Enabled = false;
        shake.Enabled = true;
        Assert.Equal(new Vector3(1f, 0f, 0f), o.Transform.LocalPosition);
        // The flat curve holds the offset at 5, so the target is 1 + 5 = 6, and after 0.4 seconds
        // the trailing element has nearly reached it.
        _host.Step(40);
        // The pose taken is where it stood after the first frame; the shake centres on it.
        Assert.InRange(o.Transform.LocalPosition.X, 5.5f, 6f);
        shake.Enabled = false;
        Assert.Equal(new Vector3(1f, 0f, 0f), o.Transform.LocalPosition);
    }

    [Fact]
    public void The_shake_widens_its_scale_pulse_when_it_starts()
    {
        var pulse = _element.AddComponent<ScalePulseUIObject>();
        pulse.pulseDuration = 0.2f;
        _shake.scalePulse = pulse;
        _shake.minScaleFactor = 0.8f;
        _shake.maxScaleFactor = 1.4f;
        _shake.startDelay = 0.1f;
        _shake.Enabled = false;
        _shake.Enabled = true;
        // Five frames fall within the delay of ten, so the pulse keeps its own limit; ten more
        // carry it past the start.
        _host.Step(5);
        Assert.Equal(1f, pulse.maxScaleFactor);
        _host.Step(10);
        Assert.Equal(1.4f, pulse.maxScaleFactor);

        // 60 frames are three times the pulse duration of 0.2 seconds, long enough for the scale
        // to reach both of its new limits.
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            _host.Step();
            low = MathF.Min(low, _element.Transform.LocalScale.X);
            high = MathF.Max(high, _element.Transform.LocalScale.X);
        }
        Assert.Equal(0.8f, low, 2);
        Assert.Equal(1.4f, high, 2);
    }
}
