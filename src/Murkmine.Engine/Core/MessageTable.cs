/*
 * Calls behaviour methods chosen by name at run time. Invoke looks up the pair of type and name in
 * a shared, locked cache and has Find search by reflection on a miss; a name that is not found is
 * cached as null and ignored from then on.
 */
using System.Reflection;

namespace Murkmine.Engine;

/// <summary>Finds and calls behaviour methods by name, for messages sent up the parents.</summary>
internal static class MessageTable
{
    private static readonly Dictionary<(Type, string), MethodInfo?> Cache = new();

    public static void Invoke(Behaviour target, string method, object? argument)
    {
        MethodInfo? m;
        var key = (target.GetType(), method);
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out m))
            {
                m = Find(key.Item1, method);
                Cache[key] = m;
            }
        }
        if (m == null) return;
        try
        {
            m.Invoke(target, m.GetParameters().Length == 0 ? null : [argument]);
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps what the method threw, so the inner exception is the one worth
            // logging.
            target.SceneObject.World.Logger.Exception(target, e.InnerException ?? e);
        }
    }

    private static MethodInfo? Find(Type t, string name)
    {
        // Walks from the most derived type upwards, so the nearest declaration wins. Going type by
        // type also finds private methods of base classes, which a lookup on the derived type
        // leaves out.
        for (var type = t; type != null; type = type.BaseType)
            foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1) return m;
        return null;
    }
}
