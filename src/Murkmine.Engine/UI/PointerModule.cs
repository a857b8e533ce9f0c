using System.Numerics;

namespace Murkmine.Engine;

/// <summary>What the pointer's ray met: the point, how far, the hit object and the nearest pointer handler at or above it.</summary>
public readonly record struct PointerHit(Vector3 Point, float Distance, SceneObject Target, SceneObject? Handler);

/// <summary>A ray cast against colliders, nearest hit first, for the pointer; colliders on or below skipUnder are passed through.</summary>
public delegate bool ColliderRaycast(Ray ray, float maxDistance, Transform? skipUnder, out Collider collider, out float distance);

/// <summary>Replaces the headset's ray as the source of pointer events; called at the pointer step.</summary>
public interface IPointerInputModule
{
    void Process();
}

/// <summary>The UI input module: casts the headset's pointer ray into world canvases and colliders and sends enter, exit, down, up and click.</summary>
public sealed class PointerModule
{
    /// <summary>Nothing farther than this is hit.</summary>
    public const float MaxDistance = 100f;

    private enum Kind { Enter, Exit, Down, Up, Click }

    private readonly World _world;
    private readonly PointerEvent _event = new();
    private SceneObject? _pressed;
    private bool _wasDown;

    internal PointerModule(World world) => _world = world;

    /// <summary>Collider hits; without it the pointer only meets canvases.</summary>
    public ColliderRaycast? Colliders { get; set; }

    /// <summary>Layers the pointer passes through, as a mask: what the player is not shown he cannot press.</summary>
    public int PassedLayers { get; set; }

    /// <summary>The handler object under the pointer since the last dispatch.</summary>
    public SceneObject? Hovered { get; private set; }

    /// <summary>
    /// The nearest hit: an element that takes the pointer on a world canvas, or a collider; a canvas wins a tie.
    /// Whatever hangs from <paramref name="hand"/> (a held tool, its prompts) is passed through: a hand never points at what it holds.
    /// </summary>
    public bool Raycast(Ray ray, out PointerHit hit, SceneObject? hand = null)
    {
        var skip = hand?.Transform;
        hit = default;
        float best = MaxDistance;
        int bestOrder = int.MinValue;
        bool found = false;
        foreach (var canvas in _world.Presentation.Canvases)
        {
            if (skip != null && canvas.Transform.IsChildOf(skip)) continue;
            if (Passes(canvas.SceneObject)) continue;
            if (!canvas.Raycast(ray, out var point, out float distance) || distance > best) continue;
            if (found && distance == best && canvas.SortingOrder <= bestOrder) continue;
            var element = TopElement(canvas, point);
            if (element == null) continue;
            hit = new PointerHit(ray.GetPoint(distance), distance, element.SceneObject, FindHandler(element.SceneObject));
            best = distance;
            bestOrder = canvas.SortingOrder;
            found = true;
        }
        if (Colliders != null && Colliders(ray, best, skip, out var collider, out float d) && d < best && !Passes(collider.SceneObject))
        {
            // A swung tool hangs from the hand on a joint, outside the hand's own objects: the ray goes on past it.
            var tool = _world.Headset.SwungTool?.Transform;
            if (tool != null && collider.Transform.IsChildOf(tool))
            {
                const float Past = 1e-3f;
                var on = new Ray(ray.GetPoint(d + Past), ray.Direction);
                if (!Colliders(on, best - d - Past, skip, out collider, out float further) || collider.Transform.IsChildOf(tool))
                    return found;
                d += Past + further;
            }
            hit = new PointerHit(ray.GetPoint(d), d, collider.SceneObject, FindHandler(collider.SceneObject));
            found = true;
        }
        return found;
    }

    private bool Passes(SceneObject o) => (PassedLayers & (1 << (o.Layer & 31))) != 0;

    /// <summary>An input module that takes the place of the headset's ray, such as one casting from a pointer's own camera.</summary>
    public IPointerInputModule? InputModule { get; set; }

    /// <summary>The event data of the last dispatch.</summary>
    public PointerEvent Data => _event;

    /// <summary>How far away the hovered hit was at the last dispatch; 0 when nothing was hit.</summary>
    public float HoverDistance { get; private set; }

    /// <summary>Casts the headset's pointer ray and sends this frame's events; every host calls it at its pointer step.</summary>
    public void Dispatch()
    {
        if (InputModule != null)
        {
            InputModule.Process();
            return;
        }
        var headset = _world.Headset;
        var origin = headset.RayOrigin;
        Ray? ray = origin != null && origin.ActiveInHierarchy ? new Ray(origin.Transform.Position, origin.Transform.Forward) : null;
        bool down = headset.Held(HeadsetButton.PrimaryIndexTrigger) || headset.Held(HeadsetButton.SecondaryIndexTrigger);
        Process(ray, (int)(headset.RayHand ?? headset.DominantHand), down, down && !_wasDown, !down && _wasDown);
        _wasDown = down;
    }

    /// <summary>
    /// Sends enter and exit as the object under the ray changes, down on a press, and on a release up to the
    /// pressed object and a click when it is still the one under the ray.
    /// </summary>
    public void Process(Ray? ray, int hand, bool held, bool pressed, bool released)
    {
        SceneObject? target = null;
        _event.WorldPosition = default;
        HoverDistance = 0f;
        // Held tools hang from the hand the headset casts from; whatever ray is cast, it passes through them.
        if (ray is { } r && Raycast(r, out var hit, _world.Headset.RayOrigin))
        {
            target = hit.Handler;
            _event.WorldPosition = hit.Point;
            HoverDistance = hit.Distance;
        }
        _event.Hand = hand;
        _event.Pressed = held;

        if (target != Hovered)
        {
            if (Hovered != null) Send(Hovered, Kind.Exit);
            Hovered = target;
            if (target != null) Send(target, Kind.Enter);
        }
        if (pressed)
        {
            _pressed = target;
            if (target != null) Send(target, Kind.Down);
        }
        else if (released && _pressed != null)
        {
            var pressedObject = _pressed;
            _pressed = null;
            Send(pressedObject, Kind.Up);
            if (pressedObject == target) Send(pressedObject, Kind.Click);
        }
    }

    private static UIElement? TopElement(Canvas canvas, Vector2 point)
    {
        var elements = canvas.Elements;
        // Later elements draw over earlier ones, so the last one under the point is on top.
        for (int i = elements.Count - 1; i >= 0; i--)
        {
            var e = elements[i];
            if (e.RaycastTarget && e.IsInteractable() && e.Contains(canvas, point)) return e;
        }
        return null;
    }

    private static SceneObject? FindHandler(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
            if (HasHandler(t.SceneObject)) return t.SceneObject;
        return null;
    }

    private static bool HasHandler(SceneObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IPointerHandler && Live(components[i])) return true;
        return false;
    }

    private static bool Live(Component c) => c is Behaviour b ? b.IsActiveAndEnabled : !c.IsDestroyed;

    private void Send(SceneObject o, Kind kind)
    {
        if (o.IsDestroyed) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IPointerHandler h || !Live(components[i])) continue;
            switch (kind)
            {
                case Kind.Enter: h.OnPointerEnter(_event); break;
                case Kind.Exit: h.OnPointerExit(_event); break;
                case Kind.Down: h.OnPointerDown(_event); break;
                case Kind.Up: h.OnPointerUp(_event); break;
                default: h.OnPointerClick(_event); break;
            }
        }
    }
}
