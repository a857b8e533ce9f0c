using System.Runtime.CompilerServices;
using Murkmine.Core;
using Murkmine.Engine;

namespace Murkmine.UI;

/// <summary>The controller triggers a button listens to; the headset layer answers for them.</summary>
public interface IButtonTriggers
{
    ControllerType ActiveController { get; }

    bool IsIndexTriggerHeld(ControllerType hand);

    /// <summary>The index trigger was pulled in this very frame, not held from an earlier one.</summary>
    bool IsIndexTriggerPulled(ControllerType hand);

    bool IsHandTriggerHeld(ControllerType hand);
}

/// <summary>Which trigger source the buttons of a world read; until one is connected no trigger is held.</summary>
public static class ButtonTriggers
{
    private static readonly ConditionalWeakTable<World, IButtonTriggers> Sources = new();

    public static void Connect(World world, IButtonTriggers source) => Sources.AddOrUpdate(world, source);

    public static IButtonTriggers? Of(World world) => Sources.TryGetValue(world, out var source) ? source : null;
}
