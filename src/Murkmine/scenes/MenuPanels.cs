/*
 * Builds what the player reads and clicks in the menu scene, hung under the camera rig's transform
 * so that it goes where the rig goes. MenuScene creates the Menu component first and passes it to
 * Build, which runs one builder per panel and stores the results in the Menu's fields. Control
 * then runs the other way: a button calls a handler on the Menu, which reaches the panels and
 * texts through those fields. The story and the loading fader are screen canvases instead of
 * panels, and what they show starts switched off.
 */
using System.Numerics;
using Murkmine.Content;
using Murkmine.Engine;
using Murkmine.Frontend;
using Murkmine.UI;
using static Murkmine.Scenes.PanelKit;

namespace Murkmine.Scenes;

/// <summary>The menu's panels on the camera rig, the story's lines and picture over the view, and the loading fader.</summary>
public static class MenuPanels
{
    /// <summary>
    /// The menu's panels share this one spot, so two that are active together would overlap. It
    /// lies a little left of centre because the torch hangs on the right-hand post, and its flame
    /// should stay in view beside the panel.
    /// </summary>
    private static readonly Vector3 Front = new(-0.2f, 1.52f, 1.45f);

    // Each line is typed out before the next one starts (the lines come at fixed times, 0.045 s a letter).
    public static readonly string[] StoryLines =
    [
        "The lamp went out on the third day.",
        "Since then the rock has been talking.",
        "The others dug for us.",
        "Then, one night, the digging stopped.",
        "I have four torches,",
        "a can of fuel, a tired fan, a pickaxe and one charge of powder.",
        "And I am not alone down here.",
    ];

    /// <summary>
    /// BuildLoading adds these to the fader's GameTips, so a new tip needs only a new line here.
    /// Keep it short enough for one row of the 1700-unit text box, after the "Tip: " that the text
    /// starts with.
    /// </summary>
    public static readonly string[] Tips =
    [
        "Keep the torches burning: the dark calls them closer.",
        "Hold the engine too long and it locks for a while.",
        "Tip the can over the flame, not beside it.",
        "Set the bomb, then get out of the dig room.",
        "Thin air makes the torches burn faster.",
        "Eyes in a dark tunnel? Light it, or send them away.",
    ];

    /// <summary>
    /// The Menu must exist before this runs, because the handlers are bound to that instance while
    /// the panels are built. Settings alone comes from a builder it shares with the mine, and so is
    /// given its place and its back handler as arguments.
    /// </summary>
    public static void Build(Transform rig, Menu menu)
    {
        menu.menuGUI = BuildMain(rig, menu);
        menu.pauseGUI = BuildQuitPopup(rig, menu);
        menu.helpGUI = BuildHelp(rig, menu);
        menu.difficultyGUI = BuildDifficulty(rig, menu);
        menu.controllerGUI = BuildController(rig, menu);
        menu.settingsGUI = SettingsPanelBuilder.Build(rig, Front, menu.OnClickBackSettings);
        BuildStory(rig, menu);
        menu.faderLoading = BuildLoading(rig);
        // The menu opens on its main panel.
        menu.menuGUI.SceneObject.SetActive(true);
        // Being active and being opaque are separate switches: an active panel with an alpha of 0
        // still shows nothing, so both are set.
        menu.menuGUI.Alpha = 1f;
    }

    /// <summary>
    /// Only the buttons the Menu has to reach later are kept in its fields; SETTINGS and QUIT are
    /// bound and let go. The main column steps down by 110 units, except for the 170 under
    /// CONTINUE, which leave room for the night's line at 255.
    /// </summary>
    private static PanelGroup BuildMain(Transform rig, Menu menu)
    {
        var panel = Panel(rig, "MenuGUI", Front, 0f, new Vector2(1000f, 1160f));
        var t = panel.Transform;
        Text(t, "Title", "MURKMINE", new Vector2(0f, 480f), new Vector2(950f, 140f), 120f);
        menu._continueView = Button(t, "CONTINUE", new Vector2(0f, 330f), menu.OnClickContinueGame, 440f);
        // The null-forgiving mark rests on Button giving every view a caption. Were there none,
        // nothing would fail here, only later where the Menu uses continueText.
        menu.continueText = menu._continueView.Caption!;
        menu.continueNightText = Text(t, "ContinueNight", "", new Vector2(0f, 255f), new Vector2(440f, 50f), 34f, Dim);
        menu._newGameView = Button(t, "NEW GAME", new Vector2(0f, 160f), menu.OnClickStartNewGame, 440f);
        menu._helpView = Button(t, "HELP", new Vector2(0f, 50f), menu.OnClickHelp, 440f);
        Button(t, "SETTINGS", new Vector2(0f, -60f), menu.OnClickSettings, 440f);
        Button(t, "QUIT", new Vector2(0f, -170f), menu.OnClickQuit, 440f);

        Text(t, "InfoLabel", "SCARE INFO", new Vector2(-110f, -280f), new Vector2(300f, 60f), 36f, Dim);
        // The real handler needs the toggle, and the toggle sits on the button's own object, so
        // the button is made first with a handler that does nothing and bound properly below.
        var info = Button(t, "INFO", new Vector2(130f, -280f), () => { }, 160f);
        var toggle = info.SceneObject.AddComponent<MenuToggle>();
        toggle.mark = info.Caption!;
        info.BindClicked(() =>
        {
            toggle.Flip();
            menu.OnClickInfo();
        });
        menu.infoToggle = toggle;

        // The social links need an instance to call, so the component is put on the panel and
        // lives as long as the panel does.
        var social = panel.SceneObject.AddComponent<SocialButtons>();
        Link(t, "STORE", new Vector2(-230f, -380f), menu.OnClickRateUs, 300f);
        Link(t, "PRIVACY", new Vector2(230f, -380f), menu.OnClickPrivacyPolicy, 300f);
        Link(t, "DISCORD", new Vector2(-360f, -480f), social.OnDiscordClicked, 220f);
        Link(t, "INSTAGRAM", new Vector2(-120f, -480f), social.OnInstagramClicked, 220f);
        Link(t, "TWITTER", new Vector2(120f, -480f), social.OnTwitterClicked, 220f);
        Link(t, "YOUTUBE", new Vector2(360f, -480f), social.OnYoutubeClicked, 220f);
        // A quick click only starts a button's fill; a newcomer is told so before the first one drains away.
        Text(t, "HoldHint", "Hold the left mouse button on a button until it fills", new Vector2(0f, -548f), new Vector2(950f, 44f), 32f, Dim);
        return panel;
    }

    /// <summary>
    /// Unlike the menu's main buttons, a link returns no view, so the Menu cannot reach it
    /// afterwards. The object's name is built from the caption, which keeps the names apart as long
    /// as the captions differ.
    /// </summary>
    private static void Link(Transform t, string caption, Vector2 at, Action onClick, float width)
    {
        var view = ButtonFactory.Create(t, "Link" + caption, caption, new Vector2(width, 64f));
        view.Transform.LocalPosition = new Vector3(at, 0f);
        view.BindClicked(onClick);
    }

    private static PanelGroup BuildQuitPopup(Transform rig, Menu menu)
    {
        var panel = Panel(rig, "QuitGUI", Front, 0f, new Vector2(900f, 460f));
        var t = panel.Transform;
        Text(t, "Caption", "LEAVE FOR NOW?", new Vector2(0f, 120f), new Vector2(850f, 110f), 80f);
        menu._quitYesView = Button(t, "YES", new Vector2(-190f, -80f), menu.OnClickButtonAcceptQuit, 300f);
        menu._quitNoView = Button(t, "NO", new Vector2(190f, -80f), menu.OnClickButtonCancelQuit, 300f);
        return panel;
    }

    private static PanelGroup BuildHelp(Transform rig, Menu menu)
    {
        var panel = Panel(rig, "HelpGUI", Front, 0f, new Vector2(1300f, 900f));
        var t = panel.Transform;
        Text(t, "Caption", "HOW TO PLAY", new Vector2(0f, 350f), new Vector2(1200f, 100f), 80f);
        string[] lines =
        [
            "Point with the mouse; hold the left button on a button until it fills.",
            "Tab: other hand. Right drag: look. Esc: pause. BACK leaves a room.",
            "Hold the vent engine for air; keep the four torches burning.",
            "From night 2: take the can, hold it at the flame, tip it (Q, E, wheel).",
            "In the dig, take the pickaxe and click a stone to swing at it.",
            "Through the wall: point at SET THE BOMB, then get back to the hub.",
            "When it blows, the way is open: press DIG in the hub to run out.",
        ];
        Lines(t, lines, 240f, 72f, new Vector2(1250f, 64f), 32f);
        Button(t, "BACK", new Vector2(0f, -330f), menu.OnClickBackHelp, 320f);
        return panel;
    }

    /// <summary>
    /// Holds only a caption and the way back; there is no difficulty to choose here.
    /// </summary>
    private static PanelGroup BuildDifficulty(Transform rig, Menu menu)
    {
        var panel = Panel(rig, "DifficultyGUI", Front, 0f, new Vector2(900f, 400f));
        Text(panel.Transform, "Caption", "ONE WAY OUT", new Vector2(0f, 80f), new Vector2(850f, 100f), 70f);
        Button(panel.Transform, "BACK", new Vector2(0f, -100f), menu.OnClickBackDifficulty, 320f);
        return panel;
    }

    private static PanelGroup BuildController(Transform rig, Menu menu)
    {
        var panel = Panel(rig, "ControllerGUI", Front, 0f, new Vector2(1000f, 560f));
        var t = panel.Transform;
        Text(t, "Caption", "CONNECT A CONTROLLER", new Vector2(0f, 190f), new Vector2(950f, 100f), 70f);
        Text(t, "Line", "The mine is played with a controller in hand.", new Vector2(0f, 90f), new Vector2(950f, 60f), 36f, Dim);
        menu.oculusControllers = ControllerPicture(t, "TouchControllers", "TOUCH");
        menu.steamControllers = ControllerPicture(t, "MotionControllers", "WANDS");
        // Both pictures are built at the same spot, so only one may be active at a time. The touch
        // pair is the one left showing.
        menu.steamControllers.SetActive(false);
        return panel;
    }

    /// <summary>Two hand controllers, drawn as a pair of rounded plates with their name under them.</summary>
    private static SceneObject ControllerPicture(Transform parent, string name, string caption)
    {
        var picture = Group(parent, name, new Vector2(0f, -110f));
        // The step of 2 skips 0, so this runs twice, with side at -1 and then 1. The plates land
        // at x -90 and 90, and being 110 wide they leave a gap of 70 between them.
        for (int side = -1; side <= 1; side += 2)
        {
            var hand = new SceneObject(side < 0 ? "Left" : "Right", picture.Transform).AddComponent<UIImage>();
            hand.Transform.LocalPosition = new Vector3(side * 90f, 20f, 0f);
            hand.Size = new Vector2(110f, 150f);
            hand.Color = new Color(0.2f, 0.2f, 0.22f);
            hand.RaycastTarget = false;
        }
        Text(picture.Transform, "Caption", caption, new Vector2(0f, -100f), new Vector2(400f, 50f), 34f, Dim);
        return picture;
    }

    /// <summary>
    /// Lines, picture, bubble and prompt are all built here but left inactive; the Menu gets a
    /// reference to each and decides when it appears.
    /// </summary>
    private static void BuildStory(Transform rig, Menu menu)
    {
        var size = new Vector2(1920f, 1080f);
        var canvas = ScreenCanvas(rig, "IntroCanvas", size, 5);
        var keys = FrontEndSounds.Keys;
        for (int i = 0; i < StoryLines.Length; i++)
        {
            var text = Text(canvas.Transform, "Line" + i, StoryLines[i], new Vector2(0f, 330f - i * 100f), new Vector2(1700f, 80f), 52f);
            var audio = text.SceneObject.AddComponent<AudioSource>();
            audio.Volume = 0.5f;
            var writer = text.SceneObject.AddComponent<TypeWriter>();
            writer.text = text;
            // At this pace the longest line, 63 characters, takes about 2.8 seconds. A longer line
            // or a slower pace has to be weighed against the fixed times at which the lines start.
            writer.letterPause = 0.045f;
            writer.typeClips.AddRange(keys);
            text.SceneObject.SetActive(false);
            // Added in the order of StoryLines, so an index into introText is also the index of
            // its line.
            menu.introText.Add(text.SceneObject);
        }

        var image = Group(canvas.Transform, "IntroImage");
        // The scale applies to everything under the group: the picture's 1440 by 1080 comes out as
        // 1224 by 918, and the bubble shrinks with it.
        image.Transform.LocalScale = new Vector3(0.85f);
        var picture = new SceneObject("Picture", image.Transform).AddComponent<UIImage>();
        picture.Size = new Vector2(1440f, 1080f);
        picture.Texture = FrontEndPictures.Story();
        picture.RaycastTarget = false;
        menu.introImage = image;
        menu.introImageSplash = picture;

        var bubble = Group(image.Transform, "IntroBubble", new Vector2(420f, 300f));
        // The bubble is hidden twice, by an alpha of 0 here and by being inactive below, so
        // showing it takes both, with its parent image active as well.
        bubble.AddComponent<PanelGroup>().Alpha = 0f;
        var plate = bubble.AddComponent<UIImage>();
        plate.Size = new Vector2(560f, 170f);
        plate.Color = new Color(0.92f, 0.9f, 0.85f);
        plate.RaycastTarget = false;
        Text(bubble.Transform, "Words", "YOU SMELL OF DAYLIGHT.", Vector2.Zero, new Vector2(520f, 120f), 44f, new Color(0.05f, 0.04f, 0.04f));
        bubble.SetActive(false);
        menu.introBubble = bubble;
        image.SetActive(false);

        var tap = Text(canvas.Transform, "TapText", "CLICK TO GO ON", new Vector2(0f, -470f), new Vector2(900f, 70f), 44f, Dim);
        tap.SceneObject.SetActive(false);
        menu.tapText = tap.SceneObject;
    }

    private static SceneObject BuildLoading(Transform rig)
    {
        var size = new Vector2(1920f, 1080f);
        var fader = ScreenCanvas(rig, "FaderLoading", size, 20);
        var black = fader.AddComponent<UIImage>();
        black.Size = size;
        black.Color = Color.Black;
        black.RaycastTarget = false;
        Text(fader.Transform, "Loading", "GOING DOWN...", new Vector2(0f, 60f), new Vector2(1600f, 120f), 90f);
        var tip = Text(fader.Transform, "Tip", "Tip: ", new Vector2(0f, -80f), new Vector2(1700f, 70f), 44f, Dim);
        var tips = fader.AddComponent<GameTips>();
        tips.myText = tip;
        tips.tips.AddRange(Tips);
        // The fader would cover the whole menu with black, so it stays off until the Menu turns it
        // on through faderLoading.
        fader.SetActive(false);
        return fader;
    }
}
