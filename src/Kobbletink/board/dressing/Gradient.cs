using System.Numerics;
using Engine;

namespace Facade;

/// <summary>The scene's background: a quad shaded from <see cref="color1"/> at the top to <see cref="color2"/> at the bottom.</summary>
public sealed class Gradient : Component
{
    public Color color1 = Color.white, color2 = Color.black;
    /// <summary>Width and height in world units.</summary>
    public Vector2 size = new(10, 10);
    public string sortingLayer = "Background";
    public int sortingOrder = -1000;

    GradientRenderer _renderer = null!;

    public GradientRenderer quad => _renderer ??= Renderer();

    GradientRenderer Renderer()
    {
        var r = sceneObject.GetComponent<GradientRenderer>() ?? sceneObject.AddComponent<GradientRenderer>();
        r.sortingLayer = sortingLayer;
        r.sortingOrder = sortingOrder;
        r.bands = 160;   // no visible steps on a tall window
        return r;
    }

    public override void Update() => Apply();

    public override void LateUpdate() => Apply();

    void Apply()
    {
        var r = quad;
        r.size = size;
        r.top = color1;
        r.bottom = color2;
    }
}
