using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.Desktop.Rendering;

/// <summary>Chooses the point lights of a frame (the nearest to the camera) and, per draw, those that reach its box.</summary>
internal sealed class LightPicker
{
    /// <summary>Lights considered in one frame.</summary>
    public const int FrameLights = 16;

    private readonly Vector3[] _position = new Vector3[FrameLights];
    private readonly Vector3[] _color = new Vector3[FrameLights];
    private readonly float[] _range = new float[FrameLights];
    private readonly float[] _order = new float[FrameLights];
    private readonly int[] _mask = new int[FrameLights];
    private int _count;

    /// <summary>Lights of the current draw, filled by <see cref="Select"/>.</summary>
    public Vector3[] DrawPosition { get; } = new Vector3[ShaderLibrary.MaxLightsPerDraw];
    public Vector3[] DrawColor { get; } = new Vector3[ShaderLibrary.MaxLightsPerDraw];
    public float[] DrawInvRange2 { get; } = new float[ShaderLibrary.MaxLightsPerDraw];

    public int FrameCount => _count;

    /// <summary>The live light of each baked slot this frame (colour times intensity; black when its light is out).</summary>
    public Vector3[] Baked { get; } = new Vector3[BakedLight.LampSlot + 1];

    /// <summary>
    /// Keeps the lights whose reach comes nearest to the camera, nearest first; <paramref name="reach"/> (0 to 1) is
    /// the share of every light's range and brightness that still gets through the air.
    /// </summary>
    public void Pick(ComponentSet<Light> lights, Vector3 camera, float reach = 1f)
    {
        reach = Math.Clamp(reach, 0f, 1f);
        _count = 0;
        Array.Clear(Baked);
        float lampDistance = float.PositiveInfinity;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            var c = light.Color;
            float k = light.Intensity * reach;
            float range = light.Range * reach;
            int slot = light.BakedSlot;
            if (slot >= 0 && slot < BakedLight.LampSlot) Baked[slot] += new Vector3(c.R, c.G, c.B) * MathF.Max(k, 0f);
            else if (slot == BakedLight.LampSlot)
            {
                // Each room bakes its own lamp into the lamp slot; the nearest one is the room the eye is in.
                float d = Vector3.DistanceSquared(light.Transform.Position, camera);
                if (d < lampDistance)
                {
                    lampDistance = d;
                    Baked[slot] = new Vector3(c.R, c.G, c.B) * MathF.Max(k, 0f);
                }
            }
            if (range <= 0f || k <= 0f || c.R + c.G + c.B <= 0f) continue;
            var p = light.Transform.Position;
            float order = MathF.Max(0f, Vector3.Distance(p, camera) - range);
            if (_count == FrameLights && order >= _order[_count - 1]) continue;
            int at = _count == FrameLights ? _count - 1 : _count++;
            while (at > 0 && _order[at - 1] > order)
            {
                _position[at] = _position[at - 1];
                _color[at] = _color[at - 1];
                _range[at] = _range[at - 1];
                _order[at] = _order[at - 1];
                _mask[at] = _mask[at - 1];
                at--;
            }
            _position[at] = p;
            _color[at] = new Vector3(c.R, c.G, c.B) * k;
            _range[at] = range;
            _order[at] = order;
            _mask[at] = light.CullingMask;
        }
    }

    /// <summary>Fills the draw arrays with the frame's lights that reach the box and light its layer; returns how many.</summary>
    public int Select(Vector3 min, Vector3 max, int layer)
    {
        int n = 0;
        int bit = 1 << layer;
        for (int i = 0; i < _count && n < ShaderLibrary.MaxLightsPerDraw; i++)
        {
            if ((_mask[i] & bit) == 0 || Bounds.Distance(_position[i], min, max) >= _range[i]) continue;
            DrawPosition[n] = _position[i];
            DrawColor[n] = _color[i];
            DrawInvRange2[n] = 1f / (_range[i] * _range[i]);
            n++;
        }
        return n;
    }
}
