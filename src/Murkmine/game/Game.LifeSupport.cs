/*
 * Keeps the player's air going: oxygen drains all the time, and fans driven by the vent engine
 * replace it. LifeSupportStep advances one frame in a fixed order: breathing, then the engine
 * unless it is overloaded, then the fans while fan power is left. The button handlers move the cap
 * and flip the flags that the next step reads as a start, a running drain or a recharge. Running
 * the engine turns power into fan power, which goes on making oxygen after the button is released.
 * An overload empties the power and locks the engine for five seconds. The two bar methods show
 * oxygen and power on the segments.
 */
using System.Collections;
using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.GameCore;

// Oxygen, the vent engine and its fans, and the two bars of the vent room.
public sealed partial class Game
{
    private const string ColorProperty = "_Color";
    private const string IntensityProperty = "_Intensity";
    private static readonly Color SegmentWhite = new(2f, 2f, 2f, 0f);
    private static readonly Vector3 ventStartButtonPush = new(0f, 0f, -0.12f);

    public float oxygenCapacity = 100f;
    public float oxygenBaseUsage = 0.5f;
    public float oxygenGeneratedMin = 1f;
    public float oxygenGeneratedMax = 3.5f;
    public float powerCapacity = 100f;
    public float powerStartDrainMin = 40f;
    public float powerStartDrainMax = 65f;
    public float powerRecharge = 2f;
    public float powerDrain = 1.25f;
    public float powerDrainIncrement = 0.05f;
    public float powerFanDrain = 0.4f;
    public float powerFanStartRatio = 0.35f;
    public float powerFanRatio = 0.6f;
    public float powerFanMax = 2f;

    public float currentOxygen;
    public float currentPower;
    public float currentFanPower;
    internal float currentPowerDrainIncrement;
    /// <summary>
    /// Power taken by the last start and still owed back; IdleEngine repays it once, and an
    /// overload cancels it.
    /// </summary>
    internal float lastPowerStartDrain;
    /// <summary>
    /// True while the button is held; isEngineRunning follows only once the start's lump is paid,
    /// so one press is charged one lump.
    /// </summary>
    internal bool isStartingEngine;
    internal bool isEngineRunning;
    internal bool isEngineOverloaded;
    internal bool maxOxygen;
    internal bool zeroOxygen;
    internal float oxygenSegmentMaterialT;

    /// <summary>The moving cap of the engine's start button.</summary>
    public SceneObject ventStartButton = null!;

    /// <summary>The start button's pointer targets; live only while the vent room is shown.</summary>
    public SceneObject ventButtonColliders = null!;

    /// <summary>The button's renderer; "_Intensity" is its hover glow.</summary>
    public MeshRenderer ventButton = null!;

    /// <summary>Lowest first; every segment shares one material.</summary>
    public readonly List<SceneObject> oxygenSegments = new();

    public SceneObject oxygenSegmentsContainer = null!;
    public readonly List<SceneObject> powerSegments = new();
    public SceneObject ventOverloaded = null!;

    private Vector3 ventStartButtonOrigPos;
    /// <summary>
    /// Must be set before UpdateOxygenBarEffect meets a lit segment, which uses it without a null
    /// check.
    /// </summary>
    private Material? oxygenSegmentMaterial;
    private Color _oxygenSegmentColor = Color.White;

    private void LifeSupportStep()
    {
        float dt = Time.DeltaTime;
        if (currentOxygen > 0f)
        {
            // Not clamped: the last breath may leave a frame slightly below zero.
            currentOxygen -= oxygenBaseUsage * dt;
            // Set above 99 and cleared below 90, so hovering near full counts once. Both limits
            // are plain amounts and do not scale with oxygenCapacity.
            if (currentOxygen < 90f && maxOxygen) maxOxygen = false;
        }
        else if (!zeroOxygen)
        {
            zeroOxygen = true;
            playerPrefs.IncreaseOxygenAtZero();
        }

        // During the overload lock neither branch runs, so nothing recharges, yet the fans below
        // still coast on what they have.
        if (!isEngineOverloaded)
        {
            if (isStartingEngine) RunEngine(dt);
            else IdleEngine(dt);
        }

        if (currentFanPower > 0f) RunFans(dt);
    }

    private void RunEngine(float dt)
    {
        if (!isEngineRunning)
        {
            float lump = Rng.Range(powerStartDrainMin, powerStartDrainMax);
            lastPowerStartDrain = lump;
            // With the default fields, 100 power and a lump of 50 leave 100 - 51.25 = 48.75, and
            // the fans gain 50 / 100 * 0.35 = 0.175. At 41.25 power or less even the smallest lump
            // overloads the engine.
            currentPower -= lump + powerDrain;
            if (currentPower <= 0f)
            {
                EngineOverload();
                return;
            }
            // Tested before the lump adds fan power, since after that standing fans would look
            // like turning ones.
            if (currentFanPower <= 0f) StartCoroutine(SpinUp());
            isEngineRunning = true;
            currentFanPower += lump / 100f * powerFanStartRatio;
            return;
        }
        currentPower -= (powerDrain + currentPowerDrainIncrement) * dt;
        currentFanPower += powerDrain * dt * powerFanRatio;
        currentFanPower = Mathx.Clamp(currentFanPower, 0f, powerFanMax);
        // SpinUp also takes power, without a limit of its own; clamping to exactly 0 here is what
        // lets the equality test below catch an empty reserve.
        currentPower = Mathx.Clamp(currentPower, 0f, powerCapacity);
        // Per frame, not per second: holding longer at a higher frame rate drains faster.
        currentPowerDrainIncrement += powerDrainIncrement;
        if (currentPower == 0f) EngineOverload();
    }

    private void IdleEngine(float dt)
    {
        if (lastPowerStartDrain > 0f)
        {
            // The refund takes this whole frame and recharging starts with the next. The
            // powerDrain paid on top of the lump is not returned.
            currentPower = Mathx.Clamp(currentPower + lastPowerStartDrain, 0f, powerCapacity);
            lastPowerStartDrain = 0f;
        }
        else if (currentPower < powerCapacity)
        {
            currentPower += powerRecharge * dt;
        }
    }

    private void RunFans(float dt)
    {
        // Fan power runs up to powerFanMax, not 1: at 2 the fans make 1 + 2 * 2.5 = 6 oxygen per
        // second against a base usage of 0.5.
        currentOxygen += dt * (oxygenGeneratedMin + currentFanPower * (oxygenGeneratedMax - oxygenGeneratedMin));
        currentOxygen = Mathx.Clamp(currentOxygen, 0f, oxygenCapacity);
        if (currentOxygen > 99f && !maxOxygen)
        {
            maxOxygen = true;
            playerPrefs.IncreaseOxygenAtMax();
        }
        if (currentOxygen > 15f) zeroOxygen = false;
        if (!isStartingEngine) currentFanPower = Mathx.Clamp(currentFanPower - powerFanDrain * dt, 0f, powerFanMax);
        // Comes after the drain so that the frame in which fan power reaches 0 still passes that 0
        // on and stops the fans; the next step no longer gets here.
        fanMachine.UpdateFans(currentFanPower);
    }

    /// <summary>The first 20 frames of a start from standing fans pay and gain twice; it runs out whatever happens.</summary>
    private IEnumerator SpinUp()
    {
        for (int frame = 0; frame < 20; frame++)
        {
            float dt = Time.DeltaTime;
            currentPower -= (powerDrain + currentPowerDrainIncrement) * dt;
            currentFanPower += powerDrain * dt * powerFanRatio;
            yield return null;
        }
    }

    private void EngineOverload()
    {
        currentPower = 0f;
        isStartingEngine = false;
        isEngineRunning = false;
        isEngineOverloaded = true;
        currentPowerDrainIncrement = 0f;
        lastPowerStartDrain = 0f;
        // The flag must be down by now, or the cap's return loop would end at once.
        StartCoroutine(VentStartButtonPushReturn());
        UpdatePowerBarEffect();
        fanMachine.Overcharged();
        StartCoroutine(OverloadLock());
    }

    private IEnumerator OverloadLock()
    {
        ventOverloaded.SetActive(true);
        oxygenSegmentsContainer.SetActive(false);
        yield return new WaitForSeconds(5f);
        ventOverloaded.SetActive(false);
        oxygenSegmentsContainer.SetActive(true);
        isEngineOverloaded = false;
    }

    public void OnStartEngineEnterButton()
    {
        if (!isPaused) ventButton.Material!.SetFloat(IntensityProperty, 2.5f);
    }

    public void OnStartEngineExitButton() => ventButton.Material!.SetFloat(IntensityProperty, 1f);

    /// <summary>Reported every frame the trigger holds the button: each call pushes the cap further in.</summary>
    public void OnPressStartEngineButton()
    {
        if (isPaused || isEnd || isEngineOverloaded) return;
        var cap = ventStartButton.Transform;
        cap.Position = Mathx.Lerp(cap.Position, ventStartButtonOrigPos + ventStartButtonPush, 0.2f);
        // During a transition the cap still gives way, but the engine does not start.
        if (!isOnTransition) isStartingEngine = true;
    }

    /// <summary>The held lump stays owed, so the next step gives it back.</summary>
    public void OnReleaseStartEngineButton()
    {
        isStartingEngine = false;
        isEngineRunning = false;
        currentPowerDrainIncrement = 0f;
        StartCoroutine(VentStartButtonPushReturn());
    }

    private IEnumerator VentStartButtonPushReturn()
    {
        var cap = ventStartButton.Transform;
        float t = 0f;
        while (t < 1f && !isStartingEngine)
        {
            cap.Position = Mathx.Lerp(cap.Position, ventStartButtonOrigPos, 0.2f);
            t += Time.DeltaTime;
            yield return null;
        }
        // Easing covers a fifth of the remaining way per frame and never quite arrives, so the cap
        // is set exactly to rest here, also when a new press cuts the loop short.
        cap.Position = ventStartButtonOrigPos;
    }

    internal void UpdateOxygenBarEffect()
    {
        int n = oxygenSegments.Count;
        for (int i = 0; i < n; i++)
        {
            var segment = oxygenSegments[i];
            // With 10 segments and a capacity of 100, 35 oxygen lights the four whose thresholds
            // are 0, 10, 20 and 30; at 0 even the lowest is dark.
            bool lit = currentOxygen > oxygenCapacity * i / n;
            if (!lit)
            {
                if (segment.ActiveSelf) segment.SetActive(false);
                continue;
            }
            if (!segment.ActiveSelf) segment.SetActive(true);
            if (currentOxygen < oxygenRedWarningTreshold)
            {
                // Here the value is the share of red, rising and falling over 0.8 s; in the
                // recovery branch below it is the share of white.
                oxygenSegmentMaterialT = Mathx.PingPong(Time.GameTime, 0.4f) / 0.4f;
                _oxygenSegmentColor = Color.Lerp(Color.White, Color.Red, oxygenSegmentMaterialT);
            }
            else if (oxygenSegmentMaterialT < 1f)
            {
                // Advances once per lit segment, so a fuller bar turns back to white sooner.
                oxygenSegmentMaterialT += Time.DeltaTime;
                _oxygenSegmentColor = Color.Lerp(Color.Red, Color.White, oxygenSegmentMaterialT);
            }
            var c = _oxygenSegmentColor;
            oxygenSegmentMaterial!.SetColor(ColorProperty, new Color(2f * c.R, 2f * c.G, 2f * c.B, 0f));
        }
    }

    private void UpdatePowerBarEffect()
    {
        int n = powerSegments.Count;
        for (int i = 0; i < n; i++)
        {
            bool lit = currentPower > powerCapacity * i / n;
            if (powerSegments[i].ActiveSelf != lit) powerSegments[i].SetActive(lit);
        }
    }
}
