/*
 * Checks how far the comfort vignette closes in when the object it watches moves, turns or jumps.
 * The constructor hangs the vignette under a rig, makes that rig its motion target and steps once.
 * Move then shifts the rig before every 0.02 second frame and returns the strongest value that
 * reached the renderer.
 */
using System.Numerics;

namespace Murkmine.Engine.Tests;

public class ComfortVignetteTests
{
    private readonly World _world = new();
    private readonly HeadlessHost _host;
    private readonly ComfortVignette _vignette;
    private readonly SceneObject _source;

    public ComfortVignetteTests()
    {
        _world.Logger.Sink = null;
        _host = new HeadlessHost(_world, 0.02f);
        _source = new SceneObject("Rig");
        _vignette = new SceneObject("Eye", _source.Transform).AddComponent<ComfortVignette>();
        _vignette.MotionTarget = _source;
        _host.Step();
    }

    private float Drawn => _world.Presentation.Render.Vignette;

    /// <summary>Moves the source a step each frame for a while; the strongest vignette drawn.</summary>
    private float Move(Vector3 step, Quaternion turn, int frames = 30)
    {
        float most = 0f;
        for (int i = 0; i < frames; i++)
        {
            _source.Transform.Position += step;
            _source.Transform.Rotation = turn * _source.Transform.Rotation;
            _host.Step();
            most = MathF.Max(most, Drawn);
        }
        return most;
    }

    [Fact]
    public void The_global_strength_is_drawn_while_still_and_nothing_once_the_vignette_is_off()
    {
        _world.Presentation.VignetteGlobalStrength = 0.84f;
        _host.Step();
        Assert.Equal(0.84f, Drawn);

        // A strength of 3 must read back as 1, the upper limit.
        _world.Presentation.VignetteGlobalStrength = 3f;
        Assert.Equal(1f, _world.Presentation.VignetteGlobalStrength);
        _vignette.Enabled = false;
        // Read before any step: switching off clears the drawn value at once, and the step after
        // it must not bring it back.
        Assert.Equal(0f, Drawn);
        _host.Step();
        Assert.Equal(0f, Drawn);
    }

    [Fact]
    public void Moving_the_source_narrows_the_view_and_stopping_opens_it_again()
    {
        // 0.005 a frame is 0.25 units a second, too slow to react to; 0.1 a frame is 5 a second.
        Assert.Equal(0f, Move(new Vector3(0f, 0f, 0.005f), Quaternion.Identity));
        float moving = Move(new Vector3(0f, 0f, 0.1f), Quaternion.Identity);
        Assert.InRange(moving, 0.3f, _vignette.MotionStrength);

        _host.Step(150);
        Assert.True(Drawn < 0.01f);
    }

    [Fact]
    public void A_jump_in_one_frame_is_a_cut_and_does_not_narrow_the_view()
    {
        Assert.Equal(0f, Move(new Vector3(30f, 0f, 0f), Quaternion.Identity, frames: 1));
        // A still frame follows the jump, in case its speed were counted one frame late.
        Assert.Equal(0f, Move(Vector3.Zero, Quaternion.Identity, frames: 1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Turning_narrows_the_view_only_while_the_vignette_reacts_to_rotation(bool react)
    {
        _vignette.ReactToRotation = react;
        // Four degrees a frame is 200 degrees a second.
        float most = Move(Vector3.Zero, Rotation.Euler(0f, 4f, 0f));
        if (react) Assert.True(most > 0.3f, $"{most}");
        else Assert.Equal(0f, most);
    }

    [Fact]
    public void The_vignette_follows_whichever_source_it_is_given()
    {
        var other = new SceneObject("Other");
        _vignette.MotionTarget = other;
        Assert.Equal(0f, Move(new Vector3(0f, 0f, 0.1f), Quaternion.Identity));

        // Without a target the vignette still reacts, here to the rig that carries it, so null
        // does not switch it off.
        _vignette.MotionTarget = null;
        Assert.True(Move(new Vector3(0f, 0f, 0.1f), Quaternion.Identity) > 0.3f);
    }
}
