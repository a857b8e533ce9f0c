using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.UI;

/// <summary>Pulses the scale of its UI rectangle; a shake on the same element may widen the pulse with its factors.</summary>
public sealed class ScalePulseUIObject : Behaviour
{
    private Vector3 _originalScale;
    private bool _hasOriginalScale;
    private float _p;

    public Vector3 scaleMin = Vector3.One;
    public Vector3 scaleMax = Vector3.One;
    public float pulseDuration = 1f;
    public float minScaleFactor = 1f;
    public float maxScaleFactor = 1f;

    protected override void Start()
    {
        _originalScale = Transform.LocalScale;
        _hasOriginalScale = true;
    }

    protected override void OnEnable()
    {
        minScaleFactor = 1f;
        maxScaleFactor = 1f;
    }

    protected override void OnDisable()
    {
        // Switched off before its first frame there is no resting scale yet to go back to.
        if (_hasOriginalScale) Transform.LocalScale = _originalScale;
        _p = 0f;
    }

    protected override void Update()
    {
        float t = Mathx.PingPong(_p, pulseDuration) / pulseDuration;
        _p += Time.DeltaTime;
        Transform.LocalScale = Vector3.Lerp(scaleMin * minScaleFactor, scaleMax * maxScaleFactor, t);
    }
}
