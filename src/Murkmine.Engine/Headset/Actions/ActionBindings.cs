namespace Murkmine.Engine;

/// <summary>Which hand a binding works: a fixed hand, the one holding the pointer, or the other one.</summary>
public enum BindingHand
{
    Left,
    Right,
    Pointing,
    Other,
}

/// <summary>A device control a binding listens to.</summary>
public readonly record struct Control(Control.Kind Device, int Code)
{
    /// <summary>The device of a control; the pad's analogue triggers count as pressed past half way.</summary>
    public enum Kind { Key, Mouse, Pad, PadTrigger }

    /// <summary>"Key.Tab", "Mouse.Left", "Pad.A", "Pad.LeftTrigger": case does not matter.</summary>
    public static bool TryParse(string? text, out Control control)
    {
        control = default;
        int dot = text?.IndexOf('.') ?? -1;
        if (dot <= 0) return false;
        string device = text![..dot], name = text[(dot + 1)..];
        // One name only: a number, or a comma list the enum parser would take as an OR of two, means nothing here.
        if (name.Length == 0 || !char.IsLetter(name[0]) || !name.All(char.IsAsciiLetterOrDigit)) return false;
        switch (device.ToLowerInvariant())
        {
            case "key" when Enum.TryParse<Key>(name, true, out var key) && key != Engine.Key.None:
                control = new Control(Kind.Key, (int)key);
                return true;
            case "mouse" when Enum.TryParse<MouseButton>(name, true, out var button):
                control = new Control(Kind.Mouse, (int)button);
                return true;
            case "pad" when name.Equals("LeftTrigger", StringComparison.OrdinalIgnoreCase):
                control = new Control(Kind.PadTrigger, 0);
                return true;
            case "pad" when name.Equals("RightTrigger", StringComparison.OrdinalIgnoreCase):
                control = new Control(Kind.PadTrigger, 1);
                return true;
            case "pad" when Enum.TryParse<PadButton>(name, true, out var pad):
                control = new Control(Kind.Pad, (int)pad);
                return true;
            default:
                return false;
        }
    }

    public override string ToString() => Device switch
    {
        Kind.Key => "Key." + (Key)Code,
        Kind.Mouse => "Mouse." + (MouseButton)Code,
        Kind.Pad => "Pad." + (PadButton)Code,
        _ => Code == 0 ? "Pad.LeftTrigger" : "Pad.RightTrigger",
    };

    private const float TriggerThreshold = 0.5f;

    public bool IsHeld(InputState input) => Device switch
    {
        Kind.Key => input.Held((Key)Code),
        Kind.Mouse => input.Held((MouseButton)Code),
        Kind.Pad => input.HasPad && input.Held((PadButton)Code),
        _ => input.HasPad && (Code == 0 ? input.LeftTrigger : input.RightTrigger) > TriggerThreshold,
    };
}

/// <summary>One control bound to an action for a hand.</summary>
public readonly record struct Binding(string Action, BindingHand Hand, Control Control);

/// <summary>The controls bound to every action, by action name.</summary>
public sealed class ActionBindings
{
    /// <summary>Action names in the order the file lists them.</summary>
    public static readonly string[] ActionNames = ["interact", "grab", "click", "touchpad", "start", "back", "a", "b", "x", "y"];

    private readonly Dictionary<string, List<Binding>> _byAction = new();

    public ActionBindings()
    {
        foreach (var name in ActionNames) _byAction[name] = new List<Binding>();
    }

    public IReadOnlyList<Binding> For(string action) => _byAction[action];

    /// <summary>Every binding, action by action.</summary>
    public IEnumerable<Binding> All => ActionNames.SelectMany(a => _byAction[a]);

    public static bool IsAction(string name) => Array.IndexOf(ActionNames, name) >= 0;

    /// <summary>Replaces what an action is bound to.</summary>
    public void Set(string action, IEnumerable<Binding> bindings)
    {
        var list = _byAction[action];
        list.Clear();
        list.AddRange(bindings);
    }

    /// <summary>The desktop controls: mouse button for the pointing hand, Tab for the other, pad triggers and bumpers per hand.</summary>
    public static ActionBindings Defaults()
    {
        var b = new ActionBindings();
        void Bind(string action, params (BindingHand Hand, string Control)[] controls) =>
            b.Set(action, controls.Select(c => new Binding(action, c.Hand, Parse(c.Control))));
        var trigger = new[]
        {
            (BindingHand.Pointing, "Mouse.Left"), (BindingHand.Other, "Key.Tab"),
            (BindingHand.Left, "Pad.LeftTrigger"), (BindingHand.Right, "Pad.RightTrigger"),
        };
        Bind("interact", trigger);
        Bind("grab", (BindingHand.Left, "Pad.LeftBumper"), (BindingHand.Right, "Pad.RightBumper"));
        Bind("click", trigger);
        Bind("touchpad", (BindingHand.Left, "Pad.LeftStick"));
        Bind("start", (BindingHand.Pointing, "Key.Escape"), (BindingHand.Pointing, "Pad.Start"));
        Bind("back", (BindingHand.Pointing, "Key.Backspace"), (BindingHand.Pointing, "Pad.Back"));
        Bind("a", (BindingHand.Right, "Pad.A"));
        Bind("b", (BindingHand.Right, "Pad.B"));
        Bind("x", (BindingHand.Left, "Pad.X"));
        Bind("y", (BindingHand.Left, "Pad.Y"));
        return b;
    }

    private static Control Parse(string text) =>
        Control.TryParse(text, out var c) ? c : throw new InvalidOperationException($"Bad default control {text}.");
}
