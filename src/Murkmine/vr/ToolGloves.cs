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
    private HeadsetHand? _hand;
    private bool _hidden;

    private ToolGloves(MeshRenderer left, MeshRenderer right)
    {
        _left = left;
        _right = right;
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
    public static ToolGloves Build(Transform tool, Func<float, Mesh> mesh, Vector3 position, Quaternion rotation, float scale)
    {
        var material = Leather();
        var left = Glove(tool, "LeftGlove", mesh(-1f), position with { X = -position.X }, new Quaternion(rotation.X, -rotation.Y, -rotation.Z, rotation.W), scale, material);
        var right = Glove(tool, "RightGlove", mesh(1f), position, rotation, scale, material);
        return new ToolGloves(left, right);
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
        _left.Enabled = !_hidden && _hand == HeadsetHand.Left;
        _right.Enabled = !_hidden && _hand == HeadsetHand.Right;
    }
}
