namespace Engine;

/// <summary>A loaded scene: its root objects.</summary>
public sealed class Scene
{
    public readonly string name;
    internal readonly List<SceneObject> roots = new();
    internal Scene(string name) { this.name = name; }
    public IReadOnlyList<SceneObject> rootObjects => roots;
    public override string ToString() => name;
}

/// <summary>Scenes registered by name; loading one destroys the current scene's objects except the survivors.</summary>
public static class Scenes
{
    static readonly Dictionary<string, Action<Scene>> _builders = new() { [Sandbox.SandboxScene.name] = Sandbox.SandboxScene.Build };
    static string? _pendingLoad;
    static Scene? _current;
    internal static Scene persistent = new("DontDestroyOnLoad");

    /// <summary>Registers a scene builder; safe to call from module initialisers before the app starts.</summary>
    public static void Register(string name, Action<Scene> build)
    {
        lock (_builders) _builders[name] = build;
    }

    public static bool IsRegistered(string name) { lock (_builders) return _builders.ContainsKey(name); }
    public static IEnumerable<string> registered { get { lock (_builders) return _builders.Keys.ToArray(); } }

    public static Scene current => _current ??= new Scene("Untitled");
    internal static Scene currentForNewObjects => current;

    /// <summary>Fires after a scene has been built.</summary>
    public static event Action<Scene>? OnLoaded;

    /// <summary>Loads a scene at the end of this frame (so the caller's frame completes first).</summary>
    public static void Load(string name)
    {
        if (!IsRegistered(name)) throw new ArgumentException($"no scene named '{name}'");
        _pendingLoad = name;
    }

    /// <summary>Loads a scene right now: used at start-up and by tests.</summary>
    public static void LoadNow(string name)
    {
        Action<Scene> build;
        lock (_builders)
            if (!_builders.TryGetValue(name, out build!)) throw new ArgumentException($"no scene named '{name}'");
        _pendingLoad = null;
        if (_current != null)
            foreach (var r in _current.roots.ToArray()) Lifecycle.DestroyNow(r);
        Lifecycle.FlushDestroys();
        _current = new Scene(name);
        build(_current);
        OnLoaded?.Invoke(_current);
    }

    internal static void RunPendingLoad()
    {
        if (_pendingLoad is { } n) LoadNow(n);
    }

    internal static IEnumerable<SceneObject> AllRoots()
    {
        foreach (var r in current.roots.ToArray()) yield return r;
        foreach (var r in persistent.roots.ToArray()) yield return r;
    }

    internal static void Reset()
    {
        foreach (var r in AllRoots().ToArray()) Lifecycle.DestroyNow(r);
        _current = null;
        _pendingLoad = null;
        persistent = new Scene("DontDestroyOnLoad");
        OnLoaded = null;
    }
}
