/*
 * Exercises sound without a device at three levels: the placement maths of SoundPlacement, the bus
 * gains of a world's AudioMixer as a headless host steps it, and the samples a SoundMixer renders
 * into an array. Tone makes the test clips and Render pulls stereo output, while Db turns gains
 * into decibels for comparison. Each test makes the world or mixer it needs. Within a test the
 * order of calls matters, since a mixer's voices carry on from one Render to the next.
 */
using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Engine.Tests;

/// <summary>The mix between the sources and the speakers: where a sound is heard from, the dip under scares, the mixer and its limiter.</summary>
public class SoundMixTests
{
    private const int Rate = 44100;

    /// <summary>
    /// The floor of 1e-9 turns silence into -180 dB instead of minus infinity, so differences
    /// between two ears stay finite.
    /// </summary>
    private static float Db(float gain) => 20f * MathF.Log10(MathF.Max(gain, 1e-9f));

    public static TheoryData<string, float, float, float, int> Places => new()
    {
        // name, x, y, z (head at the origin looking along +z), which ear is louder: -1 left, 1 right, 0 both alike
        { "left", -3f, 0f, 0f, -1 },
        { "right", 3f, 0f, 0f, 1 },
        { "ahead", 0f, 0f, 3f, 0 },
        { "behind", 0f, 0f, -3f, 0 },
        { "above", 0f, 3f, 0f, 0 },
        { "ahead left", -2f, 0f, 2f, -1 },
        { "behind right", 2f, 0f, -2f, 1 },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_sound_is_heard_on_its_side_of_the_head_and_turning_round_swaps_the_ears(string name, float x, float y, float z, int side)
    {
        var at = new Vector3(x, y, z);
        var facing = SoundPlacement.Ears(SoundPlacement.InHead(Vector3.Zero, Quaternion.Identity, at));
        // Positive when the right ear is louder. Multiplying by the expected side below makes a
        // correct difference positive for either ear, so one test of at least 6 dB serves both.
        float difference = Db(facing.Right) - Db(facing.Left);
        if (side == 0) Assert.True(MathF.Abs(difference) < 0.1f, $"{name}: {difference} dB between the ears");
        else Assert.True(difference * side >= 6f, $"{name}: {difference} dB between the ears");

        var turned = SoundPlacement.Ears(SoundPlacement.InHead(Vector3.Zero, Rotation.Euler(0f, 180f, 0f), at));
        // A half turn must mirror the ears exactly: a sound 8 dB louder on the right becomes 8 dB
        // louder on the left, and a centred one stays near zero.
        Assert.Equal(-difference, Db(turned.Right) - Db(turned.Left), 2);
    }

    [Fact]
    public void Behind_is_softer_and_darker_than_ahead_and_a_quarter_turn_brings_a_side_ahead()
    {
        var ahead = SoundPlacement.Ears(new Vector3(0f, 0f, 1f));
        var behind = SoundPlacement.Ears(new Vector3(0f, 0f, -1f));
        Assert.Equal(0f, ahead.Darkness);
        Assert.True(behind.Darkness > 0.9f);
        Assert.True(Db(ahead.Left) - Db(behind.Left) >= 3f);

        // Turning the head to the right puts a sound on the right straight ahead.
        var right = new Vector3(5f, 0f, 0f);
        var turned = SoundPlacement.Ears(SoundPlacement.InHead(Vector3.Zero, Rotation.Euler(0f, 90f, 0f), right));
        // Compares the whole result, darkness included, at 5 m against a direction of length 1, so
        // Ears must go by direction and not by distance.
        Assert.Equal(ahead, turned);
    }

    /// <summary>
    /// Between the limits the gain is the minimum over the distance, times a straight fade to the
    /// maximum. At 2 m with limits 1 and 25 that is 1/2 times (25 - 2) / (25 - 1), about 0.479.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f * 23f / 24f)]
    [InlineData(25f, 0f)]
    [InlineData(40f, 0f)]
    public void Positional_sound_is_full_within_the_minimum_and_silent_from_the_maximum(float distance, float gain)
    {
        Assert.Equal(gain, SoundPlacement.Attenuation(distance, 1f, 25f), 4);
    }

    [Fact]
    public void Spatial_blend_mixes_flat_and_placed_gain()
    {
        var world = new World();
        world.Logger.Sink = null;
        var source = new SceneObject("Drip").AddComponent<AudioSource>();
        // Far enough away that the placed part is silent. A new source is fully flat and ignores
        // the distance; at a blend of 0.5 half the flat gain of 1 remains, giving 0.5.
        source.Transform.Position = new Vector3(0f, 0f, 30f);
        Assert.Equal(EarGains.Flat, SoundPlacement.Of(source, Vector3.Zero, Quaternion.Identity, true));
        source.SpatialBlend = 0.5f;
        Assert.Equal(0.5f, SoundPlacement.Of(source, Vector3.Zero, Quaternion.Identity, true).Left, 4);
        // With the last argument false the blend has no effect and the source is heard flat.
        Assert.Equal(EarGains.Flat, SoundPlacement.Of(source, Vector3.Zero, Quaternion.Identity, false));
    }

    [Fact]
    public void Ambience_dips_while_a_scream_sounds_and_comes_back_after()
    {
        var world = new World();
        world.Logger.Sink = null;
        var host = new HeadlessHost(world, 1f / 90f);
        var mixer = world.Presentation.Mixer;
        var scream = new SceneObject("Scream").AddComponent<AudioSource>();
        scream.Bus = AudioBus.Scare;
        // One second of zeros: the dip follows the scream being played, not how loud its samples
        // are.
        scream.Clip = new AudioClip("scream", new float[Rate], Rate);
        var drip = new SceneObject("Drip").AddComponent<AudioSource>();
        drip.Bus = AudioBus.Ambience;
        host.Step(10);
        // Nothing has played yet, so this is the undipped level the later checks return to.
        Assert.Equal(1f, mixer.BusGain(AudioBus.Ambience));

        scream.Play();
        host.StepSeconds(0.2f);
        Assert.Equal(AudioMixer.DuckDb, Db(mixer.BusGain(AudioBus.Ambience)), 1);
        Assert.Equal(AudioMixer.DuckDb, Db(mixer.BusGain(AudioBus.Machines)), 1);
        Assert.Equal(1f, mixer.BusGain(AudioBus.Scare));
        // 0.9 s after the start the one-second scream is still sounding, so the dip must be held
        // at its full depth.
        host.StepSeconds(0.7f);
        Assert.Equal(AudioMixer.DuckDb, Db(mixer.BusGain(AudioBus.Ambience)), 1);

        host.StepSeconds(1f); // the scream has ended; the dip lets go
        Assert.True(Db(mixer.BusGain(AudioBus.Ambience)) > AudioMixer.DuckDb + 2f);
        host.StepSeconds(1.5f);
        Assert.Equal(1f, mixer.BusGain(AudioBus.Ambience));

        mixer.Hushed = true;
        // Hushing lowers the ambience far more than a scream does and needs no sound to be
        // playing; the scare bus stays at full gain.
        host.StepSeconds(2f);
        Assert.True(Db(mixer.BusGain(AudioBus.Ambience)) < -20f);
        Assert.Equal(1f, mixer.BusGain(AudioBus.Scare));
    }

    /// <summary>
    /// The square form keeps only the sign of the sine, so it stays at full amplitude nearly
    /// throughout and loads the limiter harder than a sine does.
    /// </summary>
    private static AudioClip Tone(float hz, float seconds, float amplitude = 1f, int rate = Rate, bool square = false)
    {
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++)
        {
            float v = MathF.Sin(MathF.Tau * hz * i / rate);
            s[i] = amplitude * (square ? MathF.Sign(v) : v);
        }
        return new AudioClip("tone", s, rate);
    }

    /// <summary>
    /// The output holds left and right samples in turn, two per frame, so 0.5 s is 22050 frames in
    /// an array of 44100. Later loops step by 2 to follow one ear.
    /// </summary>
    private static float[] Render(SoundMixer mixer, float seconds)
    {
        var output = new float[(int)(seconds * Rate) * 2];
        mixer.Render(output);
        return output;
    }

    [Fact]
    public void The_limiter_keeps_a_pile_of_loud_sounds_under_full_scale_and_leaves_a_quiet_one_alone()
    {
        var loud = new SoundMixer(Rate);
        for (int i = 0; i < 20; i++)
            loud.Start(Tone(60f + i * 37f, 1f, square: true), 0f, false, new EarGains(1.2f, 1.2f, 0f), send: 1f);
        var output = Render(loud, 1.2f);
        // Twenty square tones from 60 to 763 Hz at gain 1.2 could add up to 24, yet no sample may
        // pass 0.89. The next check makes sure the limiter does not press them far below that
        // ceiling.
        Assert.All(output, s => Assert.True(MathF.Abs(s) <= 0.89f + 1e-6f));
        Assert.True(output.Max() > 0.8f);

        var quiet = new SoundMixer(Rate);
        quiet.Start(Tone(440f, 0.5f, 0.3f), 0f, false, EarGains.Flat);
        var clean = Render(quiet, 0.5f);
        // Exactly 1, not merely close: a peak of 0.3 must pass without the limiter acting at all.
        Assert.Equal(1f, quiet.LimiterGain);
        Assert.Equal(0.3f, clean.Max(), 2);
    }

    [Fact]
    public void Voices_are_placed_resampled_and_stopped_without_a_click()
    {
        var mixer = new SoundMixer(Rate);
        // Made at half the rate: it still lasts its own half second at the output's rate.
        var half = Tone(200f, 0.5f, 0.5f, Rate / 2);
        int voice = mixer.Start(half, 0f, false, SoundPlacement.Ears(new Vector3(-1f, 0f, 0f)));
        var output = Render(mixer, 0.6f);
        float left = 0f, right = 0f;
        int last = 0;
        for (int f = 0; f < output.Length / 2; f++)
        {
            left = MathF.Max(left, MathF.Abs(output[f * 2]));
            right = MathF.Max(right, MathF.Abs(output[f * 2 + 1]));
            // Remembers the last frame with any sound in the left ear, which gives the length
            // actually heard. The clip's 11025 samples at half rate must fill about 22050 output
            // frames.
            if (output[f * 2] != 0f) last = f;
        }
        Assert.True(Db(left) - Db(right) >= 6f);
        Assert.InRange(last / (float)Rate, 0.49f, 0.51f);
        Assert.False(mixer.IsSounding(voice));

        // The clip lasts 0.1 s, so after 0.3 s only looping can keep it sounding.
        int loop = mixer.Start(Tone(300f, 0.1f), 0f, true, EarGains.Flat);
        Render(mixer, 0.3f);
        Assert.True(mixer.IsSounding(loop));
        mixer.Stop(loop);
        var tail = Render(mixer, 0.15f);
        // No sample jumps further than the tone itself moves between two samples.
        float step = MathF.Tau * 300f / Rate * 1.05f;
        // A 300 Hz tone at amplitude 1 moves at most 0.043 between samples; with 5 percent to
        // spare the limit is 0.045. Cutting the voice off dead could jump by as much as 1.
        for (int i = 2; i < tail.Length; i += 2) Assert.True(MathF.Abs(tail[i] - tail[i - 2]) <= step);
        // The last left sample is zero, so the fade after Stop is over within 0.15 s.
        Assert.Equal(0f, tail[^2]);
        Assert.True(mixer.Start(half, 0f, false, EarGains.Flat) >= 0);
    }

    [Fact]
    public void A_broken_sample_in_one_clip_does_not_silence_the_mix_for_good()
    {
        var mixer = new SoundMixer(Rate);
        var broken = new float[Rate / 10];
        // Any sum with NaN in it is NaN, so one such sample reaching a value the mixer carries
        // from sample to sample would spoil all later output.
        broken[100] = float.NaN;
        mixer.Start(new AudioClip("broken", broken, Rate), 0f, false, EarGains.Flat, send: 1f);
        Render(mixer, 0.2f);
        mixer.Start(Tone(300f, 0.5f, 0.5f), 0f, false, EarGains.Flat, send: 1f);
        // The broken clip ended during the previous render, so this checks what it left behind in
        // the mixer.
        var after = Render(mixer, 0.3f);
        Assert.All(after, v => Assert.True(float.IsFinite(v)));
        Assert.True(after.Max() > 0.4f);
    }

    [Fact]
    public void A_clip_that_starts_and_ends_away_from_silence_is_eased_in_and_out()
    {
        var mixer = new SoundMixer(Rate);
        var flat = new float[Rate / 10];
        // Constant at 0.5, so without easing the output would jump by 0.5 at both ends.
        Array.Fill(flat, 0.5f);
        mixer.Start(new AudioClip("step", flat, Rate), 0f, false, EarGains.Flat);
        var output = Render(mixer, 0.2f);
        float jump = 0f;
        for (int i = 2; i < output.Length; i += 2) jump = MathF.Max(jump, MathF.Abs(output[i] - output[i - 2]));
        Assert.True(output[0] < 0.02f);
        // Moving 0.5 in steps under 0.02 takes more than 25 samples, so both ends must be ramps.
        // The last check shows the middle still reaches the clip's full level.
        Assert.True(jump < 0.02f, $"a step of {jump}");
        Assert.Equal(0.5f, output.Max(), 3);
    }
}
