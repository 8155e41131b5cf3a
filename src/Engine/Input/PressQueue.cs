namespace Engine;

/// <summary>
/// Button and key changes in the order they happened, handed out at most one change per button and frame.
/// A touchpad tap or a fast click often brings its press and its release within one frame; read as a state
/// of that frame it would never have been down. Queued, the press shows in one frame and the release in
/// the next, so every click counts.
/// </summary>
public sealed class PressQueue<T> where T : notnull
{
    readonly List<(T what, bool down)> _pending = new();
    readonly HashSet<T> _held = new();
    readonly HashSet<T> _changed = new();

    /// <summary>What is held in the frame last handed out.</summary>
    public IReadOnlySet<T> held => _held;
    public int pending => _pending.Count;

    public void Push(T what, bool down) => _pending.Add((what, down));

    /// <summary>The state as it will be once everything queued has been handed out.</summary>
    public bool WillBeHeld(T what)
    {
        for (var i = _pending.Count - 1; i >= 0; i--)
            if (EqualityComparer<T>.Default.Equals(_pending[i].what, what)) return _pending[i].down;
        return _held.Contains(what);
    }

    /// <summary>Queues a change only when the given state differs from where the queue is heading
    /// (for sources that report states, not events).</summary>
    public void PushState(T what, bool down)
    {
        if (WillBeHeld(what) != down) Push(what, down);
    }

    /// <summary>Moves to the next frame: each button takes its oldest queued change, later ones wait.</summary>
    public IReadOnlySet<T> Next()
    {
        _changed.Clear();
        for (var i = 0; i < _pending.Count;)
        {
            var (what, down) = _pending[i];
            if (_changed.Contains(what)) { i++; continue; }
            _changed.Add(what);
            _pending.RemoveAt(i);
            if (down) _held.Add(what); else _held.Remove(what);
        }
        return _held;
    }

    public void Clear() { _pending.Clear(); _held.Clear(); _changed.Clear(); }
}
