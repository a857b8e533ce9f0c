namespace Murkmine.Engine;

/// <summary>Action-based input: named on/off actions per hand, which hands are tracked, and a vibration action; a provider fills them each frame.</summary>
public sealed class ActionRuntime
{
    /// <summary>The tracked device index of a hand nothing tracks.</summary>
    public const int Untracked = -1;

    private readonly int[] _deviceIndex = [Untracked, Untracked];

    public ActionRuntime(World world, ActionProvider provider)
    {
        Provider = provider;
        Haptic = new VibrationAction(world);
        All = [Interact, Grab, Click, Touchpad, Start, Back, A, B, X, Y];
    }

    /// <summary>The index trigger: takes the pointer and works buttons.</summary>
    public BooleanAction Interact { get; } = new("interact");

    /// <summary>The hand trigger.</summary>
    public BooleanAction Grab { get; } = new("grab");

    /// <summary>Presses what the pointer is on.</summary>
    public BooleanAction Click { get; } = new("click");

    public BooleanAction Touchpad { get; } = new("touchpad");
    public BooleanAction Start { get; } = new("start");
    public BooleanAction Back { get; } = new("back");
    public BooleanAction A { get; } = new("a");
    public BooleanAction B { get; } = new("b");
    public BooleanAction X { get; } = new("x");
    public BooleanAction Y { get; } = new("y");

    /// <summary>Every boolean action, in the order the bindings file lists them.</summary>
    public IReadOnlyList<BooleanAction> All { get; }

    public VibrationAction Haptic { get; }

    public ActionProvider Provider { get; }

    /// <summary>The device index of the hand's tracked controller, or <see cref="Untracked"/>.</summary>
    public int TrackedDeviceIndex(HeadsetHand hand) => _deviceIndex[(int)hand];

    /// <summary>A hand a binding of the other hand is pulling right now, so the pose can aim it before the pointer moves over.</summary>
    public HeadsetHand? Reaching => Provider.Reaching;

    /// <summary>Runs at the input step, before the headset reads its devices.</summary>
    internal void Update(World world)
    {
        var all = All;
        for (int i = 0; i < all.Count; i++) all[i].BeginFrame();
        Provider.Read(world, this);
    }

    /// <summary>For providers: the action is held on that hand this frame.</summary>
    public void Hold(BooleanAction action, HeadsetHand hand) => action.Hold(hand);

    /// <summary>For providers: whether a hand is tracked, and by which device.</summary>
    public void SetTracked(HeadsetHand hand, int deviceIndex) => _deviceIndex[(int)hand] = deviceIndex < 0 ? Untracked : deviceIndex;
}
