using System.Collections;

namespace Engine;

/// <summary>
/// Behaviour attached to a scene object. Life cycle: Awake (once, when the object first becomes
/// active), OnEnable, Start (before the first Update), Update, LateUpdate, OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    public SceneObject sceneObject = null!;
    bool _enabled = true;
    internal bool awoken, started, destroyed, destroyQueued, enabledCalled;
    internal List<Routine> routines = new();

    /// <summary>A field-by-field copy with a fresh life cycle (used when copying objects).</summary>
    internal Component ShallowCopy()
    {
        var c = (Component)MemberwiseClone();
        c.awoken = c.started = c.destroyed = c.destroyQueued = c.enabledCalled = false;
        c.routines = new List<Routine>();
        return c;
    }

    public string name => sceneObject.name;
    public bool isDestroyed => destroyed || destroyQueued;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && !destroyed && sceneObject.activeInHierarchy;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => sceneObject.AddComponent<T>();

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }

    /// <summary>
    /// Runs a routine: its first step runs now, later steps after the waits it yields. Routines stop
    /// when the object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var r = new Routine(this, body);
        if (!sceneObject.activeInHierarchy || destroyed)
        {
            Log.Warn($"routine not started: '{name}' is inactive");
            r.finished = true;
            return r;
        }
        routines.Add(r);
        Routines.Add(r);
        r.Step();
        return r;
    }

    public void StopRoutine(Routine? r)
    {
        if (r == null || r.owner != this) return;
        r.Stop();
    }

    public void StopAllRoutines()
    {
        foreach (var r in routines.ToArray()) r.Stop();
        routines.Clear();
    }
}
