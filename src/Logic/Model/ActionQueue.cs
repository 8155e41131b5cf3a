using System.Collections;
using System.Runtime.CompilerServices;

namespace Logic;

/// <summary>
/// The state's queue of pending actions, listed in scheduling order (the order of the save, and the order
/// in which actions that fall due in the same pass are performed).
/// </summary>
/// <remarks>
/// A pass of the queue takes the step to the earliest action and subtracts it from every pending time.
/// Done literally, every pass touches the whole queue. But while every pending time is a whole number of
/// grains (2^-49 s) in [0, 16 s), those subtractions are exact: every delay the game schedules (0.4f, 2, 2.5,
/// 3, 8, 12) is such a number, and so is every difference of two clock readings above 16 s, which is what
/// a tick steps by. So the queue keeps each action's due time as whole grains on a running clock, ordered by
/// due time and then scheduling order (<see cref="DueTimes"/>): a pass moves the clock and takes off the
/// actions that are due, at a cost that does not grow with the queue, and the times it reports are exactly
/// the subtracted ones.
/// A time off that grid (an odd save, or a step from elsewhere) makes the queue fall back to subtracting
/// literally, rounding as the subtraction does, until every pending time is on the grid again.
/// </remarks>
public class ActionQueue : IReadOnlyList<Action>
{
    const double GrainsPerSecond = 562949953421312.0; // 2^49
    const double Grain = 1.0 / GrainsPerSecond;
    const double Span = 16;
    // Due times are at most 2^53 grains ahead of the clock; winding the clock back to 0 every 2^60 grains
    // (2048 s) keeps both far from the end of a long.
    const long RewindAt = 1L << 60;

    // Scheduling order; a removed action leaves a hole until the next compaction. (Held in a struct so
    // that storing an action needs no array type check.) On the clock the order is the order of the
    // actions' sequence numbers, so the list is only brought up to date when it is read (_listed).
    struct Slot { public Action? action; }
    Slot[] _order = new Slot[16];
    int _orderEnd, _count;
    bool _listed = true;
    readonly DueTimes _dueTimes = new();
    long _clock, _seq;
    // The last time Earliest reported on the clock, and its grains.
    double _earliest = double.NaN;
    long _earliestGrains;
    bool _onClock = true;
    // A queue derived from this one (the tests' reference) keeps its actions its own way.
    readonly bool _derived;

    public ActionQueue() => _derived = GetType() != typeof(ActionQueue);

    public virtual int Count => _count;

    /// <summary>The pending action at <paramref name="index"/> in scheduling order.</summary>
    public virtual Action this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            List();
            if (_orderEnd != _count) Compact();
            return _order[index].action!;
        }
    }

    public virtual IEnumerator<Action> GetEnumerator()
    {
        List();
        for (int i = 0; i < _orderEnd; i++)
            if (_order[i].action is { } a) yield return a;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Appends <paramref name="action"/> with the time it holds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public virtual void Add(Action action)
    {
        if (action.queue != null) throw new InvalidOperationException("The action is already queued");
        action.queue = this;
        action.seq = _seq++;
        _count++;
        if (_onClock && Grains(action.stored, out long g))
        {
            action.due = _clock + g;
            _dueTimes.Add(action, g);
            _listed = false;
            return;
        }
        // off the clock: the others are listed first, and this one goes last
        if (_onClock) LeaveClock();
        if (_orderEnd == _order.Length)
        {
            if (_orderEnd - _count + 1 >= _orderEnd / 2) Compact();
            else Array.Resize(ref _order, _order.Length * 2);
        }
        action.slot = _orderEnd;
        _order[_orderEnd++].action = action;
    }

    /// <summary>Takes <paramref name="action"/> off the queue; false when it was not on it.</summary>
    public virtual bool Remove(Action action)
    {
        if (action.queue != this) return false;
        if (_onClock)
        {
            action.stored = (action.due - _clock) * Grain;
            _dueTimes.Remove(action);
            Drop(action);
        }
        else Unlist(action);
        return true;
    }

    internal virtual double TimeOf(Action action) => _onClock ? (action.due - _clock) * Grain : action.stored;

    internal virtual void SetTime(Action action, double time)
    {
        if (_onClock && Grains(time, out long g))
        {
            action.due = _clock + g;
            _dueTimes.Changed(action);
            return;
        }
        if (_onClock) LeaveClock();
        action.stored = time;
    }

    /// <summary>The smallest pending time, or +infinity when nothing is pending.</summary>
    internal virtual double Earliest()
    {
        if (_onClock)
        {
            if (!_dueTimes.TryPeek(out long next)) return double.PositiveInfinity;
            // Remembered: the pass usually advances by this very time, and need not turn it back into grains.
            _earliestGrains = next - _clock;
            return _earliest = _earliestGrains * Grain;
        }
        double earliest = double.PositiveInfinity;
        for (int i = 0; i < _orderEnd; i++)
            if (_order[i].action is { } a && a.stored < earliest) earliest = a.stored;
        return earliest;
    }

    /// <summary>The step of a pass: <paramref name="time"/>, or less to reach the earliest pending time,
    /// never below 0 (an overdue action, only ever read from a save, is due now: a negative step would
    /// push every other action back and stretch the tick by that much).</summary>
    internal static double StepTo(double time, double earliest)
    {
        double step = time;
        if (earliest < step) step = earliest;
        return step < 0 ? 0 : step;
    }

    /// <summary>A whole pass at once: the step (<see cref="StepTo"/> of the earliest time) into
    /// <paramref name="step"/>, then <see cref="Advance"/> by it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal int Pass(double time, ref Action[] due, out double step)
    {
        if (!_derived && _onClock && time > 0 && _dueTimes.TryPeek(out long next))
        {
            long g = next - _clock;
            double earliest = g * Grain;
            if (earliest < time) step = earliest;
            else if (Grains(time, out long t))
            {
                step = time;
                g = t;
            }
            else return Advance(step = time, ref due);
            _clock += g;
            return _clock < next ? 0 : TakeDue(ref due);
        }
        step = StepTo(time, Earliest());
        return Advance(step, ref due);
    }

    /// <summary>Lets <paramref name="step"/> seconds pass for every pending action and takes those that are
    /// then due (a time of 0 or less) off the queue into <paramref name="due"/>, in scheduling order.
    /// Returns how many.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal virtual int Advance(double step, ref Action[] due)
    {
        int n = 0;
        long next = 0;
        if (_onClock && !_dueTimes.TryPeek(out next))
        {
            _clock = 0;
            return 0;
        }
        long g = _earliestGrains;
        if (_onClock && (step == _earliest || Grains(step, out g)) && g <= next - _clock)
        {
            _clock += g;
            return next > _clock ? 0 : TakeDue(ref due);
        }
        if (_onClock) LeaveClock();
        for (int i = 0; i < _orderEnd; i++)
        {
            if (_order[i].action is not { } a) continue;
            a.stored -= step;
            if (!(a.stored <= 0)) continue;
            Unlist(a);
            if (n == due.Length) Array.Resize(ref due, n * 2);
            due[n++] = a;
        }
        TryEnterClock();
        return n;
    }

    /// <summary>Takes off the actions due at the clock into <paramref name="due"/>, in order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int TakeDue(ref Action[] due)
    {
        // No pending time was below the step, so the due ones are exactly those at the clock (a time of 0
        // left), and equal due times come off in scheduling order.
        int n = _dueTimes.TakeDue(_clock, ref due);
        var taken = due;
        for (int i = 0; i < n; i++)
        {
            var a = taken[i];
            a.stored = 0;
            a.queue = null;
        }
        _count -= n;
        _listed = false;
        if (_clock >= RewindAt) Rewind();
        return n;
    }

    /// <summary>Whole grains in <paramref name="time"/> when it is on the grid the clock keeps exactly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Grains(double time, out long grains)
    {
        grains = 0;
        if (!(time >= 0 && time < Span)) return false;
        double g = time * GrainsPerSecond;
        grains = (long)g;
        return grains == g;
    }

    /// <summary>Takes an action off while on the clock (the list is brought up to date when read).</summary>
    void Drop(Action a)
    {
        a.queue = null;
        _count--;
        _listed = false;
    }

    /// <summary>Brings the scheduling-order list up to date with the clock's actions.</summary>
    void List()
    {
        if (_listed) return;
        if (_order.Length < _count) _order = new Slot[Math.Max(_count, _order.Length * 2)];
        var actions = new Action[_count];
        int n = _dueTimes.CopyTo(actions);
        Array.Sort(actions, 0, n, BySeq.instance);
        Array.Clear(_order);
        for (int i = 0; i < n; i++)
        {
            actions[i].slot = i;
            _order[i].action = actions[i];
        }
        _orderEnd = n;
        _listed = true;
    }

    sealed class BySeq : IComparer<Action>
    {
        public static readonly BySeq instance = new();
        public int Compare(Action? a, Action? b) => a!.seq.CompareTo(b!.seq);
    }

    void Unlist(Action a)
    {
        _order[a.slot].action = null;
        a.slot = -1;
        a.queue = null;
        if (--_count == 0) _orderEnd = 0;
    }

    void Compact()
    {
        int k = 0;
        for (int i = 0; i < _orderEnd; i++)
            if (_order[i].action is { } a)
            {
                a.slot = k;
                _order[k++].action = a;
            }
        Array.Clear(_order, k, _orderEnd - k);
        _orderEnd = k;
    }

    /// <summary>Keeps every time as it stands and stops using the clock.</summary>
    void LeaveClock()
    {
        List();
        _dueTimes.Clear(a => a.stored = (a.due - _clock) * Grain);
        _clock = 0;
        _onClock = false;
    }

    /// <summary>Goes back to the clock once every pending time is on its grid.</summary>
    void TryEnterClock()
    {
        for (int i = 0; i < _orderEnd; i++)
            if (_order[i].action is { } a && !Grains(a.stored, out _)) return;
        _onClock = true;
        _clock = 0;
        for (int i = 0; i < _orderEnd; i++)
            if (_order[i].action is { } a)
            {
                Grains(a.stored, out long g);
                a.due = g;
                _dueTimes.Add(a, g);
            }
    }

    void Rewind()
    {
        _dueTimes.Shift(_clock);
        _clock = 0;
    }
}
