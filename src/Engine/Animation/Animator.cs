namespace Engine;

/// <summary>
/// Plays named states, each an animation clip. A state may lead on to another when it ends. Events of a
/// clip reach onEvent when playback passes them, and call the public method of that name (no arguments)
/// on the components of the animator's object, so a copied object's events reach the copy; "end" is
/// raised when a state that does not loop ends. Switching the object back on restarts defaultState.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, (AnimationClip clip, string? next)> _states = new();
    readonly Dictionary<int, string> _byHash = new();
    static readonly Dictionary<(Type, string), System.Reflection.MethodInfo?> _methods = new();
    public event System.Action<string>? onEvent;
    /// <summary>A state that does not loop reached its end (the state's name; raised with the "end" event).</summary>
    public event System.Action<string>? onStateEnd;
    /// <summary>Playback speed; 0 freezes. Runs on game time unless unscaledTime is set.</summary>
    public float speed = 1f;
    public bool unscaledTime;
    public string? defaultState;
    string? _state;
    float _time;
    bool _ended;
    bool _wasEnabled;

    public string? currentState => _state;
    public float normalizedTime => _state == null ? 0 : _time / Math.Max(1e-5f, _states[_state].clip.length);
    public bool isPlaying => _state != null && (_states[_state].clip.loop || _time < _states[_state].clip.length);

    public Animator AddState(AnimationClip clip, string? next = null)
    {
        _states[clip.name] = (clip, next);
        _byHash[StringToHash(clip.name)] = clip.name;
        return this;
    }

    /// <summary>A state's number, for code that keeps state ids instead of names (stable across runs).</summary>
    public static int StringToHash(string state)
    {
        unchecked
        {
            var h = (int)2166136261;
            foreach (var ch in state) h = (h ^ ch) * 16777619;
            return h;
        }
    }

    /// <summary>Plays the state whose name has this number (see <see cref="StringToHash"/>).</summary>
    public void Play(int stateHash, float normalizedStart = 0f)
    {
        if (_byHash.TryGetValue(stateHash, out var n)) Play(n, normalizedStart);
        else Log.Once($"animator on '{name}' has no state #{stateHash}");
    }

    public bool HasState(int stateHash) => _byHash.ContainsKey(stateHash);

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Plays a state from its start (or from a share of its length); applies the first frame now.</summary>
    public void Play(string state, float normalizedStart = 0f)
    {
        if (!_states.TryGetValue(state, out var s)) { Log.Once($"animator on '{name}' has no state '{state}'"); return; }
        _state = state;
        _ended = false;
        _time = normalizedStart * s.clip.length;
        Apply(s.clip, _time);
        if (_time == 0) Fire(s.clip, -1f, 0f);   // events at the very start
    }

    /// <summary>Same as Play: a trigger that starts a state.</summary>
    public void SetTrigger(string state) => Play(state);

    public void Stop() => _state = null;

    public override void Start()
    {
        if (_state == null && defaultState != null) Play(defaultState);
    }

    // an object switched off and on again starts over, as its opening animation expects
    public override void OnEnable()
    {
        if (_wasEnabled && defaultState != null) Play(defaultState);
        _wasEnabled = true;
    }

    public override void Update()
    {
        if (_state == null) return;
        var (clip, next) = _states[_state];
        var dt = (unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime) * speed;
        if (dt <= 0) return;
        var before = _time;
        _time += dt;
        var state = _state;
        if (clip.loop && clip.length > 0)
        {
            Fire(clip, before, MathF.Min(_time, clip.length));
            if (_time >= clip.length) { _time %= clip.length; Fire(clip, -1e-6f, _time); }
            if (_state == state) Apply(clip, _time);
            return;
        }
        var end = MathF.Min(_time, clip.length);
        Apply(clip, end);
        Fire(clip, before, end);
        if (_state != state) return;   // an event handler started another state
        if (_time >= clip.length && !_ended)
        {
            _ended = true;
            Raise("end");
            try { onStateEnd?.Invoke(state); }
            catch (Exception e) { Log.Exception(e, $"end of state '{state}' on '{name}'"); }
            if (_state == state && next != null) Play(next);
        }
    }

    void Fire(AnimationClip clip, float from, float to)
    {
        foreach (var (t, n) in clip.events)
            if (t > from && t <= to) Raise(n);
    }

    void Raise(string n)
    {
        try { onEvent?.Invoke(n); }
        catch (Exception e) { Log.Exception(e, $"animation event '{n}' on '{name}'"); }
        foreach (var c in sceneObject.components.ToArray())
        {
            if (c == this || c.isDestroyed || MethodFor(c.GetType(), n) is not { } m) continue;
            try { m.Invoke(c, null); }
            catch (System.Reflection.TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"animation event '{n}' on '{name}'"); }
        }
    }

    static System.Reflection.MethodInfo? MethodFor(Type t, string n)
    {
        lock (_methods)
        {
            if (_methods.TryGetValue((t, n), out var m)) return m;
            m = t.GetMethod(n, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
            // the life-cycle methods and the component's own helpers are never animation events
            var home = m?.GetBaseDefinition().DeclaringType;
            if (home == typeof(Component) || home == typeof(object)) m = null;
            _methods[(t, n)] = m;
            return m;
        }
    }

    SceneObject? Target(string path) => path.Length == 0 ? sceneObject : sceneObject.Find(path);

    void Apply(AnimationClip clip, float t)
    {
        foreach (var (p, c) in clip.positions) if (Target(p) is { } o) o.localPosition = c.Evaluate(t);
        foreach (var (p, c) in clip.scales) if (Target(p) is { } o) o.localScale = c.Evaluate(t);
        foreach (var (p, c) in clip.rotations) if (Target(p) is { } o) o.localRotation = c.Evaluate(t);
        foreach (var (p, c) in clip.actives) if (Target(p) is { } o) o.SetActive(c.Evaluate(t));
        foreach (var (p, c) in clip.colors)
        {
            if (Target(p) is not { } o) continue;
            var col = c.Evaluate(t);
            if (o.GetComponent<SpriteRenderer>() is { } sr) sr.color = col;
            else if (o.GetComponent<UI.CanvasGroup>() is { } g) g.alpha = col.a;
            else if (o.GetComponent<UI.Graphic>() is { } gr) gr.color = col;
        }
    }
}
