using Murkmine.Engine;

namespace Murkmine.Threats;

/// <summary>Removes a scare's view canvas, which hangs from the player's eye, together with the scare.</summary>
public sealed class ScareCanvasOwner : Behaviour
{
    public SceneObject? canvas;

    protected override void OnDestroy() => canvas?.Destroy();
}
