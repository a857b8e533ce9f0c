using System.Collections;
using System.Numerics;
using Murkmine.Engine;
using Murkmine.Lighting;
using Murkmine.Progress;
using Murkmine.Threats;

namespace Murkmine.GameCore;

// What a scare does to the night besides ending it: blood over the view, the death camera, and the player's scare-off.
public sealed partial class Game
{
    private const float ScareOffLock = 1f;

    public MonsterController? monsterController;
    public EyesController? eyesController;

    /// <summary>Full-view blood, normally hidden.</summary>
    public PanelGroup? bloodGUI;

    /// <summary>The player's raised hands, shown for a moment at a scare-off.</summary>
    public SceneObject? hands;

    /// <summary>The hint labels of the scare-off buttons, one per tunnel.</summary>
    public readonly List<UIText> buttonScareTexts = new();

    /// <summary>Scare-offs so far tonight.</summary>
    internal int tapScareHintShowState;

    /// <summary>The camera rig's root, the player's body.</summary>
    internal SceneObject cameraRigTransform = null!;

    /// <summary>The meter's tuning from tonight's record.</summary>
    private void InitMonsterMeter(in NightSettings night)
    {
        var m = monsterController;
        if (m == null) return;
        m.monsterMeterIncrement = night.monsterMeterIncrement;
        m.monsterMeterTunnelsDecrement = night.monsterMeterTunnelsDecrement;
        m.monsterMeterTorchMinIncrement = night.monsterMeterTorchMinIncrement;
        m.monsterMeterTorchMaxIncrement = night.monsterMeterTorchMaxIncrement;
        m.monsterMeterTorchTreshold = night.monsterMeterTorchTreshold;
        m.monsterMeterScareOff = night.monsterMeterScareOff;
        m.monsterMeterScareOffBonus = night.monsterMeterScareOffBonus;
        m.monsterMeterScareOffDelay = night.monsterMeterScareOffDelay;
        m.monsterMeterScareTreshold = night.monsterMeterScareTreshold;
        m.monsterMeterScareChance = night.monsterMeterScareChance;
        m.monsterMeterScareTimer = night.monsterMeterScareTimer;
    }

    /// <summary>An entry point for an animation event: the game-over screen.</summary>
    public void CameraDeadEnd() => SetGUI(Core.GameRooms.gameover, true);

    /// <summary>Blood flashes over the view at 0.8 and fades out over <paramref name="duration"/> seconds.</summary>
    public void ShowBloodSplat(float duration)
    {
        if (bloodGUI == null) return;
        CrossFadeAlphaCanvasGroup(bloodGUI, 0f, 0.8f, 0f, true, true, false);
        CrossFadeAlphaCanvasGroup(bloodGUI, 0.8f, 0f, duration, true, true, true);
    }

    /// <summary>The scare-off of a tunnel: sends its eyes away for good and lowers the meter.</summary>
    public void OnClickButtonScare()
    {
        if (isPaused || isOnTransition || !IsInTunnels()) return;
        if (Gascan.Instance is { } can && can.IsPicked()) return;
        int index = TorchOf(currentRoom)!.MyID - 1;
        bool bonus = eyesController?.VanishEyes(index) ?? false;
        monsterController?.LowerScare(bonus);
        StartCoroutine(HandsGesture());
        tapScareHintShowState++;
        if (tapScareHintShowState == 2)
            for (int i = 0; i < buttonScareTexts.Count; i++) buttonScareTexts[i].SceneObject.SetActive(false);
    }

    private IEnumerator HandsGesture()
    {
        isOnTransition = true;
        hands?.SetActive(true);
        yield return new WaitForSeconds(ScareOffLock);
        isOnTransition = false;
        hands?.SetActive(false);
    }
}
