namespace Logic.Tests;

/// <summary>
/// The action queue as the game first had it, kept as the reference its faster queue is checked against:
/// one list in scheduling order, and every pass subtracts the step from every pending time.
/// </summary>
sealed class ListQueue : ActionQueue
{
    readonly List<Action> _list = new();

    public override int Count => _list.Count;
    public override Action this[int index] => _list[index];
    public override IEnumerator<Action> GetEnumerator() => _list.GetEnumerator();

    // The times stay on the actions themselves, as plain fields.
    public override void Add(Action action) => _list.Add(action);
    public override bool Remove(Action action) => _list.Remove(action);
    internal override double TimeOf(Action action) => action.stored;
    internal override void SetTime(Action action, double time) => action.stored = time;

    internal override double Earliest()
    {
        double step = double.PositiveInfinity;
        for (int i = 0; i < _list.Count; i++)
            if (_list[i].time < step) step = _list[i].time;
        return step;
    }

    internal override int Advance(double step, ref Action[] due)
    {
        int count = _list.Count;
        var pass = new Action[count];
        int d = 0;
        for (int i = 0; i < count; i++)
        {
            var a = _list[i];
            a.time -= step;
            pass[i] = a;
            if (a.time <= 0) d++;
        }
        if (d > due.Length) Array.Resize(ref due, d);
        int keep = 0;
        d = 0;
        for (int i = 0; i < count; i++)
        {
            var a = pass[i];
            if (a.time <= 0) due[d++] = a;
            else _list[keep++] = a;
        }
        _list.RemoveRange(keep, count - keep);
        return d;
    }
}
