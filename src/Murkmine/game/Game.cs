using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Progress;
using Murkmine.UI;
using Murkmine.VR;

namespace Murkmine.GameCore;

/// <summary>One night in the mine: where the player is, whether the night runs, its screens and its life support.</summary>
public sealed partial class Game : SceneSingleton<Game>
{
    public const string Tag = "GameController";

    // Panels: a panel group on the object that carries the canvas, so its alpha reaches every element.
    public PanelGroup mainGUI = null!;
    public PanelGroup tunnelsRoomGUI = null!;
    /// <summary>
    /// One panel serves all four tunnels; ShowTunnel swaps the caption and the per-tunnel objects
    /// before fading it in.
    /// </summary>
    public PanelGroup tunnelRoomGUI = null!;
    public PanelGroup ventRoomGUI = null!;
    public PanelGroup digRoomGUI = null!;
    public PanelGroup gameOverGUI = null!;
    public PanelGroup victoryGUI = null!;
    public PanelGroup victoryImageGUI = null!;
    public PanelGroup pauseGUI = null!;
    public PanelGroup helpGUI = null!;
    public PanelGroup introGUI = null!;
    public PanelGroup settingsGUI = null!;

    public UIText intro = null!;

    /// <summary>The tunnel panel's caption, which names the tunnel shown.</summary>
    public UIText? tunnelRoomCaption;
    /// <summary>The hub panel's line under the buttons: it says in words what the sign on DIG asks for.</summary>
    public UIText? digSignText;

    public UIText escape = null!;

    /// <summary>The game-over screen's line on what took the player.</summary>
    public UIText gameOverCause = null!;

    /// <summary>The victory screen's line on the night escaped.</summary>
    public UIText victoryLine = null!;
    public UIText escapeNumber = null!;
    public UIText escapeNumberNext = null!;

    public ButtonView? _resumeButton;
    public ButtonView? _helpButton;
    public ButtonView? _backHelpButton;
    public ButtonView? _settingsButton;
    public ButtonView? _pauseQuitButton;

    /// <summary>Tells how a share went, under the victory screen's buttons.</summary>
    public UIText? shareNotice;

    /// <summary>
    /// Indexed by tunnel number minus one, so tunnel 3 uses entry 2. ShowOnly leaves just that
    /// entry active, or none if the list is too short.
    /// </summary>
    public readonly List<SceneObject> _backTunnel = new();
    public readonly List<SceneObject> _scareTunnel = new();
    public SceneObject? fireworks;
    public readonly List<Camera> ovrCameras = new();
    public readonly List<SceneObject> avalancheGround = new();

    public FanMachine fanMachine = null!;
    public HUD hud = null!;

    // Tuning; the night's record replaces these at set-up.
    public float fuelAmount = 1000f;
    public float fuelAddIncrement = 0.5f;
    public float fuelExtraConsumptionMin;
    public float fuelExtraConsumptionMax = 1f;
    public float fuelExtraTreshold = 70f;
    public bool variedStartFuel;
    public float torchStartFuel;
    public float torchStartFuel1;
    public float torchStartFuel2;
    public float torchStartFuel3;
    public float torchStartFuel4;
    public float oxygenYellowWarningTreshold;
    public float oxygenRedWarningTreshold;

    /// <summary>
    /// Changes as soon as a room change begins, before the old panel has faded, and keeps its value
    /// under the pause and help overlays so that resuming can restore the room's panel.
    /// </summary>
    internal GameRooms currentRoom = GameRooms.tunnels;
    /// <summary>
    /// Only carries the request from SetGUI into its coroutine. The hide of the room left
    /// overwrites it, so read currentRoom to learn where the player is.
    /// </summary>
    internal GameRooms targetRoom = GameRooms.tunnels;
    internal GameRooms lastRoom = GameRooms.none;
    /// <summary>
    /// The overlay lying over currentRoom: pause, help or none. It stays at pause while the
    /// settings are open, which is why isInSettings exists.
    /// </summary>
    internal GameRooms extraRoom = GameRooms.none;
    internal bool isGame;
    internal bool isEnd;
    internal bool isWin;
    internal bool isPaused;
    /// <summary>
    /// Locks the room buttons, the scare-off and the overlay buttons. SetGUIUpdate raises it for a
    /// show, and the hide of the room left lowers it; a show without that hide would leave the
    /// player locked in place.
    /// </summary>
    internal bool isOnTransition;
    internal bool introOvr;
    // The settings overlay stands in for the pause panel while open.
    internal bool isInSettings;
    internal PlayerPreferences playerPrefs = null!;
    internal readonly List<AudioSource> audioSources = new();
    internal readonly List<float> audioSourcesTimes = new();

    /// <summary>The gas can's reserve left tonight.</summary>
    public float currentFuel;

    public float CurrentOxygen => currentOxygen;
    public GameRooms CurrentRoom => currentRoom;
    public bool IsPaused => isPaused;
    public bool IsEnd => isEnd;
    public bool IsWin => isWin;
    public bool IsGame => isGame;

    /// <summary>
    /// Relies on the enum running from tunnels through tunnel4 without a break; a room inserted
    /// between them would count as a tunnel.
    /// </summary>
    public bool IsInTunnelOrTunnels() => currentRoom is >= GameRooms.tunnels and <= GameRooms.tunnel4;

    /// <summary>
    /// Leaves out the hub. OnClickButtonScare tests this before it takes the current room's torch
    /// without a null check.
    /// </summary>
    public bool IsInTunnels() => currentRoom is >= GameRooms.tunnel1 and <= GameRooms.tunnel4;

    public float GetCurrentFuel() => currentFuel;

    public float GetFuelAmount() => fuelAmount;

    protected override void Awake()
    {
        base.Awake();
        var render = SceneObject.World.Presentation.Render;
        // The scene opens in closed fog; the fog step opens it.
        render.FogEnd = render.FogStart;
        ventStartButtonOrigPos = ventStartButton.Transform.Position;
        playerPrefs = PlayerPreferences.Instance ?? throw new InvalidOperationException("The mine needs the player's preferences.");
        // The colour is changed on the shared material, not on a copy, so it would outlast this
        // night if OnDestroy did not put it back.
        oxygenSegmentMaterial = oxygenSegments[0].GetComponent<MeshRenderer>()!.SharedMaterial!;
        // Must follow the fetch of playerPrefs, which it reads for the night's record.
        InitData();
        // ShowVent switches these on and HideVent off again, so the vent's buttons can be hit only
        // in that room.
        ventButtonColliders.SetActive(false);
    }

    /// <summary>Takes tonight's record into this night and its controllers.</summary>
    private void InitData()
    {
        // CurrentNight counts from 0 and indexes the record directly.
        var night = playerPrefs.NightsSettings[playerPrefs.CurrentNight];
        fuelAmount = night.fuelAmount;
        fuelAddIncrement = night.fuelAddIncrement;
        fuelExtraConsumptionMin = night.fuelExtraConsumptionMin;
        fuelExtraConsumptionMax = night.fuelExtraConsumptionMax;
        fuelExtraTreshold = night.fuelExtraTreshold;
        variedStartFuel = night.torchVariedCapacities;
        torchStartFuel = night.torchStartFuel;
        torchStartFuel1 = night.torchStartFuel1;
        torchStartFuel2 = night.torchStartFuel2;
        torchStartFuel3 = night.torchStartFuel3;
        torchStartFuel4 = night.torchStartFuel4;
        oxygenCapacity = night.oxygenCapacity;
        oxygenBaseUsage = night.oxygenBaseUsage;
        oxygenGeneratedMin = night.oxygenGeneratedMin;
        oxygenGeneratedMax = night.oxygenGeneratedMax;
        oxygenYellowWarningTreshold = night.oxygenYellowWarningTreshold;
        oxygenRedWarningTreshold = night.oxygenRedWarningTreshold;
        powerCapacity = night.powerCapacity;
        powerStartDrainMin = night.powerStartDrainMin;
        powerStartDrainMax = night.powerStartDrainMax;
        powerRecharge = night.powerRecharge;
        powerDrain = night.powerDrain;
        powerDrainIncrement = night.powerDrainIncrement;
        powerFanDrain = night.powerFanDrain;
        powerFanStartRatio = night.powerFanStartRatio;
        powerFanRatio = night.powerFanRatio;
        powerFanMax = night.powerFanMax;
        fanMachine.fan1MaxSpeed = night.fan1MaxSpeed;
        fanMachine.fan2MaxSpeed = night.fan2MaxSpeed;

        InitLightAndFuel(night);
        InitMonsterMeter(night);
        InitDig(night);

        currentOxygen = night.oxygenStartValue;
        // The reserve and the power start full, so both lines must follow the copying of their
        // capacities; oxygen has its own start value.
        currentFuel = fuelAmount;
        currentPower = powerCapacity;
        int n = playerPrefs.CurrentNight;
        // With five nights, index 0 reads ESCAPE 1 and 5 TO GO..., and index 4 reads ESCAPE 5 and
        // 1 TO GO...
        hud.SetEscapeText("ESCAPE " + (n + 1));
        hud.SetLeftText(PlayerPreferences.NightCount - n + " TO GO...");
    }

    protected override void Start()
    {
        StartNavigation();
        RefillTorches();
        SceneObject.World.Presentation.VignetteGlobalStrength = 0f;
        int night = playerPrefs.CurrentNight;
        hud.SetVisibility(false, 0f);
        // The fuel reserve is shown from the second night on, when the gas can comes into play.
        hud.SetFuelVisibility(night > 0);
        intro.Content = "ESCAPE " + (night + 1);
    }

    public void ShowIntro() => CrossFadeAlphaCanvasGroup(introGUI, 0f, 1f, 0.4f, true, true, false);

    /// <summary>
    /// The active flag is cleared only after the 0.65 s fade; clearing it at the start, as the room
    /// panels do, would cut the text off at once.
    /// </summary>
    public void HideIntro() => CrossFadeAlphaCanvasGroup(introGUI, 1f, 0f, 0.65f, false, false, false);

    /// <summary>Play begins: the night runs from now on.</summary>
    public void StartGame()
    {
        isGame = true;
        cameraTransitions.GoToTarget(GameRooms.tunnels, true);
        // Subscribed here and removed once in OnDestroy, so StartGame must run only once per
        // night.
        cameraTransitions.OnAdvanceDigPositionEnded += OnAdvancedDig;
        UpdateOxygenBarEffect();
        CrossFadeAlphaCanvasGroup(mainGUI, 0f, 1f, 0.5f, true, false, false);
        // currentRoom already is the hub, so the hub is also the room hidden: its hide releases
        // isOnTransition after 0.2 + 0.3 s, about when the panel fades in.
        SetGUI(GameRooms.tunnels, true);
        monsterController?.SetActive(true);
        // On the first night the display comes a moment after the hub, so it is noticed.
        hud.SetVisibility(true, playerPrefs.CurrentNight == 0 ? 1f : 0f);
        hud.ChangeHUDSide(_vrHelper.GetHUDTargetTransform());
    }

    protected override void Update()
    {
        CheckForInputFocus();
        ShowControllersAfterOpening();
        if (!isPaused) FogCheck();
        // Skipped during a room change, so the overlay buttons cannot pause while panels are still
        // being swapped.
        if (!isOnTransition) TouchManager();
        // Tested after the focus and button checks, so a pause made in this frame already holds
        // back the steps below.
        if (isEnd || isPaused) return;
        WarningCheck();
        LifeSupportStep();
        UpdateOxygenBarEffect();
        UpdatePowerBarEffect();
        CheckTorchesWarning();
        if (currentRoom == GameRooms.dig) CheckForWarningsWhenDigging(false);
        hud.SetOxygenValue((int)currentOxygen);
        // A whole percentage, cut off rather than rounded: 755 left of 1000 shows 75.
        hud.SetFuelValue((int)(currentFuel / fuelAmount * 100f));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopNavigation();
        // The camera may be missing if set-up never finished; removing a handler that was never
        // added does nothing, so a night unloaded before StartGame passes too.
        if (cameraTransitions != null) cameraTransitions.OnAdvanceDigPositionEnded -= OnAdvancedDig;
        // Back to the white the bar starts from.
        oxygenSegmentMaterial?.SetColor(ColorProperty, SegmentWhite);
    }
}
