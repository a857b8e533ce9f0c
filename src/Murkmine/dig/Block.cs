/*
 * Runs a stone of the wall from its first blow to its burst and, where a pool is set, back into
 * use. Hit counts a blow, LoseLives takes the lives, RedrawCracks updates the face, and at zero
 * lives BreakSequence throws and shrinks the pieces. BlockController polls isBroken in its Update,
 * so the successor is spawned while the old pieces are still flying. Awake records the resting
 * shape, Park shelves the block and Restore rebuilds it from that record. The three myBoxes lists
 * run in parallel by index, and they and the crack lists must be filled before Awake.
 */
using System.Collections;
using System.Numerics;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Progress;

namespace Murkmine.Dig;

/// <summary>One stone of the dig wall: it takes hits, cracks every few lost lives, now and then breaks at once, and bursts into pieces.</summary>
public sealed class Block : Behaviour
{
    private const float HitTimeout = 0.75f;
    private const float CritFlashTime = 0.5f;
    private const float PieceThrow = 10f;
    private static readonly Vector3 Vanished = new(0.01f);
    private static readonly Vector3 Gone = new(0f, -1000f, 0f);

    /// <summary>The slot 0 to 5 this block stands in.</summary>
    public int myID;

    public readonly List<AudioClip> breakableHitClips = new();
    public AudioClip unbreakableHitClip = null!;
    public AudioSource myAudio = null!;
    public int lives = 4;
    /// <summary>
    /// Lost lives between two redraws of the cracks; Hit takes a remainder by it, so it must not be
    /// zero.
    /// </summary>
    public int crackEffect = 2;
    /// <summary>
    /// A duration in seconds despite its name: a larger value makes the pieces shrink more slowly.
    /// </summary>
    public float vanishSpeed = 2f;
    public readonly List<MeshRenderer> blockFace = new();
    public readonly List<MeshRenderer> blockFaceCracks = new();
    public readonly List<MeshRenderer> blockFaceCracksSmall = new();
    public bool isBreakable = true;
    public bool isBroken;
    public SceneObject critCanvasGO = null!;
    public readonly List<SceneObject> myBoxes = new();
    public readonly List<MeshRenderer> myBoxesMeshRenderer = new();
    public readonly List<Rigidbody> myBoxesRigidbody = new();
    public int currentLives;
    /// <summary>
    /// Seconds until a strike counts again; set by Hit, and by BlockController.SetBlocksTimeout for
    /// the whole front layer.
    /// </summary>
    public float hitTimeout;
    /// <summary>
    /// In percent: at 5, a roll of Rng.Value below 0.05 is critical.
    /// </summary>
    public float critChance;

    /// <summary>Where a broken block goes instead of being destroyed, to come back as a successor; none destroys it.</summary>
    internal BlockTemplate? pool;

    private Game _game = null!;
    private PlayerPreferences _playerPrefs = null!;
    private BoxCollider? _box;
    private Vector3 _boxCenter;
    private Pose[] _piecePoses = [];
    /// <summary>
    /// Large cracks first, then small ones, in the order CrackAt gives.
    /// </summary>
    private Vector3[] _crackScales = [];
    private Quaternion[] _crackRotations = [];

    private readonly record struct Pose(Vector3 Position, Quaternion Rotation, Vector3 Scale);

    protected override void Awake()
    {
        currentLives = lives;
        _box = SceneObject.GetComponentInChildren<BoxCollider>();
        if (_box != null) _boxCenter = _box.Center;
        // A breaking first hit plays whatever is loaded.
        if (myAudio.Clip == null && breakableHitClips.Count > 0) myAudio.Clip = breakableHitClips[0];
        // Local poses are taken before any blow, because the burst moves and shrinks the pieces
        // and Restore needs the untouched values.
        _piecePoses = new Pose[myBoxes.Count];
        for (int i = 0; i < myBoxes.Count; i++)
        {
            var t = myBoxes[i].Transform;
            _piecePoses[i] = new Pose(t.LocalPosition, t.LocalRotation, t.LocalScale);
        }
        _crackScales = new Vector3[blockFaceCracks.Count + blockFaceCracksSmall.Count];
        _crackRotations = new Quaternion[_crackScales.Length];
        for (int i = 0; i < _crackScales.Length; i++)
        {
            var t = CrackAt(i).Transform;
            _crackScales[i] = t.LocalScale;
            _crackRotations[i] = t.LocalRotation;
        }
    }

    protected override void Start()
    {
        _game = Game.Instance!;
        _playerPrefs = PlayerPreferences.Instance!;
        // Restore does not read this again, so a reused block goes on with the chance it already
        // has.
        critChance = _playerPrefs.NightsSettings[_playerPrefs.CurrentNight].blockCritChance;
        myAudio.Pitch = Rng.Range(0.9f, 1f);
    }

    protected override void Update()
    {
        if (hitTimeout > 0f) hitTimeout -= Time.DeltaTime;
    }

    /// <summary>One counted strike of the pickaxe.</summary>
    public void Hit()
    {
        if (isBroken) return;
        if (!isBreakable)
        {
            myAudio.PlayOneShot(unbreakableHitClip);
            return;
        }
        // A strike within the timeout costs no life but still reaches the sound at the end.
        if (hitTimeout <= 0f)
        {
            hitTimeout = HitTimeout;
            // Has to come before LoseLives, since full lives are what mark the first counted hit.
            if (currentLives == lives) MirrorCracks();
            LoseLives();
            // With 10 lives and a crackEffect of 2 the cracks are redrawn at 8, 6, 4, 2 and 0
            // lives left.
            if ((lives - currentLives) % crackEffect == 0) RedrawCracks();
            if (currentLives <= 0)
            {
                isBroken = true;
                _playerPrefs.IncreaseBrokenBlock(false);
                StartCoroutine(BreakSequence());
            }
            else
            {
                myAudio.Clip = breakableHitClips[Rng.Range(0, breakableHitClips.Count)];
            }
        }
        myAudio.Pitch = Rng.Range(0.9f, 1f);
        myAudio.Play();
    }

    /// <summary>The first counted hit flips each large crack at random, so no two blocks crack alike.</summary>
    private void MirrorCracks()
    {
        // A negative scale mirrors the crack; Restore writes back the recorded scale, so flips do
        // not carry over to the next use.
        for (int i = 0; i < blockFaceCracks.Count; i++)
        {
            var t = blockFaceCracks[i].Transform;
            var s = t.LocalScale;
            if (Rng.Value < 0.5f) s.X = -s.X;
            if (Rng.Value < 0.5f) s.Z = -s.Z;
            t.LocalScale = s;
        }
    }

    /// <summary>A block on its last life is never hit critically.</summary>
    private void LoseLives()
    {
        if (currentLives < 2)
        {
            currentLives--;
            return;
        }
        // Zero lives makes Hit break the block in the same call, so the flash runs alongside
        // BreakSequence.
        if (Rng.Value * 100f < critChance)
        {
            currentLives = 0;
            StartCoroutine(CritFlash());
        }
        else
        {
            currentLives--;
        }
    }

    /// <summary>
    /// Both cutoffs fall in step with the lives, from 1 at full lives, the value Restore sets, to
    /// 0.6 for large cracks and 0.3 for small ones at none. With 8 of 10 lives left they are 0.92
    /// and 0.86.
    /// </summary>
    private void RedrawCracks()
    {
        float large = currentLives * 0.4f / lives + 0.6f;
        float small = currentLives * 0.7f / lives + 0.3f;
        for (int i = 0; i < blockFaceCracks.Count; i++) blockFaceCracks[i].SharedMaterial!.SetFloat("_Cutoff", large);
        for (int i = 0; i < blockFaceCracksSmall.Count; i++) blockFaceCracksSmall[i].SharedMaterial!.SetFloat("_Cutoff", small);
        // Small cracks wait until less than half the lives remain, in whole numbers: with 10
        // lives, from 4 down. The first such redraw turns, sizes and shows them; later ones widen
        // them up to 0.15.
        if (currentLives >= lives / 2) return;
        for (int i = 0; i < blockFaceCracksSmall.Count; i++)
        {
            var crack = blockFaceCracksSmall[i];
            var t = crack.Transform;
            if (crack.Enabled)
            {
                var s = t.LocalScale;
                t.LocalScale = new Vector3(MathF.Min(s.X + Rng.Range(0.02f, 0.05f), 0.15f), s.Y, MathF.Min(s.Z + Rng.Range(0.02f, 0.05f), 0.15f));
            }
            else
            {
                t.LocalRotation *= Rotation.AngleAxis(Rng.Range(0f, 360f), Rotation.Forward);
                t.LocalScale = new Vector3(Rng.Range(0.07f, 0.15f), 1f, Rng.Range(0.07f, 0.15f));
                crack.Enabled = true;
            }
        }
    }

    /// <summary>
    /// Adds 2 to red, green and blue of the first piece's material, then fades that back to the
    /// starting colour over CritFlashTime. The canvas stays on until Park or Restore hides it.
    /// </summary>
    private IEnumerator CritFlash()
    {
        critCanvasGO.SetActive(true);
        var material = myBoxesMeshRenderer[0].SharedMaterial!;
        var raised = material.GetColor(Material.LitColor, Color.White).ToVector4() + new Vector4(2f, 2f, 2f, 0f);
        material.SetVector(Material.LitColor, raised);
        float t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime / CritFlashTime;
            float k = Mathx.Clamp01(t);
            material.SetVector(Material.LitColor, raised - new Vector4(2f * k, 2f * k, 2f * k, 0f));
            yield return null;
        }
    }

    private IEnumerator BreakSequence()
    {
        // The stone's own shape leaves the way; moved rather than removed, so nothing is rebuilt when it comes back.
        if (_box != null) _box.Center = Gone;
        for (int i = 0; i < myBoxes.Count; i++)
        {
            myBoxesMeshRenderer[i].Enabled = true;
            var body = myBoxesRigidbody[i];
            // Must be cleared before the push, as a kinematic body does not respond to forces.
            body.IsKinematic = false;
            // Any way but back at the player, who stands on the passage's near side: pieces thrown at the eye cover
            // the view, and ones left lying before the face take the next swing's blow.
            var away = RandomDirection();
            // Folding Z over keeps the length at 1, so the throw stays equally strong in every
            // direction.
            away.Z = MathF.Abs(away.Z);
            body.AddForce(away * PieceThrow, ForceMode.VelocityChange);
        }
        SetRenderers(blockFace, false);
        SetRenderers(blockFaceCracks, false);
        SetRenderers(blockFaceCracksSmall, false);

        float t = 0f;
        // The first piece's scale serves as the start for all of them, so the pieces are expected
        // to share one scale.
        var start = myBoxes[0].Transform.LocalScale;
        while (t < vanishSpeed)
        {
            // While the game is paused the clock stands still and the pieces keep their size.
            if (!_game.IsPaused)
            {
                t += Time.DeltaTime;
                var scale = Mathx.Lerp(start, Vanished, t / vanishSpeed);
                for (int i = 0; i < myBoxes.Count; i++) myBoxes[i].Transform.LocalScale = scale;
            }
            yield return null;
        }
        // Release calls Park, which stops this very coroutine, so nothing added after it may rely
        // on another yield.
        if (pool != null) pool.Release(this);
        else SceneObject.Destroy();
    }

    /// <summary>A uniform point on the unit sphere.</summary>
    private static Vector3 RandomDirection()
    {
        // An even pick of height and of angle spreads points evenly over a sphere. Max keeps
        // rounding from putting a negative number under the root.
        float z = Rng.Range(-1f, 1f);
        float a = Rng.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private static void SetRenderers(List<MeshRenderer> renderers, bool state)
    {
        for (int i = 0; i < renderers.Count; i++) renderers[i].Enabled = state;
    }

    /// <summary>
    /// With 2 large cracks, index 1 is the second large one and index 3 the second small one.
    /// </summary>
    private MeshRenderer CrackAt(int i) => i < blockFaceCracks.Count ? blockFaceCracks[i] : blockFaceCracksSmall[i - blockFaceCracks.Count];

    /// <summary>Out of the scene until reused: its pieces stop and hide.</summary>
    internal void Park()
    {
        StopAllCoroutines();
        critCanvasGO.SetActive(false);
        for (int i = 0; i < myBoxes.Count; i++)
        {
            // Kinematic again, so the pieces do not go on falling while the block is parked.
            myBoxesRigidbody[i].IsKinematic = true;
            myBoxesMeshRenderer[i].Enabled = false;
        }
    }

    /// <summary>Back to an unbroken stone with the given lives, for reuse as a successor.</summary>
    internal void Restore(int blockLives, int blockCrackEffect)
    {
        StopAllCoroutines();
        isBroken = false;
        hitTimeout = 0f;
        // Set together, because equal values tell Hit that the next strike is the first.
        lives = currentLives = blockLives;
        crackEffect = blockCrackEffect;
        critCanvasGO.SetActive(false);
        // Brings back the collider that BreakSequence moved out of the way.
        if (_box != null) _box.Center = _boxCenter;
        // Clears any brightness left by a flash that Park cut short.
        myBoxesMeshRenderer[0].SharedMaterial!.SetVector(Material.LitColor, Vector4.One);
        for (int i = 0; i < myBoxes.Count; i++)
        {
            myBoxesRigidbody[i].IsKinematic = true;
            var t = myBoxes[i].Transform;
            t.LocalPosition = _piecePoses[i].Position;
            t.LocalRotation = _piecePoses[i].Rotation;
            t.LocalScale = _piecePoses[i].Scale;
            myBoxesMeshRenderer[i].Enabled = false;
        }
        for (int i = 0; i < _crackScales.Length; i++)
        {
            var crack = CrackAt(i);
            crack.Transform.LocalScale = _crackScales[i];
            crack.Transform.LocalRotation = _crackRotations[i];
            crack.SharedMaterial!.SetFloat("_Cutoff", 1f);
        }
        SetRenderers(blockFace, true);
        SetRenderers(blockFaceCracks, true);
        // Hidden small cracks also tell RedrawCracks to place them afresh instead of growing them.
        SetRenderers(blockFaceCracksSmall, false);
    }
}
