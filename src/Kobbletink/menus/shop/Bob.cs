using System.Numerics;
using Engine;

namespace Facade.Menus;

/// <summary>Moves a pointer gently up and down so that it catches the eye.</summary>
public class Bob : Component
{
    public float height = 24, speed = 5;
    Vector2 _base;
    float _t;

    public override void OnEnable() { _base = sceneObject.localPosition; _t = 0; }
    public override void OnDisable() => sceneObject.localPosition = _base;

    public override void Update()
    {
        _t += Time.unscaledDeltaTime;
        sceneObject.localPosition = _base + new Vector2(0, MathF.Abs(MathF.Sin(_t * speed)) * height);
    }
}
