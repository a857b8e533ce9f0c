using System.Numerics;
using Murkmine.Engine;

namespace Murkmine.VR;

/// <summary>
/// A glove for each hand closed round a tool's grip. The holding hand's controller is hidden while it holds the tool,
/// so the tool brings the hand along; only the glove of the hand that holds it shows.
/// </summary>
public sealed class ToolGloves
{
    private readonly MeshRenderer _left;
    private readonly MeshRenderer _right;
    private readonly Vector3 _leftCuff;
    private readonly Vector3 _rightCuff;
    private HeadsetHand? _hand;
    private bool _hidden;
    private bool _near;

    private ToolGloves(MeshRenderer left, MeshRenderer right, Vector3 rightCuff)
    {
        _left = left;
        _right = right;
        _rightCuff = rightCuff;
        _leftCuff = rightCuff with { X = -rightCuff.X };
        Show(null);
    }

    /// <summary>The leather of every glove: wrapped, like the held tools, so a hand against a flame is not a black hole.</summary>
    public static Material Leather()
    {
        var m = new Material("Glove") { MainTexture = Content.Textures.Leather };
        m.SetFloat("_Wrap", 0.8f);
        return m;
    }

    /// <summary>
    /// Both gloves under <paramref name="tool"/>, each made by <paramref name="mesh"/> for its side; the right one sits at
    /// <paramref name="position"/> turned by <paramref name="rotation"/>, the left one is its mirror across the tool's
    /// upright middle plane.
    /// </summary>
    /// <param name="cuffEnd">Where the right glove's cuff ends, in the glove's own frame (<see cref="GloveMesh.CuffEnd"/>).</param>
    public static ToolGloves Build(Transform tool, Func<float, Mesh> mesh, Vector3 position, Quaternion rotation, float scale, Vector3 cuffEnd)
    {
        var material = Leather();
        var left = Glove(tool, "LeftGlove", mesh(-1f), position with { X = -position.X }, new Quaternion(rotation.X, -rotation.Y, -rotation.Z, rotation.W), scale, material);
        var right = Glove(tool, "RightGlove", mesh(1f), position, rotation, scale, material);
        return new ToolGloves(left, right, cuffEnd);
    }

    /// <summary>
    /// Hides the holding glove while its cuff's open end is nearer the eye than <paramref name="distance"/>: a flat
    /// screen's arm has no shoulder behind the cuff, so a tool swung low brings a dark tube into the middle of the view.
    /// </summary>
    public void HideNear(Vector3 eye, float distance)
    {
        var glove = _hand switch { HeadsetHand.Left => _left, HeadsetHand.Right => _right, _ => null };
        bool near = glove != null &&
                    Vector3.DistanceSquared(glove.Transform.TransformPoint(_hand == HeadsetHand.Left ? _leftCuff : _rightCuff), eye) < distance * distance;
        if (near == _near) return;
        _near = near;
        Apply();
    }

    private static MeshRenderer Glove(Transform tool, string name, Mesh mesh, Vector3 position, Quaternion rotation, float scale, Material material)
    {
        var o = new SceneObject(name, tool);
        o.Layer = tool.SceneObject.Layer;
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        o.Transform.LocalScale = new Vector3(scale);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>Shows the glove of the hand now holding the tool; none when it is put down.</summary>
    public void Show(HeadsetHand? hand)
    {
        _hand = hand;
        Apply();
    }

    /// <summary>Hides the gloves with the tool when the tool itself is hidden.</summary>
    public void SetHidden(bool hidden)
    {
        _hidden = hidden;
        Apply();
    }

    public HeadsetHand? Hand => _hand;

    private void Apply()
    {
        _left.Enabled = !_hidden && !_near && _hand == HeadsetHand.Left;
        _right.Enabled = !_hidden && !_near && _hand == HeadsetHand.Right;
    }
}
