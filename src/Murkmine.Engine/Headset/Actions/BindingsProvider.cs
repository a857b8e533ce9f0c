namespace Murkmine.Engine;

/// <summary>Actions from the bound keys, mouse buttons and gamepad; both hands count as tracked while the window has focus.</summary>
public sealed class BindingsProvider : ActionProvider
{
    private readonly Binding[] _bindings;
    private readonly BooleanAction[] _actions;
    // The hand a pointing or other binding went to when pressed, kept until release so a change of hands cannot bounce back.
    private readonly HeadsetHand?[] _latched;
    private HeadsetHand? _reaching;

    public BindingsProvider(ActionBindings bindings)
    {
        _bindings = bindings.All.ToArray();
        _actions = new BooleanAction[_bindings.Length];
        _latched = new HeadsetHand?[_bindings.Length];
    }

    public override HeadsetHand? Reaching => _reaching;

    public override void Read(World world, ActionRuntime actions)
    {
        bool focused = world.App.IsFocused;
        for (int h = 0; h < 2; h++) actions.SetTracked((HeadsetHand)h, focused ? h + 1 : ActionRuntime.Untracked);
        _reaching = null;
        var headset = world.Headset;
        var pointing = headset.RayHand ?? headset.DominantHand;
        var other = pointing == HeadsetHand.Left ? HeadsetHand.Right : HeadsetHand.Left;
        var input = world.Input;
        for (int i = 0; i < _bindings.Length; i++)
        {
            var b = _bindings[i];
            if (!focused || !b.Control.IsHeld(input))
            {
                _latched[i] = null;
                continue;
            }
            var hand = _latched[i] ??= b.Hand switch
            {
                BindingHand.Left => HeadsetHand.Left,
                BindingHand.Right => HeadsetHand.Right,
                BindingHand.Pointing => pointing,
                _ => other,
            };
            _actions[i] ??= Find(actions, b.Action);
            actions.Hold(_actions[i], hand);
            if (b.Hand == BindingHand.Other && _actions[i] == actions.Interact) _reaching = hand;
        }
    }

    private static BooleanAction Find(ActionRuntime actions, string name)
    {
        foreach (var a in actions.All)
            if (a.Name == name) return a;
        throw new InvalidOperationException($"No action named {name}.");
    }
}
