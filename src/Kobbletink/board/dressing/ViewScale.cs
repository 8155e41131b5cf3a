using System.Numerics;
using Engine;

namespace Facade;

/// <summary>Keeps a group centred on the view and scaled so that <see cref="span"/> of its units reach across the view's diagonal.</summary>
public sealed class ViewScale : Component
{
    public float span = 24;
    public Camera? cam;

    public override void LateUpdate()
    {
        var c = cam ?? Camera.main;
        if (c == null) return;
        var (centre, view) = BgScaler.View(c);
        sceneObject.position = centre;
        float k = view.Length() / span;
        sceneObject.localScale = new Vector2(k, k);
    }
}
