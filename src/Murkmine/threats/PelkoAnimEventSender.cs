using Murkmine.Engine;

namespace Murkmine.Threats;

/// <summary>Passes the events of the monster's animation on to the scare, by message.</summary>
public sealed class PelkoAnimEventSender : Behaviour
{
    public SceneObject eventsReceiver = null!;

    public void HeadHit() => eventsReceiver.SendMessage(nameof(HeadHit));

    public void Scream() => eventsReceiver.SendMessage(nameof(Scream));
}
