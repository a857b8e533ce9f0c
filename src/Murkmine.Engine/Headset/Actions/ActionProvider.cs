namespace Murkmine.Engine;

/// <summary>Where an action runtime's levels come from each frame.</summary>
public abstract class ActionProvider
{
    /// <summary>Holds this frame's actions and sets which hands are tracked.</summary>
    public abstract void Read(World world, ActionRuntime actions);

    /// <summary>See <see cref="ActionRuntime.Reaching"/>; null unless the provider has bindings for the other hand.</summary>
    public virtual HeadsetHand? Reaching => null;
}
