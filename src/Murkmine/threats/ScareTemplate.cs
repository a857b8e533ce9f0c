using Murkmine.Engine;

namespace Murkmine.Threats;

/// <summary>A scare that can be spawned: its name and the code that builds its objects at their place in the mine.</summary>
public sealed class ScareTemplate(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>For a kill: what the game-over screen says took the player, in one line.</summary>
    public string? DeathLine { get; init; }

    /// <summary>Builds the scare in the active scene; its actor starts by itself.</summary>
    public SceneObject Spawn()
    {
        var root = build();
        root.Name = Name;
        return root;
    }

    public override string ToString() => Name;
}
