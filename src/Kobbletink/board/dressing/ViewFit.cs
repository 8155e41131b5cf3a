using System.Numerics;
using Engine;

namespace Facade;

/// <summary>
/// Sizes a piece of weather to the camera's view after every frame's moves: an overlay stretched over the
/// whole view, or a particle emitter over the view, along its top edge or along its bottom edge. Particle
/// sizes and speeds grow with the view, so the weather looks the same at any zoom.
/// </summary>
public sealed class ViewFit : Component
{
    public enum Mode { Cover, Top, Bottom, Centre }

    public Mode mode = Mode.Cover;
    public Camera? cam;
    /// <summary>The view height (world units) the particle numbers were made for.</summary>
    public float referenceHeight = 20;
    /// <summary>How far past the view the piece reaches, as a share of the view.</summary>
    public float margin = 0.1f;

    ParticleSystem? _ps;
    SpriteRenderer? _sprite;
    Vector2 _size, _speed, _gravity;
    bool _captured;

    public override void OnEnable() => Fit();

    public override void LateUpdate() => Fit();

    public void Fit()
    {
        var c = cam ?? Camera.main;
        if (c == null) return;
        var (centre, view) = BgScaler.View(c);
        var reach = view * (1 + margin);
        sceneObject.position = mode switch
        {
            Mode.Top => centre + new Vector2(0, view.Y / 2 + 0.5f * view.Y / referenceHeight),
            Mode.Bottom => centre - new Vector2(0, view.Y / 2 + 0.5f * view.Y / referenceHeight),
            _ => centre,
        };
        _sprite ??= sceneObject.GetComponent<SpriteRenderer>();
        if (_sprite?.sprite is { } s && mode == Mode.Cover)
        {
            var scale = new Vector2(reach.X / s.bounds.width, reach.Y / s.bounds.height);
            sceneObject.localScale = scale;
            sceneObject.position = centre - s.bounds.center * scale;
        }
        _ps ??= sceneObject.GetComponent<ParticleSystem>();
        if (_ps == null) return;
        if (!_captured) { _size = _ps.size; _speed = _ps.speed; _gravity = _ps.gravity; _captured = true; }
        float k = view.Y / referenceHeight;
        _ps.size = _size * k;
        _ps.speed = _speed * k;
        _ps.gravity = _gravity * k;
        _ps.shapeSize = mode is Mode.Cover or Mode.Centre ? reach : new Vector2(reach.X * 1.3f, view.Y / referenceHeight);
    }
}
