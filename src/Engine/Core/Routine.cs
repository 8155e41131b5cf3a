/*
 * Runs iterator methods across frames. Routines.RunAll ticks the listed routines; Tick asks Ready
 * whether the current wait is over, and Step then advances the iterator until it yields something
 * that must be waited for, storing that wait in the routine's fields. Nested iterators sit on a
 * stack, so an inner one runs to its end before the outer goes on. Finished routines leave the
 * list after the pass.
 */
using System.Collections;

namespace Engine;

/// <summary>Things a routine can yield to wait. A null yield also waits one frame.</summary>
public static class Wait
{
    public static readonly object Frame = new FrameWait();
    /// <summary>
    /// The countdown starts when Step receives the yield, not when this object is made.
    /// </summary>
    public static object Seconds(float seconds) => new SecondsWait(seconds, false);
    public static object RealSeconds(float seconds) => new SecondsWait(seconds, true);
    public static object Until(Func<bool> condition) => new ConditionWait(condition, true);
    public static object While(Func<bool> condition) => new ConditionWait(condition, false);

    internal sealed class FrameWait { }
    internal sealed record SecondsWait(float seconds, bool real);
    internal sealed record ConditionWait(Func<bool> condition, bool until);
}

/// <summary>A running routine. Yield it from another routine to wait until it ends.</summary>
public sealed class Routine
{
    internal readonly Component owner;
    readonly Stack<IEnumerator> _stack = new();
    internal bool finished;
    int _resumeFrame;
    /// <summary>
    /// Negative infinity means no time wait: the clock test in Ready then passes at once.
    /// </summary>
    double _resumeTime = double.NegativeInfinity;
    bool _realTime;
    Func<bool>? _condition;
    bool _until;
    Routine? _awaited;

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        _stack.Push(body);
    }

    public bool isDone => finished;

    internal void Stop()
    {
        finished = true;
        _stack.Clear();
        owner.routines.Remove(this);
    }

    bool Ready()
    {
        if (Time.frameCount < _resumeFrame) return false;
        if (_awaited != null) { if (!_awaited.finished) return false; _awaited = null; }
        if (_condition != null)
        {
            bool c;
            try { c = _condition(); }
            catch (Exception e) { Log.Exception(e, $"routine wait on '{owner.name}'"); Stop(); return false; }
            if (c != _until) return false;
            _condition = null;
        }
        var now = _realTime ? Time.realtimeSinceStartupAsDouble : Time.timeAsDouble;
        return now >= _resumeTime;
    }

    /// <summary>Called once per frame after Update.</summary>
    internal void Tick()
    {
        if (finished || !Ready()) return;
        Step();
    }

    internal void Step()
    {
        while (!finished)
        {
            if (_stack.Count == 0) { Stop(); return; }
            var top = _stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e) { Log.Exception(e, $"routine on '{owner.name}'"); Stop(); return; }
            // Stop has emptied the stack, so the Pop below would throw.
            if (finished) return;   // stopped from inside its own step
            if (!moved) { _stack.Pop(); continue; }
            var y = top.Current;
            // A yield starts out as a one-frame wait: made in frame 10, it resumes in frame 11 at
            // the earliest. Cases that continue the loop cancel this.
            _resumeFrame = Time.frameCount + 1;
            _resumeTime = double.NegativeInfinity;
            switch (y)
            {
                case null: case Wait.FrameWait: return;
                case Wait.SecondsWait s:
                    _realTime = s.real;
                    // Yielded at 3.0 with 0.5 seconds, it resumes on the first tick at 3.5 or
                    // later; zero seconds still waits a frame.
                    _resumeTime = (s.real ? Time.realtimeSinceStartupAsDouble : Time.timeAsDouble) + s.seconds;
                    return;
                case Wait.ConditionWait c:
                    _condition = c.condition; _until = c.until;
                    // a condition already met lets the routine go on at once
                    if (ConditionMet()) { _resumeFrame = 0; continue; }
                    return;
                case Routine r:
                    // Stop also sets finished, so a stopped or failed routine releases its waiter
                    // too.
                    if (r.finished) { _resumeFrame = 0; continue; }
                    _awaited = r; return;
                case IEnumerator nested:
                    // The nested iterator's first step runs in this same frame, and when it ends
                    // the outer one continues without a frame's delay.
                    _stack.Push(nested); _resumeFrame = 0; continue;
                default:
                    return;
            }
        }
    }

    bool ConditionMet()
    {
        if (_condition == null) return true;
        bool c;
        try { c = _condition(); }
        catch (Exception e) { Log.Exception(e, $"routine wait on '{owner.name}'"); Stop(); return false; }
        if (c != _until) return false;
        _condition = null;
        return true;
    }
}

internal static class Routines
{
    static readonly List<Routine> _all = new();

    internal static void Reset() => _all.Clear();
    internal static void Add(Routine r) => _all.Add(r);

    internal static void RunAll()
    {
        if (_all.Count == 0) return;
        // The copy lets ticks add routines; one added during the pass is first ticked here in the
        // next. Disabling the owner component alone does not pause its routines.
        foreach (var r in _all.ToArray())
            if (!r.finished && !r.owner.destroyed && r.owner.sceneObject.activeInHierarchy) r.Tick();
        _all.RemoveAll(r => r.finished);
    }
}
