using Murkmine.Engine;

namespace Murkmine.VR;

/// <summary>The hand source and the two actions of one hand on the action back end; it only carries them.</summary>
public sealed class ActionsInput : Behaviour
{
    public HandSource handType;
    public BooleanAction interactAction = null!;
    public BooleanAction grabAction = null!;
}
