using System.Collections;
using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.UI;
using Murkmine.VR;

namespace Murkmine.Dig;

/// <summary>The night's deadline: the bomb counts down from the start of play, comes into the hand when the wall is through, is set at its foot and goes off at zero.</summary>
public sealed class BombController : SceneSingleton<BombController>
{
    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds HalfSecond = new(0.5f);

    public SceneObject tunnelPivot = null!;

    /// <summary>The wall it is set against, handed in by the mine's wiring.</summary>
    public BlockController wall = null!;

    /// <summary>The set-bomb prompt; its click is <see cref="SetBomb"/>.</summary>
    public SceneObject canvasSetBomb = null!;

    public TextMesh myTextMinF = null!;
    public TextMesh myTextMinS = null!;
    public TextMesh myTextSeparator = null!;
    public TextMesh myTextSecF = null!;
    public TextMesh myTextSecS = null!;

    /// <summary>The bomb's sticks, display and digits: drawn at <see cref="heldAt"/> while carried, in place once set.</summary>
    public Transform model = null!;

    /// <summary>Where the carried bomb's model is drawn in the hand's frame, and turned; a bomb hung below the hand
    /// at arm's length is out of a flat view.</summary>
    public Vector3 heldAt;
    public Quaternion heldTurn = Quaternion.Identity;

    /// <summary>The small display that carries the digits.</summary>
    public SceneObject digits = null!;

    public int bombTimer = 300;
    public Vector3 bombSetRotation;
    public float bombKillDistance = 30f;
    public readonly List<MeshRenderer> myRenderers = new();

    /// <summary>The flash, fire and dust of the blast, switched on where the bomb is.</summary>
    public SceneObject bombExplosion = null!;

    /// <summary>The blast felt away from the dig: a flash and dust shaken from the roof in front of the player.</summary>
    public SceneObject tremor = null!;

    public AudioSource myAudio = null!;
    public string zero = "0";
    public string comma = ":";
    public string space = " ";

    private bool isShowingComma = true;
    private bool isActive;
    private bool isSet;
    private Vector3 bombSetPosition;
    private int targetDigPoint;
    private int _lastTimerValue;
    private Game _game = null!;
    private HUD _hud = null!;

    // The texts of the digits 0 to 9, so the display builds no strings as it ticks.
    private static readonly string[] Digit = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>Every reading the night can show, made when it starts: by seconds within the hour, blank separator first.</summary>
    private string[] _readings = [];

    public bool IsPickedUp { get; set; }

    public bool IsSet => isSet;

    public bool IsActive => isActive;

    /// <summary>The last text given to the display, minutes and seconds with the separator.</summary>
    public string DisplayText { get; private set; } = "";

    public bool IsReadyToSetBomb() => isActive && !isSet;

    protected override void Start()
    {
        _game = Game.Instance!;
        _hud = _game.hud;
        // The readings repeat every hour, so no count needs more than an hour's worth.
        int seconds = Math.Min(bombTimer + 1, 3600);
        _readings = new string[seconds * 2];
        for (int t = 0; t < seconds; t++)
        {
            _readings[t * 2] = Reading(t, space);
            _readings[t * 2 + 1] = Reading(t, comma);
        }
        StartCoroutine(CountDown());
        StartCoroutine(Display());
    }

    private IEnumerator CountDown()
    {
        while (true)
        {
            if (_game.IsPaused || !_game.IsGame)
            {
                yield return null;
                continue;
            }
            if (bombTimer <= 0)
            {
                Explode(false);
                yield break;
            }
            bombTimer--;
            yield return OneSecond;
        }
    }

    private IEnumerator Display()
    {
        while (true)
        {
            if (_game.IsPaused || !_game.IsGame)
            {
                yield return null;
                continue;
            }
            int m = Minutes(bombTimer);
            int s = bombTimer % 60;
            myTextMinF.Text = MinutesTens(m);
            myTextMinS.Text = Digit[m % 10];
            myTextSeparator.Text = isShowingComma ? space : comma;
            myTextSecF.Text = SecondsTens(s);
            myTextSecS.Text = Digit[s % 10];
            DisplayText = _readings[bombTimer % 3600 * 2 + (isShowingComma ? 0 : 1)];
            _hud.SetBombValue(DisplayText, bombTimer <= 15 && bombTimer != _lastTimerValue);
            // From five seconds left the tick sounds every half second.
            if (bombTimer < 6) _hud.SetBombValue(DisplayText, bombTimer == _lastTimerValue);
            _lastTimerValue = bombTimer;
            isShowingComma = !isShowingComma;
            if (bombTimer < 6 && bombTimer == 0) yield break;
            yield return HalfSecond;
        }
    }

    /// <summary>Minutes within the hour.</summary>
    private static int Minutes(int seconds) => seconds / 60 - seconds / 3600 * 60;

    private string MinutesTens(int m) => m >= 10 ? Digit[m / 10 % 10] : zero;

    private string SecondsTens(int s) => s >= 10 ? Digit[s / 10] : zero;

    /// <summary>The five texts joined: minutes' tens and ones, the separator, seconds' tens and ones.</summary>
    private string Reading(int seconds, string separator)
    {
        int m = Minutes(seconds), s = seconds % 60;
        return MinutesTens(m) + Digit[m % 10] + separator + SecondsTens(s) + Digit[s % 10];
    }

    /// <summary>Brings the bomb into play: into the pointing hand, if it is not set yet. Out of play a carried bomb stays in the hand.</summary>
    public void SetActive(bool state)
    {
        isActive = state;
        if (!state || isSet) return;
        IsPickedUp = true;
        var hand = BasicVRHelper.Instance!.GetActiveInputRayTransform();
        if (hand != null) Transform.SetParent(hand.Transform, false);
        Transform.LocalPosition = new Vector3(0f, -0.12f, 0f);
        Transform.LocalRotation = Rotation.Euler(345f, 45f, 0f);
        Transform.LocalScale = new Vector3(0.15f);
        // The model, not the bomb, moves to the hold pose, so the set bomb keeps its size and place at the wall.
        var undo = Quaternion.Inverse(Transform.LocalRotation);
        model.LocalPosition = Vector3.Transform(heldAt - Transform.LocalPosition, undo) / 0.15f;
        model.LocalRotation = undo * heldTurn;
        digits.SetActive(true);
        var at = wall.BlockPositions[1];
        canvasSetBomb.Transform.Position = at + new Vector3(0f, -1.2f, -0.01f);
        canvasSetBomb.SetActive(true);
        _hud.SetVisibility(false, 0f);
    }

    /// <summary>Sets the carried bomb at the foot of the wall; it glides into place.</summary>
    public void SetBomb()
    {
        if (!IsPickedUp) return;
        isSet = true;
        IsPickedUp = false;
        Transform.SetParent(null);
        model.LocalPosition = Vector3.Zero;
        model.LocalRotation = Quaternion.Identity;
        canvasSetBomb.SetActive(false);
        _hud.SetVisibility(true, 0f);
        var positions = wall.BlockPositions;
        bombSetPosition = new Vector3(positions[1].X, positions[1].Y - 1f, positions[0].Z - 0.4f);
        StartCoroutine(Glide());
    }

    private IEnumerator Glide()
    {
        var rotation = Rotation.Euler(bombSetRotation);
        float t = 0f;
        while (t < 1f)
        {
            if (!_game.IsPaused)
            {
                var transform = Transform;
                transform.SetPositionAndRotation(Mathx.Lerp(transform.Position, bombSetPosition, t), Rotation.Slerp(transform.Rotation, rotation, t));
                transform.LocalScale = Mathx.Lerp(transform.LocalScale, new Vector3(0.5f), t);
                t += Time.DeltaTime;
            }
            yield return null;
        }
    }

    /// <summary>The blast: the night decides what it means first, then the bomb is gone. The count-down is not stopped here.</summary>
    public void Explode(bool effectOnly)
    {
        _game.BombExploded(effectOnly);
        canvasSetBomb.SetActive(false);
        bombExplosion.SetActive(false);
        bombExplosion.Transform.SetPositionAndRotation(Transform.Position, Quaternion.Identity);
        bombExplosion.SetActive(true);
        if (_game.CurrentRoom != GameRooms.dig) ShakeRoof();
        myAudio.Play();
        isActive = false;
        digits.SetActive(false);
        for (int i = 0; i < myRenderers.Count; i++) myRenderers[i].Enabled = false;
    }

    /// <summary>Elsewhere in the mine the blast is a flash down the tunnels and dust falling from the roof ahead.</summary>
    private void ShakeRoof()
    {
        var eye = BasicVRHelper.Instance!.GetCameraAnchor().Transform;
        var ahead = eye.Forward with { Y = 0f };
        if (ahead.LengthSquared() > 1e-4f) ahead = Vector3.Normalize(ahead);
        tremor.SetActive(false);
        tremor.Transform.SetPositionAndRotation(eye.Position + ahead * 2f, Quaternion.Identity);
        tremor.SetActive(true);
    }

    /// <summary>The end of the night: the count freezes.</summary>
    public void Stop()
    {
        isActive = false;
        StopAllCoroutines();
    }

    public void SetHidden(bool state)
    {
        for (int i = 0; i < myRenderers.Count; i++) myRenderers[i].Enabled = !state;
        digits.SetActive(!state && (IsPickedUp || isSet) && isActive);
        if (state) canvasSetBomb.SetActive(false);
        else if (IsPickedUp) canvasSetBomb.SetActive(true);
    }

    /// <summary>The resting bomb follows the digging along the passage.</summary>
    public void AdvanceDigPosition()
    {
        if (isActive) return;
        targetDigPoint++;
        Transform.Position = tunnelPivot.Transform.Position + new Vector3(0f, 0f, (targetDigPoint - 1) * DigLayer.Depth);
    }
}
