namespace Murkmine.Engine;

/// <summary>A group of UI elements with one common alpha and a switch for pointer input.</summary>
public sealed class PanelGroup : Behaviour
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Mathx.Clamp01(value);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksPointer { get; set; } = true;

    /// <summary>Whether every enabled panel group from this transform up to its canvas lets the pointer in.</summary>
    internal static bool LetsPointerIn(Transform from)
    {
        for (var t = from; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<PanelGroup>();
            if (g != null && g.Enabled && (!g.Interactable || !g.BlocksPointer)) return false;
            if (t.SceneObject.GetComponent<Canvas>() != null) break;
        }
        return true;
    }
}
