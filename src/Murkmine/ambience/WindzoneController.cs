using Murkmine.Engine;

namespace Murkmine.Ambience;

/// <summary>Sets the wind zone on its object from five values, and its radius every frame so the radius can be animated.</summary>
public sealed class WindzoneController : Behaviour
{
    public float windMain;
    public float windTurbulence = 1f;
    public float windPulseMagnitude = 0.5f;
    public float windPulseFrequency = 0.1f;
    public float radius = 20f;

    private WindZone _zone = null!;

    protected override void Start()
    {
        var zone = GetComponent<WindZone>();
        if (zone == null)
        {
            SceneObject.World.Logger.Line("Could not find a wind zone to link to: " + Name);
            Enabled = false;
            return;
        }
        _zone = zone;
        zone.WindMain = windMain;
        zone.WindTurbulence = windTurbulence;
        zone.WindPulseMagnitude = windPulseMagnitude;
        zone.WindPulseFrequency = windPulseFrequency;
        zone.Radius = radius;
    }

    protected override void Update() => _zone.Radius = radius;
}
