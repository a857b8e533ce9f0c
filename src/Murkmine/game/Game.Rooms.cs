using System.Collections;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.Lighting;

namespace Murkmine.GameCore;

// Room changes: every change of place and every end screen goes through SetGUI.
public sealed partial class Game
{
    /// <summary>Every room change runs under this name, so a lost night can stop them all at once.</summary>
    private const string RoomChange = "SetGUIUpdate";

    private const float PanelFade = 0.1f;

    private static readonly string[] TunnelNames = ["TUNNEL 1", "TUNNEL 2", "TUNNEL 3", "TUNNEL 4"];

    /// <summary>Hide sequences of these rooms run when no room is to be shown, in this order.</summary>
    private static readonly GameRooms[] EveryScreen =
    [
        GameRooms.tunnels, GameRooms.tunnel1, GameRooms.tunnel2, GameRooms.tunnel3, GameRooms.tunnel4,
        GameRooms.dig, GameRooms.vent, GameRooms.gameover, GameRooms.victory,
    ];

    /// <summary>Fades a panel; with <paramref name="immediate"/> its active flag is set at the start, otherwise at the end.</summary>
    public void CrossFadeAlphaCanvasGroup(PanelGroup cg, float from, float to, float duration, bool active, bool immediate, bool deactivateAtEnd) =>
        StartCoroutine(CrossFade(cg, from, to, duration, active, immediate, deactivateAtEnd));

    private static IEnumerator CrossFade(PanelGroup cg, float from, float to, float duration, bool active, bool immediate, bool deactivateAtEnd)
    {
        cg.Alpha = from;
        if (immediate) cg.SceneObject.SetActive(active);
        if (duration == 0f)
        {
            // Fades shown while paused take no time: frame time is 0 then.
            cg.Alpha = to;
        }
        else
        {
            float t = 0f;
            while (t < 1f)
            {
                t += Time.DeltaTime / duration;
                cg.Alpha = Mathx.Lerp(from, to, t);
                yield return null;
            }
        }
        if (!immediate) cg.SceneObject.SetActive(active);
        if (deactivateAtEnd) cg.SceneObject.SetActive(false);
    }

    private void FadeIn(PanelGroup panel) => CrossFadeAlphaCanvasGroup(panel, 0f, 1f, PanelFade, true, true, false);

    private void FadeOut(PanelGroup panel, bool immediate) => CrossFadeAlphaCanvasGroup(panel, 1f, 0f, PanelFade, false, immediate, false);

    private void SetGUI(GameRooms room, bool state)
    {
        targetRoom = room;
        StartCoroutine(RoomChange, SetGUIUpdate(state));
    }

    private IEnumerator SetGUIUpdate(bool state)
    {
        if (state)
        {
            isOnTransition = true;
            lastRoom = currentRoom;
            currentRoom = targetRoom;
        }
        // Nested hides overwrite targetRoom, so the branch is chosen now.
        var steps = targetRoom switch
        {
            GameRooms.tunnels => state ? ShowHub() : HideHub(),
            >= GameRooms.tunnel1 and <= GameRooms.tunnel4 => state ? ShowTunnel() : HideTunnel(),
            GameRooms.vent => state ? ShowVent() : HideVent(),
            GameRooms.dig => state ? ShowDig() : HideDig(),
            GameRooms.gameover => state ? ShowGameOver() : HideScreen(gameOverGUI),
            GameRooms.victory => state ? ShowVictory() : HideScreen(victoryGUI),
            GameRooms.none => state ? ShowNone() : HideNone(),
            _ => null,
        };
        if (steps != null) yield return steps;
        CheckStressWarning();
    }

    private void HidePrevious() => SetGUI(lastRoom, false);

    /// <summary>The hide of the room left frees navigation 0.5 s after the change began.</summary>
    private IEnumerator ReleaseNavigationAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        isOnTransition = false;
    }

    private IEnumerator ShowHub()
    {
        HidePrevious();
        TurnOnTorches();
        CheckTorchesWarning();
        yield return new WaitForSeconds(0.5f);
        FadeIn(tunnelsRoomGUI);
    }

    private IEnumerator HideHub()
    {
        FadeOut(tunnelsRoomGUI, true);
        yield return new WaitForSeconds(0.2f);
        // No torch can be seen from the vent or the dig room, so their lights are saved there.
        if (currentRoom is GameRooms.vent or GameRooms.dig) TurnOffTorches();
        yield return ReleaseNavigationAfter(0.3f);
    }

    private IEnumerator ShowTunnel()
    {
        HidePrevious();
        yield return new WaitForSeconds(0.25f);
        var shown = TorchOf(currentRoom);
        foreach (var torch in Torches)
            if (torch != shown) torch.TurnOff(false);
        yield return new WaitForSeconds(0.25f);
        int index = (int)currentRoom - 1;
        ShowOnly(_backTunnel, index);
        ShowOnly(_scareTunnel, index);
        Gascan.Instance?.SetActive(true, index);
        shown?.SetActive(true);
        if (tunnelRoomCaption != null) tunnelRoomCaption.Content = TunnelNames[index];
        yield return null;
        FadeIn(tunnelRoomGUI);
    }

    private static void ShowOnly(List<SceneObject> perTunnel, int index)
    {
        for (int i = 0; i < perTunnel.Count; i++) perTunnel[i].SetActive(false);
        if (index < perTunnel.Count) perTunnel[index].SetActive(true);
    }

    private IEnumerator HideTunnel()
    {
        FadeOut(tunnelRoomGUI, true);
        Gascan.Instance?.SetActive(false, 0);
        foreach (var torch in Torches) torch.SetActive(false);
        yield return ReleaseNavigationAfter(0.5f);
    }

    private IEnumerator ShowVent()
    {
        HidePrevious();
        yield return new WaitForSeconds(0.5f);
        ventButtonColliders.SetActive(true);
        FadeIn(ventRoomGUI);
    }

    private IEnumerator HideVent()
    {
        FadeOut(ventRoomGUI, true);
        ventButtonColliders.SetActive(false);
        yield return ReleaseNavigationAfter(0.5f);
    }

    private IEnumerator ShowDig()
    {
        HidePrevious();
        yield return new WaitForSeconds(0.5f);
        // The panel rides on the rig: placed along the passage before the rig has come back, it would be left behind.
        while (cameraTransitions.IsInTransition) yield return null;
        UpdateCanvasBackDigPosition();
        FadeIn(digRoomGUI);
        DigTools(true);
    }

    private IEnumerator HideDig()
    {
        DigTools(false);
        FadeOut(digRoomGUI, true);
        yield return new WaitForSeconds(0.5f);
        CheckForWarningsWhenDigging(true);
        isOnTransition = false;
    }

    private IEnumerator HideScreen(PanelGroup screen)
    {
        FadeOut(screen, false);
        yield return ReleaseNavigationAfter(0.5f);
    }

    private IEnumerator ShowNone()
    {
        for (int i = 0; i < EveryScreen.Length; i++) SetGUI(EveryScreen[i], false);
        yield return new WaitForSeconds(0.5f);
    }

    private IEnumerator HideNone()
    {
        yield return ReleaseNavigationAfter(0.5f);
    }
}
