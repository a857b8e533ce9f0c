/*
 * Runs the menu's exit as coroutines stepped by frame time. IntroFade silences the menu, raises
 * and kills the wind, closes the fog, then switches the scene's graphics off and branches: a
 * continued game goes straight to LoadMine, a new one starts Intro, which ends in LoadMine once
 * the player clicks. Both routes share myAudio, whose loop is stopped before the one-shot sounds
 * of the torch and story are played on it. The fog end is left at zero and the graphics stay off,
 * so nothing here leads back to the menu.
 */
using System.Collections;
using System.Numerics;
using Murkmine.Ambience;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.VR;

namespace Murkmine.Frontend;

// From the menu into the mine: the gust that blows the torch out, and for a new game the story.
public sealed partial class Menu
{
    public SceneObject faderLoading = null!;
    public SceneObject tapText = null!;
    /// <summary>
    /// Shown in list order and addressed by fixed index 0 to 6, so it needs at least seven entries.
    /// </summary>
    public readonly List<SceneObject> introText = new();
    public SceneObject introImage = null!;
    public UIImage introImageSplash = null!;
    public SceneObject introBubble = null!;
    public Wind wind = null!;

    /// <summary>The eyes in the dark of the menu's tunnel; sent away when the intro begins.</summary>
    public SceneObject? eyes;

    public AudioClip fireExtinguish = null!;
    public AudioClip introAmbience = null!;
    public AudioClip introZombie1 = null!;
    public AudioClip introZombie2 = null!;
    public AudioSource torchAudio = null!;

    /// <summary>A gust blows the menu's torch out and the fog closes; then the mine loads, or the story plays first.</summary>
    public IEnumerator IntroFade(bool isContinue)
    {
        var world = SceneObject.World;
        wind.Deactivate();
        eyes?.SendMessage("Deactivate", true);
        wind.windEmmiter.Play(true);
        float t = 0f;
        while (t < 1f)
        {
            t += 2f * Time.DeltaTime;
            // Lerps from the volume already lowered, not from a saved start, so the fade bends
            // downward faster than t and is complete when t reaches 1, after half a second.
            myAudio.Volume = Mathx.Lerp(myAudio.Volume, 0f, t);
            yield return null;
        }

        myAudio.Stop();
        var gust = wind.myAudio;
        gust.Volume = 0f;
        gust.Play();
        // Starts at a random point that still leaves windDuration seconds to play: a 20 second
        // clip with a 5 second wind starts between 0 and 15. The clip must be at least as long as
        // the wind.
        if (gust.Clip != null) gust.Time = Rng.Range(0f, gust.Clip.Length - wind.windDuration);
        yield return new WaitForSeconds(0.4f);

        t = 0f;
        float erTarget = Rng.Range(3.5f, 10f);
        float lightTarget = Rng.Range(0.15f, 0.6f);
        var activeWind = wind.windZones[^1];
        activeWind.SetActive(true);
        while (t < 1f)
        {
            t += Time.DeltaTime;
            // Closes a quarter of the remaining gap each frame, whatever the frame's length: from
            // 0 the volume is about 0.68 after four frames.
            gust.Volume = Mathx.Lerp(gust.Volume, 1f, 0.25f);
            foreach (var ps in wind.affectedPS) ps.EmissionRate = Mathx.Lerp(ps.EmissionRate, erTarget, 0.25f);
            foreach (var lf in wind.affectedLF) lf.originalIntensity = Mathx.Lerp(lf.originalIntensity, lightTarget, 0.25f);
            // Each frame has a one in five chance of drawing a new, lower target, so the flame and
            // the light waver separately while they weaken.
            if (Rng.Value < 0.2f) erTarget = Rng.Range(0.5f, 3f);
            if (Rng.Value < 0.2f) lightTarget = Rng.Range(0.01f, 0.2f);
            yield return null;
        }

        // The torch dies.
        foreach (var ps in wind.affectedPS) ps.EmissionRate = 0f;
        foreach (var lf in wind.affectedLF) lf.originalIntensity = 0f;
        torchAudio.Stop();
        myAudio.Loop = false;
        myAudio.PlayOneShot(fireExtinguish, 1f);
        wind.windEmmiter.Stop(true);
        activeWind.SetActive(false);

        var render = world.Presentation.Render;
        float fogEnd = render.FogEnd;
        t = 0f;
        while (t < 1f)
        {
            t += 3f * Time.DeltaTime;
            gust.Volume = Mathx.Lerp(1f, 0f, t);
            render.FogEnd = Mathx.Lerp(fogEnd, 0f, t);
            yield return null;
        }

        // Only once the fog end has come down to zero, so the scene does not vanish in plain view.
        sceneGraphics.SetActive(false);
        if (isContinue) LoadMine();
        else StartCoroutine(Intro());
    }

    private void LoadMine()
    {
        faderLoading.SetActive(true);
        BasicVRHelper.SetControllerActive(false, ControllerType.both);
        SceneObject.World.Director.Load(SceneIndex.Mine);
    }

    /// <summary>The story of a new game, typed out line by line; a click skips the typing, the picture waits for a click of its own.</summary>
    public IEnumerator Intro()
    {
        myAudio.PlayOneShot(introAmbience);
        yield return new WaitForSeconds(1f);
        introText[0].SetActive(true);
        yield return new WaitForSeconds(2.5f);
        introText[1].SetActive(true);

        float t = 0f;
        bool soundPlayed = false;
        var vr = Vr;
        while (t < 13f)
        {
            t += Time.DeltaTime;
            ShowLineAfter(2, 2.85f, t);
            ShowLineAfter(3, 3.85f, t);
            ShowLineAfter(4, 5.85f, t);
            ShowLineAfter(5, 6.7f, t);
            ShowLineAfter(6, 11.8f, t);
            if (vr.InputGetState())
            {
                foreach (var line in introText) line.SetActive(true);
                // The lines were only just switched on; they get one frame before their typing is
                // completed at once.
                yield return null;
                foreach (var line in introText) line.GetComponentInChildren<TypeWriter>(true)?.InstantWrite();
                if (!soundPlayed) myAudio.PlayOneShot(introZombie1);
                break;
            }
            if (t > 9.85f && !soundPlayed)
            {
                myAudio.PlayOneShot(introZombie1);
                soundPlayed = true;
            }
            yield return null;
        }

        yield return new WaitForSeconds(2f);
        foreach (var line in introText) line.SetActive(false);
        yield return new WaitForSeconds(1f);

        introImage.SetActive(true);
        introImageSplash.Color = Color.Black;
        var image = introImage.Transform;
        var origScale = image.LocalScale;
        bool textEnabled = false;
        var bubble = introBubble.GetComponent<PanelGroup>()!;
        bubble.Alpha = 0f;
        myAudio.PlayOneShot(introZombie2);
        t = 0f;
        float a = 0f, s = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime * 0.25f;
            a = Mathx.Clamp01(a + Time.DeltaTime);
            introImageSplash.Color = Color.Lerp(introImageSplash.Color, Color.White, a);
            // This Lerp does not clamp, and the last step can carry t past 1, which would
            // overshoot the final scale.
            image.LocalScale = Vector3.Lerp(origScale, Vector3.One, Math.Min(t, 1f));
            // At a quarter speed the loop lasts four seconds, so the bubble appears after one
            // second and fades in over the next half.
            if (t > 0.25f)
            {
                if (!textEnabled)
                {
                    introBubble.SetActive(true);
                    textEnabled = true;
                }
                s += 2f * Time.DeltaTime;
            }
            if (textEnabled) bubble.Alpha = Mathx.Lerp(0f, 1f, s);
            yield return null;
        }

        yield return new WaitForSeconds(1f);
        tapText.SetActive(true);
        while (true)
        {
            // Clicks are read only from here on; one made during the zoom or the waits before it
            // is not remembered.
            if (vr.InputGetState())
            {
                LoadMine();
                yield break;
            }
            yield return null;
        }
    }

    private void ShowLineAfter(int line, float after, float t)
    {
        // Called every frame, so the ActiveSelf test limits it to one activation per line; after a
        // long frame several lines can appear together.
        if (t > after && !introText[line].ActiveSelf) introText[line].SetActive(true);
    }
}
