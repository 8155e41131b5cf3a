/*
 * Tracks components and drives their callbacks: Awake and OnEnable as they are added or their
 * objects switch on, Start, Update and LateUpdate from the Run methods, OnDisable and OnDestroy as
 * they go. Flags on the component (awoken, enabledCalled, started) keep a callback from repeating
 * or running without its partner. The Run loops walk an array from Snapshot, rebuilt only when
 * _dirty is set, so callbacks may add or destroy components meanwhile. Queued destroys wait for
 * FlushDestroys.
 */
namespace Engine;

/// <summary>Calls the components' life-cycle methods in the engine's order and keeps the frame lists.</summary>
internal static class Lifecycle
{
    static readonly List<Component> _all = new();
    static readonly List<SceneObject> _destroyObjects = new();
    static readonly List<Component> _destroyComponents = new();
    static Component[] _snapshot = Array.Empty<Component>();
    static bool _dirty;

    internal static void Reset()
    {
        _all.Clear();
        _destroyObjects.Clear();
        _destroyComponents.Clear();
        _snapshot = Array.Empty<Component>();
    }

    /// <summary>
    /// Destroyed components still count here until the next Snapshot prunes the list.
    /// </summary>
    internal static int liveCount => _all.Count;
    /// <summary>Changes whenever a component appears, goes, or is switched on or off (for caches).</summary>
    internal static int version;
    /// <summary>Every live component, in the order they were added (may hold some destroyed ones).</summary>
    internal static Component[] components => Snapshot();

    /// <summary>Lists a component without waking it (a copied tree wakes when its objects switch on).</summary>
    internal static void Register(Component c)
    {
        _all.Add(c);
        _dirty = true;
        version++;
    }

    internal static void Added(Component c)
    {
        _all.Add(c);
        _dirty = true;
        version++;
        // On an inactive object the component is only listed; Awake waits until ActiveChanged
        // reaches it.
        if (c.sceneObject.activeInHierarchy) Activate(c);
    }

    static void Activate(Component c)
    {
        if (!c.awoken)
        {
            // Set before the call, so an Awake that throws or leads back into Activate is not run
            // again.
            c.awoken = true;
            Safe(c, c.Awake, "Awake");
        }
        // Checked after Awake, which may itself have disabled or destroyed the component or
        // switched its object off.
        if (c.enabled && !c.enabledCalled && !c.destroyed && c.sceneObject.activeInHierarchy)
        {
            c.enabledCalled = true;
            Safe(c, c.OnEnable, "OnEnable");
        }
    }

    static void Deactivate(Component c)
    {
        if (c.enabledCalled)
        {
            c.enabledCalled = false;
            Safe(c, c.OnDisable, "OnDisable");
        }
    }

    /// <summary>
    /// Switching off only the component leaves its routines running; Visit stops them when the
    /// object goes inactive.
    /// </summary>
    internal static void EnabledChanged(Component c)
    {
        version++;
        if (!c.sceneObject.activeInHierarchy || c.destroyed) return;
        if (c.enabled) Activate(c); else Deactivate(c);
    }

    internal static void ActiveChanged(SceneObject o, bool nowActive)
    {
        version++;
        Visit(o, nowActive, true);
    }

    static void Visit(SceneObject o, bool nowActive, bool isRoot)
    {
        // The root is exempt because its own activeSelf is already false when it has just been
        // switched off.
        if (!isRoot && !o.activeSelf) return;   // its subtree stays inactive either way
        foreach (var c in o.components.ToArray())
        {
            if (c.destroyed) continue;
            if (nowActive) Activate(c);
            else { c.StopAllRoutines(); Deactivate(c); }
        }
        foreach (var ch in o.children.ToArray()) Visit(ch, nowActive, false);
    }

    internal static void QueueDestroy(SceneObject o) => _destroyObjects.Add(o);
    internal static void QueueDestroy(Component c) => _destroyComponents.Add(c);

    internal static void DestroyNow(SceneObject o)
    {
        if (o.destroyed) return;
        var wasActive = o.activeInHierarchy;
        // The active part of the tree gets OnDisable before any OnDestroy runs. DestroyTree then
        // works from the deepest children up, and detaching comes last so callbacks can still
        // reach the parent.
        if (wasActive) Visit(o, false, true);
        DestroyTree(o);
        o.DetachForDestroy();
    }

    static void DestroyTree(SceneObject o)
    {
        foreach (var ch in o.children.ToArray()) DestroyTree(ch);
        foreach (var c in o.components.ToArray()) DestroyComponent(c);
        o.destroyed = true;
    }

    static void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        c.StopAllRoutines();
        Deactivate(c);
        // A component that never woke gets no OnDestroy. The destroyed flag is set after the
        // callbacks, and the next Snapshot drops the entry.
        if (c.awoken) Safe(c, c.OnDestroy, "OnDestroy");
        c.destroyed = true;
        _dirty = true;
        version++;
    }

    /// <summary>End of frame: destroy what was asked for.</summary>
    internal static void FlushDestroys()
    {
        // OnDisable and OnDestroy may queue more, so rounds repeat until both lists are empty.
        // Each list is copied and cleared before its loop because callbacks may add to it.
        while (_destroyObjects.Count > 0 || _destroyComponents.Count > 0)
        {
            var objs = _destroyObjects.ToArray();
            _destroyObjects.Clear();
            foreach (var o in objs) DestroyNow(o);
            var comps = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var c in comps)
            {
                DestroyComponent(c);
                c.sceneObject.components.Remove(c);
            }
        }
    }

    static Component[] Snapshot()
    {
        if (_dirty)
        {
            _all.RemoveAll(c => c.destroyed);
            _snapshot = _all.ToArray();
            _dirty = false;
        }
        return _snapshot;
    }

    internal static void RunStarts()
    {
        // Components added by a Start are not in this array; they get theirs on a later call, and
        // the update loops skip them until then.
        foreach (var c in Snapshot())
            if (!c.started && c.isActiveAndEnabled)
            {
                c.started = true;
                Safe(c, c.Start, "Start");
            }
    }

    // called directly, not through Safe: a delegate per component per frame would be garbage
    internal static void RunUpdates()
    {
        foreach (var c in Snapshot())
        {
            if (!c.started || !c.isActiveAndEnabled) continue;
            try { c.Update(); }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.Update on '{c.sceneObject.name}'"); }
        }
    }

    internal static void RunLateUpdates()
    {
        foreach (var c in Snapshot())
        {
            if (!c.started || !c.isActiveAndEnabled) continue;
            try { c.LateUpdate(); }
            catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.LateUpdate on '{c.sceneObject.name}'"); }
        }
    }

    /// <summary>Every live component of type T (active or not), in the order they were added.</summary>
    internal static IEnumerable<T> All<T>() where T : class
    {
        // The array is taken when enumeration begins; destroyed is tested per item because the
        // caller may destroy components between steps.
        foreach (var c in Snapshot()) if (c is T t && !c.destroyed) yield return t;
    }

    internal static void Safe(Component c, System.Action a, string what)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.{what} on '{c.sceneObject.name}'"); }
    }
}
