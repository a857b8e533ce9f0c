using System.Collections;
using Murkmine.Core;
using Murkmine.Engine;

// Not Murkmine.Light: a namespace of that name would hide the engine's Light type everywhere in the game.
namespace Murkmine.Lighting;

/// <summary>A light that flickers on a wave, eases towards its target brightness and follows a torch's fuel.</summary>
public sealed class LightFlicker : Behaviour
{
    /// <summary>The brightness the light eases towards; gusts of wind change it for a while.</summary>
    public float originalIntensity = 1f;

    public float amplitude = 1f;
    public float phase;
    public float frequency = 0.5f;
    public float baseValue;

    public bool isEnabled = true;

    /// <summary>Brightness factor from fuel: fuel ÷ 100.</summary>
    public float fuelCoeff = 1f;

    public float currentIntensity;

    private Light _light = null!;
    private SceneObject? _game;

    protected override void Awake() => _light = GetComponent<Light>() ?? throw new InvalidOperationException($"'{Name}' has no light to flicker.");

    protected override void Start() => _game = SceneObject.World.FindWithTag("GameController");

    protected override void Update()
    {
        // A paused night stops time; the light holds still with it. Outside the mine there is no night to pause.
        if (_game != null && Time.TimeScale == 0f) return;
        if (!isEnabled) return;
        currentIntensity += (originalIntensity - currentIntensity) * 0.1f;
        if (fuelCoeff > 0f) _light.Intensity = currentIntensity * Wave(SceneObject.World.Clock.Time) * fuelCoeff;
        else if (_light.Enabled) _light.Enabled = false;
    }

    /// <summary>The flicker at a moment of game time: a fast sine over one cycle, scaled and lifted.</summary>
    public float Wave(double time)
    {
        double x = (time + phase) * frequency;
        float s = Functions.SinHighP(2f * MathF.PI * (float)(x - Math.Floor(x)));
        return s * amplitude + baseValue;
    }

    public void SetFuel(float value)
    {
        fuelCoeff = value / 100f;
        if (value <= 0f || !isEnabled) return;
        _light.Intensity = currentIntensity * Wave(SceneObject.World.Clock.Time) * fuelCoeff;
        if (!_light.Enabled) _light.Enabled = true;
    }

    /// <summary>Puts the light out: at once, or faded over a second when <paramref name="lerped"/>.</summary>
    public void TurnOff(bool lerped)
    {
        isEnabled = false;
        if (lerped) StartCoroutine("LerpedOff", LerpedOff());
        else _light.Enabled = false;
    }

    /// <summary>Lets the light burn again; it shows with the next fuel above 0.</summary>
    public void TurnOn()
    {
        isEnabled = true;
        StopCoroutine("LerpedOff");
    }

    private IEnumerator LerpedOff()
    {
        float from = _light.Intensity;
        float t = 0f;
        while (true)
        {
            t += Time.DeltaTime;
            _light.Intensity = Mathx.Lerp(from, 0f, t);
            if (t >= 1f)
            {
                _light.Enabled = false;
                yield break;
            }
            yield return null;
        }
    }
}
