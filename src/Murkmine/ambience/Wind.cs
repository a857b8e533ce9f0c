/*
 * Counts down random pauses and, when one runs out and the chance allows, starts a gust as a
 * coroutine spread over many frames. Update keeps the clock and holds it while the game is paused;
 * Gust picks a place, moves the zones and dust there, pulls that place's flame and light towards
 * changing targets, then puts back their saved values and fades the howl. One index reads the
 * pivot, flame, light and torch lists, so they must be filled in the same order. With no Game in
 * the world, the pause, torch and room checks are passed over.
 */
using System.Collections;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.Lighting;

namespace Murkmine.Ambience;

/// <summary>Gusts of wind through one place at a time: dust, a howl, a stirred flame and a dimmed light, and at the end a blown-out torch.</summary>
public sealed class Wind : Behaviour
{
    public readonly List<SceneObject> windZones = new();
    public readonly List<SceneObject> windZonesTransform = new();

    // Per place: where the zones and the dust go, the flame stirred, the light dimmed, the torch blown out.
    public readonly List<SceneObject> windPivots = new();
    public readonly List<SceneObject> emmiterPivots = new();
    public readonly List<ParticleSystem> affectedPS = new();
    public readonly List<LightFlicker> affectedLF = new();
    public readonly List<Torch> affectedTorches = new();

    public ParticleSystem windEmmiter = null!;
    public UIImage? fader;
    public AudioSource myAudio = null!;

    /// <summary>
    /// Seconds of stirring alone; the light's two-second return, when torchOff is false, and the
    /// howl's one-second fade come on top.
    /// </summary>
    public float windDuration = 3f;
    public float windTimeoutMin = 12f;
    public float windTimeoutMax = 30f;

    /// <summary>Percent chance that a gust blows when a pause has run out.</summary>
    public float windChance = 100f;

    /// <summary>
    /// True looks for a place whose torch the wind has not blown out and puts it out at the end;
    /// false takes any place and eases its light back.
    /// </summary>
    public bool torchOff = true;
    public bool isActive = true;

    private float timer;
    private float nextTimeout;
    private Game? game;
    private AudioClip? _clip;

    protected override void Start()
    {
        _clip = myAudio.Clip;
        nextTimeout = Rng.Range(windTimeoutMin, windTimeoutMax);
        game = SceneObject.World.FindWithTag(Game.Tag)?.GetComponent<Game>();
    }

    /// <summary>Stops the wind and every gust in progress.</summary>
    public void Deactivate()
    {
        isActive = false;
        StopAllCoroutines();
    }

    protected override void Update()
    {
        if (!isActive || (game != null && game.IsPaused)) return;
        timer += Time.DeltaTime;
        if (timer <= nextTimeout) return;
        // The next pause counts from here, not from the gust's end. With the default times a gust
        // takes about 4 to 6 seconds, inside the shortest pause of 12, so two do not overlap.
        timer = 0f;
        nextTimeout = Rng.Range(windTimeoutMin, windTimeoutMax);
        // At most two torches are out to the wind at once.
        bool allowed = game == null || BlownOutTorches(game) < 2;
        // With windChance 25, a draw of 0.2 gives 25 > 20 and a gust; a draw of 0.25 gives none.
        float r = Below1();
        if (allowed && windChance > 100f * r) StartCoroutine(Gust());
    }

    private static int BlownOutTorches(Game game)
    {
        int n = 0;
        foreach (var torch in game.Torches)
            if (torch.IsWinded) n++;
        return n;
    }

    /// <summary>A draw from 0 up to but not including 1, so a chance of 100 never misses.</summary>
    private static float Below1() => Rng.Range(0, 1 << 23) / (float)(1 << 23);

    /// <summary>
    /// An index past the end counts as not blown out, so an empty torch list leaves each place open
    /// to the wind.
    /// </summary>
    private bool IsBlownOut(int place) => place < affectedTorches.Count && affectedTorches[place].IsWinded;

    private IEnumerator Gust()
    {
        int place = -1;
        if (torchOff)
        {
            // With two of four places blown out, a try fails half the time, so all 20 fail about
            // once in a million. Giving up comes before anything is changed, so there is nothing
            // to undo.
            for (int attempt = 0; attempt < 20 && place < 0; attempt++)
            {
                int i = Rng.Range(0, windPivots.Count);
                if (!IsBlownOut(i)) place = i;
            }
            if (place < 0) yield break;
        }
        else
        {
            place = Rng.Range(0, windPivots.Count);
        }

        if (emmiterPivots.Count > 0)
        {
            var dust = windEmmiter.Transform;
            dust.SetParent(emmiterPivots[place].Transform, false);
            dust.LocalPosition = default;
            dust.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        windEmmiter.Play(true);

        myAudio.Volume = 0f;
        if (_clip != null && (game == null || game.IsInTunnelOrTunnels()))
        {
            myAudio.Play();
            // Starting no later than windDuration before the clip's end keeps the howl sounding
            // through the loop: a 10-second clip and a 3-second gust start between 0 and 7.
            myAudio.Time = Rng.Range(0f, _clip.Length - windDuration);
        }

        var pivot = windPivots[place].Transform;
        foreach (var zone in windZonesTransform)
        {
            zone.Transform.SetParent(pivot, false);
            zone.Transform.LocalPosition = default;
        }

        float emissionTarget = Rng.Range(3.5f, 10f);
        float lightTarget = Rng.Range(0.35f, 0.7f);
        var flame = affectedPS[place];
        var light = affectedLF[place];
        float emission = flame.EmissionRate;
        float intensity = light.originalIntensity;

        var activeZone = windZones[^1];
        activeZone.SetActive(true);
        fader?.SceneObject.SetActive(true);

        for (float t = 0f; t < windDuration; t += Time.DeltaTime)
        {
            // Each frame closes a quarter of the remaining gap (0, 0.25, 0.4375), so the volume
            // nears 1 without passing it.
            myAudio.Volume += (1f - myAudio.Volume) * 0.25f;
            flame.EmissionRate += (emissionTarget - flame.EmissionRate) * 0.2f;
            light.originalIntensity += (lightTarget - light.originalIntensity) * 0.15f;
            // In the mine the light target never falls below 0.35, so this stays below zero there: the fader only darkens the menu.
            if (fader != null) fader.Color = Color.Lerp(fader.Color, Color.Black.WithAlpha(0.8f - 3f * lightTarget), 0.15f);
            // A chance per frame: at 60 frames a second the active zone is redrawn about three
            // times a second.
            if (Rng.Value < 0.05f)
            {
                activeZone.SetActive(false);
                activeZone = windZones[Rng.Range(0, windZones.Count)];
                activeZone.SetActive(true);
            }
            if (Rng.Value < 0.2f) emissionTarget = Rng.Range(1.5f, 5f);
            if (Rng.Value < 0.2f) lightTarget = Rng.Range(0.01f, 0.2f) + (game != null ? 0.4f : 0f);
            yield return null;
        }

        windEmmiter.Stop(true);
        activeZone.SetActive(false);
        fader?.SceneObject.SetActive(false);
        flame.EmissionRate = emission;

        if (!torchOff)
        {
            for (float t = 0f; t < 1f;)
            {
                t += Time.DeltaTime * 0.5f;
                light.originalIntensity = Mathx.Lerp(light.originalIntensity, intensity, t);
                if (fader != null) fader.Color = Color.Lerp(fader.Color, Color.Clear, 0.15f);
                yield return null;
            }
        }

        // Sets the exact value, which the easing steps need not have reached. No yield separates
        // this from the blow-out, so no frame passes between them.
        light.originalIntensity = intensity;
        if (torchOff && affectedTorches.Count > 0) affectedTorches[place].TurnOff(true);

        for (float t = 0f; t < 1f;)
        {
            t += Time.DeltaTime;
            myAudio.Volume = Mathx.Lerp(1f, 0f, t);
            yield return null;
        }
        myAudio.Stop();
    }
}
