using System.Numerics;
using Murkmine.Core;
using Murkmine.Dig;
using Murkmine.Engine;
using Murkmine.VR;

namespace Murkmine.GameCore;

// The dig: the wall, the pickaxe and the bomb as the digging goes on, and the warnings that call the player to the
// dig room or back out of it.
public sealed partial class Game
{
    private const float DigHintDelay = 15f;
    private const float DigWarningBombTime = 20f;
    private const float StressTime = 7.5f;

    public PickAxe pickAxe = null!;
    public BlockController blockController = null!;
    public BombController bombController = null!;

    /// <summary>Where the pickaxe is laid down once the first layer is through, a layer's step further each time.</summary>
    public SceneObject pickAxeDropPivot = null!;

    /// <summary>The dig room's button in the hub, in yellow and in red.</summary>
    public readonly List<WarningImage> digYellowWarning = new();
    public readonly List<WarningImage> digRedWarning = new();

    /// <summary>On the dig room's back button: yellow (0) and red (1).</summary>
    public readonly List<UIImage> digBackWarnings = new();

    public PanelGroup digHint = null!;
    public SceneObject canvasDigBack = null!;
    public SceneObject canvasBackDigPivot = null!;

    internal bool shouldShowDigHint = true;
    internal bool shouldShowDigWarning = true;
    internal float digHintTimer;
    internal bool digYellowWarningActive;
    internal bool digRedWarningActive;
    internal float digYWTimer;
    internal float digRWTimer;

    /// <summary>A layer of the wall is cleared: the next one opens, or the wall is through and the bomb comes out.</summary>
    public void DestroyedBlocks()
    {
        if (blockController.currentBlockProgress < blockController.targetBlockProgress)
        {
            blockController.ResetActiveStates();
            blockController.SetActive(true);
            cameraTransitions.AdvanceDigPosition();
            return;
        }
        cameraTransitions.AdvanceDigPosition();
        bombController.SetActive(true);
        pickAxe.SetActive(false);
        hud.SetVisibility(false, 0f);
        SetDigRedWarning(false, false);
    }

    /// <summary>The camera has stepped to the next dig point.</summary>
    public void OnAdvancedDig()
    {
        UpdateCanvasBackDigPosition();
        bombController.AdvanceDigPosition();
    }

    /// <summary>The back button follows the player along the passage.</summary>
    public void UpdateCanvasBackDigPosition()
    {
        int k = blockController.blockProgress;
        if (k <= 0) return;
        var pivot = canvasBackDigPivot.Transform;
        canvasDigBack.Transform.SetPositionAndRotation(pivot.Position + new Vector3(0f, 0f, (k - 1) * DigLayer.Depth), pivot.Rotation);
    }

    public void SetDigYellowWarning(bool state)
    {
        if (digYellowWarningActive == state) return;
        digYellowWarningActive = state;
        if (!state) digYWTimer = 0f;
        Switch(digYellowWarning, state);
        TellDigSign();
    }

    /// <param name="shakeBomb">Has no effect.</param>
    public void SetDigRedWarning(bool state, bool shakeBomb)
    {
        if (digRedWarningActive == state) return;
        digRedWarningActive = state;
        if (!state) digRWTimer = 0f;
        Switch(digRedWarning, state);
        TellDigSign();
    }

    /// <summary>A sign alone reads as danger: the hub says in words what the one on DIG asks for.</summary>
    private void TellDigSign()
    {
        if (digSignText == null) return;
        digSignText.Content = isWin && isEnd ? "THE WAY OUT IS OPEN: PRESS DIG"
            : digRedWarningActive ? "DIG: THE BOMB IS CLOSE, SET IT AT THE WALL"
            : digYellowWarningActive ? "DIG: BREAK THE WALL BEFORE THE BOMB"
            : "";
    }

    /// <summary>The dig reminder after 15 s of play, and the call to the wall when the bomb is 20 s from going off unset.</summary>
    private void DigWarningTriggers()
    {
        if (shouldShowDigHint)
        {
            digHintTimer += Time.DeltaTime;
            if (digHintTimer >= DigHintDelay)
            {
                shouldShowDigHint = false;
                SetDigYellowWarning(true);
            }
        }
        if (digYellowWarningActive) digYWTimer += Time.DeltaTime;
        if (digRedWarningActive) digRWTimer += Time.DeltaTime;
        if (shouldShowDigWarning && bombController.bombTimer <= DigWarningBombTime && !bombController.IsSet)
        {
            shouldShowDigWarning = false;
            SetDigYellowWarning(false);
            SetDigRedWarning(true, false);
        }
    }

    /// <summary>While digging, trouble elsewhere lights the back button; only leaving the room puts it out.</summary>
    public void CheckForWarningsWhenDigging(bool reset)
    {
        var yellow = digBackWarnings[0];
        var red = digBackWarnings[1];
        if (reset)
        {
            yellow.Enabled = false;
            red.Enabled = false;
            return;
        }
        bool tunnelDark = false;
        for (int i = 0; i < tunnelYellowWarnings.Count; i++) tunnelDark |= tunnelYellowWarnings[i].Enabled;
        if (tunnelDark || oxygenYellowWarningActive) yellow.Enabled = true;
        if (oxygenRedWarningActive)
        {
            yellow.Enabled = false;
            red.Enabled = true;
        }
    }

    public void HideDigHint() => digHint.SceneObject.SetActive(false);

    /// <summary>A warning that has been on for long trembles at once when the player arrives somewhere.</summary>
    public void CheckStressWarning()
    {
        Stress(oxygenYellowWarningActive, oxyYWTimer, ventYellowWarning);
        Stress(oxygenRedWarningActive, oxyRWTimer, ventRedWarning);
        Stress(digYellowWarningActive, digYWTimer, digYellowWarning);
        Stress(digRedWarningActive, digRWTimer, digRedWarning);
    }

    private static void Stress(bool active, float timer, List<WarningImage> images)
    {
        if (!active || timer <= StressTime) return;
        for (int i = 0; i < images.Count; i++)
            if (images[i].Shake.Enabled) images[i].Shake.InstantActive();
    }

    /// <summary>The pickaxe and the wall while the wall stands; the bomb once it is through.</summary>
    private void DigTools(bool state)
    {
        if (blockController.currentBlockProgress < blockController.targetBlockProgress)
        {
            pickAxe.SetActive(state);
            blockController.SetActive(state);
        }
        else
        {
            bombController.SetActive(state);
        }
    }

    /// <summary>Tonight's wall and bomb from the night's record.</summary>
    private void InitDig(Progress.NightSettings night)
    {
        blockController.targetBlockProgress = night.totalBlocks;
        blockController.blockLives = night.blockLives;
        blockController.blockCrackEffect = night.blockCrackEffect;
        bombController.bombTimer = night.bombTimer;
    }

    /// <summary>Pause in the dig room: held tools disappear and the hands come back for the panel.</summary>
    private void HideDigToolsForPause()
    {
        pickAxe.SetHidden(pickAxe.IsPickedUp);
        bombController.SetHidden(bombController.IsPickedUp);
        if (pickAxe.IsPickedUp || bombController.IsPickedUp) BasicVRHelper.SetControllerActive(true, ControllerType.both);
    }

    private void ShowDigToolsAfterPause()
    {
        pickAxe.SetHidden(false);
        bombController.SetHidden(false);
        BasicVRHelper.SetControllerActive(!pickAxe.IsPickedUp, ControllerType.both);
    }
}
