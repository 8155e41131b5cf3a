using System.Runtime.CompilerServices;

namespace Logic;

/// <summary>
/// The pending actions of an <see cref="ActionQueue"/> on its clock, ordered by due time and then by
/// scheduling order. Most actions come back with the same delay (a work every 3 s, a drop every 12 s), and
/// actions given the same delay on a clock that only moves forward fall due in the order they were given
/// it: those wait in a first-in first-out lane per delay, so taking the next one costs a comparison of
/// the lanes' heads. The rest (times set by hand, times read from a save) wait in a heap.
/// </summary>
sealed class DueTimes
{
    const int MaxLanes = 4;

    struct Node
    {
        public long due, seq;
        public Action action;
        // A lane drops a removed action lazily: its node stays until it reaches the head, and counts
        // only while the action still holds the ticket it was placed with.
        public int ticket;
    }

    sealed class Lane
    {
        public long delay;
        public Node[] nodes = new Node[16];
        // count: the nodes from the head on; live: those whose action still waits here (the others were
        // taken off out of turn and are skipped once they reach the head).
        public int head, count, live;
    }

    readonly Lane[] _lanes = new Lane[MaxLanes];
    int _laneCount, _tickets;
    Node[] _heap = new Node[16];
    int _heapCount;
    // Where the next action waits (see Next), or Unknown.
    const int Unknown = int.MinValue;
    int _next = Unknown;
    // While the next waits in a lane: the best action waiting elsewhere (a lane, -1 for the heap, -2 for
    // none), or Unknown. Adding behind a lane's head changes neither.
    int _rival = Unknown;
    long _rivalDue, _rivalSeq;

    public int count { get; private set; }

    /// <summary>Places an action whose <see cref="Action.due"/> is <paramref name="delay"/> after the clock.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(Action a, long delay)
    {
        count++;
        // The remembered next stays when the new action comes after it (the usual case: a delay from now).
        if (_next != Unknown && (_next == -2 || Before(a, _next))) Forget();
        int lane = LaneFor(delay);
        if (lane < 0)
        {
            _rival = Unknown;
            Push(a);
            return;
        }
        var l = _lanes[lane];
        if (l.live == 0) _rival = Unknown;   // it becomes the lane's head
        if (l.count == l.nodes.Length) Grow(l);
        int at = l.head + l.count;
        if (at >= l.nodes.Length) at -= l.nodes.Length;
        a.lane = lane;
        a.ticket = ++_tickets;
        l.nodes[at] = new Node { due = a.due, seq = a.seq, action = a, ticket = a.ticket };
        l.count++;
        l.live++;
    }

    public void Remove(Action a)
    {
        count--;
        Forget();
        if (a.lane >= 0) Unlane(a);
        else RemoveFromHeap(a);
    }

    /// <summary>Puts an action in its place after its due time changed.</summary>
    public void Changed(Action a)
    {
        Forget();
        if (a.lane >= 0)
        {
            Unlane(a);
            Push(a);
            return;
        }
        int i = a.heapIndex;
        _heap[i].due = a.due;
        SiftUp(i);
        SiftDown(a.heapIndex);
    }

    /// <summary>The due time of the next action; false when none is pending.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryPeek(out long due)
    {
        int from = Next();
        if (from == -2)
        {
            due = 0;
            return false;
        }
        due = from == -1 ? _heap[0].due : _lanes[from].nodes[_lanes[from].head].due;
        return true;
    }

    /// <summary>Takes off every action due at <paramref name="clock"/> or before, in order, into
    /// <paramref name="due"/> from its start; returns how many.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int TakeDue(long clock, ref Action[] due)
    {
        int n = 0;
        var into = due;
        int from = Next();
        while (from != -2)
        {
            if (from == -1)
            {
                if (_heap[0].due > clock) break;
                var top = _heap[0].action;
                RemoveFromHeap(top);
                Put(top, ref due, ref into, ref n);
                Forget();
                from = Next();
                continue;
            }
            var l = _lanes[from];
            if (l.nodes[l.head].due > clock) break;
            // While this lane is taken from, the best action waiting elsewhere stays the same: the lane's
            // head goes as long as it comes before that one (and is due).
            if (_rival == Unknown) _rival = Best(from, out _rivalDue, out _rivalSeq);
            int rival = _rival;
            long rivalDue = _rivalDue, rivalSeq = _rivalSeq;
            while (true)
            {
                var a = l.nodes[l.head].action;
                a.lane = -1;
                l.live--;
                Advance(l);
                Put(a, ref due, ref into, ref n);
                if (l.live == 0)
                {
                    from = rival;
                    _rival = Unknown;
                    break;
                }
                if (l.count != l.live)
                    while (!Holds(from, l.nodes[l.head])) Advance(l);
                ref var head = ref l.nodes[l.head];
                if (rival != -2 && (head.due > rivalDue || (head.due == rivalDue && head.seq > rivalSeq)))
                {
                    from = rival;
                    _rival = Unknown;
                    break;
                }
                if (head.due > clock) goto done;
            }
        }
        done:
        _next = from;
        return n;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Put(Action a, ref Action[] due, ref Action[] into, ref int n)
    {
        count--;
        if (n == into.Length)
        {
            Array.Resize(ref due, n * 2);
            into = due;
        }
        into[n++] = a;
    }

    /// <summary>Moves every due time by <paramref name="by"/> (the clock is wound back).</summary>
    public void Shift(long by)
    {
        Forget();
        for (int i = 0; i < _heapCount; i++) _heap[i].action.due = _heap[i].due -= by;
        for (int k = 0; k < _laneCount; k++)
        {
            var l = _lanes[k];
            for (int j = 0; j < l.count; j++)
            {
                ref var n = ref l.nodes[(l.head + j) % l.nodes.Length];
                n.due -= by;
                if (Holds(k, n)) n.action.due = n.due;
            }
        }
    }

    /// <summary>Copies every action into <paramref name="into"/> (in no particular order); returns how many.</summary>
    public int CopyTo(Action[] into)
    {
        int n = 0;
        for (int i = 0; i < _heapCount; i++) into[n++] = _heap[i].action;
        for (int k = 0; k < _laneCount; k++)
        {
            var l = _lanes[k];
            for (int j = 0; j < l.count; j++)
            {
                var node = l.nodes[(l.head + j) % l.nodes.Length];
                if (Holds(k, node)) into[n++] = node.action;
            }
        }
        return n;
    }

    /// <summary>Takes every action off, handing each to <paramref name="each"/>.</summary>
    public void Clear(System.Action<Action> each)
    {
        Forget();
        for (int i = 0; i < _heapCount; i++)
        {
            var a = _heap[i].action;
            a.heapIndex = -1;
            _heap[i] = default;
            each(a);
        }
        _heapCount = 0;
        for (int k = 0; k < _laneCount; k++)
        {
            var l = _lanes[k];
            for (int j = 0; j < l.count; j++)
            {
                var n = l.nodes[(l.head + j) % l.nodes.Length];
                if (!Holds(k, n)) continue;
                n.action.lane = -1;
                each(n.action);
            }
            Reset(l);
        }
        count = 0;
    }

    static bool Holds(int lane, in Node n) => n.action.lane == lane && n.action.ticket == n.ticket;

    static bool Before(in Node a, in Node b) => a.due < b.due || (a.due == b.due && a.seq < b.seq);

    /// <summary>Whether <paramref name="a"/> comes before the action waiting at <paramref name="from"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool Before(Action a, int from)
    {
        ref var n = ref from == -1 ? ref _heap[0] : ref _lanes[from].nodes[_lanes[from].head];
        return a.due < n.due || (a.due == n.due && a.seq < n.seq);
    }

    /// <summary>Where the next action waits: a lane's number, -1 for the heap, -2 when nothing waits.
    /// Remembered until the actions change.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int Next() => _next != Unknown ? _next : _next = FindNext();

    int FindNext() => Best(-1 - MaxLanes, out _, out _);

    void Forget()
    {
        _next = Unknown;
        _rival = Unknown;
    }

    /// <summary>Where the next action waits but for lane <paramref name="except"/>, with its due time and
    /// sequence number; -2 when none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    int Best(int except, out long due, out long seq)
    {
        int from = -2;
        due = seq = 0;
        if (_heapCount > 0)
        {
            from = -1;
            due = _heap[0].due;
            seq = _heap[0].seq;
        }
        for (int k = 0; k < _laneCount; k++)
        {
            var l = _lanes[k];
            if (l.live == 0 || k == except) continue;
            if (l.count != l.live)
                while (!Holds(k, l.nodes[l.head])) Advance(l);
            ref var head = ref l.nodes[l.head];
            if (from == -2 || head.due < due || (head.due == due && head.seq < seq))
            {
                from = k;
                due = head.due;
                seq = head.seq;
            }
        }
        return from;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int LaneFor(long delay)
    {
        for (int k = 0; k < _laneCount; k++)
            if (_lanes[k].delay == delay) return k;
        return NewLane(delay);
    }

    int NewLane(long delay)
    {
        // a lane whose actions are all gone takes the new delay
        for (int k = 0; k < _laneCount; k++)
            if (_lanes[k].live == 0)
            {
                Reset(_lanes[k]);
                _lanes[k].delay = delay;
                return k;
            }
        if (_laneCount == MaxLanes) return -1;
        _lanes[_laneCount] = new Lane { delay = delay };
        return _laneCount++;
    }

    /// <summary>Takes an action off its lane anywhere in it: its node stays, dead, until it reaches the head.</summary>
    void Unlane(Action a)
    {
        var l = _lanes[a.lane];
        a.lane = -1;
        if (--l.live == 0) Reset(l);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Advance(Lane l)
    {
        l.nodes[l.head] = default;
        if (++l.head == l.nodes.Length) l.head = 0;
        if (--l.count == 0) l.head = 0;
    }

    static void Reset(Lane l)
    {
        // the nodes from the head on are the only ones not cleared yet
        for (int j = 0; j < l.count; j++) l.nodes[(l.head + j) % l.nodes.Length] = default;
        l.head = l.count = l.live = 0;
    }

    static void Grow(Lane l)
    {
        var nodes = new Node[l.nodes.Length * 2];
        for (int j = 0; j < l.count; j++) nodes[j] = l.nodes[(l.head + j) % l.nodes.Length];
        l.nodes = nodes;
        l.head = 0;
    }

    void Push(Action a)
    {
        a.lane = -1;
        if (_heapCount == _heap.Length) Array.Resize(ref _heap, _heap.Length * 2);
        _heap[_heapCount] = new Node { due = a.due, seq = a.seq, action = a };
        SiftUp(_heapCount++);
    }

    void RemoveFromHeap(Action a)
    {
        int i = a.heapIndex;
        a.heapIndex = -1;
        if (i == --_heapCount)
        {
            _heap[i] = default;
            return;
        }
        _heap[i] = _heap[_heapCount];
        _heap[_heapCount] = default;
        _heap[i].action.heapIndex = i;
        SiftUp(i);
        SiftDown(_heap[i].action.heapIndex);
    }

    void SiftUp(int i)
    {
        var heap = _heap;
        var node = heap[i];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(node, heap[parent])) break;
            heap[i] = heap[parent];
            heap[i].action.heapIndex = i;
            i = parent;
        }
        heap[i] = node;
        node.action.heapIndex = i;
    }

    void SiftDown(int i)
    {
        var heap = _heap;
        int n = _heapCount;
        var node = heap[i];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= n) break;
            if (child + 1 < n && Before(heap[child + 1], heap[child])) child++;
            if (!Before(heap[child], node)) break;
            heap[i] = heap[child];
            heap[i].action.heapIndex = i;
            i = child;
        }
        heap[i] = node;
        node.action.heapIndex = i;
    }
}
