using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Progress;
using Murkmine.VR;

namespace Murkmine.Lighting;

/// <summary>The night's spare fuel in one can: it stands by the shown tunnel's torch, is taken into the pointing hand and pours when tipped.</summary>
public sealed class Gascan : SceneSingleton<Gascan>, IPointerHandler
{
    /// <summary>Where the can stands beside torch 1 to 4.</summary>
    public readonly List<SceneObject> _torchPositions = new();

    public PanelGroup _canvasPickupGroup = null!;

    /// <summary>Per torch position, the prompt to put the can down.</summary>
    public readonly List<PanelGroup> _canvasDropGroup = new();

    public PanelGroup _canvasBarGroup = null!;
    public PanelGroup _canvasHintGroup = null!;
    public UIText _canvasHintText = null!;
    public MeshRenderer _myRenderer = null!;
    public Material _outlinedMaterial = null!;
    public Material _normalMaterial = null!;

    /// <summary>The can's bar, lowest segment first.</summary>
    public readonly List<UIImage> fuelSegments = new();

    public ParticleSystem _gasParticles = null!;
    public readonly List<AudioClip> _splashClips = new();
    public AudioSource _audioSource = null!;

    /// <summary>The can's mesh, whose moves make the fuel slosh.</summary>
    public Transform _cachedGraphicsTransform = null!;

    /// <summary>
    /// The scale the can and its bar are drawn at in the hand: a can held at arm's length fills a flat view far more
    /// than it fills a headset's, so it is drawn smaller there.
    /// </summary>
    public float heldScale = 1f;

    /// <summary>The fist on the handle, shown for the hand that holds the can.</summary>
    public ToolGloves _gloves = null!;

    private Transform _cachedTransform = null!;
    private Vector3 _barScale;
    private Vector3 _barPosition;
    private bool isPickedUp;
    private bool isCollidingWithTorch;
    private bool isHintShowed;
    private bool isDisabled;
    private int _torchIndex;
    private float _splashTimeout;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation;
    private Game _game = null!;

    protected override void Awake()
    {
        base.Awake();
        _cachedTransform = Transform;
        _outlinedMaterial.SetFloat("_Outline", 0.0025f);
        _barScale = _canvasBarGroup.Transform.LocalScale;
        _barPosition = _canvasBarGroup.Transform.LocalPosition;
    }

    protected override void Start()
    {
        _game = Game.Instance ?? throw new InvalidOperationException("The gas can needs the night's Game.");
        SetActive(false, 0);
        // No can on the first night, whatever the rooms ask.
        isDisabled = PlayerPreferences.Instance!.CurrentNight == 0;
    }

    public bool IsPicked() => isPickedUp;

    /// <summary>Shows the can beside torch <paramref name="torchIndex"/> (0 to 3), or hides and drops it.</summary>
    public void SetActive(bool state, int torchIndex)
    {
        if (isDisabled) return;
        SetVisibility(state);
        if (!state)
        {
            // Dropped where it was taken, so the tunnel left loses its drop prompt and the can its place there.
            Drop();
            return;
        }
        _torchIndex = torchIndex;
        var position = _torchPositions[_torchIndex].Transform;
        _cachedTransform.SetParent(position, false);
        Functions.Reset(_cachedTransform, true, true, true);
        UpdateFuelBarEffect();
        if (!isHintShowed)
        {
            isHintShowed = true;
            _canvasHintGroup.SceneObject.SetActive(true);
        }
        _canvasHintText.Transform.LocalScale = position.LocalScale;
    }

    public void SetVisibility(bool state) => SceneObject.SetActive(state);

    /// <summary>Takes the can into the pointing hand; the free hand shows, the pointing one holds the can.</summary>
    public void OnGascanClicked()
    {
        var vr = BasicVRHelper.Instance!;
        if (vr.IsBothTouchActive())
        {
            if (vr.IsLeftHanded())
            {
                BasicVRHelper.SetControllerActive(false, ControllerType.left);
                BasicVRHelper.SetControllerActive(true, ControllerType.right);
            }
            else
            {
                BasicVRHelper.SetControllerActive(true, ControllerType.left);
                BasicVRHelper.SetControllerActive(false, ControllerType.right);
            }
        }
        else
        {
            BasicVRHelper.SetControllerActive(false, ControllerType.both);
        }
        var hand = vr.GetActiveInputRayTransform();
        if (hand != null)
        {
            _cachedTransform.SetParent(hand.Transform, false);
            Functions.Reset(_cachedTransform, true, true, false);
        }
        SetHeldLook(true);
        _gloves.Show(vr.IsLeftHanded() ? HeadsetHand.Left : HeadsetHand.Right);
        RememberPose();
        _canvasDropGroup[_torchIndex].SceneObject.SetActive(true);
        _canvasBarGroup.SceneObject.SetActive(true);
        // The take prompt rides on the can; in the hand it would only stand in the pointer's way.
        _canvasPickupGroup.SceneObject.SetActive(false);
        isPickedUp = true;
        // On a flat screen the arm takes the can out over the flame, so the spout and the fire are seen together.
        SceneObject.World.Headset.ReachedTool = SceneObject;
        _myRenderer.Material = _normalMaterial;
        _canvasHintGroup.SceneObject.SetActive(false);
    }

    public void OnGascanDropped()
    {
        Drop();
        BasicVRHelper.SetControllerActive(true, ControllerType.both);
    }

    /// <summary>Puts the can back beside its torch.</summary>
    public void Drop()
    {
        isPickedUp = false;
        if (SceneObject.World.Headset.ReachedTool == SceneObject) SceneObject.World.Headset.ReachedTool = null;
        SetHeldLook(false);
        _gloves.Show(null);
        _cachedTransform.SetParent(_torchPositions[_torchIndex].Transform, false);
        Functions.Reset(_cachedTransform, true, true, true);
        _canvasDropGroup[_torchIndex].SceneObject.SetActive(false);
        _canvasBarGroup.SceneObject.SetActive(false);
        _canvasPickupGroup.SceneObject.SetActive(true);
        // A can set down mid-pour would otherwise go on streaming on the floor.
        _gasParticles.Stop();
        _game?.hud.SetFuelFlowing(false);
    }

    /// <summary>Draws the can and its bar at <see cref="heldScale"/> in the hand, the bar kept just above the can.</summary>
    private void SetHeldLook(bool held)
    {
        float k = held ? heldScale : 1f;
        var mesh = _cachedGraphicsTransform;
        mesh.LocalScale = new Vector3(k);
        var bar = _canvasBarGroup.Transform;
        bar.LocalScale = _barScale * k;
        bar.LocalPosition = mesh.LocalPosition + (_barPosition - mesh.LocalPosition) * k;
    }

    public void OnGascanEnter() => _myRenderer.Material = _outlinedMaterial;

    public void OnGascanExit() => _myRenderer.Material = _normalMaterial;

    void IPointerHandler.OnPointerEnter(PointerEvent e) => OnGascanEnter();

    void IPointerHandler.OnPointerExit(PointerEvent e) => OnGascanExit();

    void IPointerHandler.OnPointerClick(PointerEvent e) => OnGascanClicked();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger) isCollidingWithTorch = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.IsTrigger) isCollidingWithTorch = false;
    }

    // A hidden can hears no contact end, so it would come back still "touching" the torch it left.
    protected override void OnDisable() => isCollidingWithTorch = false;

    protected override void Update()
    {
        if (!isPickedUp) return;
        _splashTimeout -= Time.DeltaTime;

        float roll = Rotation.ToEuler(_cachedTransform.Rotation).Z;
        bool tipped = roll is > 60f and < 170f or > 210f and < 300f;
        bool pouring = _game.currentFuel > 0f && tipped;
        _game.hud.SetFuelFlowing(pouring, pouring && isCollidingWithTorch && _game.IsCurrentTorchFull());
        if (pouring)
        {
            if (!_gasParticles.IsPlaying) _gasParticles.Play();
            if (isCollidingWithTorch) _game.AddFuel();
            else _game.SpillFuel();
            UpdateFuelBarEffect();
        }
        else if (_gasParticles.IsPlaying)
        {
            _gasParticles.Stop();
        }

        var mesh = _cachedGraphicsTransform;
        float moved = Vector3.DistanceSquared(mesh.Position, _lastPosition);
        float turned = Rotation.Angle(_lastRotation, mesh.Rotation);
        if (_game.currentFuel > 0f && _splashTimeout <= 0f && (moved > 0.03f || turned > 10f))
        {
            _audioSource.PlayOneShot(_splashClips[Rng.Range(0, _splashClips.Count)]);
            _splashTimeout = Rng.Range(0.35f, 0.75f);
        }
        RememberPose();
    }

    private void RememberPose()
    {
        _lastPosition = _cachedGraphicsTransform.Position;
        _lastRotation = _cachedGraphicsTransform.Rotation;
    }

    private void UpdateFuelBarEffect() => FuelBar.Update(this, fuelSegments, _game.fuelAmount, _game.currentFuel, 0.25f);
}
