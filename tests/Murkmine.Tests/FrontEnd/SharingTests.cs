/*
 * Checks what leaves the game when the player shares: the text, the picture of the frame, the
 * tweet link and the addresses handed to a browser. A share takes the latest kept capture, writes
 * it as a PNG, copies the text and shows a notice. The clipboard and the URL opener are delegates
 * on the world's app, replaced here by ones that only record what they are given. Pictures and
 * scripts go into a temporary folder that is deleted after each test.
 */
using Murkmine.App;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Frontend;
using Murkmine.Tests.Night;

namespace Murkmine.Tests.FrontEnd;

public sealed class SharingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("murkmine-share-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Sharing_a_won_first_night_saves_the_frame_and_puts_the_text_on_the_clipboard()
    {
        var night = new MineNight(0).Play();
        string? clipboard = null;
        night.World.App.SetClipboard = text => clipboard = text;
        // The win has to be recorded before the text is asked for, since the expected words are
        // those of a won night. Night 0 is named Escape 1.
        night.Prefs.SetVictoryNight();
        var game = night.Game;
        Assert.Equal("Ha! I did it! Escape 1 in the Murkmine ! #Murkmine ", game.ShareText());

        var share = game.GetComponent<Share>()!;
        share.picturesFolder = _dir;
        // Four by two pixels at four bytes each make the 32 bytes, all of them 200.
        var frame = new Texture("frame", 4, 2, Enumerable.Repeat((byte)200, 32).ToArray());
        // The headless host draws nothing: the capture stands in for the frame the window would read.
        night.World.Presentation.Screen.Drawn += () => { };
        share.capture!.Keep(frame);
        // Links planted at the names of the next seconds' pictures are not written through.
        string outside = Path.Combine(_dir, "outside.txt");
        File.WriteAllText(outside, "mine");
        var now = DateTime.Now;
        // A picture's name carries the time to the second, and the save may fall a little after
        // this moment. Four names, from now to three seconds on, cover that delay, so the share
        // has to find another name.
        for (int k = 0; k < 4; k++) File.CreateSymbolicLink(Path.Combine(_dir, $"murkmine-{now.AddSeconds(k):yyyyMMdd-HHmmss}.png"), outside);
        game.OnClickButtonTwitter();
        night.Step(1);

        Assert.Equal("mine", File.ReadAllText(outside));
        Assert.Equal(game.ShareText(), clipboard);
        // The planted links match the pattern as well; the filter leaves the one real file.
        string file = Assert.Single(Directory.GetFiles(_dir, "*.png"), f => new FileInfo(f).LinkTarget == null);
        Assert.Equal(file, share.LastPicture);
        var picture = Window.PngPicture.Read(file);
        Assert.Equal((4, 2), (picture.Width, picture.Height));
        // The last pixel of the last row is read, so a wrong width or a lost row would show.
        Assert.Equal((200, 200, 200), ((int)picture[3, 1].R, (int)picture[3, 1].G, (int)picture[3, 1].B));
        Assert.Contains(file, game.shareNotice!.Content);
        Assert.Contains("clipboard", game.shareNotice.Content);
    }

    [Fact]
    public void A_ring_of_three_captures_keeps_the_newest_in_turn()
    {
        var world = new World(1);
        var capture = new SceneObject("Eye").AddComponent<CaptureScreen>();
        capture.SetCaptureLimit(3);
        var shots = Enumerable.Range(1, 7).Select(i => new Texture(i.ToString(), 1, 1, new byte[4])).ToList();
        foreach (var shot in shots.Take(5)) capture.Keep(shot);
        // Pictures 1 to 3 fill the slots, then 4 replaces the first and 5 the second. The counter
        // stands at 2, the slot to be replaced next.
        Assert.Equal(["4", "5", "3"], capture.capturedScreenList.Select(t => t.Name));
        Assert.Equal(2, capture.counter);
        Assert.Same(shots[4], capture.Latest);
        // The slot wraps round once the last has been replaced.
        capture.Keep(shots[5]);
        capture.Keep(shots[6]);
        // Picture 6 takes the third slot, the counter wraps to 0, and 7 replaces 4 in the first.
        Assert.Equal(["7", "5", "6"], capture.capturedScreenList.Select(t => t.Name));
        // The scene object is made without being handed the world, and the local is not read
        // again, so this keeps the world from being collected before the test ends.
        GC.KeepAlive(world);
    }

    [Fact]
    public void A_scheduled_capture_reads_the_frame_once_after_drawing()
    {
        var world = new World(1);
        var capture = new SceneObject("Eye").AddComponent<CaptureScreen>();
        int reads = 0;
        // Stands in for reading the window; it counts its calls and insists on the full 64 by 32
        // frame.
        Texture? Read(ScreenRect zone)
        {
            reads++;
            Assert.Equal(new ScreenRect(0, 0, 64, 32), zone);
            return new Texture("frame", 1, 1, new byte[4]);
        }
        // With nothing scheduled, a drawn frame must not be read at all.
        world.Presentation.Screen.RaiseDrawn(64, 32, Read);
        Assert.Equal(0, reads);
        capture.SheduleCapture();
        world.Presentation.Screen.RaiseDrawn(64, 32, Read);
        // The first frame used up the request, so the second one passes without a read.
        world.Presentation.Screen.RaiseDrawn(64, 32, Read);
        Assert.Equal(1, reads);
        Assert.Single(capture.capturedScreenList);
        // Outside the drawn event there is no frame to read, and the answer is null.
        Assert.Null(world.Presentation.Screen.Read(new ScreenRect(0, 0, 1, 1)));
    }

    [Fact]
    public void The_tweet_composer_gets_the_text_escaped_and_the_language_as_its_own_key()
    {
        string link = Functions.TweetLink("https://twitter.example/intent/tweet", "Escape 1 in #Murkmine & more");
        var uri = new Uri(link);
        Assert.Equal("/intent/tweet", uri.AbsolutePath);
        // Left unescaped, the # would begin the fragment and cut the text short, and the & would
        // begin another key.
        Assert.Equal("?text=Escape%201%20in%20%23Murkmine%20%26%20more&lang=en", uri.Query);
        var query = System.Web.HttpUtility.ParseQueryString(uri.Query);
        Assert.Equal("Escape 1 in #Murkmine & more", query["text"]);
        Assert.Equal("en", query["lang"]);
    }

    [Theory]
    [InlineData("https://discord.example/murkmine", true)]
    [InlineData("http://murkmine.example/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("xdg-open; rm -rf ~", false)]
    [InlineData("", false)]
    public void Only_web_links_are_opened_and_anything_else_is_refused_and_logged(string address, bool opened)
    {
        var world = new World(1);
        world.Logger.Sink = null;
        var seen = new List<Uri>();
        // Records the address in place of a browser, so the count shows whether anything would
        // have been opened.
        world.App.OpenUrl = seen.Add;
        Assert.Equal(opened, Links.Open(world, address));
        Assert.Equal(opened ? 1 : 0, seen.Count);
        // An accepted address must arrive as it was written, and a refused one must leave a line
        // in the log.
        if (opened) Assert.Equal(address, seen[0].OriginalString);
        else Assert.Contains(world.Logger.Lines, l => l.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public void The_opener_is_given_the_address_alone_and_may_print_as_much_as_it_likes_after_the_game_let_go_of_it()
    {
        // The opener is a shell script with Unix file modes, so on other systems the test returns
        // without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        // An opener that talks as browsers do, later than the start; a write into a closed pipe fails (or kills it).
        string opened = Path.Combine(_dir, "opened");
        string opener = Path.Combine(_dir, "opener");
        // The script writes about 150 KB to its output, more than a Linux pipe holds by default,
        // and more to its errors. If nobody read a pipe it would block, and if the pipe were
        // closed it would report a failed write. Only after all that does it record how many
        // arguments it got and the first of them.
        File.WriteAllText(opener, $$"""
            #!/bin/sh
            sleep 0.3
            i=0
            while [ $i -lt 3000 ]; do
              printf '%s\n' "a browser line of some length, again and again $i" || { echo "a write failed" > {{opened}}; exit 1; }
              printf '%s\n' "a warning $i" >&2 || { echo "a write failed" > {{opened}}; exit 1; }
              i=$((i+1))
            done
            printf '%s %s\n' "$#" "$1" > {{opened}}
            """);
        File.SetUnixFileMode(opener, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        Murkmine.Desktop.BrowserLauncher.Open(new Uri("https://murkmine.example/a b;$(touch x)"), opener);

        var deadline = DateTime.UtcNow.AddSeconds(20);
        // The shell creates the file before it writes into it, so an empty file means the script
        // is not done yet.
        while (!File.Exists(opened) || File.ReadAllText(opened).Length == 0)
        {
            Assert.True(DateTime.UtcNow < deadline, "the opener died before it finished talking");
            Thread.Sleep(20);
        }
        // The leading 1 is the argument count: the address came as one argument, with its spaces
        // escaped and the $(...) left as text instead of being run by a shell.
        Assert.Equal("1 https://murkmine.example/a%20b;$(touch%20x)\n", File.ReadAllText(opened));
    }

    [Fact]
    public void The_social_buttons_open_the_addresses_of_the_settings()
    {
        var world = new World(1);
        // Only one address is overridden; the other keeps its default, so both kinds are seen to
        // reach the buttons.
        var settings = new Settings { YoutubeUrl = "https://video.example/our-channel" };
        LiveSettings.Use(world, settings, path: null);
        var seen = new List<Uri>();
        world.App.OpenUrl = seen.Add;
        var buttons = new SceneObject("Social").AddComponent<SocialButtons>();
        buttons.OnYoutubeClicked();
        buttons.OnDiscordClicked();
        Assert.Equal([settings.YoutubeUrl, settings.DiscordUrl], seen.Select(u => u.OriginalString));
    }
}
