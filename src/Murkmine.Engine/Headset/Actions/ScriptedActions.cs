namespace Murkmine.Engine;

/// <summary>Actions and tracking that tests drive: levels change at the next input step.</summary>
public sealed class ScriptedActions : ActionProvider
{
    private readonly HashSet<(string Action, HeadsetHand Hand)> _held = new();
    private readonly HashSet<(string Action, HeadsetHand Hand)> _tapped = new();
    private readonly bool[] _tracked = [true, true];

    /// <summary>Held from the next frame on, until released.</summary>
    public void Hold(BooleanAction action, HeadsetHand hand) => _held.Add((action.Name, hand));

    public void Release(BooleanAction action, HeadsetHand hand) => _held.Remove((action.Name, hand));

    /// <summary>Held for the next frame only.</summary>
    public void Tap(BooleanAction action, HeadsetHand hand) => _tapped.Add((action.Name, hand));

    public void SetTracked(HeadsetHand hand, bool tracked) => _tracked[(int)hand] = tracked;

    public override void Read(World world, ActionRuntime actions)
    {
        var all = actions.All;
        for (int i = 0; i < all.Count; i++)
            for (int h = 0; h < 2; h++)
            {
                var key = (all[i].Name, (HeadsetHand)h);
                if (_held.Contains(key) || _tapped.Contains(key)) actions.Hold(all[i], (HeadsetHand)h);
            }
        _tapped.Clear();
        for (int h = 0; h < 2; h++) actions.SetTracked((HeadsetHand)h, _tracked[h] ? h + 1 : ActionRuntime.Untracked);
    }
}
