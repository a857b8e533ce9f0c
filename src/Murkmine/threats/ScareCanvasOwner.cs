using Murkmine.Engine;

namespace Murkmine.Threats;

/// <summary>Removes what a scare hangs before the player's eye, its view canvas and its head, together with the scare.</summary>
public sealed class ScareCanvasOwner : Behaviour
{
    public SceneObject? canvas;
    public SceneObject? head;

    protected override void OnDestroy()
    {
        canvas?.Destroy();
        head?.Destroy();
    }
}
