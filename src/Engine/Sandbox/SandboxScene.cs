namespace Engine.Sandbox;

/// <summary>A scene that shows every part of the engine at work, for looking at and for tests.</summary>
public static class SandboxScene
{
    public const string name = "Sandbox";

    /// <summary>Buttons other projects add (label, action); shown as a scrollable column.</summary>
    public static readonly List<(string label, System.Action onClick)> ExtraButtons = new();

    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera").AddComponent<Camera>();
        cam.orthographicSize = 5f;
    }
}
