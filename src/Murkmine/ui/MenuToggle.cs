using Murkmine.Engine;

namespace Murkmine.UI;

/// <summary>An on/off option on a button: each click flips it, and its mark shows the state.</summary>
public sealed class MenuToggle : Behaviour
{
    public UIText mark = null!;
    private bool _isOn;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            _isOn = value;
            if (mark != null) mark.Content = value ? "ON" : "OFF";
        }
    }

    public void Flip() => IsOn = !IsOn;
}
