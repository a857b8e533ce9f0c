using System.Collections;
using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Progress;

namespace Murkmine.Threats;

/// <summary>The monster meter: darkness and time raise it; it decides when ambient scares, kill scares and ambient sounds come.</summary>
public sealed class MonsterController : SceneSingleton<MonsterController>
{
    private const float AmbientStep = 0.25f;
    private static readonly WaitForSeconds AmbientWait = new(AmbientStep);

    public float monsterMeter;
    public float monsterMeterIncrement = 0.5f;
    public float monsterMeterTunnelsDecrement = 0.1f;
    public float monsterMeterTorchMinIncrement = 0.1f;
    public float monsterMeterTorchMaxIncrement = 1f;
    public float monsterMeterTorchTreshold = 80f;
    public float monsterMeterScareOff = 2f;
    public float monsterMeterScareOffBonus;
    public float monsterMeterScareOffDelay = 10f;
    public float monsterMeterScareTreshold = 90f;
    public float monsterMeterScareChance = 40f;
    public float monsterMeterScareTimer = 10f;
    public float ambientDelayMin = 15f;
    public float ambientDelayMax = 35f;
    public float ambientScareDelayMin = 15f;
    public float ambientScareDelayMax = 25f;

    public readonly List<ScareTemplate> killPrefabs = new();
    public readonly List<ScareTemplate> scarePrefabs = new();
    public readonly List<AudioClip> ambientClips = new();
    public AudioSource myAudio = null!;

    /// <summary>How far from the player an ambient sound is placed, metres.</summary>
    public float ambientDistance = 6f;

    internal float scareTimer;
    internal float ambientScareTimer;
    internal float ambientScareDelay;
    internal float ambientTimer;
    internal float curentScareOffDelay;
    internal bool isScareActive;
    internal bool isActive;
    internal int frameCounter;
    internal int lastRandomMonster;
    internal int lastAmbientSoundIndex;
    internal Monster? activeMonster;
    internal readonly List<ScareTemplate> monsterPoolList = new();

    private Game game = null!;
    private PlayerPreferences playerPrefs = null!;

    /// <summary>Names of the scares spawned tonight, in order.</summary>
    public List<string> ScaresPlayed { get; } = new();

    /// <summary>The kill scare spawned tonight, if any.</summary>
    public string? KillScareName { get; private set; }

    /// <summary>What the kill scare spawned last says of itself on the game-over screen.</summary>
    public string? KillScareLine { get; private set; }

    public bool IsActive => isActive;

    protected override void Start()
    {
        var world = SceneObject.World;
        game = world.FindWithTag(Game.Tag)!.GetComponent<Game>()!;
        playerPrefs = world.FindWithTag(PreferencesObject.Tag)!.GetComponent<PlayerPreferences>()!;
        // A seed given from outside wins, so a seeded run repeats from end to end.
        world.Random.SeedFromClock(DateTime.Now.Ticks);
        ambientScareDelay = Rng.Range(ambientScareDelayMin, ambientScareDelayMax);
        ambientTimer = Rng.Range(ambientDelayMin, ambientDelayMax);
        StartCoroutine(AmbientSounds());
        FillPool(false);
    }

    protected override void Update()
    {
        if (game.isPaused || !isActive) return;
        if (FrameCheck()) MeterStep(Time.DeltaTime * 4f);
        // A kill scare spawned by the step has switched the controller off.
        if (!isActive || isScareActive) return;
        ambientScareTimer += Time.DeltaTime;
        if (ambientScareTimer > ambientScareDelay) AmbientScare();
    }

    /// <summary>True on every fifth call, the first included.</summary>
    public bool FrameCheck()
    {
        frameCounter--;
        if (frameCounter >= 0) return false;
        frameCounter = 4;
        return true;
    }

    /// <param name="step">Meter seconds of this step: the frame time times 4.</param>
    private void MeterStep(float step)
    {
        if (monsterMeter < 100f) monsterMeter += step * (TorchTerm() + monsterMeterIncrement);
        if (curentScareOffDelay < monsterMeterScareOffDelay) curentScareOffDelay += step;
        if (game.currentRoom == GameRooms.tunnels && monsterMeter > 0f) monsterMeter -= step * monsterMeterTunnelsDecrement;
        if (monsterMeter > monsterMeterScareTreshold)
        {
            scareTimer += step;
            if (scareTimer > monsterMeterScareTimer) KillScare();
        }
        monsterMeter = MathF.Max(0f, monsterMeter);
        game.hud.SetScareMeter(MathF.Min(100f, monsterMeter));
    }

    private float TorchTerm()
    {
        var torches = game.Torches;
        float sum = 0f;
        for (int i = 0; i < torches.Length; i++)
        {
            var torch = torches[i];
            if (torch.IsWinded)
            {
                sum += monsterMeterTorchMaxIncrement;
                continue;
            }
            float fuel = torch.GetFuel();
            if (fuel < monsterMeterTorchTreshold)
                sum += monsterMeterTorchMinIncrement + (monsterMeterTorchMaxIncrement - monsterMeterTorchMinIncrement) * (monsterMeterTorchTreshold - fuel) / monsterMeterTorchTreshold;
        }
        return sum;
    }

    /// <summary>The kill roll: put off while a world scare plays; on success a kill scare takes the night.</summary>
    public void KillScare()
    {
        if (isScareActive && activeMonster != null && !activeMonster.IsDestroyed && activeMonster.IsReadyToScare) return;
        isActive = false;
        if (killPrefabs.Count > 0 && Rng.Value < monsterMeterScareChance * 0.01f)
        {
            int index = Rng.Range(0, killPrefabs.Count);
            for (int i = 0; i < 30 && index == playerPrefs.lastKillScareIndex; i++) index = Rng.Range(0, killPrefabs.Count);
            playerPrefs.lastKillScareIndex = index;
            Spawn(killPrefabs[index]);
            return;
        }
        isActive = true;
        scareTimer = 0f;
    }

    /// <summary>An ambient-scare attempt: the chance grows with the meter; the pool shows each scare once before any repeats.</summary>
    public void AmbientScare()
    {
        if (!(Rng.Value < (monsterMeterScareChance + monsterMeter) * 0.01f))
        {
            ambientScareTimer = 0f;
            return;
        }
        // Fewer than two templates could never finish the no-repeat draw below.
        if (scarePrefabs.Count == 0) return;
        isScareActive = true;
        ScareTemplate taken;
        if (monsterPoolList.Count == 0)
        {
            FillPool(true);
            int index = Rng.Range(0, monsterPoolList.Count);
            while (monsterPoolList.Count > 1 && index == lastRandomMonster) index = Rng.Range(0, monsterPoolList.Count);
            taken = monsterPoolList[index];
            monsterPoolList.RemoveAt(index);
        }
        else
        {
            int index = Rng.Range(0, monsterPoolList.Count);
            taken = monsterPoolList[index];
            monsterPoolList.RemoveAt(index);
            lastRandomMonster = scarePrefabs.IndexOf(taken);
            playerPrefs.AddScareIndex(lastRandomMonster);
        }
        activeMonster = Spawn(taken).GetComponent<Monster>();
    }

    /// <summary>Spawns a template at its place and notes it in tonight's list.</summary>
    public SceneObject Spawn(ScareTemplate template)
    {
        ScaresPlayed.Add(template.Name);
        if (killPrefabs.Contains(template))
        {
            KillScareName = template.Name;
            KillScareLine = template.DeathLine;
        }
        return template.Spawn();
    }

    /// <summary>The ambient or kill template of that name, if there is one.</summary>
    public ScareTemplate? Find(string name)
    {
        foreach (var t in scarePrefabs) if (t.Name == name) return t;
        foreach (var t in killPrefabs) if (t.Name == name) return t;
        return null;
    }

    /// <summary>A development aid: when play begins, this scare is spawned at once and the player sent to its room.</summary>
    public string? scareOnPlay;

    /// <summary>Reported by the world scare when its ambient scare is over.</summary>
    public void EndAmbientScare()
    {
        isScareActive = false;
        ambientScareTimer = 0f;
        ambientScareDelay = Rng.Range(ambientScareDelayMin, ambientScareDelayMax);
    }

    /// <summary>Adds every template not yet seen in this cycle to the pool; with <paramref name="reset"/> a new cycle begins first.</summary>
    public void FillPool(bool reset)
    {
        if (reset) playerPrefs.ResetScareIndexes();
        for (int i = 0; i < scarePrefabs.Count; i++)
            if (!playerPrefs.Scares.Contains(i)) monsterPoolList.Add(scarePrefabs[i]);
    }

    /// <summary>A scare-off: the drop grows with the recharge since the last one; sending eyes away adds the bonus.</summary>
    public void LowerScare(bool bonusActive)
    {
        monsterMeter -= monsterMeterScareOff * Mathx.Clamp01(curentScareOffDelay / monsterMeterScareOffDelay) + (bonusActive ? monsterMeterScareOffBonus : 0f);
        curentScareOffDelay = 0f;
    }

    public void SetActive(bool state)
    {
        isActive = state;
        StopAllCoroutines();
        if (state) StartCoroutine(AmbientSounds());
        if (state && scareOnPlay != null && Find(scareOnPlay) is { } chosen)
        {
            scareOnPlay = null;
            var scare = Spawn(chosen);
            scare.AddComponent<ScareRehearsal>();
            var rooms = scare.GetComponent<Monster>()?.availableRooms ?? scare.GetComponent<Scare>()?.availableRooms ??
                        scare.GetComponent<KillScare>()?.availableRooms;
            if (rooms is { Count: > 0 } && rooms[0] != GameRooms.tunnels)
            {
                App.ViewArrival.Expect(SceneObject.World, rooms[0]);
                StartCoroutine(SendPlayer(rooms[0]));
            }
        }
    }

    private IEnumerator SendPlayer(GameRooms room)
    {
        // Once the opening glide has brought the player to the hub.
        while (game.cameraTransitions.IsInTransition || game.isOnTransition) yield return null;
        game.GoTo(room);
    }

    private IEnumerator AmbientSounds()
    {
        while (isActive)
        {
            if (ambientTimer <= 0f && ambientClips.Count > 0)
            {
                int index = Rng.Range(0, ambientClips.Count);
                while (ambientClips.Count > 1 && index == lastAmbientSoundIndex) index = Rng.Range(0, ambientClips.Count);
                lastAmbientSoundIndex = index;
                ambientTimer = Rng.Range(ambientDelayMin, ambientDelayMax);
                PlaceAround(ambientTimer);
                myAudio.Clip = ambientClips[index];
                myAudio.Play();
            }
            ambientTimer -= AmbientStep;
            yield return AmbientWait;
        }
    }

    /// <summary>Puts the ambient sound somewhere around the player, turned by the next pause so each comes from elsewhere.</summary>
    private void PlaceAround(float turn)
    {
        var eye = game.mainCamera?.Transform.Position ?? Vector3.Zero;
        float angle = turn * 97f * Mathx.Deg2Rad;
        myAudio.Transform.Position = eye + new Vector3(MathF.Sin(angle), 0.6f, MathF.Cos(angle)) * ambientDistance;
    }
}
