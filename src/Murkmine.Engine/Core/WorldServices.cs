namespace Murkmine.Engine;

/// <summary>The shared state of one world, one value of each type: given at start-up, read by the parts that need it.</summary>
public sealed class WorldServices
{
    private readonly World _world;
    private readonly Dictionary<Type, object> _byType = new();

    internal WorldServices(World world) => _world = world;

    /// <summary>Makes <paramref name="service"/> the world's <typeparamref name="T"/>, in place of any given before.</summary>
    public void Set<T>(T service) where T : notnull => _byType[typeof(T)] = service;

    /// <summary>The world's <typeparamref name="T"/>, if one was given.</summary>
    public bool TryGet<T>(out T service) where T : notnull
    {
        if (_byType.TryGetValue(typeof(T), out var found))
        {
            service = (T)found;
            return true;
        }
        service = default!;
        return false;
    }

    /// <summary>The world's <typeparamref name="T"/>; made by <paramref name="make"/> and kept the first time none was given.</summary>
    public T Get<T>(Func<World, T> make) where T : notnull
    {
        if (TryGet(out T service)) return service;
        service = make(_world);
        Set(service);
        return service;
    }
}
