using System.Collections;
using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.Night;

public sealed partial class Game
{
    private const float DefaultFogEnd = 20f;
    private const float DefaultFogSpeed = 0.1f;

    // Rooms 1 to 11 (tunnel1 .. none); the hub and anything else take the defaults.
    private static readonly float[] RoomFogEnd = [10f, 10f, 10f, 10f, 20f, 20f, 20f, 35f, 20f, 20f, 35f];
    private static readonly float[] RoomFogSpeed = [0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.1f, 0.02f, 0.1f, 0.1f, 0.02f];

    /// <summary>The vignette on the player's view; switched off on the game-over screen.</summary>
    public ComfortVignette tunnelingEffect = null!;

    /// <summary>Eases the fog's start and end towards the strongest request, or the room's own fog when none is made.</summary>
    private void FogCheck()
    {
        var render = SceneObject.World.Presentation.Render;
        float start = cameraTransitionFogStartTarget > -1f ? cameraTransitionFogStartTarget : 0f;
        float end;
        float speed;
        if (cameraTransitionFogTarget > -1f)
        {
            end = cameraTransitionFogTarget;
            speed = DefaultFogSpeed;
        }
        else if (customFogTarget > -1f)
        {
            end = customFogTarget;
            speed = DefaultFogSpeed;
        }
        else
        {
            RoomFog(currentRoom, out end, out speed);
        }
        if (customFogTargetSpeed > -1f) speed = customFogTargetSpeed;

        if (!Mathx.Approximately(render.FogStart, start)) render.FogStart = Mathx.Lerp(render.FogStart, start, speed);
        if (render.FogEnd != end)
        {
            render.FogEnd = Mathx.Lerp(render.FogEnd, end, speed);
            if (Mathx.Approximately(render.FogEnd, end)) render.FogEnd = end;
        }
    }

    private static void RoomFog(GameRooms room, out float end, out float speed)
    {
        int i = (int)room - 1;
        bool listed = i >= 0 && i < RoomFogEnd.Length;
        end = listed ? RoomFogEnd[i] : DefaultFogEnd;
        speed = listed ? RoomFogSpeed[i] : DefaultFogSpeed;
    }

    /// <summary>Eases the vignette's global strength to <paramref name="targetValue"/> over <paramref name="duration"/> game seconds.</summary>
    public void LerpTunnellingEffect(float targetValue, float duration) => StartCoroutine(LerpTunnelling(targetValue, duration));

    private static IEnumerator LerpTunnelling(float targetValue, float duration)
    {
        float from = ComfortVignette.GlobalStrength;
        float t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime / duration;
            ComfortVignette.GlobalStrength = Mathx.Lerp(from, targetValue, t);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>Makes <paramref name="target"/> the object whose motion narrows the view.</summary>
    public void SetVRTunnelingTarget(SceneObject target) => tunnelingEffect.MotionTarget = target;

    /// <summary>A screen fader belongs to the phone version; in the headset the fog does its work.</summary>
    public void SetFader(bool fadeIn, float duration, float delay, Color color) { }
}
