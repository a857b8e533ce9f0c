/*
 * Plays one scare as a single coroutine started in Start: wait for a permitted, open room, set the
 * fog, wait out the start delay, then show the face and animate it for scareTime. ScareStage is
 * told when the show begins and ends, which is what clears the interface from the view meanwhile.
 * With isKillScare set, the game is also told at both ends of the show.
 */
using System.Collections;
using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.VR;

namespace Murkmine.Threats;

/// <summary>A scare in front of the eyes: a monster's face springs up and comes at the eyes, the view fades to a colour, a scream.</summary>
public sealed class Scare : Behaviour
{
    public AudioSource myAudio = null!;
    public readonly List<AudioClip> myClips = new();
    public UIImage? fader;
    public UIImage? monsterImage;

    /// <summary>A face modelled in the scene, before the eyes, shown with the picture or in its place.</summary>
    public SceneObject? monsterHead;
    public Color faderColor = new(0f, 0f, 0f, 1f);
    public Transform? monster;
    public float scaleTarget = 12f;
    public float scaleSpeed = 2f;
    public float fadeSpeed = 1f;
    public float audioDelay;
    public bool isKillScare;
    public readonly List<GameRooms> blockedRooms = new();
    public readonly List<GameRooms> availableRooms = new();
    public float startDelay;
    /// <summary>
    /// Counted from the moment the face appears, as scareTime and shakeTime are, so startDelay
    /// comes on top.
    /// </summary>
    public float fadeDelay;
    public float scareTime = 10f;
    public SmoothShake? shake;
    public float shakeTime = 3f;
    /// <summary>
    /// At -1 or below, this and the speed leave the game's own fog values untouched.
    /// </summary>
    public float fogTarget = -1f;
    public float fogTargetSpeed = -1f;

    private Game game = null!;
    private bool isReadyToScare;

    public bool IsReadyToScare => isReadyToScare;

    protected override void Start()
    {
        game = SceneObject.World.FindWithTag(Game.Tag)!.GetComponent<Game>()!;
        StartCoroutine(ScareSequence());
    }

    private GameRooms TargetRoom => game.cameraTransitions.targetRoom;

    private IEnumerator ScareSequence()
    {
        while (blockedRooms.Contains(TargetRoom)) yield return null;
        // Not before the player can see it: in its room, arrived, the fog open.
        if (availableRooms.Count == 0 && ScareStage.IsOpen(game, TargetRoom)) isReadyToScare = true;
        // An empty availableRooms admits any room; blockedRooms is not consulted again here.
        while (!isReadyToScare)
        {
            if ((availableRooms.Count == 0 || availableRooms.Contains(TargetRoom)) && ScareStage.IsOpen(game, TargetRoom)) isReadyToScare = true;
            yield return null;
        }
        if (fogTarget > -1f) game.customFogTarget = fogTarget;
        if (fogTargetSpeed > -1f) game.customFogTargetSpeed = fogTargetSpeed;
        yield return ScareSteps.FrameTimeWait(startDelay);
        // The night can end during the waits, and ScareStage.IsOpen lets scares through once it
        // has, so they are removed here before anything shows.
        if (game.isEnd)
        {
            SceneObject.Destroy();
            yield break;
        }
        if (isKillScare) game.Scared(false);
        ScareStage.Instance?.Enter(this);
        fader?.SceneObject.SetActive(true);
        monsterImage?.SceneObject.SetActive(true);
        monsterHead?.SetActive(true);
        if (shake != null) shake.Enabled = true;
        StartCoroutine(ScareSteps.Scream(myAudio, myClips, audioDelay));

        float t = 0f;
        var target = new Vector3(scaleTarget);
        while (t < scareTime)
        {
            t += Time.DeltaTime;
            if (fader != null && t > fadeDelay) fader.Color = Color.Lerp(fader.Color, faderColor, fadeSpeed / 30f);
            if (shake != null && t > shakeTime) shake.Enabled = false;
            // Each frame closes a fixed share of the remaining gap, so growth starts fast and
            // eases off: at speed 2 the share is 1/15, and a scale of 1 bound for 12 first gains
            // about 0.73.
            if (monster != null && monster.LocalScale != target) monster.LocalScale = Vector3.Lerp(monster.LocalScale, target, scaleSpeed / 30f);
            yield return null;
        }
        // A kill scare stays entered on the stage, keeping the interface hidden, until OnDestroy
        // takes it off.
        if (isKillScare) game.KillScareEnded();
        else ScareStage.Instance?.Leave(this);
        monsterImage?.SceneObject.SetActive(false);
        monsterHead?.SetActive(false);
    }

    /// <summary>
    /// Covers a scare destroyed midway; leaving twice, or without having entered, does nothing.
    /// </summary>
    protected override void OnDestroy() => ScareStage.Instance?.Leave(this);
}
