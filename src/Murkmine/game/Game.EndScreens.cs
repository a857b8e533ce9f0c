using System.Collections;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Progress;
using Murkmine.UI;
using Murkmine.VR;

namespace Murkmine.GameCore;

// The end of the night and its two screens.
public sealed partial class Game
{
    /// <summary>Ends the night; a win sets <see cref="isWin"/> first.</summary>
    public void SetEnd()
    {
        isEnd = true;
        monsterController?.SetActive(false);
        pickAxe.SetActive(false);
        pickAxe.SceneObject.SetActive(false);
        bombController.Stop();
        hud.SetVisibility(false, 0f);
        // A loss takes over the screens; half-done changes stay where they stopped.
        if (!isWin) StopCoroutine(RoomChange);
        if (isEngineRunning)
        {
            isStartingEngine = false;
            isEngineRunning = false;
            currentPowerDrainIncrement = 0f;
            StartCoroutine(VentStartButtonPushReturn());
        }
        // Fans still coasting on the fan power left fall silent with the night too, not over its end screens.
        fanMachine.UpdateFans(0f);
    }

    /// <summary>A kill scare takes the night; a second one changes nothing.</summary>
    /// <param name="keepCameraTransitions">Lets the camera rig finish a running move; false stops it where it stands.</param>
    public void Scared(bool keepCameraTransitions)
    {
        if (isEnd) return;
        SetEnd();
        cameraTransitions.isActive = keepCameraTransitions;
        SetGUI(GameRooms.none, true);
        CrossFadeAlphaCanvasGroup(mainGUI, 1f, 0f, 0.5f, false, false, false);
        playerPrefs.SetDieNight(false);
    }

    /// <summary>The kill animation has played: the game-over screen.</summary>
    public void KillScareEnded() => SetGUI(GameRooms.gameover, true);

    /// <summary>The victory run has reached the open air: the win counts and its screen shows.</summary>
    public void CameraVictoryEnd()
    {
        playerPrefs.SetVictoryNight();
        SetGUI(GameRooms.victory, true);
        CrossFadeAlphaCanvasGroup(mainGUI, 1f, 0f, 0.5f, false, false, false);
    }

    /// <summary>What the game-over screen says took the player.</summary>
    public string CauseOfDeath =>
        _diedByBomb ? "THE BOMB BROUGHT THE ROOF DOWN ON YOU" :
        monsterController?.KillScareLine ?? (_avalancheCalledUp ? "THE ROOF CAME DOWN ON YOU" : "SOMETHING IN THE DARK TOOK YOU");

    private IEnumerator ShowGameOver()
    {
        eyesController?.Deactivate(true);
        HidePrevious();
        yield return new WaitForSeconds(0.5f);
        LevelView();
        FaceView(gameOverGUI.Transform, _gameOverHome);
        gameOverCause.Content = CauseOfDeath;
        tunnelingEffect.Enabled = false;
        // Only the screen is drawn over whatever the scare left behind.
        for (int i = 0; i < ovrCameras.Count; i++) ovrCameras[i].CullingMask = Layers.Mask(Layers.UI);
        // And only the screen takes the pointer: a wall or a crate the player can no longer see must not stand
        // between the hand and RETRY.
        SceneObject.World.Pointer.PassedLayers = ~Layers.Mask(Layers.UI);
        Functions.SetActive(avalancheGround, false);
        hud.SetVisibility(false, 0f);
        BasicVRHelper.SetUnlit(true);
        // A kill that froze the rig before the hands first came leaves them hidden: retry and quit need them.
        BasicVRHelper.SetControllerActive(true, ControllerType.both);
        CrossFadeAlphaCanvasGroup(gameOverGUI, 0f, 1f, 0.35f, true, true, false);
        escape.Content += playerPrefs.CurrentNight + 1;
    }

    /// <summary>CurrentNight has already moved on, so it is the number of the night just won.</summary>
    private IEnumerator ShowVictory()
    {
        HidePrevious();
        yield return new WaitForSeconds(0.5f);
        LevelView();
        FaceView(victoryGUI.Transform, _victoryHome);
        // The way out is still drawn around the screen, but only the screen takes the pointer: a rock of the exit
        // between the hand and CONTINUE must not keep it from filling.
        SceneObject.World.Pointer.PassedLayers = ~Layers.Mask(Layers.UI);
        BasicVRHelper.SetUnlit(true);
        BasicVRHelper.SetControllerActive(true, ControllerType.both);
        int won = playerPrefs.CurrentNight;
        victoryLine.Content = "YOU ESCAPED NIGHT " + won;
        TurnOffTorches();
        if (won < PlayerPreferences.NightCount)
        {
            escapeNumber.Content = won.ToString();
            escapeNumberNext.Content = (won + 1).ToString();
            CrossFadeAlphaCanvasGroup(victoryGUI, 0f, 1f, 0.35f, true, true, false);
            yield return new WaitForSeconds(1.5f);
            PlayTweens(escapeNumber.SceneObject);
            escapeNumberNext.SceneObject.SetActive(true);
            PlayTweens(escapeNumberNext.SceneObject);
            if (fireworks != null)
            {
                fireworks.SetActive(true);
                foreach (var burst in fireworks.GetComponentsInChildren<ParticleSystem>()) burst.Play(false);
            }
        }
        else
        {
            // Out of the mine for good: the fog closes behind the picture.
            cameraTransitionFogTarget = 0f;
            CrossFadeAlphaCanvasGroup(victoryImageGUI, 0f, 1f, 1f, true, true, false);
            yield return new WaitForSeconds(2.5f);
            yield return new WaitForSeconds(0.5f);
            CrossFadeAlphaCanvasGroup(victoryImageGUI, 1f, 0f, 1f, true, true, true);
            victoryGUI.Transform.Find("CanvasVictory/Escape")?.SceneObject.SetActive(false);
            victoryGUI.Transform.Find("CanvasVictory/Victory")?.SceneObject.SetActive(true);
            CrossFadeAlphaCanvasGroup(victoryGUI, 0f, 1f, 0.35f, true, true, false);
        }
        if (playerPrefs.WinCount == 2 && !playerPrefs.IsRated) playerPrefs.IsRated = true;
    }

    /// <summary>
    /// An end screen stands level before the eyes whatever the night did to the rig: a kill may have tumbled it,
    /// laid it on its side or hung it from its own body. The rig keeps only its heading, and a headset that can be turned back faces forward.
    /// </summary>
    private void LevelView()
    {
        var rig = cameraRigTransform.Transform;
        if (rig.Parent != null) rig.SetParent(null, true);
        var forward = rig.Forward;
        float yaw = MathF.Abs(forward.X) + MathF.Abs(forward.Z) > 1e-4f ? MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg : 0f;
        rig.Rotation = Rotation.Euler(0f, yaw, 0f);
        if (rig.Find("TrackingSpace") is { } space)
        {
            if (space.SceneObject.GetComponent<AnimationStateMachine>() is { } sway) sway.Enabled = false;
            space.LocalPosition = System.Numerics.Vector3.Zero;
            space.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        SceneObject.World.Headset.Recenter();
    }

    private static void PlayTweens(SceneObject number)
    {
        number.GetComponent<UIAlpha>()?.Play(0f, true, null, null, false);
        number.GetComponent<UITransform>()?.Play(0f, true, null, null, false);
    }
}
