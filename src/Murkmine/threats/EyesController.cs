using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Threats;

/// <summary>Hands out pairs of eyes at random spots of its zones, within limits per zone and in all, never too close to another pair.</summary>
public sealed class EyesController : Behaviour
{
    private const int WarmPool = 10;
    private const int SpotTries = 20;

    /// <summary>Builds one pair of eyes, switched off; one is chosen at random for each new pair.</summary>
    public readonly List<Func<SceneObject>> eyesPrefabs = new();

    /// <summary>The zones, each with a collider whose bounds give it; entry i is the tunnel of torch i + 1.</summary>
    public readonly List<SceneObject> eyesSpawn = new();

    public int maxActiveEyes = 5;
    public int maxActiveEyesPerSpawn = 2;
    public float spawnTimeoutMin = 5f;
    public float spawnTimeoutMax = 10f;
    public float chanceToSpawn = 80f;
    public float safeDistance = 0.5f;

    internal bool isActive = true;
    internal float timer;
    internal float timerTarget;
    internal int activeCount;
    internal readonly List<int> activeCountPerSpawn = new();
    internal readonly List<SceneObject> activeEyes = new();
    internal readonly Queue<Eyes> eyesPool = new();

    public bool IsActive => isActive;

    public int ActiveCount => activeCount;

    protected override void Start()
    {
        for (int i = 0; i < WarmPool; i++)
        {
            var pair = Make(Vector3.Zero);
            pair.SceneObject.SetActive(false);
            eyesPool.Enqueue(pair);
        }
        activeEyes.Clear();
        activeEyes.Capacity = Math.Max(activeEyes.Capacity, WarmPool);
        activeCountPerSpawn.Clear();
        for (int i = 0; i < eyesSpawn.Count; i++) activeCountPerSpawn.Add(0);
        timer = 0f;
        GenerateTime();
    }

    private Eyes Make(Vector3 at)
    {
        var o = eyesPrefabs[Rng.Range(0, eyesPrefabs.Count)]();
        o.Transform.SetPositionAndRotation(at, o.Transform.Rotation);
        return o.GetComponent<Eyes>()!;
    }

    public void GenerateTime() => timerTarget = Rng.Range(spawnTimeoutMin, spawnTimeoutMax);

    protected override void Update()
    {
        if (!isActive) return;
        timer += Time.DeltaTime;
        if (timer <= timerTarget) return;
        timer = 0f;
        GenerateTime();
        TrySpawn();
    }

    private void TrySpawn()
    {
        if (activeCount >= maxActiveEyes || eyesSpawn.Count == 0) return;
        if (!(chanceToSpawn > Rng.Value * 100f)) return;
        int zone = Rng.Range(0, eyesSpawn.Count);
        if (activeCountPerSpawn[zone] >= maxActiveEyesPerSpawn) return;
        if (!FindSpot(eyesSpawn[zone], out var spot)) return;
        activeCount++;
        activeCountPerSpawn[zone]++;
        Eyes pair;
        if (eyesPool.Count > 0)
        {
            pair = eyesPool.Dequeue();
            pair.Transform.Position = spot;
            pair.SceneObject.SetActive(true);
        }
        else
        {
            pair = Make(spot);
            pair.SceneObject.SetActive(true);
        }
        pair.SetController(this, zone);
        // A pair back from the pool is still listed; listing it again would grow the list all night.
        if (!activeEyes.Contains(pair.SceneObject)) activeEyes.Add(pair.SceneObject);
    }

    private bool FindSpot(SceneObject zone, out Vector3 spot)
    {
        for (int i = activeEyes.Count - 1; i >= 0; i--)
            if (activeEyes[i].IsDestroyed) activeEyes.RemoveAt(i);
        var half = (zone.GetComponent<Collider>()?.Bounds.Size ?? Vector3.Zero) * 0.5f;
        var centre = zone.Transform.Position;
        for (int i = 0; i < SpotTries; i++)
        {
            spot = centre + new Vector3(Rng.Range(-half.X, half.X), Rng.Range(-half.Y, half.Y), Rng.Range(-half.Z, half.Z));
            if (IsFree(spot)) return true;
        }
        spot = default;
        return false;
    }

    private bool IsFree(Vector3 spot)
    {
        for (int i = 0; i < activeEyes.Count; i++)
            if (Vector3.Distance(activeEyes[i].Transform.Position, spot) < safeDistance) return false;
        return true;
    }

    /// <summary>A pair reports its release: it is switched off and pooled.</summary>
    public void EyesDestroyed(int spawnIndex, Eyes eyes)
    {
        activeCount--;
        activeCountPerSpawn[spawnIndex]--;
        eyes.SceneObject.SetActive(false);
        eyesPool.Enqueue(eyes);
    }

    /// <summary>Sends every pair of a zone away for good; true if any of them was still active, open or not.</summary>
    public bool VanishEyes(int tunnelID)
    {
        bool any = false;
        for (int i = 0; i < activeEyes.Count; i++)
        {
            var o = activeEyes[i];
            if (o.IsDestroyed) continue;
            var pair = o.GetComponent<Eyes>();
            if (pair == null || pair.SpawnIndex != tunnelID) continue;
            any |= pair.IsActive;
            pair.Hide(true);
        }
        return any;
    }

    /// <summary>Stops spawning; with <paramref name="instant"/> every active pair is sent away for good.</summary>
    public void Deactivate(bool instant)
    {
        isActive = false;
        if (!instant) return;
        for (int i = 0; i < activeEyes.Count; i++)
        {
            var pair = activeEyes[i].IsDestroyed ? null : activeEyes[i].GetComponent<Eyes>();
            if (pair != null && pair.IsActive) pair.Hide(true);
        }
    }
}
