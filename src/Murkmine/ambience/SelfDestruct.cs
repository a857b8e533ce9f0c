using Murkmine.Engine;

namespace Murkmine.Ambience;

/// <summary>Removes its object after a while of game time.</summary>
public sealed class SelfDestruct : Behaviour
{
    public float timeToLive = 3f;
    public float timer;

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer > timeToLive) SceneObject.Destroy();
    }
}
