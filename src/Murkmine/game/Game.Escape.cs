using System.Collections;
using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.GameCore;

// What the bomb's blast means: the way out blown open, or the mine coming down on the player.
public sealed partial class Game
{
    private static readonly WaitForSeconds HalfSecondWait = new(0.5f);
    private static readonly WaitForSeconds TwoSecondsWait = new(2f);

    /// <summary>The intact passage behind the wall, and the blown-open one kept out of the way until the blast.</summary>
    public SceneObject tunnelTransform = null!;
    public SceneObject tunnelExplodedTransform = null!;

    public ParticleSystem dustStorm = null!;
    public SceneObject escapeTorch = null!;

    /// <summary>Loose rocks of the passage that fall as the player runs out; kinematic until released.</summary>
    public readonly List<Rigidbody> debris = new();

    /// <summary>Extra rubble for a collapse seen from a tunnel.</summary>
    public SceneObject avalancheGroundUp = null!;

    public SceneObject avalanche = null!;

    /// <summary>The rocks of the collapse; used up as they fall.</summary>
    public readonly List<Rigidbody> avalancheBlocks = new();

    /// <summary>The bomb took the night; the collapse's rubble has been called up round the player.</summary>
    private bool _diedByBomb;
    private bool _avalancheCalledUp;

    /// <summary>How the night stands: "playing", "won", "bombDeath", "avalancheDeath" (a kill in the rubble of a
    /// collapse that was not the bomb's) or "killed".</summary>
    public string NightResult =>
        !isEnd ? "playing" : isWin ? "won" : _diedByBomb ? "bombDeath" : _avalancheCalledUp ? "avalancheDeath" : "killed";

    /// <summary>The blast decides the night: set and clear of it wins; unset, or set with the player close by in the dig room, buries him.</summary>
    public void BombExploded(bool effectOnly)
    {
        var rig = _vrHelper.GetCameraRig().Transform;
        bool dies = !bombController.IsSet ||
                    (currentRoom == GameRooms.dig && Vector3.Distance(rig.Position, bombController.Transform.Position) < bombController.bombKillDistance);
        if (effectOnly || dies)
        {
            if (!effectOnly)
            {
                SetEnd();
                playerPrefs.SetDieNight(true);
                _diedByBomb = true;
            }
            StartCoroutine(AvalancheEndUpdate(effectOnly));
            return;
        }
        StartCoroutine(CameraShakeUpdate(2f, 0.02f, false, false));
        isWin = true;
        SetEnd();
        tunnelTransform.Transform.Position = tunnelExplodedTransform.Transform.Position;
        tunnelExplodedTransform.Transform.Position = Vector3.Zero;
        dustStorm.SceneObject.SetActive(true);
        dustStorm.Play();
        escapeTorch.SetActive(true);
        bombController.Stop();
        blockController.ClearBlocks();
        cameraTransitions.SetEndDigPoints();
        // The way out is open: the dig button calls the player back.
        SetDigRedWarning(true, false);
    }

    /// <summary>The mine comes down: the view shakes and freezes, rubble and rocks fall round the player, the fog closes.</summary>
    public IEnumerator AvalancheEndUpdate(bool effectOnly)
    {
        bool inTunnel = IsInTunnels();
        StartCoroutine(CameraShakeUpdate(2f, 0.02f, inTunnel, false));
        StartCoroutine(LightClosingIn(effectOnly));
        cameraTransitions.isActive = false;
        cameraTransitionFogTarget = -1f;
        if (!effectOnly)
        {
            StopCoroutine(RoomChange);
            SetGUI(GameRooms.none, true);
            CrossFadeAlphaCanvasGroup(mainGUI, 1f, 0f, 0.5f, false, false, false);
        }
        if (inTunnel) avalancheGroundUp.SetActive(true);
        for (int i = 0; i < avalancheGround.Count; i++) CallUp(avalancheGround[i]);

        var rig = _vrHelper.GetCameraRig().Transform;
        var down = new Ray(rig.Position, -Rotation.Up);
        var deathPoint = SceneObject.World.Physics.Raycast(down, out var hit, 100f)
            ? hit.Point + Rotation.Up
            : rig.Position - Rotation.Up;
        StartCoroutine(DeathCameraUpdate(deathPoint));

        while (avalancheBlocks.Count > 0)
        {
            int index = Rng.Range(0, avalancheBlocks.Count);
            var rock = avalancheBlocks[index];
            rock.SceneObject.SetActive(true);
            rock.Position = rig.Position + Rotation.Up * Rng.Range(3.5f, 4.15f) + rig.Forward * Rng.Range(0.5f, 3.35f) +
                            rig.Right * Rng.Range(-1.5f, 1.5f);
            rock.IsKinematic = false;
            avalancheBlocks.RemoveAt(index);
            yield return new WaitForSeconds(Rng.Range(0.05f, 0.15f));
        }
        if (effectOnly) yield break;
        yield return HalfSecondWait;
        cameraTransitionFogStartTarget = 0f;
        cameraTransitionFogTarget = 0f;
        yield return TwoSecondsWait;
        avalanche.SetActive(false);
        SetGUI(GameRooms.gameover, true);
    }

    /// <summary>The share of the light that still gets through the collapse's dust: the last glow close round the player.</summary>
    private const float ChokedLight = 0.14f;

    private const float LightClosingTime = 3.5f;
    private const float LightSettlingWait = 3f;
    private const float LightReturnTime = 3f;

    /// <summary>
    /// The dust of the collapse swallows the light from the far walls in towards the player, in gusts as the rocks
    /// come down; after a blast that decides nothing the dust settles and the light comes back.
    /// </summary>
    private IEnumerator LightClosingIn(bool effectOnly)
    {
        var render = SceneObject.World.Presentation.Render;
        for (float t = 0f; t < LightClosingTime; t += Time.DeltaTime)
        {
            float k = Mathx.SmoothStep(0f, 1f, t / LightClosingTime);
            float gust = 1f - 0.3f * MathF.Max(0f, MathF.Sin(t * 21f) * MathF.Sin(t * 6.7f));
            render.LightReach = Mathx.Lerp(1f, ChokedLight, k) * gust;
            yield return null;
        }
        render.LightReach = ChokedLight;
        if (!effectOnly) yield break;
        yield return new WaitForSeconds(LightSettlingWait);
        for (float t = 0f; t < LightReturnTime; t += Time.DeltaTime)
        {
            render.LightReach = Mathx.Lerp(ChokedLight, 1f, t / LightReturnTime);
            yield return null;
        }
        render.LightReach = 1f;
    }

    /// <summary>A kill scare's rubble, without the rest of the collapse.</summary>
    public void SetAvalancheGround()
    {
        for (int i = 0; i < avalancheGround.Count; i++)
            if (avalancheGround[i].Name == "AvalancheGrounds") CallUp(avalancheGround[i]);
    }

    /// <summary>Left where the player is, level, and shown.</summary>
    private void CallUp(SceneObject ground)
    {
        _avalancheCalledUp = true;
        ground.Transform.SetParent(null);
        ground.Transform.Rotation = Quaternion.Identity;
        ground.SetActive(true);
    }

    /// <summary>The passage sheds its loose rocks one after another while the player runs out.</summary>
    public IEnumerator DebrisFall()
    {
        yield return HalfSecondWait;
        while (true)
        {
            var rock = debris[Rng.Range(0, debris.Count)];
            if (!rock.IsKinematic)
            {
                // Every rock may be down already; keep looking once a frame.
                yield return null;
                continue;
            }
            rock.IsKinematic = false;
            var downward = -rock.Transform.Up;
            rock.AddForce(downward * Rng.Range(0f, 1f));
            rock.AddTorque(downward * Rng.Range(0f, 1f));
            yield return new WaitForSeconds(Rng.Range(0.1f, 0.2f));
        }
    }
}
