using Murkmine.Engine;

namespace Murkmine.Ambience;

/// <summary>Tells its object and the parents of its first collision by a message, and may switch its collider off then.</summary>
public sealed class ColliderSendMessage : Behaviour
{
    public string callMethodName = "";
    public bool deactivateOnHit;
    public bool isActive = true;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isActive)
        {
            isActive = false;
            SceneObject.SendMessageUpwards(callMethodName);
        }
        if (deactivateOnHit)
        {
            var collider = GetComponent<Collider>();
            if (collider != null) collider.Enabled = false;
        }
    }
}
