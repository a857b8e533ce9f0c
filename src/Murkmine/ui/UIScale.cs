/*
 * Turns the progress that UIEffect counts each frame into one local scale and writes it to up to
 * two transforms.
 */
using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.UI;

/// <summary>Scales a UI rectangle and a scene object between two sizes.</summary>
public sealed class UIScale : UIEffect
{
    public Transform? RectTransform { get; set; }
    public Transform? TargetTransform { get; set; }
    public Vector3 From { get; set; } = Vector3.One;
    public Vector3 To { get; set; } = Vector3.One;

    public override void ResetToStart() => SetScale(From);

    public override void ResetToEnd() => SetScale(To);

    /// <summary>
    /// The 0 delay makes Play fall back to Delay, and the false drops callbacks kept from an
    /// earlier play.
    /// </summary>
    public override void PlayForward() => Play(0f, true, null, null, false);

    public override void PlayBackwards() => Play(0f, false, null, null, false);

    /// <summary>
    /// Progress rises in both directions, so backward swaps the ends: from 1 to 2 at 0.25 gives
    /// 1.25 forward, 1.75 backward.
    /// </summary>
    protected override void Apply() => SetScale(_forward ? Mathx.Lerp(From, To, _timer) : Mathx.Lerp(To, From, _timer));

    private void SetScale(Vector3 scale)
    {
        if (RectTransform != null) RectTransform.LocalScale = scale;
        if (TargetTransform != null) TargetTransform.LocalScale = scale;
    }
}
