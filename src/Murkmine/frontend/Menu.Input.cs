using Murkmine.App;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.VR;

namespace Murkmine.Frontend;

// Back presses, the controller check, focus, and all sound paused while the headset is off.
public sealed partial class Menu
{
    private static readonly HeadsetButton[] BackButtons =
        [HeadsetButton.Back, HeadsetButton.A, HeadsetButton.B, HeadsetButton.X, HeadsetButton.Y];

    private void TouchManager()
    {
        if (currentScreen == Screens.intro || isHoldingBackButton || !IsValidBackDown()) return;
        isHoldingBackButton = true;
        // On any other screen the press is swallowed until the next panel fade ends.
        if (currentScreen == Screens.quitpopup) OnClickButtonCancelQuit();
        else if (currentScreen == Screens.main) Quit(true);
        else if (currentScreen == Screens.options) OnClickBackSettings();
    }

    /// <summary>The panel of a screen; none for the intro.</summary>
    private PanelGroup? ScreenPanel(Screens screen) => screen switch
    {
        Screens.main => menuGUI,
        Screens.help => helpGUI,
        Screens.quitpopup => pauseGUI,
        Screens.options => settingsGUI,
        Screens.difficulty => difficultyGUI,
        _ => null,
    };

    private bool IsValidBackDown()
    {
        var world = SceneObject.World;
        if (world.Input.Pressed(Key.Escape)) return true;
        var headset = world.Headset;
        for (int i = 0; i < BackButtons.Length; i++)
            if (headset.Pressed(BackButtons[i])) return true;
        return false;
    }

    private void ControllerCheck()
    {
        if (_controllerCheckTimeout > 0f || currentScreen == Screens.intro)
        {
            _controllerCheckTimeout -= Time.DeltaTime;
            return;
        }
        var c = Vr.GetActiveController();
        if (c == _lastActiveController) return;
        if (c == ControllerType.none)
        {
            var open = ScreenPanel(currentScreen);
            if (open != null) FadeOut(open);
            oculusControllers.SetActive(true);
            steamControllers.SetActive(false);
            FadeIn(controllerGUI);
            BasicVRHelper.SetControllerActive(false, ControllerType.both);
        }
        else if (controllerGUI.Alpha != 0f)
        {
            // The screen that was open comes back, and only it: the menu panel over the settings would take
            // presses meant for them.
            FadeOut(controllerGUI);
            var open = ScreenPanel(currentScreen);
            if (open != null) FadeIn(open);
            BasicVRHelper.SetControllerActive(true, ControllerType.both);
        }
        _lastActiveController = c;
        _controllerCheckTimeout = 1f;
    }

    private void CheckForInputFocus()
    {
        bool focus = SceneObject.World.Headset.HasInputFocus;
        if (focus == _lastInputFocus) return;
        _lastInputFocus = focus;
        if (focus) ResumeAudio();
        else PauseAudio();
    }

    public void PauseAudio()
    {
        // Losing focus and taking the headset off can both call this; the second call must not run
        // PauseAll over the lists that ResumeAll will need.
        if (isAudioPaused) return;
        var world = SceneObject.World;
        world.Clock.TimeScale = 0f;
        world.Presentation.Mixer.SetFloat("volume", -80f);
        isAudioPaused = true;
        PausedSounds.PauseAll(world, audioSources, audioSourcesTimes);
    }

    public void ResumeAudio()
    {
        // _lastInputFocus starts false, so the first focused frame calls this with nothing paused;
        // the guard then leaves clock and mixer alone.
        if (!isAudioPaused) return;
        var world = SceneObject.World;
        isAudioPaused = false;
        world.Clock.TimeScale = 1f;
        // Back to the player's own level, not full scale.
        world.Presentation.Mixer.SetFloat("volume", LiveSettings.Of(world).MasterVolumeDb);
        PausedSounds.ResumeAll(audioSources, audioSourcesTimes);
    }
}
