namespace Engine;

/// <summary>Named sorting layers, drawn in list order; within a layer, lower sorting orders draw first.</summary>
public static class SortingLayers
{
    static readonly List<string> _layers = new() { "Background", "Default", "Foreground", "UI", "AboveUI" };

    public static IReadOnlyList<string> names => _layers;

    /// <summary>Replaces the layer list (first drawn first). "Default" is kept if left out.</summary>
    public static void Set(params string[] names)
    {
        _layers.Clear();
        _layers.AddRange(names.Distinct());
        if (!_layers.Contains("Default")) _layers.Insert(0, "Default");
    }

    /// <summary>Adds a layer just before another one (or last).</summary>
    public static void Add(string name, string? before = null)
    {
        if (_layers.Contains(name)) return;
        var i = before == null ? -1 : _layers.IndexOf(before);
        if (i < 0) _layers.Add(name); else _layers.Insert(i, name);
    }

    /// <summary>Position of a layer; unknown names draw as "Default" (logged once).</summary>
    public static int IndexOf(string name)
    {
        var i = _layers.IndexOf(name);
        if (i >= 0) return i;
        Log.Once($"unknown sorting layer '{name}', drawn as Default");
        return _layers.IndexOf("Default");
    }
}
