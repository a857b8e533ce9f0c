using System.Collections;
using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.GameCore;

// The fog is the mine's curtain: each frame it eases towards the strongest request, or the room's own distance.
public sealed partial class Game
{
    /// <summary>−1 means no request.</summary>
    public float customFogTarget = -1f;

    public float cameraTransitionFogTarget = -1f;
    public float cameraTransitionFogStartTarget = -1f;

    /// <summary>Share of the way per frame; stays at the last value written until someone writes −1.</summary>
    public float customFogTargetSpeed = -1f;

    // Within this share of its target the fog looks settled.
    private const float FogSettledShare = 0.02f;

    /// <summary>Whether the fog stands open at its target, with no room change holding it shut.</summary>
    internal bool IsFogSettled { get; private set; }

    private void FogCheck()
    {
        var render = SceneObject.World.Presentation.Render;
        float start = cameraTransitionFogStartTarget > -1f ? cameraTransitionFogStartTarget : 0f;
        float end, speed;
        if (cameraTransitionFogTarget > -1f) (end, speed) = (cameraTransitionFogTarget, 0.1f);
        else if (customFogTarget > -1f) (end, speed) = (customFogTarget, 0.1f);
        else (end, speed) = RoomFog(currentRoom);
        if (customFogTargetSpeed > -1f) speed = customFogTargetSpeed;

        if (!Mathx.Approximately(render.FogStart, start)) render.FogStart = Mathx.Lerp(render.FogStart, start, speed);
        if (render.FogEnd != end)
        {
            render.FogEnd = Mathx.Lerp(render.FogEnd, end, speed);
            if (Mathx.Approximately(render.FogEnd, end)) render.FogEnd = end;
        }
        IsFogSettled = cameraTransitionFogTarget <= -1f && MathF.Abs(render.FogEnd - end) <= FogSettledShare * end;
    }

    /// <summary>How far a room's own fog lets the player see once it has opened.</summary>
    internal static float RoomFogEnd(GameRooms room) => RoomFog(room).End;

    /// <summary>How far each place lets the player see, and how fast its fog settles.</summary>
    private static (float End, float Speed) RoomFog(GameRooms room) => room switch
    {
        >= GameRooms.tunnel1 and <= GameRooms.tunnel4 => (10f, 0.1f),
        GameRooms.victory or GameRooms.none => (35f, 0.02f),
        _ => (20f, 0.1f),
    };

    /// <summary>The vignette on the player's view; switched off on the game-over screen.</summary>
    public ComfortVignette tunnelingEffect = null!;

    /// <summary>Eases the vignette's global strength to <paramref name="targetValue"/> over <paramref name="duration"/> game seconds.</summary>
    public void LerpTunnellingEffect(float targetValue, float duration) => StartCoroutine(LerpTunnelling(targetValue, duration));

    private IEnumerator LerpTunnelling(float targetValue, float duration)
    {
        var presentation = SceneObject.World.Presentation;
        float from = presentation.VignetteGlobalStrength;
        float t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime / duration;
            presentation.VignetteGlobalStrength = Mathx.Lerp(from, targetValue, t);
            yield return WaitForEndOfFrame.Instance;
        }
    }

    /// <summary>Makes <paramref name="target"/> the object whose motion narrows the view.</summary>
    public void SetVRTunnelingTarget(SceneObject target) => tunnelingEffect.MotionTarget = target;

    /// <summary>A screen fader belongs to the phone version; in the headset the fog does its work.</summary>
    public void SetFader(bool fadeIn, float duration, float delay, Color color) { }
}
