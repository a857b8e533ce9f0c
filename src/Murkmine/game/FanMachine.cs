using Murkmine.Engine;

namespace Murkmine.GameCore;

/// <summary>The vent room's two fans: they turn and hum with the fan power the engine gives them.</summary>
public sealed class FanMachine : Behaviour
{
    public SceneObject fan1 = null!;
    public SceneObject fan2 = null!;

    /// <summary>Degrees per second about the rotor's up axis at full fan power; the night's record sets them.</summary>
    public float fan1MaxSpeed = 10f;

    public float fan2MaxSpeed = 10f;

    public AudioClip fanStartClip = null!;
    public AudioClip fanStopClip = null!;
    public AudioClip fanOverloadClip = null!;
    public AudioSource myLoopAudio = null!;
    public AudioSource myClickAudio = null!;
    public ParticleSystem mySparkParticleSystem = null!;

    internal bool isFansRunning;
    private Game game = null!;

    protected override void Awake() =>
        game = SceneObject.World.FindWithTag(Game.Tag)?.GetComponent<Game>()
            ?? throw new InvalidOperationException("The fans need the night's Game on the object tagged " + Game.Tag + ".");

    /// <summary>Turns the fans at fan power <paramref name="extSpeedCoeff"/>; at 0 or less they stop.</summary>
    public void UpdateFans(float extSpeedCoeff)
    {
        float c = extSpeedCoeff;
        if (!isFansRunning)
        {
            if (c <= 0f) return;
            isFansRunning = true;
            myLoopAudio.PlayDelayed(0.1f);
            myClickAudio.PlayOneShot(fanStartClip);
        }
        else if (c <= 0f)
        {
            isFansRunning = false;
            myLoopAudio.Stop();
            myClickAudio.PlayOneShot(fanStopClip);
            return;
        }
        float max = game.powerFanMax;
        myLoopAudio.Pitch = c * 0.7f / max + 0.3f;
        float k = c * 0.8f / max + 0.2f;
        Spin(fan1, k * fan1MaxSpeed * Time.DeltaTime);
        Spin(fan2, k * fan2MaxSpeed * Time.DeltaTime);
    }

    private static void Spin(SceneObject fan, float degrees) =>
        fan.Transform.LocalRotation *= Rotation.AngleAxis(degrees, Rotation.Up);

    /// <summary>The engine asked for more than it had: a crack and a burst of sparks.</summary>
    public void Overcharged()
    {
        myClickAudio.PlayOneShot(fanOverloadClip);
        mySparkParticleSystem.Emit(30);
    }
}
