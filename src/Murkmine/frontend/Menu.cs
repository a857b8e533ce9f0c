/*
 * Runs the front screen by cross-fading panel groups and recording in currentScreen which one is
 * up. Awake fetches the preferences and sound source that Start relies on; Start then recenters
 * the view, listens for the headset going on and off, and fills in the continue button from saved
 * progress. Moving between panels starts one coroutine per panel through FadeIn and FadeOut, so
 * the old panel fades while the new one appears. Starting a night writes CurrentNight to the
 * preferences first, then hands over to IntroFade.
 */
using System.Collections;
using Murkmine.Ambience;
using Murkmine.App;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Progress;
using Murkmine.UI;
using Murkmine.VR;

namespace Murkmine.Frontend;

/// <summary>The main menu: continue or a new game, help, quitting, the links, sound paused while the headset is off, and the controller-needed panel.</summary>
public sealed partial class Menu : SceneSingleton<Menu>
{
    /// <summary>The screen the menu is on; 3 is not used.</summary>
    public enum Screens
    {
        main = 0,
        options = 1,
        quitpopup = 2,
        intro = 4,
        help = 5,
        difficulty = 6,
    }

    /// <summary>
    /// Seconds a panel takes to fade unless the caller gives its own duration.
    /// </summary>
    private const float PanelFade = 0.25f;

    public SceneObject sceneGraphics = null!;
    public PanelGroup menuGUI = null!;
    public PanelGroup pauseGUI = null!;
    public PanelGroup helpGUI = null!;
    public PanelGroup difficultyGUI = null!;
    public PanelGroup controllerGUI = null!;
    public PanelGroup settingsGUI = null!;
    public UIText continueText = null!;
    public UIText continueNightText = null!;
    public ButtonView _continueView = null!;
    public ButtonView _newGameView = null!;
    public ButtonView _helpView = null!;
    public ButtonView _quitNoView = null!;
    public ButtonView _quitYesView = null!;
    public SceneObject oculusControllers = null!;
    public SceneObject steamControllers = null!;
    public MenuToggle infoToggle = null!;

    public Color inactiveColor = new(60f / 255f, 60f / 255f, 60f / 255f);
    public Color activeColor = Color.White;

    internal Screens currentScreen = Screens.main;
    internal PlayerPreferences playerPrefs = null!;
    internal AudioSource myAudio = null!;
    internal bool isHoldingBackButton;
    internal bool isAudioPaused;
    internal readonly List<AudioSource> audioSources = new();
    internal readonly List<float> audioSourcesTimes = new();
    private bool _lastInputFocus;
    private float _controllerCheckTimeout;
    private ControllerType _lastActiveController = ControllerType.both;
    /// <summary>
    /// The headset whose events Start subscribed to, kept so that OnDestroy removes the handlers
    /// from that same object; null until Start has run.
    /// </summary>
    private HeadsetRuntime? _subscribed;

    public Screens CurrentScreen => currentScreen;

    protected override void Awake()
    {
        base.Awake();
        playerPrefs = PlayerPreferences.Instance ?? throw new InvalidOperationException("The menu needs the player's preferences.");
        myAudio = GetComponent<AudioSource>() ?? throw new InvalidOperationException("The menu needs its own sound source.");
    }

    protected override void Start()
    {
        var headset = SceneObject.World.Headset;
        // Facing the menu, however the head was turned in the mine that was left.
        headset.Recenter();
        headset.Mounted += ResumeAudio;
        headset.Unmounted += PauseAudio;
        _subscribed = headset;

        int saved = playerPrefs.SavedProgress;
        // Continuing is offered from the moment the first night has been won.
        continueText.Color = saved != 0 ? activeColor : inactiveColor;
        continueNightText.SceneObject.SetActive(saved != 0);
        // Nights count from 0, as a new game sets CurrentNight to 0, so the label adds one: saved
        // progress 1 reads "(ESCAPE 2)". With nothing saved the text is filled in too, but its
        // object is off.
        continueNightText.Content = "(ESCAPE " + (saved + 1) + ")";
        infoToggle.IsOn = playerPrefs.scareInfo;
        _continueView.SetInteractable(saved != 0);

        // The flag is cleared and written out at once, so this branch is not taken again on later
        // visits to the menu.
        if (playerPrefs.IsFirstStart)
        {
            playerPrefs.IsFirstStart = false;
            playerPrefs.SavePrefs();
        }
        _lastActiveController = Vr.GetActiveController();
    }

    private static BasicVRHelper Vr => BasicVRHelper.Instance ?? throw new InvalidOperationException("The menu needs the headset facade.");

    protected override void Update()
    {
        TouchManager();
        ControllerCheck();
        CheckForInputFocus();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // Start may never have run if the object is destroyed early, and then there is nothing to
        // unsubscribe.
        if (_subscribed == null) return;
        _subscribed.Mounted -= ResumeAudio;
        _subscribed.Unmounted -= PauseAudio;
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Only entering the pause sets the timeout; the call that reports resuming changes
        // nothing.
        if (paused) _controllerCheckTimeout = 1f;
    }

    public void OnClickContinueGame()
    {
        // Saved progress is itself the index of the night to play: 3 starts the night labelled 4.
        // It must be set before the intro starts.
        playerPrefs.CurrentNight = playerPrefs.SavedProgress;
        currentScreen = Screens.intro;
        FadeOut(menuGUI, 0.75f);
        StartCoroutine(IntroFade(true));
    }

    public void OnClickStartNewGame()
    {
        currentScreen = Screens.intro;
        // Only the night to play goes back to the first one; SavedProgress is not touched here.
        playerPrefs.CurrentNight = 0;
        FadeOut(menuGUI, 0.75f);
        StartCoroutine(IntroFade(false));
    }

    public void OnClickHelp()
    {
        FadeIn(helpGUI);
        FadeOut(menuGUI);
        currentScreen = Screens.help;
    }

    public void OnClickBackHelp()
    {
        FadeIn(menuGUI);
        FadeOut(helpGUI);
        currentScreen = Screens.main;
    }

    /// <summary>No difficulty exists; the button opens the help panel and leaves the screen as it is.</summary>
    public void OnClickDifficultyEasy()
    {
        FadeIn(helpGUI);
        FadeOut(menuGUI);
    }

    public void OnClickBackDifficulty()
    {
        FadeIn(menuGUI);
        FadeOut(difficultyGUI);
        currentScreen = Screens.main;
    }

    public void OnClickQuit() => Quit(true);

    /// <summary>
    /// With showPopup false the app is asked to quit straight away; with true the question comes up
    /// on pauseGUI, and only accepting it sets QuitRequested.
    /// </summary>
    public void Quit(bool showPopup)
    {
        if (!showPopup)
        {
            SceneObject.World.App.QuitRequested = true;
            return;
        }
        currentScreen = Screens.quitpopup;
        FadeOut(menuGUI);
        FadeIn(pauseGUI);
    }

    public void OnClickButtonAcceptQuit() => SceneObject.World.App.QuitRequested = true;

    public void OnClickButtonCancelQuit()
    {
        FadeIn(menuGUI);
        FadeOut(pauseGUI);
        currentScreen = Screens.main;
    }

    public void OnClickInfo() => playerPrefs.scareInfo = infoToggle.IsOn;

    public void OnClickRateUs() => Links.Open(SceneObject.World, LiveSettings.Of(SceneObject.World).Current.StoreUrl);

    public void OnClickPrivacyPolicy() => Links.Open(SceneObject.World, LiveSettings.Of(SceneObject.World).Current.PrivacyUrl);

    /// <summary>
    /// Does nothing when no object of that name is found.
    /// </summary>
    public void OnClickOkay() => SceneObject.World.Find("PolicyWindow")?.SetActive(false);

    public void OnClickOptions() { }

    /// <summary>The player's settings, on the options screen.</summary>
    public void OnClickSettings()
    {
        FadeIn(settingsGUI);
        FadeOut(menuGUI);
        currentScreen = Screens.options;
    }

    public void OnClickBackSettings()
    {
        FadeIn(menuGUI);
        FadeOut(settingsGUI);
        currentScreen = Screens.main;
    }

    public void OnClickGameCenter() { }

    public void OnClickLeaderboard() { }

    /// <summary>
    /// The object is switched on before the fade, or the rising alpha would not be seen.
    /// </summary>
    private void FadeIn(PanelGroup cg) => CrossFadeAlphaCanvasGroup(cg, 0f, 1f, PanelFade, true, true);

    /// <summary>
    /// The object stays on until the alpha has reached 0 and is switched off only then.
    /// </summary>
    private void FadeOut(PanelGroup cg, float duration = PanelFade) => CrossFadeAlphaCanvasGroup(cg, 1f, 0f, duration, false, false);

    public void CrossFadeAlphaCanvasGroup(PanelGroup cg, float from, float to, float duration, bool active, bool immediate) =>
        StartCoroutine(CrossFade(cg, from, to, duration, active, immediate));

    /// <summary>
    /// Alpha starts at from whatever it was before, so a panel caught halfway through another fade
    /// jumps first. The duration is in seconds of Time.DeltaTime.
    /// </summary>
    private IEnumerator CrossFade(PanelGroup cg, float from, float to, float duration, bool active, bool immediate)
    {
        cg.Alpha = from;
        if (active && immediate) cg.SceneObject.SetActive(true);
        // The panel takes no input during the fade; only a panel that ends up active gets it back,
        // below.
        cg.Interactable = false;
        // Handled apart to avoid dividing by zero in the loop; the end alpha is set without
        // waiting a frame.
        if (duration == 0f)
        {
            cg.Alpha = to;
        }
        else
        {
            float t = 0f;
            while (true)
            {
                // t is the finished share of the fade. At 0.1 s a frame and a 0.25 s duration it
                // runs 0.4, 0.8, 1.2; the clamp below turns the last into 1, so alpha ends exactly
                // at to.
                t += Time.DeltaTime / duration;
                cg.Alpha = Mathx.Lerp(from, to, Math.Min(t, 1f));
                yield return null;
                // Tested after the yield, so the end alpha lasts a frame before the object may be
                // switched off.
                if (t >= 1f) break;
            }
        }
        if (!immediate) cg.SceneObject.SetActive(active);
        if (active) cg.Interactable = true;
        // The check is on the panel, not the direction, so these buttons are reset after fading
        // out as well as in.
        if (cg == menuGUI) _helpView.Reset();
        else if (cg == pauseGUI)
        {
            _quitNoView.Reset();
            _quitYesView.Reset();
        }
        isHoldingBackButton = false;
    }
}
