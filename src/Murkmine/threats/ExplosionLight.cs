/*
 * Once SetActive(true) is called, each Update advances the timer and writes the curve's value to
 * the image's alpha, until the pass ends by destroying, disabling or, with neither flag set,
 * repeating.
 */
using Murkmine.Engine;

namespace Murkmine.Threats;

/// <summary>A flash over the view when a scare blows something up: its alpha follows a curve over one pass.</summary>
public sealed class ExplosionLight : Behaviour
{
    public UIImage myLightImage = null!;
    public Curve lightFlashCurve = new(new Keyframe(0f, 0f), new Keyframe(0.08f, 1f), new Keyframe(1f, 0f));
    /// <summary>
    /// Divides the frame time, so a larger value is slower: at 2 a pass lasts two seconds and peaks
    /// after 0.16.
    /// </summary>
    public float speed = 2f;
    public bool destroyOnFinish = true;
    /// <summary>
    /// Takes effect only while destroyOnFinish is false.
    /// </summary>
    public bool disableOnFinish;

    private float timer;
    private bool isActive;

    public bool IsActive => isActive;

    public void SetActive(bool state)
    {
        isActive = state;
        SceneObject.SetActive(state);
    }

    protected override void Update()
    {
        if (!isActive) return;
        timer += Time.DeltaTime / speed;
        myLightImage.Color = myLightImage.Color with { A = lightFlashCurve.Evaluate(timer) };
        if (timer < 1f) return;
        timer = 0f;
        if (destroyOnFinish)
        {
            SetActive(false);
            SceneObject.Destroy();
        }
        else if (disableOnFinish)
        {
            SetActive(false);
        }
    }
}
