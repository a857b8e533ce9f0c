using System.Collections;
using System.Numerics;
using Murkmine.Core;
using Murkmine.Engine;
using Murkmine.GameCore;
using Murkmine.VR;

namespace Murkmine.Frontend;

/// <summary>The opening of every night: the rig held at a pivot, the night's title, then play and the hands sinking away.</summary>
public sealed class IntroAnimation : Behaviour
{
    private static readonly Vector3 HandsSink = new(0f, -2.4f, -1.5f);

    public SceneObject cameraStartPivot = null!;
    public SceneObject introHandsPivot = null!;
    public AudioSource introAudio = null!;

    protected override void Start() => StartCoroutine(Opening());

    private IEnumerator Opening()
    {
        var game = Game.Instance ?? throw new InvalidOperationException("The opening needs the night's Game.");
        game.cameraTransitionFogTarget = 0f;
        var vr = BasicVRHelper.Instance ?? throw new InvalidOperationException("The opening needs the headset facade.");
        var camera = vr.GetCameraRig();
        camera.Transform.SetParent(cameraStartPivot.Transform, false);
        Functions.Reset(camera.Transform, true, true, false);
        StartCoroutine(LerpAudio(0f, 1f, 0.7f));
        yield return new WaitForSeconds(0.5f);

        game.ShowIntro();
        game.cameraTransitionFogTarget = 10f;
        yield return new WaitForSeconds(2f);

        // Run by the night's Game, which outlives this object: the fade ends as heard even after the opening is switched off.
        game.StartCoroutine(LerpAudio(1f, 0f, 3f));
        yield return new WaitForSeconds(0.5f);

        game.cameraTransitionFogTarget = -1f;
        game.HideIntro();
        camera.Transform.SetParent(null, true);
        game.StartGame();

        var hands = introHandsPivot.Transform;
        var orig = hands.LocalPosition;
        var target = orig + HandsSink;
        float t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime / 0.7f;
            hands.LocalPosition = Mathx.Lerp(orig, target, t);
            yield return null;
        }
        introHandsPivot.SetActive(false);
        SceneObject.SetActive(false);
    }

    private IEnumerator LerpAudio(float from, float to, float speed)
    {
        introAudio.Volume = from;
        float t = 0f;
        while (t < 1f)
        {
            t += Time.DeltaTime / speed;
            introAudio.Volume = Mathx.Lerp(from, to, t);
            yield return null;
        }
        // Faded out, the clip ends rather than playing on unheard.
        if (to <= 0f) introAudio.Stop();
    }
}
