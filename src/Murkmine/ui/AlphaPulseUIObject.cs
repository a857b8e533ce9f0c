using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.UI;

/// <summary>Pulses the alpha of its object's text, image and panel group on the game clock, so all pulses beat together.</summary>
public sealed class AlphaPulseUIObject : Behaviour
{
    private UIText? _text;
    private UIImage? _image;
    private PanelGroup? _group;

    public float alphaMin = 0.2f;
    public float alphaMax = 1f;
    public float pulseDuration = 1f;

    protected override void Start()
    {
        _text = GetComponent<UIText>();
        _image = GetComponent<UIImage>();
        _group = GetComponent<PanelGroup>();
    }

    protected override void Update()
    {
        float t = Mathx.PingPong(Time.GameTime, pulseDuration) / pulseDuration;
        float a = Mathx.Lerp(alphaMin, alphaMax, t);
        if (_text != null) Functions.SetColorAlpha(_text, a);
        if (_image != null) Functions.SetColorAlpha(_image, a);
        if (_group != null) _group.Alpha = a;
    }
}
