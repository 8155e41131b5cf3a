namespace Engine.UI;

/// <summary>A list of listeners, as buttons and toggles call them.</summary>
public sealed class UIEvent
{
    readonly List<System.Action> _listeners = new();
    public void AddListener(System.Action a) => _listeners.Add(a);
    public void RemoveListener(System.Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int listenerCount => _listeners.Count;

    public void Invoke()
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e, "interface listener"); }
        }
    }
}

public sealed class UIEvent<T>
{
    readonly List<System.Action<T>> _listeners = new();
    public void AddListener(System.Action<T> a) => _listeners.Add(a);
    public void RemoveListener(System.Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Exception(e, "interface listener"); }
        }
    }
}
