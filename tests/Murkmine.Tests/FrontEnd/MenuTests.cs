/*
 * Drives the menu scene on a headless host and checks what the player would see, hear and reach
 * from it. Each test builds its own MenuRun, acts through the menu's click handlers or the
 * scripted headset, steps the host, and then reads the menu, the preferences or the world. Time
 * moves only while the host is stepped, at 90 frames to the second, so waits and limits are
 * counted in frames. Several waits are there to let a panel's fade end before the next press.
 */
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Frontend;
using Murkmine.Scenes;

namespace Murkmine.Tests.FrontEnd;

public sealed class MenuTests
{
    [Theory]
    [InlineData(0, false, "")]
    [InlineData(1, true, "(ESCAPE 2)")]
    [InlineData(4, true, "(ESCAPE 5)")]
    public void Continue_is_offered_only_with_progress_and_names_the_night_it_starts(int saved, bool offered, string label)
    {
        // MenuRun stores the progress before it loads the menu, so the menu already finds it when
        // it starts.
        var run = new MenuRun(saved);
        var menu = run.Menu;
        Assert.Equal(offered, menu.continueNightText.SceneObject.ActiveSelf);
        // The label counts from one and the saved number from zero: 1 reads ESCAPE 2 and 4 reads
        // ESCAPE 5.
        if (offered) Assert.Equal(label, menu.continueNightText.Content);
        Assert.Equal(offered ? menu.activeColor : menu.inactiveColor, menu.continueText.Color);
        // The inactive colour alone would not stop a click, so the button's own state is checked
        // too.
        Assert.Equal(offered, menu._continueView.SceneObject.GetComponent<UIButton>()!.IsInteractable());

        if (!offered) return;
        menu.OnClickContinueGame();
        Assert.Equal(saved, run.Prefs.CurrentNight);
        Assert.Equal(Menu.Screens.intro, menu.CurrentScreen);
    }

    [Fact]
    public void The_first_menu_ever_clears_and_stores_the_first_start()
    {
        var run = new MenuRun();
        Assert.False(run.Prefs.IsFirstStart);
        // Reads the value by its key as well as through the property. True is passed in, so a
        // false answer cannot be an echo of the arguments.
        Assert.False(run.Prefs.GetBoolValue("isFirstStart", true, "true"));
    }

    [Fact]
    public void Taking_the_headset_off_pauses_every_sound_and_time_and_putting_it_on_resumes_each_where_it_stopped()
    {
        var run = new MenuRun();
        // Lets the sounds run past their start, so that one restarted from zero would fail the
        // range check at the end.
        run.Seconds(1.5f);
        var playing = new List<AudioSource>();
        foreach (var source in run.World.Presentation.AudioSources)
            if (source.IsPlaying) playing.Add(source);
        Assert.True(playing.Count >= 2, "the menu's ambience and the torch should be playing");
        float master = run.World.Presentation.Mixer.VolumeDb;

        run.Headset.Unmount();
        run.Host.Step(1);
        // ToList fixes the positions at this moment; a lazy query would read the sources again
        // later and compare them with themselves.
        var times = playing.Select(s => s.Time).ToList();
        Assert.All(playing, s => Assert.False(s.IsPlaying));
        Assert.Equal(0f, run.World.Clock.TimeScale);
        Assert.Equal(-80f, run.World.Presentation.Mixer.VolumeDb);
        // The length of the menu's own list of sources. A second pause that collected them again
        // would change it.
        int paused = run.Menu.audioSources.Count;

        // A second unmount while paused changes nothing.
        run.Seconds(1f);
        run.Menu.PauseAudio();
        Assert.Equal(paused, run.Menu.audioSources.Count);
        Assert.Equal(times, playing.Select(s => s.Time).ToList());
        Assert.Equal(0f, run.World.Clock.TimeScale);

        run.Headset.Mount();
        run.Host.Step(1);
        Assert.Equal(1f, run.World.Clock.TimeScale);
        Assert.Equal(master, run.World.Presentation.Mixer.VolumeDb, 3);
        for (int i = 0; i < playing.Count; i++)
        {
            Assert.True(playing[i].IsPlaying, playing[i].Name);
            // One step after the return is about 0.011 s of sound, so 0.05 s leaves room for a few
            // frames but not for a jump. The lower bound rules out a restart.
            Assert.InRange(playing[i].Time, times[i], times[i] + 0.05f);
        }
    }

    [Fact]
    public void Back_opens_the_quit_popup_on_main_closes_it_there_leaves_the_settings_and_on_help_is_swallowed_until_a_fade_ends()
    {
        var run = new MenuRun();
        var menu = run.Menu;
        // The tap is only scripted input; the step after it is what lets the menu read it.
        void Back()
        {
            run.Headset.Tap(HeadsetButton.Back);
            run.Host.Step(1);
        }

        Back();
        Assert.Equal(Menu.Screens.quitpopup, menu.CurrentScreen);
        Assert.True(menu.pauseGUI.SceneObject.ActiveSelf);
        // This press comes one frame after the popup began to open and is ignored. The same press
        // 0.4 s later closes it.
        Back();
        Assert.Equal(Menu.Screens.quitpopup, menu.CurrentScreen);
        run.Seconds(0.4f);
        Back();
        Assert.Equal(Menu.Screens.main, menu.CurrentScreen);
        run.Seconds(0.4f);
        Assert.False(menu.pauseGUI.SceneObject.ActiveSelf);

        menu.OnClickHelp();
        run.Seconds(0.4f);
        Back();
        Assert.Equal(Menu.Screens.help, menu.CurrentScreen);
        // The press leaves the help open but raises this flag, which is still up when the panel is
        // closed by its own button. The next press is therefore swallowed on main, and only after
        // the fade does back open the popup again.
        Assert.True(menu.isHoldingBackButton);
        menu.OnClickBackHelp();
        Back();
        Assert.Equal(Menu.Screens.main, menu.CurrentScreen);
        run.Seconds(0.4f);
        Assert.False(menu.isHoldingBackButton);
        Back();
        Assert.Equal(Menu.Screens.quitpopup, menu.CurrentScreen);
        Assert.False(run.World.App.QuitRequested);

        // On the settings, back goes back to the menu.
        menu.OnClickButtonCancelQuit();
        run.Seconds(0.4f);
        menu.OnClickSettings();
        run.Seconds(0.4f);
        Back();
        Assert.Equal(Menu.Screens.main, menu.CurrentScreen);
        run.Seconds(0.4f);
        Assert.False(menu.settingsGUI.SceneObject.ActiveSelf);
        Assert.True(menu.menuGUI.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(HeadsetButton.A)]
    [InlineData(HeadsetButton.B)]
    [InlineData(HeadsetButton.X)]
    [InlineData(HeadsetButton.Y)]
    public void Each_face_button_is_back_too(HeadsetButton button)
    {
        var run = new MenuRun();
        run.Headset.Tap(button);
        run.Host.Step(1);
        Assert.Equal(Menu.Screens.quitpopup, run.Menu.CurrentScreen);
    }

    [Theory]
    [InlineData(Menu.Screens.main)]
    [InlineData(Menu.Screens.help)]
    [InlineData(Menu.Screens.options)]
    [InlineData(Menu.Screens.quitpopup)]
    public void A_lost_controller_shows_the_controller_panel_and_its_return_shows_that_screen_s_panel_alone(Menu.Screens screen)
    {
        var run = new MenuRun();
        var menu = run.Menu;
        // Main needs no opening, since the menu starts there. The other screens are opened the way
        // their buttons or the quit request do it.
        Action open = screen switch
        {
            Menu.Screens.help => menu.OnClickHelp,
            Menu.Screens.options => menu.OnClickSettings,
            Menu.Screens.quitpopup => () => menu.Quit(true),
            _ => () => { },
        };
        open();
        // The opening fade has to end first, so that the controller is lost on a settled screen.
        run.Seconds(1.2f);
        PanelGroup[] panels = [menu.menuGUI, menu.helpGUI, menu.settingsGUI, menu.pauseGUI];
        var own = screen switch
        {
            Menu.Screens.help => menu.helpGUI,
            Menu.Screens.options => menu.settingsGUI,
            Menu.Screens.quitpopup => menu.pauseGUI,
            _ => menu.menuGUI,
        };

        run.Headset.SetActiveController(HeadsetController.None);
        run.Seconds(0.5f);
        Assert.True(menu.controllerGUI.SceneObject.ActiveSelf);
        Assert.All(panels, p => Assert.False(p.SceneObject.ActiveSelf, p.Name));
        Assert.True(menu.oculusControllers.ActiveSelf);
        Assert.False(menu.steamControllers.ActiveSelf);

        run.Headset.SetActiveController(HeadsetController.Touch);
        run.Seconds(1.5f);
        Assert.False(menu.controllerGUI.SceneObject.ActiveSelf);
        // One comparison checks both sides: the screen's own panel must be active and the other
        // three must not.
        Assert.All(panels, p => Assert.Equal(p == own, p.SceneObject.ActiveSelf));
        Assert.Equal(screen, menu.CurrentScreen);
    }

    [Fact]
    public void Continue_reaches_the_loading_fader_without_the_story()
    {
        var run = new MenuRun(2);
        var menu = run.Menu;
        var fader = menu.faderLoading;
        var lines = menu.introText;
        menu.OnClickContinueGame();
        int frames = 0;
        // The cap of 600 frames ends a run in which the fader never shows. The count is then 601,
        // about 6.7 s, and the range check below fails.
        while (!fader.ActiveSelf && frames++ < 600)
        {
            run.Host.Step(1);
            // Checked on each frame, because a line that flashed up for a single frame would be
            // missed by a check at the end.
            Assert.DoesNotContain(lines, l => l.ActiveSelf);
        }
        // About 0.5 s + 0.4 s + 1 s + 0.33 s.
        Assert.InRange(frames / 90f, 2f, 2.6f);
        Assert.False(menu.sceneGraphics.ActiveSelf);
        Assert.Equal(0f, run.World.Presentation.Render.FogEnd, 3);
        // The fader is up one frame before the scene changes, so the mine is reached on the step
        // after it.
        run.Host.Step(1);
        Assert.True(run.InMine);
    }

    /// <summary>Seconds into the story's lines when the click comes: before its growl, or after it.</summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(10.5f)]
    public void A_click_during_the_story_skips_the_typing_but_the_picture_waits_for_a_second_click(float clickAt)
    {
        var run = new MenuRun();
        var menu = run.Menu;
        // A one-shot stays listed over many frames. Collecting serial numbers counts each growl
        // once, however often it is seen.
        var growls = new HashSet<int>();
        void Growls()
        {
            foreach (var shot in menu.myAudio.OneShots)
                if (shot.Clip == menu.introZombie1) growls.Add(shot.Serial);
        }
        menu.OnClickStartNewGame();
        Assert.Equal(0, run.Prefs.CurrentNight);
        // The wait for the second line marks the start of the story's text; 900 frames allow ten
        // seconds for it.
        Assert.True(run.Host.StepUntil(() => menu.introText[1].ActiveSelf, 900));
        // 0.5 s makes 45 frames and 10.5 s makes 945. The growls are sampled after each one, so
        // that a shot which ends before the click is still counted.
        for (int i = 0; i < (int)(clickAt * 90f); i++)
        {
            run.Host.Step(1);
            Growls();
        }
        run.TapTrigger();
        run.Host.Step(1);
        Growls();
        // Skipped or not, the story growls once.
        Assert.Single(growls);
        var writers = menu.introText.Select(l => l.GetComponent<TypeWriter>()!).ToList();
        Assert.All(writers, w => Assert.Equal(w.textToWrite, w.text.Content));
        // Compares one line with the story itself, since the check above only shows that each
        // writer agrees with its own text.
        Assert.Equal(MenuPanels.StoryLines[6], writers[6].text.Content);

        Assert.True(run.Host.StepUntil(() => menu.tapText.ActiveSelf, 900), "the picture never asked for a click");
        Assert.True(menu.introImage.ActiveSelf);
        Assert.False(run.InMine);
        // A second without input shows that the picture does not move on by itself.
        run.Seconds(1f);
        Assert.False(run.InMine);
        run.TapTrigger();
        Assert.True(run.InMine);
    }

    [Fact]
    public void Without_a_click_the_story_growls_exactly_once_and_its_text_part_lasts_thirteen_seconds()
    {
        var run = new MenuRun();
        var menu = run.Menu;
        var growls = new HashSet<int>();
        menu.OnClickStartNewGame();
        Assert.True(run.Host.StepUntil(() => menu.introText[1].ActiveSelf, 900));
        int frames = 0;
        // Ends when the line goes out, or after 2000 frames, about 22 s, which the range check
        // below then rejects.
        while (menu.introText[1].ActiveSelf && frames++ < 2000)
        {
            run.Host.Step(1);
            foreach (var shot in menu.myAudio.OneShots)
                if (shot.Clip == menu.introZombie1) growls.Add(shot.Serial);
        }
        Assert.Single(growls);
        // The lines stand 13 s, then 2 s more before they go.
        Assert.InRange(frames / 90f, 14.9f, 15.1f);
    }

    [Fact]
    public void Quit_asks_first_and_only_yes_ends_the_game()
    {
        var run = new MenuRun();
        run.Menu.OnClickQuit();
        Assert.Equal(Menu.Screens.quitpopup, run.Menu.CurrentScreen);
        // The request is a flag on the world's app, so the test can read it without the process
        // ending.
        Assert.False(run.World.App.QuitRequested);
        run.Menu.OnClickButtonAcceptQuit();
        Assert.True(run.World.App.QuitRequested);
    }
}
