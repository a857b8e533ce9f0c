using System.Numerics;

namespace Murkmine.Engine;

/// <summary>One frame of raw input, the window's focus and the frame's length, exactly as the frame ran with them.</summary>
public struct InputFrame
{
    /// <summary>
    /// The enum sizes fix the bit layout: 3 mouse buttons, 45 keys and 10 pad buttons take 58 of
    /// the 64 bits. Escape, key 1, is bit 4, and pad A is bit 48. Adding or reordering a key moves
    /// later bits, so streams written earlier would decode to other buttons.
    /// </summary>
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = Enum.GetValues<PadButton>().Length;

    public float FrameTime;
    public bool Focused;
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public float Wheel;
    public Vector2 ScreenSize;
    public bool HasPad;
    public Vector2 LeftStick;
    public Vector2 RightStick;
    public float LeftTrigger;
    public float RightTrigger;

    /// <summary>Mouse buttons from bit 0, then keys, then pad buttons.</summary>
    public ulong Buttons;

    /// <summary>Every value one a device can give: finite, within a wide range, the frame time of at most a second.</summary>
    /// <remarks>A recording's frames are checked with it before play, as one not a number would reach the physics.</remarks>
    public readonly bool IsValid =>
        FrameTime is >= 0f and <= 1f && Within(MousePosition, 1e6f) && Within(MouseDelta, 1e6f) && Wheel is >= -1e4f and <= 1e4f &&
        Within(ScreenSize, 1e5f) && ScreenSize.X >= 0f && ScreenSize.Y >= 0f && Within(LeftStick, 2f) && Within(RightStick, 2f) &&
        LeftTrigger is >= 0f and <= 1f && RightTrigger is >= 0f and <= 1f;

    // Comparisons are false for not-a-number, so it fails them all.
    private static bool Within(Vector2 v, float limit) => v.X >= -limit && v.X <= limit && v.Y >= -limit && v.Y <= limit;

    public static InputFrame Capture(World world, float frameTime)
    {
        var input = world.Input;
        var frame = new InputFrame
        {
            FrameTime = frameTime,
            Focused = world.App.IsFocused,
            MousePosition = input.MousePosition,
            MouseDelta = input.MouseDelta,
            Wheel = input.Wheel,
            ScreenSize = input.ScreenSize,
            HasPad = input.HasPad,
            LeftStick = input.LeftStick,
            RightStick = input.RightStick,
            LeftTrigger = input.LeftTrigger,
            RightTrigger = input.RightTrigger,
        };
        int bit = 0;
        for (int i = 0; i < 3; i++, bit++)
            if (input.Held((MouseButton)i)) frame.Buttons |= 1UL << bit;
        for (int i = 0; i < KeyCount; i++, bit++)
            if (input.Held((Key)i)) frame.Buttons |= 1UL << bit;
        for (int i = 0; i < PadCount; i++, bit++)
            if (input.Held((PadButton)i)) frame.Buttons |= 1UL << bit;
        return frame;
    }

    /// <summary>Writes the input into the world; a change of focus reaches the game as the window's would.</summary>
    public readonly void Apply(World world)
    {
        // Each button is set whether its bit is on or off, so one held before but absent here is
        // released. The previous-frame arrays stay untouched, which lets Pressed and Released
        // still see the change. FrameTime is not applied; the caller has to use it.
        var input = world.Input;
        input.MousePosition = MousePosition;
        input.MouseDelta = MouseDelta;
        input.Wheel = Wheel;
        input.ScreenSize = ScreenSize;
        input.HasPad = HasPad;
        input.LeftStick = LeftStick;
        input.RightStick = RightStick;
        input.LeftTrigger = LeftTrigger;
        input.RightTrigger = RightTrigger;
        int bit = 0;
        for (int i = 0; i < 3; i++, bit++) input.SetMouse((MouseButton)i, (Buttons & (1UL << bit)) != 0);
        for (int i = 0; i < KeyCount; i++, bit++) input.SetKey((Key)i, (Buttons & (1UL << bit)) != 0);
        for (int i = 0; i < PadCount; i++, bit++) input.SetPad((PadButton)i, (Buttons & (1UL << bit)) != 0);
        // Pausing is signalled only when focus differs, so repeated frames with the same focus do
        // not notify the game again.
        if (world.App.IsFocused == Focused) return;
        world.App.IsFocused = Focused;
        world.SetApplicationPaused(!Focused);
    }

    /// <summary>
    /// Writes 66 bytes with no version or length marker, so any change here needs the same change
    /// in Read.
    /// </summary>
    public readonly void Write(BinaryWriter w)
    {
        w.Write(FrameTime);
        w.Write(Focused);
        Write(w, MousePosition);
        Write(w, MouseDelta);
        w.Write(Wheel);
        Write(w, ScreenSize);
        w.Write(HasPad);
        Write(w, LeftStick);
        Write(w, RightStick);
        w.Write(LeftTrigger);
        w.Write(RightTrigger);
        w.Write(Buttons);
    }

    /// <summary>
    /// Initializers run from top to bottom, so their order must match Write.
    /// </summary>
    public static InputFrame Read(BinaryReader r) => new()
    {
        FrameTime = r.ReadSingle(),
        Focused = r.ReadBoolean(),
        MousePosition = ReadVector(r),
        MouseDelta = ReadVector(r),
        Wheel = r.ReadSingle(),
        ScreenSize = ReadVector(r),
        HasPad = r.ReadBoolean(),
        LeftStick = ReadVector(r),
        RightStick = ReadVector(r),
        LeftTrigger = r.ReadSingle(),
        RightTrigger = r.ReadSingle(),
        Buttons = r.ReadUInt64(),
    };

    private static void Write(BinaryWriter w, Vector2 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
    }

    private static Vector2 ReadVector(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());
}
