namespace Engine.Tests;

/// <summary>Records life-cycle calls in one shared journal.</summary>
public sealed class Probe : Component
{
    public static readonly List<string> journal = new();
    public string tag = "";
    string T => tag.Length > 0 ? tag : sceneObject.name;
    public override void Awake() => journal.Add($"{T}.Awake");
    public override void OnEnable() => journal.Add($"{T}.OnEnable");
    public override void Start() => journal.Add($"{T}.Start");
    public override void Update() => journal.Add($"{T}.Update");
    public override void LateUpdate() => journal.Add($"{T}.LateUpdate");
    public override void OnDisable() => journal.Add($"{T}.OnDisable");
    public override void OnDestroy() => journal.Add($"{T}.OnDestroy");
}

/// <summary>Runs a routine body given by the test.</summary>
public sealed class Runner : Component { }

/// <summary>Each test starts a fresh headless app.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        Log.quiet = true;
        App.StartHeadless();
        Probe.journal.Clear();
    }

    public void Dispose() => App.End(fireEvents: false);
}
