/*
 * Runs iterator-based sequences for the behaviours of one world. Start pushes the routine on a
 * stack and runs it to its first wait; Step translates each yielded object into a WaitKind with
 * its deadline, condition or awaited sequence. The frame pass and the end-of-frame pass then test
 * those fields against the world's clock and call Step again when the wait is over. Stop only
 * marks an entry as finished, and the list is compacted once no pass is walking it, so indexes
 * stay valid while sequences start and stop each other.
 */
using System.Collections;

namespace Murkmine.Engine;

/// <summary>A running timed sequence; yield it from another sequence to wait for its end.</summary>
public sealed class Coroutine
{
    /// <summary>
    /// The top enumerator is the one being advanced; those below it wait for it to finish.
    /// </summary>
    internal readonly Stack<IEnumerator> Steps = new(2);
    internal Behaviour Owner = null!;
    internal string? Name;
    internal WaitKind Kind;
    internal double ResumeAt;
    /// <summary>
    /// Lowest FrameCount at which a pass may resume the sequence, which keeps it from being stepped
    /// again in the frame where it yielded.
    /// </summary>
    internal int ReadyFrame;
    internal Func<bool>? Condition;
    /// <summary>
    /// The wait ends when the condition's result differs from this flag: false serves WaitUntil,
    /// true serves WaitWhile.
    /// </summary>
    internal bool ConditionWhile;
    internal Coroutine? Awaited;

    public bool IsRunning { get; internal set; }
}

internal enum WaitKind { Frame, GameSeconds, RealSeconds, EndOfFrame, Condition, Other }

/// <summary>Waits the given seconds of game time (stands still while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits until the end of the current frame, after rendering.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Waits until a condition holds, tested once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Waits while a condition holds, tested once a frame.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Steps every running timed sequence at its wait points in the frame.</summary>
internal sealed class CoroutineScheduler
{
    private readonly World _world;
    private readonly List<Coroutine> _running = new();
    private bool _holes;
    private int _depth;

    public CoroutineScheduler(World world) => _world = world;

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine, string? name)
    {
        var c = new Coroutine { Owner = owner, Name = name, IsRunning = true };
        // A refused start returns a coroutine that is not running rather than null, so a sequence
        // that yields it carries on at once.
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            _world.Logger.Line($"Sequence not started: '{owner.Name}' is inactive.");
            c.IsRunning = false;
            return c;
        }
        c.Steps.Push(routine);
        // Listed before the first step, so a StopAll or StopNamed made by the routine itself
        // already finds it.
        _running.Add(c);
        Step(c);
        return c;
    }

    public void Stop(Coroutine c)
    {
        if (!c.IsRunning) return;
        c.IsRunning = false;
        c.Steps.Clear();
        // The entry stays in the list, since a pass may be walking it by index; Count includes it
        // until the next compaction.
        _holes = true;
    }

    public void StopNamed(Behaviour owner, string name)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (c.IsRunning && c.Owner == owner && c.Name == name) Stop(c);
        }
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (c.IsRunning && c.Owner == owner) Stop(c);
        }
    }

    /// <summary>Resumes sequences waiting a frame, for time or for a condition.</summary>
    public void RunFrameWaits() => Run(endOfFrame: false);

    public void RunEndOfFrameWaits() => Run(endOfFrame: true);

    private void Run(bool endOfFrame)
    {
        _depth++;
        var clock = _world.Clock;
        // Sequences started during the pass land beyond this count; Start has already run them to
        // their first wait.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _running[i];
            if (!c.IsRunning || clock.FrameCount < c.ReadyFrame) continue;
            bool ready = c.Kind switch
            {
                WaitKind.EndOfFrame => endOfFrame,
                WaitKind.Frame => !endOfFrame,
                WaitKind.GameSeconds => !endOfFrame && clock.Time >= c.ResumeAt,
                WaitKind.RealSeconds => !endOfFrame && clock.RealTime >= c.ResumeAt,
                WaitKind.Condition => !endOfFrame && Test(c),
                WaitKind.Other => !endOfFrame && !c.Awaited!.IsRunning,
                _ => false,
            };
            if (ready) Step(c);
        }
        _depth--;
        // Only the outermost pass compacts, because removing entries in a nested one would shift
        // the indexes of the pass around it.
        if (_depth == 0 && _holes) Compact();
    }

    private bool Test(Coroutine c)
    {
        // A condition that throws is logged and ends its sequence, so it is not tested again every
        // frame.
        try { return c.Condition!() != c.ConditionWhile; }
        catch (Exception e)
        {
            _world.Logger.Exception(c.Owner, e);
            Stop(c);
            return false;
        }
    }

    private void Step(Coroutine c)
    {
        var clock = _world.Clock;
        // Loops without waiting when a nested enumerator is pushed or finishes, or when the
        // yielded coroutine has already ended; every real wait returns.
        while (c.IsRunning)
        {
            var top = c.Steps.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _world.Logger.Exception(c.Owner, e);
                Stop(c);
                return;
            }
            // The routine may have stopped itself inside MoveNext. Stop has then emptied Steps, so
            // the Pop below would throw.
            if (!c.IsRunning) return;
            if (!moved)
            {
                c.Steps.Pop();
                if (c.Steps.Count == 0) { Stop(c); return; }
                continue;
            }
            c.ReadyFrame = clock.FrameCount + 1;
            switch (top.Current)
            {
                case null:
                    c.Kind = WaitKind.Frame;
                    return;
                case WaitForSeconds w:
                    c.Kind = WaitKind.GameSeconds;
                    // A deadline on the game clock: at Time 4.0 a wait of 1.5 resumes in the first
                    // frame pass with Time at 5.5 or more. A time scale of 0 freezes Time and with
                    // it the wait.
                    c.ResumeAt = clock.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    c.Kind = WaitKind.RealSeconds;
                    c.ResumeAt = clock.RealTime + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    c.Kind = WaitKind.EndOfFrame;
                    // Yielded before this frame's end: resumes at this frame's end.
                    c.ReadyFrame = clock.InEndOfFrame ? clock.FrameCount + 1 : clock.FrameCount;
                    return;
                case WaitUntil w:
                    c.Kind = WaitKind.Condition;
                    c.Condition = w.Condition;
                    c.ConditionWhile = false;
                    return;
                case WaitWhile w:
                    c.Kind = WaitKind.Condition;
                    c.Condition = w.Condition;
                    c.ConditionWhile = true;
                    return;
                case IEnumerator nested:
                    c.Steps.Push(nested);
                    continue;
                case Coroutine other when other.IsRunning:
                    c.Kind = WaitKind.Other;
                    c.Awaited = other;
                    return;
                case Coroutine:
                    continue;
                default:
                    // Any other yielded value, such as a number, waits one frame just as null
                    // does.
                    c.Kind = WaitKind.Frame;
                    return;
            }
        }
    }

    private void Compact()
    {
        _running.RemoveAll(static c => !c.IsRunning);
        _holes = false;
    }
}
