namespace Engine;

/// <summary>
/// Plays named states, each an animation clip. A state may lead on to another when it ends. Events of a
/// clip reach onEvent when playback passes them; "end" is raised when a state that does not loop ends.
/// </summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, (AnimationClip clip, string? next)> _states = new();
    public event System.Action<string>? onEvent;
    /// <summary>A state that does not loop reached its end (the state's name; raised with the "end" event).</summary>
    public event System.Action<string>? onStateEnd;
    /// <summary>Playback speed; 0 freezes. Runs on game time unless unscaledTime is set.</summary>
    public float speed = 1f;
    public bool unscaledTime;
    public string? defaultState;
    string? _state;
    float _time;

    public string? currentState => _state;
    public float normalizedTime => _state == null ? 0 : _time / Math.Max(1e-5f, _states[_state].clip.length);
    public bool isPlaying => _state != null && (_states[_state].clip.loop || _time < _states[_state].clip.length);

    public Animator AddState(AnimationClip clip, string? next = null)
    {
        _states[clip.name] = (clip, next);
        return this;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Plays a state from its start (or from a share of its length); applies the first frame now.</summary>
    public void Play(string state, float normalizedStart = 0f)
    {
        if (!_states.TryGetValue(state, out var s)) { Log.Once($"animator on '{name}' has no state '{state}'"); return; }
        _state = state;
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
        if (_time >= clip.length && before < clip.length)
        {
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
