/*
 * Builds the screens the player uses during a night and ties them to its Game in both directions.
 * Build runs one builder per screen and stores the panels in the Game's fields, while the builders
 * bind each button to a handler and store the texts and views that the Game changes later. The
 * room buttons that carry warning lights are returned, and MineGameWiring passes them on to
 * WarningLights. Build has to run before the Share component is wired, since that takes its notice
 * text from the victory screen made here.
 */
using System.Numerics;
using Murkmine.Content;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.UI;
using static Murkmine.Scenes.PanelKit;

namespace Murkmine.Scenes;

/// <summary>The buttons of the room panels that a warning light stands on: the hub's, one per tunnel, and the dig room's BACK.</summary>
internal sealed record RoomButtons(Transform Vent, Transform[] Tunnels, Transform Dig, Transform DigBack);

/// <summary>The night's screens as world canvases carried with the camera rig, bound to the night's Game.</summary>
public static class MinePanels
{
    // Room controls sit low like a lectern; overlays and end screens stand at eye height.
    private static readonly Vector3 Lectern = new(0f, 1.2f, 1.05f);
    /// <summary>
    /// Tilt of the low panels, the room controls and PAUSE, so that they face up towards the eye.
    /// The screens at eye height pass 0 and stand upright.
    /// </summary>
    private const float LecternPitch = 30f;
    // Near enough that their smallest text is still some 15 pixels tall in a 720-pixel-high window.
    private static readonly Vector3 Overlay = new(0f, 1.55f, 1.15f);
    /// <summary>
    /// Farther out than the other screens, because the intro's text is 170 units tall in a panel
    /// 1400 wide, about 1.4 metres at the canvas scale of a thousandth.
    /// </summary>
    private static readonly Vector3 Title = new(0f, 1.65f, 2.2f);
    private static readonly Vector3 EndScreen = new(0f, 1.6f, 1.3f);
    /// <summary>
    /// Shared by the hub and the three rooms that only have BACK, so the lectern keeps its size as
    /// the player moves between rooms.
    /// </summary>
    private static readonly Vector2 RoomSize = new(1000f, 420f);

    /// <summary>Builds the screens; returns the room buttons that carry the warning lights.</summary>
    internal static RoomButtons Build(Transform rig, Game game)
    {
        game.introGUI = BuildIntro(rig, game);
        game.mainGUI = BuildMain(rig, game);
        (game.tunnelsRoomGUI, var tunnels, var vent, var dig) = BuildHub(rig, game);
        (game.tunnelRoomGUI, game.tunnelRoomCaption, _) = BuildBackOnly(rig, "TunnelRoomGUI", "TUNNEL", game);
        (game.ventRoomGUI, _, _) = BuildBackOnly(rig, "VentRoomGUI", "VENT", game);
        (game.digRoomGUI, _, var digBack) = BuildBackOnly(rig, "DigRoomGUI", "DIG", game);
        game.pauseGUI = BuildPause(rig, game);
        game.helpGUI = BuildHelp(rig, game);
        game.gameOverGUI = BuildGameOver(rig, game);
        game.victoryGUI = BuildVictory(rig, game);
        game.victoryImageGUI = BuildVictoryImage(rig);
        // A little lower than the pause panel, clear of the wrist display.
        game.settingsGUI = SettingsPanelBuilder.Build(rig, Overlay + new Vector3(0f, -0.06f, 0f), game.OnClickButtonBackSettings);
        // These three must already be in the Game's fields, so the loop comes after they are
        // built. An overlay added later needs to be listed here too, or the prompts nearer the eye
        // will draw over it.
        foreach (var overlay in new[] { game.pauseGUI, game.helpGUI, game.settingsGUI }) Cover(overlay);
        return new RoomButtons(vent, tunnels, dig, digBack);
    }

    /// <summary>An overlay hides the night behind it: drawn over the prompts and bars that stand nearer the eye, on a
    /// nearly opaque plate.</summary>
    private static void Cover(PanelGroup overlay)
    {
        // A canvas is required: without one this throws while the mine is being built. The plate
        // below is optional, and a panel that has none is left as it is.
        overlay.GetComponent<Canvas>()!.SortingOrder = 2;
        var plate = overlay.GetComponent<UIImage>();
        // Only the alpha changes; the plate keeps the colour it was built with.
        if (plate != null) plate.Color = plate.Color with { A = 0.93f };
    }

    /// <summary>
    /// Built without a backing plate, so only the word hangs in the view. The Game holds the text
    /// itself and can rewrite it.
    /// </summary>
    private static PanelGroup BuildIntro(Transform rig, Game game)
    {
        var panel = Panel(rig, "IntroGUI", Title, 0f, new Vector2(1400f, 240f), backing: false);
        game.intro = Text(panel.Transform, "Intro", "ESCAPE ", new Vector2(0f, 0f), new Vector2(1400f, 200f), 170f);
        return panel;
    }

    private static PanelGroup BuildMain(Transform rig, Game game)
    {
        // Stands beside the lectern, not on it. At a thousandth of a metre to the unit it spans x
        // -0.87 to -0.57, while the lectern's 1000 units reach only to -0.5, so PAUSE never covers
        // a room button.
        var panel = Panel(rig, "MainGUI", new Vector3(-0.72f, 1.2f, 1.0f), LecternPitch, new Vector2(300f, 120f), backing: false);
        Button(panel.Transform, "PAUSE", Vector2.Zero, game.OnClickButtonPause);
        return panel;
    }

    /// <summary>
    /// Besides the panel it returns the transforms of its buttons, because the warning lights stand
    /// on them. The order of the array matters: index 0 is tunnel 1, and the buttons run from left
    /// to right just as the tunnels do across the hub's far wall.
    /// </summary>
    private static (PanelGroup Panel, Transform[] Tunnels, Transform Vent, Transform Dig) BuildHub(Transform rig, Game game)
    {
        var panel = Panel(rig, "TunnelsRoomGUI", Lectern, LecternPitch, RoomSize);
        var t = panel.Transform;
        Text(t, "Caption", "WHERE TO?", new Vector2(0f, 160f), new Vector2(900f, 60f), 44f, Dim);
        Transform[] tunnels =
        [
            Button(t, "TUNNEL 1", new Vector2(-345f, 60f), game.OnClickButtonTunnel1, 220f).Transform,
            Button(t, "TUNNEL 2", new Vector2(-115f, 60f), game.OnClickButtonTunnel2, 220f).Transform,
            Button(t, "TUNNEL 3", new Vector2(115f, 60f), game.OnClickButtonTunnel3, 220f).Transform,
            Button(t, "TUNNEL 4", new Vector2(345f, 60f), game.OnClickButtonTunnel4, 220f).Transform,
        ];
        // Placed at -170 and 170 and each 300 wide, these two leave 40 units between them, enough
        // to tell VENT from DIG when pointing.
        var vent = Button(t, "VENT", new Vector2(-170f, -80f), game.OnClickButtonVentRoom, 300f).Transform;
        var dig = Button(t, "DIG", new Vector2(170f, -80f), game.OnClickButtonDigRoom, 300f).Transform;
        // Under the buttons, what the sign on DIG asks for; empty while there is none.
        game.digSignText = Text(t, "DigSign", "", new Vector2(0f, -165f), new Vector2(960f, 50f), 36f);
        return (panel, tunnels, vent, dig);
    }

    /// <summary>
    /// Serves the tunnel, vent and dig rooms, and BACK leads to the hub from each of them. Build
    /// keeps only what it needs of the result: the caption for the tunnels, which share one panel,
    /// and the BACK transform for the dig room, where a warning light stands on it.
    /// </summary>
    private static (PanelGroup Panel, UIText Caption, Transform Back) BuildBackOnly(Transform rig, string name, string caption, Game game)
    {
        var panel = Panel(rig, name, Lectern, LecternPitch, RoomSize);
        var text = Text(panel.Transform, "Caption", caption, new Vector2(0f, 120f), new Vector2(900f, 80f), 60f, Dim);
        var back = Button(panel.Transform, "BACK", new Vector2(0f, -60f), game.OnClickButtonTunnelsRoom, 320f);
        return (panel, text, back.Transform);
    }

    /// <summary>
    /// All four button views are kept in the Game's fields, not just their handlers bound.
    /// </summary>
    private static PanelGroup BuildPause(Transform rig, Game game)
    {
        var panel = Panel(rig, "PauseGUI", Overlay, 0f, new Vector2(900f, 680f));
        var t = panel.Transform;
        Text(t, "Caption", "PAUSED", new Vector2(0f, 240f), new Vector2(800f, 110f), 96f);
        game._resumeButton = Button(t, "RESUME", new Vector2(0f, 110f), game.OnClickButtonResume, 360f);
        game._helpButton = Button(t, "HELP", new Vector2(-190f, 5f), game.OnClickButtonHelp, 360f);
        game._settingsButton = Button(t, "SETTINGS", new Vector2(190f, 5f), game.OnClickButtonSettings, 360f);
        game._pauseQuitButton = Button(t, "QUIT", new Vector2(0f, -100f), game.OnClickButtonPauseQuit, 420f);
        // One text block with its own line breaks, so a fifth line has to fit the same 170 units
        // of height. It states the key bindings as plain words and must be changed by hand
        // whenever they change.
        Text(t, "Controls", "Hold the left button: press    Tab: other hand\nRight drag: look    F: face forward\nQ, E or wheel: tip    Esc: resume\nPickaxe: click a stone to swing (pad: trigger)",
            new Vector2(0f, -250f), new Vector2(860f, 170f), 32f, Dim);
        return panel;
    }

    private static PanelGroup BuildHelp(Transform rig, Game game)
    {
        var panel = Panel(rig, "HelpGUI", Overlay, 0f, new Vector2(1100f, 720f));
        var t = panel.Transform;
        Text(t, "Caption", "HOW TO GET OUT", new Vector2(0f, 270f), new Vector2(1000f, 90f), 72f);
        string[] lines =
        [
            "Hold the engine in the vent room: the fans make air.",
            "Keep the four torches burning. The dark brings them closer.",
            "Break the wall in the dig room, set the bomb, get clear.",
            "Point with your hand and hold the trigger to press a button.",
        ];
        Lines(t, lines, 150f, 75f, new Vector2(1060f, 60f), 35f);
        game._backHelpButton = Button(t, "BACK", new Vector2(0f, -250f), game.OnClickButtonBackHelp, 320f);
        return panel;
    }

    /// <summary>
    /// The cause and the night's number are unknown while the mine is being built, so their texts
    /// are handed to the Game to fill in. The layer is set last, after the content exists; anything
    /// added below that call would not get it.
    /// </summary>
    private static PanelGroup BuildGameOver(Transform rig, Game game)
    {
        var panel = Panel(rig, "GameOverGUI", EndScreen, 0f, new Vector2(1300f, 720f));
        var t = panel.Transform;
        Text(t, "Caption", "THE MINE KEEPS YOU", new Vector2(0f, 240f), new Vector2(1200f, 110f), 90f);
        // What took the player, told when the screen is shown.
        game.gameOverCause = Text(t, "Cause", "", new Vector2(0f, 135f), new Vector2(1250f, 70f), 44f);
        // The night's number is added when the screen is shown.
        game.escape = Text(t, "Escape", "ESCAPE ", new Vector2(0f, 30f), new Vector2(1200f, 100f), 70f, Dim);
        Button(t, "RETRY", new Vector2(-200f, -150f), game.OnClickButtonRetry, 340f);
        Button(t, "QUIT", new Vector2(200f, -150f), game.OnClickButtonQuit, 340f);
        // The game-over camera draws nothing but this layer.
        SetLayer(panel.SceneObject, Layers.UI);
        return panel;
    }

    /// <summary>
    /// Holds two endings at the same spot: the Escape group, where the night's number rolls over,
    /// and the Victory group for the last night, which starts inactive. Only one of them should be
    /// active at a time, or their texts overlap.
    /// </summary>
    private static PanelGroup BuildVictory(Transform rig, Game game)
    {
        var panel = Panel(rig, "VictoryGUI", EndScreen, 0f, new Vector2(1300f, 720f));
        var t = panel.Transform;
        var content = Group(t, "CanvasVictory");
        var escape = Group(content.Transform, "Escape", new Vector2(0f, 120f));
        Text(escape.Transform, "Label", "ESCAPE", new Vector2(-110f, 0f), new Vector2(520f, 160f), 120f);
        // The label is 520 wide around -110 and so ends at 150, which is just where the 200-wide
        // number around 250 begins.
        var number = Group(escape.Transform, "Number", new Vector2(250f, 0f));
        game.victoryLine = Text(escape.Transform, "Line", "", new Vector2(0f, -125f), new Vector2(1200f, 70f), 50f, Dim);
        // The pair works like a counter wheel: this number rises by 160 and fades out while the
        // next one comes up from 160 below and fades in, ending in the place this one left.
        game.escapeNumber = RollingNumber(number.Transform, "EscapeNumber", Vector3.Zero, new Vector3(0f, 160f, 0f), 1f, 0f);
        game.escapeNumberNext = RollingNumber(number.Transform, "EscapeNumberNext", new Vector3(0f, -160f, 0f), Vector3.Zero, 0f, 1f);
        // The next number waits inactive, so the roll cannot be seen before the Game turns it on.
        game.escapeNumberNext.SceneObject.SetActive(false);
        var victory = Group(content.Transform, "Victory", new Vector2(0f, 120f));
        Text(victory.Transform, "Caption", "YOU GOT OUT", new Vector2(0f, 40f), new Vector2(1200f, 140f), 120f);
        Text(victory.Transform, "Line", "ALL FIVE NIGHTS", new Vector2(0f, -80f), new Vector2(1200f, 70f), 56f, Dim);
        victory.SetActive(false);
        Button(t, "CONTINUE", new Vector2(-200f, -110f), game.OnClickButtonContinue, 340f);
        Button(t, "QUIT", new Vector2(200f, -110f), game.OnClickButtonQuit, 340f);
        Button(t, "SHARE", new Vector2(-200f, -215f), game.OnClickButtonTwitter, 340f);
        // The lambda asks for the text when the button is pressed. Calling ShareText here instead
        // would fix the wording while the mine is being built, before the night has been played.
        Button(t, "POST", new Vector2(200f, -215f), () => Functions.ShareToTwitter(game.ShareText()), 340f);
        game.shareNotice = Text(t, "ShareNotice", "", new Vector2(0f, -305f), new Vector2(1250f, 96f), 36f, Dim);
        game.fireworks = Fireworks(t);
        // On its own layer, so the pointer can be given this screen alone.
        SetLayer(panel.SceneObject, Layers.UI);
        return panel;
    }

    /// <summary>A number that rolls from one place to another while it fades, started by the victory screen.</summary>
    private static UIText RollingNumber(Transform parent, string name, Vector3 from, Vector3 to, float alphaFrom, float alphaTo)
    {
        // The text is created at the start of its path, so it does not jump when the move begins.
        var text = Text(parent, name, "", new Vector2(from.X, from.Y), new Vector2(200f, 160f), 140f);
        var alpha = text.SceneObject.AddComponent<UIAlpha>();
        alpha.Text = text;
        // The curve runs over 0 to 1, and the duration stretches that to 0.6 seconds. The move
        // below has the same duration, so fade and motion end together; change both or neither.
        alpha.LerpCurve = Curve.Linear(0f, alphaFrom, 1f, alphaTo);
        alpha.Duration = 0.6f;
        var move = text.SceneObject.AddComponent<UITransform>();
        move.RectTransform = text.Transform;
        move.From = from;
        move.To = to;
        move.Duration = 0.6f;
        return text;
    }

    /// <summary>
    /// The number of colours also sets the number of bursts, since the loop in Fireworks runs over
    /// this array.
    /// </summary>
    private static readonly Color[] FireworkColors = [new(1f, 0.72f, 0.3f), new(1f, 0.45f, 0.3f), new(0.75f, 0.85f, 1f)];

    /// <summary>Three points over the victory screen, each bursting into sparks a few times, one after another.</summary>
    private static SceneObject Fireworks(Transform parent)
    {
        var fireworks = Group(parent, "Fireworks");
        for (int i = 0; i < FireworkColors.Length; i++)
        {
            // Gives (-420, 260), (0, 180) and (420, 260): the odd one in the middle hangs 80
            // lower. A fourth colour would land at x 840, outside the 1300-wide panel.
            var burst = Group(fireworks.Transform, "Burst" + (i + 1), new Vector2(-420f + i * 420f, 260f - (i % 2) * 80f));
            var particles = burst.AddComponent<ParticleSystem>();
            particles.SortingLayer = "UIParticles";
            // Each burst has a material of its own because the colour is set on it; the particles
            // themselves stay white and take their tint from there.
            particles.Material = new Material("Firework" + (i + 1), ShaderKind.Additive) { MainTexture = PuffTexture.Value, Color = FireworkColors[i] };
            particles.Looping = false;
            particles.Duration = 7f;
            // No steady stream: sparks come only from the bursts listed below. The duration has to
            // outlast the final one, which goes off at 4.7 seconds and whose sparks live another
            // 1.5, so 7 is enough.
            particles.EmissionRate = 0f;
            particles.MaxParticles = 240;
            // Metres: the canvas is scaled to a thousandth, the sparks are not.
            particles.StartLifetime = 1.5f;
            particles.StartSize = 0.045f;
            particles.StartSpeed = 0.8f;
            particles.StartColor = Color.White;
            particles.SpreadAngle = 180f;
            particles.Gravity = 0.3f;
            particles.Drag = 1.5f;
            particles.SizeAtEnd = 0.35f;
            // Each point fires 90 sparks three times, 1.9 seconds apart, and starts 0.45 after the
            // point before it; the middle one fires at 0.45, 2.35 and 4.25. Sparks live 1.5
            // seconds, so one burst is gone before the next and the limit of 240 is not reached.
            for (int k = 0; k < 3; k++) particles.Bursts.Add(new ParticleBurst(i * 0.45f + k * 1.9f, 90));
        }
        // Left inactive so that the show waits for the victory screen, which reaches it through
        // game.fireworks.
        fireworks.SetActive(false);
        return fireworks;
    }

    /// <summary>
    /// A screen-filling picture with nothing to press. It is no raycast target, so it does not
    /// catch the pointer meant for the buttons.
    /// </summary>
    private static PanelGroup BuildVictoryImage(Transform rig)
    {
        var size = new Vector2(1920f, 1080f);
        var panel = ScreenPanel(rig, "VictoryImageGUI", size);
        var image = new SceneObject("Picture", panel.Transform).AddComponent<UIImage>();
        image.Size = size;
        image.Texture = DawnPicture.Create();
        image.RaycastTarget = false;
        return panel;
    }
}
