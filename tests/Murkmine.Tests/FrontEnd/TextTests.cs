/*
 * Tests text that types itself out letter by letter and the tip that is appended to a loading
 * text. Each scene is built inside a callback registered with the director, so its objects exist
 * only once LoadNow has run. A headless host then advances the frames, and the tests read the text
 * content and the one-shot sounds as their evidence.
 */
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.Frontend;

namespace Murkmine.Tests.FrontEnd;

public sealed class TextTests
{
    private static (World, HeadlessHost, TypeWriter, AudioSource) Writer(string content)
    {
        var world = new World(9);
        var host = new HeadlessHost(world);
        // Both locals are filled in by the scene callback below, so they may be read only after
        // LoadNow.
        TypeWriter writer = null!;
        AudioSource audio = null!;
        world.Director.Register(0, "Text", _ =>
        {
            var o = new SceneObject("Line");
            var text = o.AddComponent<UIText>();
            text.Content = content;
            audio = o.AddComponent<AudioSource>();
            writer = o.AddComponent<TypeWriter>();
            writer.text = text;
            writer.letterPause = 0.1f;
            writer.typeClips.AddRange(FrontEndSounds.Keys);
        });
        world.Director.LoadNow(0);
        return (world, host, writer, audio);
    }

    /// <summary>
    /// Counts distinct sounds by serial number. The list is read after every frame and one shot may
    /// be seen in several frames, so the set keeps it from counting twice.
    /// </summary>
    private static int Clicks(HeadlessHost host, AudioSource audio, int frames)
    {
        var serials = new HashSet<int>();
        for (int i = 0; i < frames; i++)
        {
            host.Step(1);
            foreach (var shot in audio.OneShots)
                if (shot.Clip != null) serials.Add(shot.Serial);
        }
        return serials.Count;
    }

    [Theory]
    [InlineData("Go on", 4)]
    [InlineData(" \t \n", 0)]
    public void A_typed_text_sounds_once_for_every_letter_that_is_not_white_space(string content, int sounds)
    {
        var (_, host, writer, audio) = Writer(content);
        Assert.Equal("", writer.text.Content);
        // "Go on" has five characters, one of them a space, which leaves 4 sounds.
        Assert.Equal(sounds, Clicks(host, audio, 90));
        Assert.Equal(content, writer.text.Content);
    }

    [Fact]
    public void Instant_write_stops_the_typing_and_shows_the_whole_text()
    {
        var (_, host, writer, audio) = Writer("a long line of story");
        host.Step(12);
        Assert.StartsWith("a", writer.text.Content);
        Assert.NotEqual(writer.textToWrite, writer.text.Content);
        writer.InstantWrite();
        Assert.Equal("a long line of story", writer.text.Content);
        // The highest serial so far marks the end of the typing sounds; a later letter would show
        // up with a greater one.
        int last = 0;
        foreach (var shot in audio.OneShots) last = Math.Max(last, shot.Serial);
        host.Step(90);
        foreach (var shot in audio.OneShots) Assert.True(shot.Serial <= last, "typing went on after the whole text was shown");
        Assert.Equal("a long line of story", writer.text.Content);
    }

    [Fact]
    public void A_tip_is_added_to_the_loading_text()
    {
        var world = new World(9);
        GameTips tips = null!;
        world.Director.Register(0, "Tips", _ =>
        {
            var o = new SceneObject("Tip");
            var text = o.AddComponent<UIText>();
            text.Content = "Tip: ";
            tips = o.AddComponent<GameTips>();
            tips.myText = text;
            tips.tips.AddRange(["one", "two"]);
        });
        world.Director.LoadNow(0);
        new HeadlessHost(world).Step(1);
        // Either tip may be picked, so both results are accepted, each with the original "Tip: "
        // kept in front.
        Assert.Contains(tips.myText.Content, new[] { "Tip: one", "Tip: two" });
    }
}
