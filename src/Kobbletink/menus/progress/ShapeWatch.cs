using Engine;
using Engine.UI;

namespace Facade.Menus;

/// <summary>
/// Tells a popup when the window turns from portrait to landscape or back, so that it can lay itself
/// out for the shape: a landscape canvas has spare width, and a panel laid out wide and low there is
/// grown by its frame to fill the height, so its letters stay as readable as in portrait.
/// </summary>
public sealed class ShapeWatch : Component
{
    public System.Action<bool>? changed;
    bool? _landscape;

    /// <summary>Whether the canvas is wider than tall now.</summary>
    public bool landscape => sceneObject.GetComponentInParent<Canvas>() is { } c && c.size.X > c.size.Y;

    public override void LateUpdate() => Check();

    /// <summary>Calls <see cref="changed"/> when the shape is not the one laid out for (at once the first time).</summary>
    public void Check()
    {
        bool now = landscape;
        if (_landscape == now) return;
        _landscape = now;
        changed?.Invoke(now);
    }
}
