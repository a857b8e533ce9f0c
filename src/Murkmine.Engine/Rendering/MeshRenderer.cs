namespace Murkmine.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Behaviour
{
    private Material? _instance;

    public Mesh? Mesh { get; set; }

    /// <summary>The material as shared with other renderers.</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>This renderer's own copy of the material, made on first use.</summary>
    public Material? Material
    {
        get
        {
            if (_instance == null && SharedMaterial != null)
            {
                _instance = SharedMaterial.Clone();
                SharedMaterial = _instance;
            }
            return _instance;
        }
        set
        {
            _instance = value;
            SharedMaterial = value;
        }
    }

    /// <summary>Never moves after the scene is built, so the renderer may merge it with others of its material.</summary>
    public bool IsStatic { get; set; }

    internal override void OnLifecycleChanged() => SceneObject.World.Presentation.Renderers.Sync(this, IsActiveAndEnabled);
}
