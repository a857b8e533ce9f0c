using Murkmine.Engine;

namespace Murkmine.Threats;

/// <summary>A scare that can be spawned: its name and the code that builds its objects at their place in the mine.</summary>
public sealed class ScareTemplate(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>For a kill: what the game-over screen says took the player, in one line.</summary>
    public string? DeathLine { get; init; }

    // Built ahead and switched off, so the first spawn in play only switches it on.
    private SceneObject? _ready;

    /// <summary>
    /// Builds one copy now, switched off: called while the mine is built, so a scare's first spawn in play allocates
    /// nothing and its meshes go up to the graphics card with the rest of the mine. Its behaviours wake when spawned.
    /// </summary>
    public void Prepare()
    {
        if (_ready != null) return;
        _ready = build();
        _ready.Name = Name;
        _ready.SetActive(false);
    }

    /// <summary>Builds the scare in the active scene (or switches on the copy built ahead); its actor starts by itself.</summary>
    public SceneObject Spawn()
    {
        var root = _ready is { IsDestroyed: false } ready ? ready : build();
        _ready = null;
        root.Name = Name;
        root.SetActive(true);
        return root;
    }

    public override string ToString() => Name;
}
