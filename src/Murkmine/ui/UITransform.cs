using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.UI;

/// <summary>Slides a UI rectangle along a curve, trailing its goal by a quarter of the way each frame.</summary>
public sealed class UITransform : UIEffect
{
    public Transform? RectTransform { get; set; }
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public Curve Curve { get; set; } = Curve.Linear(0f, 0f, 1f, 1f);

    // A roll is always started by the screen that shows it.
    protected override bool SupportsPlayOnStart => false;

    public override void ResetToStart()
    {
        _timer = 0f;
        Place(To * Curve.Evaluate(0f) + From);
    }

    public override void ResetToEnd()
    {
        _timer = 1f;
        Place(To * Curve.Evaluate(1f));
    }

    protected override void Apply()
    {
        if (RectTransform == null) return;
        float c = Curve.Evaluate(_timer);
        var goal = _forward ? To * c + From * (1f - _timer) : From * c + To * (1f - _timer);
        var p = RectTransform.LocalPosition;
        Place(new Vector3(p.X + (goal.X - p.X) * 0.25f, p.Y + (goal.Y - p.Y) * 0.25f, 0f));
    }

    /// <summary>Sets x and y of the anchored position and keeps the depth.</summary>
    private void Place(Vector3 at)
    {
        if (RectTransform == null) return;
        RectTransform.LocalPosition = new Vector3(at.X, at.Y, RectTransform.LocalPosition.Z);
    }
}
