using System.Numerics;
using Engine;

namespace Facade;

/// <summary>
/// Keeps the background over the whole view after every frame's moves, whatever the window's size or
/// the camera's zoom. It reaches a little past the edges so that a camera that moves later in the same
/// frame never uncovers a sliver.
/// </summary>
public sealed class BgScaler : Component
{
    public Gradient? gradient;
    public Camera? cam;
    /// <summary>How far past the view the background reaches, as a share of the view.</summary>
    public float margin = 0.04f;

    public override void LateUpdate() => Fit();

    public void Fit()
    {
        var c = cam ?? Camera.main;
        if (c == null || gradient == null) return;
        var (centre, size) = View(c);
        sceneObject.position = centre;
        gradient.size = size * (1 + margin);
    }

    /// <summary>The world rectangle the camera sees: its centre and its size.</summary>
    public static (Vector2 centre, Vector2 size) View(Camera c)
    {
        var a = c.ScreenToWorld(Vector2.Zero);
        var b = c.ScreenToWorld(new Vector2(Screen.width, Screen.height));
        return ((a + b) / 2, Vector2.Abs(b - a));
    }
}
