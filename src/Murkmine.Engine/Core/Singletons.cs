/*
 * Gives each behaviour type a process-wide index and uses it to reach that type's instance and
 * quitting flag in the given world, so worlds share the numbering but not the contents.
 */
namespace Murkmine.Engine;

/// <summary>Per-world registration slots for scene singletons, one slot per singleton type.</summary>
public static class Singletons
{
    private static int _next;

    private static class Slot<T>
    {
        /// <summary>
        /// Runs once per type argument, so ids count up from 0 in order of first use.
        /// </summary>
        public static readonly int Id = Interlocked.Increment(ref _next) - 1;
    }

    public static T? Get<T>(World world) where T : Behaviour => world.SingletonSlot(Slot<T>.Id).Instance as T;

    public static void Set<T>(World world, T? instance) where T : Behaviour => world.SingletonSlot(Slot<T>.Id).Instance = instance;

    public static bool IsQuitting<T>(World world) where T : Behaviour => world.SingletonSlot(Slot<T>.Id).Quitting;

    public static void SetQuitting<T>(World world, bool quitting) where T : Behaviour =>
        world.SingletonSlot(Slot<T>.Id).Quitting = quitting;
}
