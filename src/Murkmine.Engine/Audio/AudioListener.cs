namespace Murkmine.Engine;

/// <summary>Marks the ears of the scene; positional sounds are heard from here.</summary>
public sealed class AudioListener : Behaviour
{
    internal override void OnLifecycleChanged() => SceneObject.World.Presentation.Listeners.Sync(this, IsActiveAndEnabled);
}
