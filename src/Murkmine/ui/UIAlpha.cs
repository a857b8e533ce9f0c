using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.UI;

/// <summary>Fades the alpha of a panel group, an image, a text and a mesh's colour along a curve.</summary>
public sealed class UIAlpha : UIEffect
{
    public PanelGroup? CanvasGroup { get; set; }
    public UIImage? Image { get; set; }
    public UIText? Text { get; set; }
    public MeshRenderer? MeshRenderer { get; set; }
    public string MeshRendererColorPropertyName { get; set; } = "_MainColor";

    /// <summary>Alpha over the play, read from 0 to 1 forward and from 1 to 0 backward.</summary>
    public Curve LerpCurve { get; set; } = Curve.Linear(0f, 0f, 1f, 1f);

    public override void ResetToStart() => SetAlpha(LerpCurve.Evaluate(0f));

    public override void ResetToEnd() => SetAlpha(LerpCurve.Evaluate(1f));

    protected override void Apply() => SetAlpha(LerpCurve.Evaluate(_forward ? _timer : 1f - _timer));

    private void SetAlpha(float a)
    {
        if (CanvasGroup != null) CanvasGroup.Alpha = a;
        if (Image != null) Functions.SetColorAlpha(Image, a);
        if (Text != null) Functions.SetColorAlpha(Text, a);
        var material = MeshRenderer?.Material;
        if (material != null)
            material.SetColor(MeshRendererColorPropertyName, material.GetColor(MeshRendererColorPropertyName, Color.White).WithAlpha(a));
    }
}
