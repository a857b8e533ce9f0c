/*
 * Covers the screens laid over a night or following it: pause, help, game over and victory, with
 * the scene loads their buttons lead to. Each test plays a MineNight up to the state it needs,
 * calls the game's handlers or taps controller buttons, and reads panels, clock, saved progress
 * and active scene. Checks made without a step show what a handler does on the spot; those after
 * StepSeconds follow delays and fades. A loss goes through Scared and then KillScareEnded, a
 * victory through isWin, SetEnd and then CameraVictoryEnd.
 */
using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.Tests.GameCore;

public class ScreenTests
{
    [Fact]
    public void Pause_is_refused_before_play_while_paused_and_after_the_end()
    {
        var night = new MineNight(0);
        var game = night.Game;
        game.OnClickButtonPause();
        Assert.False(game.IsPaused);

        night.Play();
        game.OnClickButtonPause();
        Assert.True(game.IsPaused);
        Assert.Equal(0f, night.World.Clock.TimeScale);
        // The intro rumble is among these held sounds, so an unchanged count after a second press
        // means the list was neither added to nor emptied.
        int remembered = game.audioSources.Count;
        game.OnClickButtonPause();
        Assert.Equal(remembered, game.audioSources.Count);

        game.OnClickButtonResume();
        game.SetEnd();
        game.OnClickButtonPause();
        Assert.False(game.IsPaused);
        Assert.Equal(1f, night.World.Clock.TimeScale);
    }

    [Fact]
    public void Pause_holds_every_playing_sound_and_resume_plays_it_on_from_where_it_stood()
    {
        var night = new MineNight(0).Play();
        var game = night.Game;
        var rumble = night.Find("IntroAudio").GetComponent<AudioSource>()!;
        Assert.True(rumble.IsPlaying);

        game.OnClickButtonPause();
        // Read after the pause and compared straight after resume with no step between, so the
        // exact match holds only if the second spent paused did not move it.
        float at = rumble.Time;
        Assert.False(rumble.IsPlaying);
        Assert.Contains(rumble, game.audioSources);
        night.StepSeconds(1f);

        game.OnClickButtonResume();
        Assert.True(rumble.IsPlaying);
        Assert.Equal(at, rumble.Time);
        // Both lists are emptied on resume, so the next pause does not begin with sounds left from
        // this one.
        Assert.Empty(game.audioSources);
        Assert.Empty(game.audioSourcesTimes);
    }

    [Fact]
    public void Help_and_back_swap_the_overlays_without_time_and_keep_the_night_paused()
    {
        var night = new MineNight(0).Play();
        var game = night.Game;
        game.OnClickButtonPause();
        Assert.False(game.tunnelsRoomGUI.SceneObject.ActiveSelf);

        // No step is taken from here on. With the clock stopped a timed fade would not advance, so
        // the handlers have to switch the panels and set full alpha themselves.
        game.OnClickButtonHelp();
        Assert.Equal(GameRooms.help, game.extraRoom);
        Assert.True(game.helpGUI.SceneObject.ActiveSelf);
        Assert.Equal(1f, game.helpGUI.Alpha);
        Assert.False(game.pauseGUI.SceneObject.ActiveSelf);

        game.OnClickButtonBackHelp();
        Assert.Equal(GameRooms.pause, game.extraRoom);
        Assert.False(game.helpGUI.SceneObject.ActiveSelf);
        Assert.True(game.pauseGUI.SceneObject.ActiveSelf);
        Assert.True(game.IsPaused);

        game.OnClickButtonResume();
        // The overlay is tracked in extraRoom, apart from CurrentRoom, which lets resume bring
        // back the panel of the room the player was in.
        Assert.Equal(GameRooms.none, game.extraRoom);
        Assert.False(game.pauseGUI.SceneObject.ActiveSelf);
        Assert.True(game.tunnelsRoomGUI.SceneObject.ActiveSelf);
        Assert.Equal(1f, game.tunnelsRoomGUI.Alpha);
    }

    [Fact]
    public void One_controller_button_pauses_resumes_and_from_the_help_goes_back_to_the_pause_first()
    {
        var night = new MineNight(0).Play();
        var game = night.Game;
        // Five different buttons take turns in the same role: A and Back pause, Start and X
        // resume, and Y leaves the help.
        night.Tap(HeadsetButton.A);
        Assert.True(game.IsPaused);
        night.Tap(HeadsetButton.Start);
        Assert.False(game.IsPaused);

        night.Tap(HeadsetButton.Back);
        game.OnClickButtonHelp();
        night.Tap(HeadsetButton.Y);
        Assert.Equal(GameRooms.pause, game.extraRoom);
        Assert.True(game.IsPaused);
        night.Tap(HeadsetButton.X);
        Assert.False(game.IsPaused);
    }

    [Fact]
    public void Taking_the_headset_off_pauses_only_a_running_night_and_putting_it_on_leaves_it_paused()
    {
        var night = new MineNight(0);
        // Taking the headset off during the opening must not be remembered and pause the night
        // once play begins.
        night.Headset.Unmount();
        night.Step(2);
        night.Headset.Mount();
        night.Play();
        var game = night.Game;
        Assert.False(game.IsPaused);

        // Losing focus counts the same as taking the headset off, and getting it back does not
        // resume.
        night.Headset.Focus(false);
        night.Step(1);
        Assert.True(game.IsPaused);
        night.Headset.Focus(true);
        night.Step(1);
        Assert.True(game.IsPaused);

        game.OnClickButtonResume();
        game.SetEnd();
        night.Headset.Unmount();
        night.Step(1);
        Assert.False(game.IsPaused);
    }

    [Theory]
    [InlineData(5, SceneIndex.Menu)]
    [InlineData(4, SceneIndex.Mine)]
    [InlineData(1, SceneIndex.Mine)]
    public void Continue_after_the_fifth_night_goes_to_the_menu_and_after_the_others_to_the_mine(int currentNight, int scene)
    {
        // MineNight takes an index from 0, while currentNight is the value a victory leaves
        // behind. For 5 the night played has index 4, the fifth.
        var night = new MineNight(currentNight - 1).Play();
        var before = night.Game;
        // Set by hand because no victory runs here; the handler chooses its scene from this value.
        night.Prefs.CurrentNight = currentNight;
        before.OnClickButtonContinue();
        night.Step(1);
        Assert.Equal(scene, night.World.Director.Active.BuildIndex);
        // The build index is the same before and after, so a different Game is what proves the
        // mine was loaded anew.
        if (scene == SceneIndex.Mine) Assert.NotSame(before, night.Game);
    }

    [Fact]
    public void Retry_plays_the_same_night_in_a_fresh_scene_and_quit_from_the_pause_asks_once_then_leaves_time_running()
    {
        var night = new MineNight(2).Play();
        var first = night.Game;
        first.Scared(false);
        first.OnClickButtonRetry();
        night.Step(2);
        // Fetched again because the first Game belongs to the scene that the retry replaced.
        var second = night.Game;
        Assert.NotSame(first, second);
        // The saved value is an index: 2 stays 2 after a loss, and the title shows it plus one,
        // ESCAPE 3.
        Assert.Equal(2, night.Prefs.CurrentNight);
        Assert.False(second.IsGame);
        Assert.Equal("ESCAPE 3", second.intro.Content);

        night.Play();
        second.OnClickButtonPause();
        // The pause panel's QUIT asks once; help, settings or resume take the question back.
        var quit = second._pauseQuitButton!;
        second.OnClickButtonPauseQuit();
        Assert.Equal("LEAVE THE NIGHT?", quit.Caption!.Content);
        second.OnClickButtonHelp();
        second.OnClickButtonBackHelp();
        Assert.Equal("QUIT", quit.Caption.Content);
        // The question was taken back, so this press asks again instead of leaving. The mine is
        // still active and time still stopped a step later; the next press is the one that quits.
        second.OnClickButtonPauseQuit();
        night.Step(1);
        Assert.Equal(SceneIndex.Mine, night.World.Director.Active.BuildIndex);
        Assert.Equal(0f, night.World.Clock.TimeScale);
        second.OnClickButtonPauseQuit();
        // Checked before the step that brings up the menu. The clock belongs to the world and not
        // to the scene, so a time scale left at 0 would stop the menu too.
        Assert.Equal(1f, night.World.Clock.TimeScale);
        night.Step(1);
        Assert.Equal(SceneIndex.Menu, night.World.Director.Active.BuildIndex);
    }

    [Fact]
    public void Quit_without_a_menu_scene_closes_the_game_instead_of_failing()
    {
        var night = new MineNight(0, withMenu: false).Play();
        night.Game.OnClickButtonQuit();
        night.Step(1);
        // With no menu to load, quitting becomes a request on the app, and the mine stays the
        // active scene.
        Assert.True(night.World.App.QuitRequested);
        Assert.Equal(SceneIndex.Mine, night.World.Director.Active.BuildIndex);
    }

    [Fact]
    public void A_kill_scare_ends_the_night_once_and_its_end_shows_the_game_over_screen_of_that_night()
    {
        var night = new MineNight(2).Play();
        var game = night.Game;
        game.Scared(false);
        // The second scare meets a night already ended, so the death count must stay at 1.
        game.Scared(false);
        Assert.True(game.IsEnd);
        Assert.Equal(1, night.Prefs.DeathCount);
        Assert.Equal(GameRooms.none, game.CurrentRoom);
        night.StepSeconds(0.6f);
        Assert.False(game.tunnelsRoomGUI.SceneObject.ActiveSelf);
        Assert.False(game.mainGUI.SceneObject.ActiveSelf);

        // The game over screen is started by the end of the scare and not by the death itself; it
        // then takes about half a second to appear.
        game.KillScareEnded();
        night.StepSeconds(0.45f);
        Assert.False(game.gameOverGUI.SceneObject.ActiveSelf);
        night.StepSeconds(0.1f);
        Assert.True(game.gameOverGUI.SceneObject.ActiveSelf);
        Assert.Equal("ESCAPE 3", game.escape.Content);
        Assert.Equal("SOMETHING IN THE DARK TOOK YOU", game.gameOverCause.Content);
        // Layers.UI is a layer number, so it is shifted into a one-bit mask. Equality means the
        // cameras draw that layer and no other, which hides the mine behind the screen.
        Assert.All(game.ovrCameras, c => Assert.Equal(1 << Layers.UI, c.CullingMask));
        // The retry and quit buttons are aimed with the laser, which the screen's cameras still draw.
        var laser = night.World.FindComponent<Murkmine.VR.LaserPointer>()!;
        Assert.All(game.ovrCameras, c => Assert.True(c.Draws(laser.Line.SceneObject.Layer) && c.Draws(laser.Cursor.SceneObject.Layer)));
        Assert.Equal(Layers.UI, game.escape.SceneObject.Layer);
        // Assert.All passes on an empty list, so without this the camera checks above could hold
        // with no camera at all.
        Assert.NotEmpty(game.ovrCameras);
        night.NoErrors();
    }

    [Theory]
    [InlineData(false, "RETRY")]
    [InlineData(false, "QUIT")]
    [InlineData(true, "CONTINUE")]
    [InlineData(true, "QUIT")]
    public void On_an_end_screen_nothing_in_the_world_stands_between_the_pointer_and_its_buttons(bool victory, string caption)
    {
        var night = new MineNight(1).Play();
        var game = night.Game;
        if (victory)
        {
            game.isWin = true;
            game.SetEnd();
            game.CameraVictoryEnd();
        }
        else
        {
            game.Scared(false);
            game.KillScareEnded();
        }
        night.StepSeconds(1f);
        var screen = victory ? game.victoryGUI : game.gameOverGUI;
        // Single fails if the caption is missing or appears twice, so the ray is known to aim at
        // one particular button.
        var button = screen.SceneObject.GetComponentsInChildren<Murkmine.UI.ButtonView>().Single(b => b.Caption?.Content == caption);
        var eye = game.mainCamera.Transform.Position;
        var ray = new Ray(eye, System.Numerics.Vector3.Normalize(button.Transform.Position - eye));
        // A wall half-way to the screen: left by wherever the kill stopped the rig, or a rock of the way out.
        var wall = new SceneObject("Wall");
        // The direction is normalized, so the wall's centre is half a unit from the eye. It blocks
        // the ray only while the button is farther away than that.
        wall.Transform.Position = ray.GetPoint(0.5f);
        wall.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(0.3f);
        night.Step();
        Assert.True(night.World.Pointer.Raycast(ray, out var hit));
        Assert.True(hit.Target.Transform.IsChildOf(button.Transform), hit.Target.Name);

        // Leaving the screen gives the pointer back its whole world.
        if (victory) game.OnClickButtonContinue();
        else game.OnClickButtonRetry();
        // Read with no step after the press, so the handler has to clear this itself and not leave
        // it to the scene load.
        Assert.Equal(0, night.World.Pointer.PassedLayers);
    }

    [Fact]
    public void The_fifth_nights_victory_shows_the_picture_then_the_victory_child_without_numbers_or_fireworks()
    {
        var night = new MineNight(4).Play();
        var game = night.Game;
        var escape = game.victoryGUI.Transform.Find("CanvasVictory/Escape")!.SceneObject;
        var victory = game.victoryGUI.Transform.Find("CanvasVictory/Victory")!.SceneObject;
        game.isWin = true;
        game.SetEnd();
        game.CameraVictoryEnd();
        // Progress is saved before any time passes. The fifth night has index 4, so 5 means that
        // all five are done.
        Assert.Equal(5, night.Prefs.CurrentNight);

        // The picture is up by 0.55 s. The victory panel is still off at 3.45 s and on at 3.6 s,
        // and by 4.7 s the picture is gone, so the two overlap for a while.
        night.StepSeconds(0.55f);
        Assert.True(game.victoryImageGUI.SceneObject.ActiveSelf);
        Assert.Equal(0f, game.cameraTransitionFogTarget);
        night.StepSeconds(2.9f);
        Assert.False(game.victoryGUI.SceneObject.ActiveSelf);
        night.StepSeconds(0.15f);
        Assert.True(game.victoryGUI.SceneObject.ActiveSelf);
        Assert.False(escape.ActiveSelf);
        Assert.True(victory.ActiveSelf);
        night.StepSeconds(1.1f);
        Assert.False(game.victoryImageGUI.SceneObject.ActiveSelf);
        // There is no sixth night to roll on to, so the current number is blank and the next one
        // is switched off.
        Assert.Equal("", game.escapeNumber.Content);
        Assert.False(game.escapeNumberNext.SceneObject.ActiveSelf);
        Assert.False(game.fireworks!.ActiveSelf);
        night.NoErrors();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_victory_of_nights_1_to_4_rolls_the_night_on_to_the_next_with_fireworks(int won)
    {
        // The argument is the night as the player counts it, from 1, so the index is one less.
        var night = new MineNight(won - 1).Play();
        var game = night.Game;
        // One win is already on record, so this victory is the second whichever night is played;
        // the rating check at the end depends on it.
        night.Prefs.WinCount = 1;
        game.isWin = true;
        game.SetEnd();
        game.CameraVictoryEnd();

        night.StepSeconds(0.55f);
        Assert.True(game.victoryGUI.SceneObject.ActiveSelf);
        Assert.False(game.victoryImageGUI.SceneObject.ActiveSelf);
        // For won = 4 the screen starts with "4" and rolls on to "5".
        Assert.Equal(won.ToString(), game.escapeNumber.Content);
        Assert.Equal((won + 1).ToString(), game.escapeNumberNext.Content);
        Assert.Equal("YOU ESCAPED NIGHT " + won, game.victoryLine.Content);
        Assert.False(game.fireworks!.ActiveSelf);
        // The fireworks are off at 0.55 s and on at 2.05 s, so the panel stands for a while before
        // they start.
        night.StepSeconds(1.5f);
        Assert.True(game.fireworks.ActiveSelf);
        Assert.True(game.escapeNumberNext.SceneObject.ActiveSelf);
        night.StepSeconds(1f);
        // The roll is a cross-fade: by about 3.05 s the old number is transparent and the new one
        // opaque, to three decimals.
        Assert.Equal(0f, game.escapeNumber.Color.A, 3);
        Assert.Equal(1f, game.escapeNumberNext.Color.A, 3);
        // The second win ever is the moment the store asks for a rating.
        Assert.True(night.Prefs.IsRated);
        night.NoErrors();
    }

    [Fact]
    public void The_victory_fireworks_burst_one_point_after_another_and_die_away()
    {
        var night = new MineNight(0).Play();
        var game = night.Game;
        game.isWin = true;
        game.SetEnd();
        game.CameraVictoryEnd();
        night.StepSeconds(2.05f);
        Assert.True(game.fireworks!.ActiveSelf);
        var bursts = game.fireworks.GetComponentsInChildren<ParticleSystem>();
        Assert.Equal(3, bursts.Count);
        Assert.All(bursts, b => Assert.NotNull(b.Material));
        Assert.All(bursts, b => Assert.True(b.IsPlaying));
        // All three systems count as playing, yet the third has no particles. The stagger is
        // therefore a delay inside each system, and IsPlaying alone would not show it.
        Assert.True(bursts[0].ParticleCount > 0);
        Assert.Equal(0, bursts[2].ParticleCount);

        night.StepSeconds(1f);
        // A second later the third has burst while the first still has particles alive, so the
        // bursts overlap.
        Assert.All(bursts, b => Assert.True(b.ParticleCount > 0));
        night.StepSeconds(10f);
        // Ten seconds without a particle left shows that the bursts do not repeat.
        Assert.All(bursts, b => Assert.Equal(0, b.ParticleCount));
        night.NoErrors();
    }
}
