using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Progress;

namespace Murkmine.GameCore;

// The pause and help overlays, and the ways out of the night. Every panel change here takes no time,
// because the world stands still while paused.
public sealed partial class Game
{
    public void OnClickButtonPause()
    {
        if (isPaused || !isGame || isEnd) return;
        ForgetQuitAsked();
        PausedSounds.PauseAll(SceneObject.World, audioSources, audioSourcesTimes);
        // The overlays open where the player looks, not where the room faces.
        FaceView(pauseGUI.Transform, _pauseHome);
        FaceView(helpGUI.Transform, _helpHome);
        CrossFadeAlphaCanvasGroup(pauseGUI, 0f, 1f, 0f, true, true, false);
        var room = RoomPanel(currentRoom);
        if (room != null) CrossFadeAlphaCanvasGroup(room, 1f, 0f, 0f, false, true, false);
        if (currentRoom == GameRooms.dig) HideDigToolsForPause();
        isPaused = true;
        extraRoom = GameRooms.pause;
        Time.TimeScale = 0f;
    }

    /// <summary>Turns an overlay about the rig's up axis from its place ahead of the rig to ahead of the head.</summary>
    private void FaceView(Transform panel, (System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation) home)
    {
        var forward = Rotation.Rotate(mainCamera.Transform.LocalRotation, Rotation.Forward);
        float yaw = MathF.Atan2(forward.X, forward.Z) * Mathx.Rad2Deg;
        var turn = Rotation.Euler(0f, yaw, 0f);
        panel.LocalPosition = Rotation.Rotate(turn, home.Position);
        panel.LocalRotation = turn * home.Rotation;
    }

    public void OnClickButtonResume()
    {
        ForgetQuitAsked();
        _resumeButton?.Reset();
        isPaused = false;
        extraRoom = GameRooms.none;
        Time.TimeScale = 1f;
        PausedSounds.ResumeAll(audioSources, audioSourcesTimes);
        CrossFadeAlphaCanvasGroup(pauseGUI, 1f, 0f, 0f, false, true, false);
        var room = RoomPanel(currentRoom);
        if (room != null) CrossFadeAlphaCanvasGroup(room, 0f, 1f, 0f, true, true, false);
        if (currentRoom == GameRooms.dig) ShowDigToolsAfterPause();
    }

    public void OnClickButtonHelp()
    {
        ForgetQuitAsked();
        _helpButton?.Reset();
        CrossFadeAlphaCanvasGroup(pauseGUI, 1f, 0f, 0f, false, true, false);
        CrossFadeAlphaCanvasGroup(helpGUI, 0f, 1f, 0f, true, true, false);
        extraRoom = GameRooms.help;
    }

    public void OnClickButtonBackHelp()
    {
        _backHelpButton?.Reset();
        extraRoom = GameRooms.pause;
        CrossFadeAlphaCanvasGroup(helpGUI, 1f, 0f, 0f, false, true, false);
        CrossFadeAlphaCanvasGroup(pauseGUI, 0f, 1f, 0f, true, true, false);
    }

    public void OnClickButtonSettings()
    {
        ForgetQuitAsked();
        _settingsButton?.Reset();
        CrossFadeAlphaCanvasGroup(pauseGUI, 1f, 0f, 0f, false, true, false);
        CrossFadeAlphaCanvasGroup(settingsGUI, 0f, 1f, 0f, true, true, false);
        isInSettings = true;
    }

    public void OnClickButtonBackSettings()
    {
        isInSettings = false;
        CrossFadeAlphaCanvasGroup(settingsGUI, 1f, 0f, 0f, false, true, false);
        CrossFadeAlphaCanvasGroup(pauseGUI, 0f, 1f, 0f, true, true, false);
    }

    /// <summary>The panel of a place the player can stand in; none for the screens.</summary>
    private PanelGroup? RoomPanel(GameRooms room) => room switch
    {
        GameRooms.tunnels => tunnelsRoomGUI,
        >= GameRooms.tunnel1 and <= GameRooms.tunnel4 => tunnelRoomGUI,
        GameRooms.vent => ventRoomGUI,
        GameRooms.dig => digRoomGUI,
        _ => null,
    };

    public void OnClickButtonQuit() => Leave(SceneIndex.Menu);

    private const string QuitCaption = "QUIT";
    private const string QuitAskCaption = "LEAVE THE NIGHT?";
    private bool _quitAsked;

    /// <summary>The pause panel's QUIT: the first press asks, a second one leaves the night for the menu.</summary>
    public void OnClickButtonPauseQuit()
    {
        if (_quitAsked)
        {
            OnClickButtonQuit();
            return;
        }
        _quitAsked = true;
        if (_pauseQuitButton?.Caption is { } caption) caption.Content = QuitAskCaption;
    }

    /// <summary>Any other way off the pause panel takes the question back.</summary>
    private void ForgetQuitAsked()
    {
        _quitAsked = false;
        if (_pauseQuitButton?.Caption is { } caption) caption.Content = QuitCaption;
    }

    /// <summary>The same night again: a death leaves the current night as it was.</summary>
    public void OnClickButtonRetry() => Leave(SceneIndex.Mine);

    /// <summary>The next night, or the menu once the fifth night is won.</summary>
    public void OnClickButtonContinue() =>
        Leave(playerPrefs.CurrentNight >= PlayerPreferences.NightCount ? SceneIndex.Menu : SceneIndex.Mine);

    private void Leave(int scene)
    {
        Time.TimeScale = 1f;
        var world = SceneObject.World;
        world.Pointer.PassedLayers = 0;
        // A build without the menu scene closes instead of going back to it.
        if (world.Director.IsRegistered(scene)) world.Director.Load(scene);
        else world.App.QuitRequested = true;
    }
}
