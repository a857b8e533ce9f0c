namespace Murkmine.Engine;

/// <summary>Text standing in the world, facing along its object's forward.</summary>
public sealed class TextMesh : Behaviour
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a capital letter in metres.</summary>
    public float CharacterSize { get; set; } = 0.1f;

    internal override void OnLifecycleChanged() => SceneObject.World.Presentation.Texts.Sync(this, IsActiveAndEnabled);
}
