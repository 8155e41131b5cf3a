/*
 * Holds listeners without an argument or with one, and calls them in the order they were added.
 * Invoke walks the array it started with, so a listener added during a call first runs at the next
 * Invoke, and one removed during it still runs.
 */
namespace Engine.UI;

/// <summary>A list of listeners, as buttons and toggles call them.</summary>
public sealed class UIEvent : ICopiedWithObject
{
    /// <summary>
    /// The copy gets its own array, with each delegate passed through remap, so later adds and
    /// removes on one event leave the other alone.
    /// </summary>
    object ICopiedWithObject.CopyForNewObject(Func<Delegate, Delegate> remap)
        => new UIEvent { _listeners = _listeners.Select(l => (System.Action)remap(l)).ToArray() };
    System.Action[] _listeners = Array.Empty<System.Action>();   // replaced, never changed: safe to call while listeners change
    /// <summary>Adds a listener (once: adding the same one again changes nothing).</summary>
    public void AddListener(System.Action a) { if (Array.IndexOf(_listeners, a) < 0) _listeners = [.. _listeners, a]; }
    /// <summary>
    /// Delegates match by target and method, so a lambda has to be kept in a variable to be removed
    /// later. Removing index 1 of [a, b, c] joins [a] and [c].
    /// </summary>
    public void RemoveListener(System.Action a) { var i = Array.IndexOf(_listeners, a); if (i >= 0) _listeners = [.. _listeners[..i], .. _listeners[(i + 1)..]]; }
    public void RemoveAllListeners() => _listeners = Array.Empty<System.Action>();
    public int listenerCount => _listeners.Length;

    public void Invoke()
    {
        foreach (var l in _listeners)
        {
            // Caught per listener, so one that throws is logged and the rest still run.
            try { l(); }
            catch (Exception e) { Log.Exception(e, "interface listener"); }
        }
    }
}

public sealed class UIEvent<T> : ICopiedWithObject
{
    object ICopiedWithObject.CopyForNewObject(Func<Delegate, Delegate> remap)
        => new UIEvent<T> { _listeners = _listeners.Select(l => (System.Action<T>)remap(l)).ToArray() };
    System.Action<T>[] _listeners = Array.Empty<System.Action<T>>();
    public void AddListener(System.Action<T> a) { if (Array.IndexOf(_listeners, a) < 0) _listeners = [.. _listeners, a]; }
    public void RemoveListener(System.Action<T> a) { var i = Array.IndexOf(_listeners, a); if (i >= 0) _listeners = [.. _listeners[..i], .. _listeners[(i + 1)..]]; }
    public void RemoveAllListeners() => _listeners = Array.Empty<System.Action<T>>();

    /// <summary>
    /// A listener may cause a nested Invoke; the outer call's remaining listeners then get the
    /// older value last.
    /// </summary>
    public void Invoke(T value)
    {
        foreach (var l in _listeners)
        {
            try { l(value); }
            catch (Exception e) { Log.Exception(e, "interface listener"); }
        }
    }
}
