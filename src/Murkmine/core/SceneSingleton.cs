using Murkmine.Engine;

namespace Murkmine.Core;

/// <summary>Base of the scene singletons: one registration and one quitting flag per type and world.</summary>
public abstract class SceneSingleton<T> : Behaviour where T : SceneSingleton<T>
{
    /// <summary>The registered instance; when none is registered and the type is not quitting, the one in the loaded scenes.</summary>
    public static T? Instance
    {
        get
        {
            var world = World.Current;
            var instance = Singletons.Get<T>(world);
            if (instance == null && !Singletons.IsQuitting<T>(world))
            {
                instance = world.FindComponent<T>();
                Singletons.Set(world, instance);
            }
            return instance;
        }
    }

    public static bool IsCreated => Singletons.Get<T>(World.Current) != null;

    protected override void Awake()
    {
        var world = SceneObject.World;
        if (Singletons.Get<T>(world) != null) return;
        Singletons.SetQuitting<T>(world, false);
        _ = Instance;
    }

    /// <summary>Keeps this singleton's object alive across scene loads.</summary>
    protected void SurviveSceneLoads() => SceneObject.DontDestroyOnLoad();

    protected override void OnDestroy()
    {
        var world = SceneObject.World;
        Singletons.SetQuitting<T>(world, true);
        Singletons.Set<T>(world, null);
    }

    protected override void OnApplicationQuit() => Singletons.SetQuitting<T>(SceneObject.World, true);
}
