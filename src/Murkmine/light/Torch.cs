using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;

namespace Murkmine.Lighting;

/// <summary>A tunnel's torch: burns its own fuel, faster in thin air, goes out dry or in a gust, and is lit again by pouring.</summary>
public sealed class Torch : Behaviour
{
    public float fuelCapacity = 100f;
    public float fuel;
    public float fuelConsumption;

    /// <summary>Poured in and not yet taken up.</summary>
    public float targetFuel;

    public AudioClip fireIgnite = null!;
    public AudioClip fireExtinguish = null!;
    public LightFlicker myLight = null!;
    public ParticleSystem myParticles = null!;
    public ParticleSystem myParticlesSmoke = null!;
    public ParticleSystem myParticlesIgnite = null!;

    /// <summary>The tunnel's prompt that the torch is out.</summary>
    public SceneObject _canvas = null!;

    /// <summary>How to light it again; shown until the torch has been relit once.</summary>
    public SceneObject _reigniteHint = null!;

    public PanelGroup _canvasBarGroup = null!;

    /// <summary>The fuel bar, lowest segment first.</summary>
    public readonly List<UIImage> fuelSegments = new();

    /// <summary>"FULL" over the bar, shown for a moment after each pour into a torch that holds all it can.</summary>
    public SceneObject? fullLabel;
    private const float FullShownSeconds = 0.5f;
    private float _fullShown;

    private float originalEmissionRate;
    private float originalLifetime;
    private float originalSize;
    private bool smokePlayed;
    private bool isWinded;
    private bool isActive;
    private bool enableCanvasOnActive;
    private bool reigniteHintShowed;
    private bool barAvailable;
    private int myID = 1;
    private AudioSource myAudio = null!;
    private Game _game = null!;

    public int MyID => myID;

    public bool IsWinded => isWinded;

    public Transform MyTransform { get; private set; } = null!;

    protected override void Awake()
    {
        originalEmissionRate = myParticles.EmissionRate;
        originalLifetime = myParticles.StartLifetime;
        originalSize = myParticles.StartSize;
        char last = Name.Length > 0 ? Name[^1] : ' ';
        myID = last is >= '0' and <= '9' ? last - '0' : 0;
        myAudio = GetComponent<AudioSource>() ?? throw new InvalidOperationException($"Torch '{Name}' has no audio source.");
        MyTransform = Transform;
    }

    protected override void Start() => _game = Game.Instance ?? throw new InvalidOperationException("A torch needs the night's Game.");

    /// <summary>The fuel at the start of the night.</summary>
    public void SetFuel(float value)
    {
        fuel = value;
        targetFuel = 0f;
    }

    /// <summary>What the warnings and the monster meter read: the fuel and what is still being poured in.</summary>
    public float GetFuel() => fuel + targetFuel;

    public void SetBarAvailable(bool state) => barAvailable = state;

    /// <summary>Holds all it can, counting what is still being poured in: more poured in is spent for nothing.</summary>
    public bool IsFull => GetFuel() >= fuelCapacity;

    protected override void Update()
    {
        if (_game.IsPaused) return;
        if (_fullShown > 0f)
        {
            _fullShown -= Time.DeltaTime;
            if (_fullShown <= 0f) fullLabel?.SetActive(false);
        }

        if (targetFuel > 0f)
        {
            float taken = 0.1f * targetFuel;
            fuel += taken;
            targetFuel -= taken;
            if (targetFuel < 0f) targetFuel = 0f;
        }

        // A blown-out torch still smoulders its fuel away.
        if (fuel > 0f && _game.isGame)
        {
            float extra = 0f;
            float threshold = _game.fuelExtraTreshold;
            if (_game.currentOxygen < threshold)
                extra = _game.fuelExtraConsumptionMin + (_game.fuelExtraConsumptionMax - _game.fuelExtraConsumptionMin) * (1f - _game.currentOxygen / threshold);
            fuel = Mathx.Clamp(fuel - Time.DeltaTime * (extra + fuelConsumption), 0f, fuelCapacity);
        }

        if (!isWinded) myLight.SetFuel(fuel);
        if (fuel <= 0f || isWinded)
        {
            PlaySmoke();
        }
        else
        {
            if (!myParticles.IsPlaying) myParticles.Play();
            float share = fuel / fuelCapacity;
            // The lower bound is tested first, so it holds even for a flame whose own values lie below it.
            myParticles.EmissionRate = Mathx.Clamp(originalEmissionRate * share, 5f, originalEmissionRate);
            myParticles.StartLifetime = Mathx.Clamp(originalLifetime * share, 0.7f, originalLifetime);
            myParticles.StartSize = Mathx.Clamp(originalSize * share, 0.4f, originalSize);
        }
        // Also when out, so the last segment empties with the torch.
        if (isActive) UpdateFuelBarEffect(false);
    }

    /// <summary>Smoke, the hiss and the prompt, once per change.</summary>
    private void PlaySmoke()
    {
        if (smokePlayed) return;
        if (isActive)
        {
            _canvas.SetActive(true);
            if (!reigniteHintShowed) _reigniteHint.SetActive(true);
        }
        else
        {
            enableCanvasOnActive = true;
        }
        smokePlayed = true;
        myParticlesSmoke.Play();
        myParticles.Stop();
        myAudio.Stop();
        myAudio.PlayOneShot(fireExtinguish);
    }

    /// <summary>Puts the light out; a gust also blows the flame out, and its light fades over a second.</summary>
    public void TurnOff(bool byWind)
    {
        smokePlayed = false;
        isWinded = isWinded || byWind;
        myLight.TurnOff(byWind);
    }

    public void TurnOn()
    {
        if (!isWinded) myLight.TurnOn();
    }

    /// <summary>Pours into the torch and lights it again if it was out.</summary>
    public void AddFuel(float value)
    {
        if (IsFull && fullLabel != null)
        {
            fullLabel.SetActive(true);
            _fullShown = FullShownSeconds;
        }
        targetFuel += value;
        myLight.TurnOn();
        if (fuel == 0f || isWinded)
        {
            myAudio.PlayOneShot(fireIgnite);
            myParticlesIgnite.Play();
            myAudio.PlayDelayed(1f);
            reigniteHintShowed = true;
            _reigniteHint.SetActive(false);
            // However it was lit again, a caption saying the torch is out would now say the opposite of what is seen.
            _canvas.SetActive(false);
        }
        if (!myParticles.IsPlaying) myParticles.Play();
        smokePlayed = false;
        isWinded = false;
    }

    /// <summary>The prompt's button: a splash from the reserve, and the prompt goes once it took.</summary>
    public void Ignite()
    {
        _game.AddFuel();
        if (targetFuel > 0f) _canvas.SetActive(false);
    }

    /// <summary>The torch's tunnel is shown (true) or left (false).</summary>
    public void SetActive(bool state)
    {
        isActive = state;
        if (state)
        {
            if (enableCanvasOnActive && (isWinded || fuel == 0f)) _canvas.SetActive(true);
            if ((isWinded || fuel == 0f) && !reigniteHintShowed) _reigniteHint.SetActive(true);
        }
        _canvasBarGroup.SceneObject.SetActive(isActive && barAvailable);
        if (state) UpdateFuelBarEffect(true);
        else _reigniteHint.SetActive(false);
    }

    private void UpdateFuelBarEffect(bool instant)
    {
        if (barAvailable) FuelBar.Update(this, fuelSegments, fuelCapacity, fuel, instant ? 0f : 0.25f);
    }
}
