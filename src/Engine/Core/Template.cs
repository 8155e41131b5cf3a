namespace Engine;

/// <summary>A template: a builder that makes an object tree; each copy is a fresh tree.</summary>
public sealed class Template
{
    readonly Func<SceneObject?, SceneObject> _build;
    public readonly string name;

    public Template(string name, Func<SceneObject?, SceneObject> build) { this.name = name; _build = build; }

    /// <summary>Makes a copy under a parent (or as a root of the current scene).</summary>
    public SceneObject Instantiate(SceneObject? parent = null)
    {
        var o = _build(parent);
        if (parent != null && o.parent != parent) o.SetParent(parent);
        return o;
    }

    public T Instantiate<T>(SceneObject? parent = null) where T : class
        => Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"template '{name}' makes no {typeof(T).Name}");
}
