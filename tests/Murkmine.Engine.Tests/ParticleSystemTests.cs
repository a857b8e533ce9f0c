/*
 * Checks particle emission, ageing, wind and parent-to-child control by stepping a headless host
 * at 0.02 seconds a frame, so 50 steps make one second. Emitter builds a system that neither emits
 * nor moves by itself, and each test switches on only what it measures. The counts and positions
 * expected follow from the number of steps taken.
 */
using System.Numerics;

namespace Murkmine.Engine.Tests;

public sealed class ParticleSystemTests
{
    private readonly World _world = new();
    private readonly HeadlessHost _host;

    /// <summary>
    /// xUnit creates a new instance for each test, so the world and host are not shared between
    /// them.
    /// </summary>
    public ParticleSystemTests()
    {
        _world.Logger.Sink = null;
        _host = new HeadlessHost(_world, 0.02f);
    }

    private static ParticleSystem Emitter(string name = "Emitter", Transform? parent = null)
    {
        var p = new SceneObject(name, parent).AddComponent<ParticleSystem>();
        // With no rate and no start speed, particles come only from what a test asks for and move
        // only under gravity or wind.
        p.EmissionRate = 0f;
        p.StartSpeed = 0f;
        return p;
    }

    [Fact]
    public void A_rate_emits_per_second_and_particles_die_at_their_lifetime()
    {
        var p = Emitter();
        p.EmissionRate = 50f;
        p.StartLifetime = 0.5f;
        p.Play();
        _host.Step(10);
        // 50 per second × 0.02 s is one particle per step.
        Assert.Equal(10, p.ParticleCount);
        _host.Step(40);
        // Half a second's worth is alive at any time.
        Assert.InRange(p.ParticleCount, 24, 26);
        // Stopped, the particles in flight live out their lives.
        p.Stop();
        _host.Step();
        Assert.True(p.ParticleCount > 20);
        // Together with the step above this is 26 steps, or 0.52 s, just longer than the 0.5 s
        // lifetime.
        _host.Step(25);
        Assert.Equal(0, p.ParticleCount);
    }

    [Fact]
    public void Bursts_fire_on_play_and_a_system_that_does_not_loop_can_be_played_again()
    {
        var p = Emitter();
        p.Looping = false;
        p.Duration = 0.1f;
        p.StartLifetime = 1f;
        p.Bursts.Add(new ParticleBurst(0f, 12));
        p.Bursts.Add(new ParticleBurst(0.05f, 3));
        p.Play();
        // The burst at time 0 fires inside Play, before any step.
        Assert.Equal(12, p.ParticleCount);
        // 0.06 s passes the second burst at 0.05 s, adding 3.
        _host.Step(3);
        Assert.Equal(15, p.ParticleCount);
        // 0.12 s is past the duration of 0.1 s, but the 15 particles live for 1 s, so playing
        // again brings 15 + 12 = 27.
        _host.Step(3);
        Assert.False(p.IsPlaying);
        p.Play();
        Assert.Equal(27, p.ParticleCount);
        // Already playing: a second call does not burst again.
        p.Play();
        Assert.Equal(27, p.ParticleCount);
    }

    [Fact]
    public void Particles_rise_grow_and_fade_over_their_life_and_hold_still_while_paused()
    {
        var p = Emitter();
        p.StartLifetime = 1f;
        p.StartSize = 0.2f;
        p.SizeAtEnd = 3f;
        p.StartColor = new Color(1f, 0.5f, 0.2f, 0.8f);
        p.Gravity = -1f;
        p.Emit(1);
        _host.Step(25);
        var half = p.Particles[0];
        // After 25 steps, half the lifetime, the size factor is midway from 1 to 3 and the alpha
        // of 0.8 has halved.
        Assert.Equal(0.2f * 2f, half.Size, 3);
        Assert.Equal(0.4f, half.Color.A, 3);
        Assert.True(half.Position.Y > 0.1f);

        Time.TimeScale = 0f;
        _host.Step(20);
        Assert.Equal(half.Position, p.Particles[0].Position);
        Assert.Equal(half.Age, p.Particles[0].Age);
    }

    [Fact]
    public void Wind_zones_push_particles_that_respond_to_wind()
    {
        var still = Emitter("Still");
        var blown = Emitter("Blown");
        blown.WindResponse = 1f;
        var zone = new SceneObject("Zone").AddComponent<WindZone>();
        // One unit behind the emitters, so the push away from the zone is along +z and the
        // particles lie within its radius of 5.
        zone.Transform.Position = new Vector3(0f, 0f, -1f);
        // Without turbulence or pulses the push is steady and has no sideways part for the X check
        // to trip over.
        zone.WindTurbulence = 0f;
        zone.WindPulseMagnitude = 0f;
        zone.WindMain = 4f;
        zone.Radius = 5f;
        still.Emit(1);
        blown.Emit(1);
        _host.Step(10);
        Assert.Equal(Vector3.Zero, still.Particles[0].Position);
        var pushed = blown.Particles[0].Position;
        Assert.True(pushed.Z > 0.05f && MathF.Abs(pushed.X) < 1e-4f, pushed.ToString());

        // Out of reach of a spherical zone, and along the forward of a directional one.
        zone.Radius = 0.5f;
        var before = blown.Particles[0].Velocity;
        _host.Step();
        Assert.Equal(before, blown.Particles[0].Velocity);
        zone.Mode = WindZoneMode.Directional;
        // This yaw points the zone's forward along +x. The radius is still 0.5, so the push also
        // shows that a directional zone ignores it.
        zone.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        _host.Step();
        Assert.True(blown.Particles[0].Velocity.X > before.X);
    }

    [Fact]
    public void Play_and_stop_reach_the_child_systems()
    {
        var dust = Emitter("Dust");
        var grit = Emitter("Grit", dust.Transform);
        dust.Play();
        Assert.True(grit.IsPlaying);
        dust.Stop();
        Assert.False(grit.IsPlaying);
        dust.Play(withChildren: false);
        Assert.False(grit.IsPlaying);
    }
}
