namespace Engine;

/// <summary>How a material colours its texture.</summary>
public enum ShaderKind
{
    /// <summary>Texture times vertex colour.</summary>
    Default,
    /// <summary>
    /// The texture's red, green and blue channels are masks that mix the colours "_Color", "_Color1",
    /// "_Color2"; alpha is the texture's alpha. Used to tint one mask picture into many colour schemes.
    /// </summary>
    MaskTint,
    /// <summary>Texture times vertex colour, added to what is behind.</summary>
    Additive,
}

/// <summary>A shader with named colour and number properties.</summary>
public sealed class Material
{
    public readonly ShaderKind shader;
    public string name = "";
    readonly Dictionary<string, Color> _colors = new();
    readonly Dictionary<string, float> _floats = new();

    public Material(ShaderKind shader = ShaderKind.Default) { this.shader = shader; }

    public static Material MaskTint(Color r, Color g, Color b)
    {
        var m = new Material(ShaderKind.MaskTint);
        m.SetColor("_Color", r); m.SetColor("_Color1", g); m.SetColor("_Color2", b);
        return m;
    }

    public Material Clone()
    {
        var m = new Material(shader) { name = name };
        foreach (var (k, v) in _colors) m._colors[k] = v;
        foreach (var (k, v) in _floats) m._floats[k] = v;
        return m;
    }

    /// <summary>Changes whenever a property is set (a backend keeping a drawn picture looks at it).</summary>
    internal int version;

    public void SetColor(string property, Color c) { _colors[property] = c; version++; }
    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.white;
    public bool HasProperty(string property) => _colors.ContainsKey(property) || _floats.ContainsKey(property);
    public void SetFloat(string property, float v) { _floats[property] = v; version++; }
    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;
}
