/*
 * Plays sounds around a listener in a headless world and checks which caption lines come up. Each
 * Stage builds its own world, head and captions; a test places a source, plays it, steps the host
 * and reads the active lines back. The last test feeds a CaptionBoard by hand, with no world
 * behind it.
 */
using System.Numerics;
using Murkmine.App;
using Murkmine.Engine;
using Murkmine.Scenes;
using Murkmine.UI;

namespace Murkmine.Tests;

/// <summary>The captions: what is heard and from where, only for the sounds that carry words, only with the setting on.</summary>
public class SoundCaptionsTests
{
    /// <summary>
    /// The largest offset picks the word: (-1, 0, -4) is one to the left but four back, so it reads
    /// as behind.
    /// </summary>
    public static TheoryData<string, float, float, float> Places => new()
    {
        // expected line; the sound's place, with the head at the origin looking along +z
        { "[growl, left]", -4f, 0f, 0.5f },
        { "[growl, right]", 4f, 0f, -0.5f },
        { "[growl, ahead]", 0.5f, 0f, 4f },
        { "[growl, behind you]", -1f, 0f, -4f },
        { "[growl, above]", 0f, 4f, 0.5f },
    };

    private sealed class Stage
    {
        public readonly World World = new();
        public readonly HeadlessHost Host;
        public readonly SoundCaptions Captions;
        public readonly Transform Head;

        public Stage(bool on)
        {
            World.Logger.Sink = null;
            Host = new HeadlessHost(World, 1f / 90f);
            LiveSettings.Of(World).Current.Captions = on;
            Head = new SceneObject("Head").AddComponent<AudioListener>().Transform;
            Captions = CaptionsBuilder.Build();
        }

        public AudioSource Sound(string? caption, Vector3 at, float seconds = 1f)
        {
            var source = new SceneObject("Sound").AddComponent<AudioSource>();
            source.Transform.Position = at;
            source.SpatialBlend = 1f;
            // The samples are all zero, since only the length matters here: 0.3 seconds makes
            // 13230 of them.
            source.Clip = new AudioClip("sound", new float[(int)(seconds * 44100)]) { Caption = caption };
            return source;
        }

        public string[] Shown() => Captions.lines.Where(l => l.SceneObject.ActiveSelf).Select(l => l.Content).ToArray();
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void A_captioned_sound_is_written_with_its_direction_and_turning_round_turns_it(string line, float x, float y, float z)
    {
        var stage = new Stage(on: true);
        stage.Sound("growl", new Vector3(x, y, z)).Play();
        stage.Host.Step(3);
        Assert.Equal([line], stage.Shown());

        stage.Head.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        stage.Host.Step(3);
        // Left passes through L so that the second swap can't undo the first: left, L, right,
        // while right goes straight to left. Above matches nothing and stays.
        string turned = line.Replace("left", "L").Replace("right", "left").Replace("L", "right");
        if (line.Contains("ahead")) turned = "[growl, behind you]";
        if (line.Contains("behind")) turned = "[growl, ahead]";
        Assert.Contains(turned, stage.Shown());
    }

    [Fact]
    public void Only_sounds_with_words_show_they_stay_a_moment_after_and_none_show_with_the_setting_off()
    {
        var stage = new Stage(on: true);
        stage.Sound(null, new Vector3(-3f, 0f, 0f)).Play();
        var scream = stage.Sound("scream", new Vector3(3f, 0f, 0f), seconds: 0.3f);
        // With no spatial blend the line carries no direction, although the source sits at x = 3.
        scream.SpatialBlend = 0f;
        scream.Play();
        // Far past its hearing, a sound is not captioned.
        var far = stage.Sound("knocking", new Vector3(0f, 0f, 40f));
        far.MaxDistance = 25f;
        far.Play();
        stage.Host.Step(3);
        Assert.Equal(["[scream]"], stage.Shown());

        // Three frames at 90 Hz have already passed, so this stops about 0.17 s before the
        // scream's length plus the hold runs out; the next 0.4 s ends about 0.23 s past it.
        stage.Host.StepSeconds(0.3f + CaptionBoard.HoldSeconds - 0.2f);
        Assert.Equal(["[scream]"], stage.Shown());
        stage.Host.StepSeconds(0.4f);
        Assert.Empty(stage.Shown());

        var off = new Stage(on: false);
        off.Sound("growl", new Vector3(-3f, 0f, 0f)).Play();
        off.Host.Step(3);
        Assert.Empty(off.Shown());
    }

    [Fact]
    public void The_board_keeps_the_newest_lines_and_one_line_per_sound_and_place()
    {
        var board = new CaptionBoard();
        foreach (var word in new[] { "a", "b", "a", "c", "d" }) board.Hear(word, "left");
        // Three lines fit. The second a neither adds a line nor makes the first one newer, so d
        // pushes out a and not b.
        Assert.Equal(["[b, left]", "[c, left]", "[d, left]"], Enumerable.Range(0, CaptionBoard.MaxLines).Select(board.Line));
    }
}
