using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.VR;

namespace Murkmine.Dig;

/// <summary>
/// The dig room's one tool. It leans by the wall until taken, then hangs from the pointing hand on a springy joint, so
/// that a real swing brings its head onto the blocks; only a fast, turning blow counts.
/// </summary>
public sealed class PickAxe : SceneSingleton<PickAxe>, IPointerHandler
{
    private const float StrikeSpeedSquared = 400f;
    private const float StrikeTwist = 6f;
    private const float StrikeTimeout = 0.32f;
    private const float PickUpTimeout = 0.5f;

    /// <summary>The wall it strikes and the bomb that may be in the hand instead, handed in by the mine's wiring.</summary>
    public BlockController wall = null!;
    public BombController bomb = null!;

    /// <summary>The holder hung on the hand; it carries the joint's anchor body.</summary>
    public SceneObject jointParent = null!;
    public SceneObject jointPivot = null!;
    public ConfigurableJoint joint = null!;
    public float _axeWallOffset = -0.95f;
    public Material outlinedMaterial = null!;
    public Material normalMaterial = null!;
    public MeshRenderer myRenderer = null!;
    public SceneObject canvas = null!;
    public SceneObject canvasHint = null!;
    public SceneObject canvasHintRect = null!;
    public ParticleSystem breakableHitEffect = null!;
    public ParticleSystem unbreakableHitEffect = null!;
    public SceneObject hitPivot = null!;
    public SceneObject raycastPivot = null!;

    /// <summary>The fist on the handle, shown for the hand that holds it.</summary>
    public ToolGloves gloves = null!;

    /// <summary>How the hint is laid out beside a pickaxe dropped in the passage, once a layer is through.</summary>
    public Vector3 passageHintScale = Vector3.One;
    public Vector3 passageHintPosition;

    /// <summary>From the drop pivot, where the pickaxe is laid when the lower right stone went before the first layer was through.</summary>
    public Vector3 holeDropOffset;

    /// <summary>Particles sent out by one strike.</summary>
    public int burstCount = 18;

    private Transform myTransform = null!;
    private Rigidbody myRigidbody = null!;
    private Rigidbody jointRigidbody = null!;
    private SceneObject mainCamera = null!;
    private Vector3 originalPosition;
    private Quaternion originalRotation;
    private Quaternion _lastRot = Quaternion.Identity;
    private float _deltaRotation;
    private float _collisionTimeout;
    private Vector3 _raycastPosition;
    private bool isActive;
    private bool isHovering;
    private bool wasPickedUp;
    private Game _game = null!;
    private BasicVRHelper _vr = null!;

    public bool IsPickedUp
    {
        get => _isPickedUp;
        set
        {
            _isPickedUp = value;
            // Only a pickaxe in hand turns a click or a flick into a swing; without it they just point.
            SceneObject.World.Headset.SwungTool = value ? SceneObject : null;
        }
    }

    private bool _isPickedUp;

    /// <summary>How far the head turned about x in the last physics step, in degrees.</summary>
    public float DeltaRotation => _deltaRotation;

    /// <summary>Where the head was at the last physics step.</summary>
    public Vector3 RaycastPosition => _raycastPosition;

    protected override void Awake()
    {
        base.Awake();
        myTransform = Transform;
        myRigidbody = GetComponent<Rigidbody>()!;
        jointRigidbody = jointParent.GetComponent<Rigidbody>()!;
        originalPosition = myTransform.Position;
        originalRotation = myTransform.Rotation;
        _axeWallOffset = -0.52f;
        outlinedMaterial.SetFloat("_Outline", 0.0025f);
    }

    protected override void Start()
    {
        _game = Game.Instance!;
        _vr = BasicVRHelper.Instance!;
        mainCamera = _vr.GetCameraAnchor();
    }

    public bool IsReadyToHit() => isActive;

    /// <summary>Takes the pickaxe into the pointing hand; again on a change of hands, into the new one.</summary>
    public void OnPickAxeClicked()
    {
        if (_game.IsPaused) return;
        if (_vr.IsBothTouchActive())
        {
            // The holding hand's model would sit inside the handle; the free one shows.
            if (_vr.GetActiveTouch() == ControllerType.right)
            {
                BasicVRHelper.SetControllerActive(true, ControllerType.left);
                BasicVRHelper.SetControllerActive(false, ControllerType.right);
            }
            else
            {
                BasicVRHelper.SetControllerActive(true, ControllerType.right);
                BasicVRHelper.SetControllerActive(false, ControllerType.left);
            }
        }
        else
        {
            BasicVRHelper.SetControllerActive(false, ControllerType.both);
        }
        wall.SetBlocksTimeout(PickUpTimeout);

        var hand = _vr.GetActiveInputRayTransform();
        var holder = jointParent.Transform;
        if (hand != null) holder.SetParent(hand.Transform, false);
        Functions.Reset(holder, true, true, true);
        myTransform.SetParent(null);
        myTransform.SetPositionAndRotation(holder.Position, holder.Rotation);
        var pivot = jointPivot.Transform.LocalPosition;
        pivot.X = _vr.IsLeftHanded() ? -0.15f : 0f;
        jointPivot.Transform.LocalPosition = pivot;
        joint.Anchor = pivot;
        joint.ConnectedBody = myRigidbody;
        myRigidbody.IsKinematic = false;
        _lastRot = myRigidbody.Rotation;

        IsPickedUp = wasPickedUp = true;
        gloves.Show(_vr.GetActiveTouch() == ControllerType.left ? HeadsetHand.Left : HeadsetHand.Right);
        myRenderer.Material = normalMaterial;
        canvas.SetActive(false);
        canvasHint.SetActive(false);
        _game.HideDigHint();
    }

    public void OnPickAxeEnter()
    {
        isHovering = true;
        if (!IsPickedUp) myRenderer.Material = outlinedMaterial;
    }

    public void OnPickAxeExit()
    {
        isHovering = false;
        myRenderer.Material = normalMaterial;
    }

    void IPointerHandler.OnPointerEnter(PointerEvent e) => OnPickAxeEnter();

    void IPointerHandler.OnPointerExit(PointerEvent e) => OnPickAxeExit();

    void IPointerHandler.OnPointerClick(PointerEvent e)
    {
        // A held pickaxe only changes hands with the pointer.
        if (!IsPickedUp) OnPickAxeClicked();
    }

    /// <summary>Puts the pickaxe in play, or drops it at a place that follows the digging.</summary>
    public void SetActive(bool state)
    {
        isActive = state;
        canvas.SetActive(state);
        var blocks = wall;
        int k = blocks.blockProgress;
        if (state)
        {
            if (!wasPickedUp) return;
            if (k > 0)
            {
                canvasHint.Transform.LocalScale = passageHintScale;
                canvasHintRect.Transform.LocalPosition = passageHintPosition;
            }
            canvasHint.SetActive(true);
            return;
        }

        IsPickedUp = false;
        gloves.Show(null);
        myRigidbody.IsKinematic = true;
        joint.ConnectedBody = null;
        var drop = _game.pickAxeDropPivot.Transform;
        if (k == 0 && blocks.GetActiveBlockState(5))
        {
            myTransform.SetParent(null);
            myTransform.SetPositionAndRotation(originalPosition, originalRotation);
        }
        else
        {
            myTransform.SetParent(drop);
            myTransform.Position = drop.Position + (k == 0 ? holeDropOffset : new Vector3(0f, 0f, (k - 1) * DigLayer.Depth));
            myTransform.LocalRotation = Rotation.Euler(0f, 0f, k == 0 ? 66f : 90f);
        }
        float nudge = k is 5 or 18 or 22 or 35 ? -0.55f : k is 9 or 39 ? -0.25f : 0f;
        myTransform.Position += new Vector3(nudge, 0f, 0f);
        jointParent.Transform.LocalPosition = Vector3.Zero;
        myRenderer.Material = isHovering ? outlinedMaterial : normalMaterial;
        BasicVRHelper.SetControllerActive(true, ControllerType.both);
        if (_game.CurrentRoom == GameRooms.dig && !_game.IsEnd && !bomb.IsPickedUp) canvas.SetActive(true);
    }

    public void SetHidden(bool state)
    {
        myRenderer.Enabled = !state;
        gloves.SetHidden(state);
    }

    protected override void Update()
    {
        if (_collisionTimeout > 0f) _collisionTimeout -= Time.DeltaTime;
    }

    protected override void FixedUpdate()
    {
        if (!IsPickedUp || _game.IsPaused) return;
        var rotation = myRigidbody.Rotation;
        _deltaRotation = Rotation.Angle(TwistX(rotation), TwistX(_lastRot));
        _lastRot = rotation;
        _raycastPosition = raycastPivot.Transform.Position;
        var hand = _vr.GetActiveInputRayTransform();
        if (hand != null) MoveHolder(Rotation.ToEuler(hand.Transform.Rotation));
    }

    /// <summary>The rotation's turn about x alone.</summary>
    private static Quaternion TwistX(Quaternion q)
    {
        float a = MathF.Atan2(q.X, q.W);
        return new Quaternion(MathF.Sin(a), 0f, 0f, MathF.Cos(a));
    }

    /// <summary>
    /// Held still and aimed at the wall the pickaxe is pulled back towards the player; a fast swing throws it forward,
    /// so only a real blow reaches the blocks.
    /// </summary>
    private void MoveHolder(Vector3 euler)
    {
        var holder = jointParent.Transform;
        float p = euler.X, y = euler.Y;
        if (p is >= 90f and <= 270f)
        {
            holder.LocalPosition = Mathx.Lerp(holder.LocalPosition, Vector3.Zero, 0.1f);
            return;
        }
        if (p > 270f) p = 360f - p;
        float f1 = 1f - p / 90f;
        float f2 = y is > 270f and < 330f ? (330f - y) / 60f : y is > 30f and < 90f ? 1f - (90f - y) / 60f : 0f;
        float f = Mathx.Clamp01(f1 - f2);
        float s = _deltaRotation > 3f ? -1.75f : 0f;
        float g = Mathx.Lerp(1f, s, Mathx.Clamp(_deltaRotation, 0f, 5f) / 5f);
        holder.LocalPosition = Mathx.Lerp(holder.LocalPosition, new Vector3(0f, 0f, f * _axeWallOffset * g), 0.1f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_collisionTimeout > 0f || collision.RelativeVelocity.LengthSquared() <= StrikeSpeedSquared || _deltaRotation <= StrikeTwist) return;
        var block = collision.Collider.SceneObject.GetComponentInParent<Block>();
        if (block == null) return;
        _collisionTimeout += StrikeTimeout;
        HitBlock(block);
    }

    /// <summary>Strikes one block of the wall; a block not yet in reach takes nothing.</summary>
    public void HitBlock(Block block)
    {
        if (!wall.IsBlockActive(block)) return;
        block.Hit();
        var effect = block.isBreakable ? breakableHitEffect : unbreakableHitEffect;
        var from = hitPivot.Transform.Position;
        var at = new Vector3(from.X, from.Y, block.blockFace[0].Transform.Position.Z);
        effect.Transform.SetPositionAndRotation(at, Rotation.LookRotation(mainCamera.Transform.Position - from));
        effect.Emit(burstCount);
    }
}
