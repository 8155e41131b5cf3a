using Engine;
using Engine.UI;

namespace Facade;

/// <summary>Turns its object steadily (the busy spinner).</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = -300;
    public override void Update() => sceneObject.localRotation += degreesPerSecond * Time.unscaledDeltaTime;
}

/// <summary>Breathes its picture's alpha and size (the full progress bar's glow).</summary>
public sealed class Pulse : Component
{
    public float speed = 3;
    float _t;
    public override void Update()
    {
        _t += Time.unscaledDeltaTime * speed;
        float k = 0.5f + 0.5f * MathF.Sin(_t);
        if (sceneObject.GetComponent<Image>() is { } img) img.tint = new Color(1, 1, 1, 0.55f + 0.45f * k);
        sceneObject.localScale = new System.Numerics.Vector2(1 + 0.04f * k);
    }
}

/// <summary>Cycles through pictures (the fast-forward flames).</summary>
public sealed class Flicker : Component
{
    public Sprite[] frames = [];
    public float framesPerSecond = 12;
    float _t;
    public override void Update()
    {
        if (frames.Length == 0) return;
        _t += Time.unscaledDeltaTime * framesPerSecond;
        if (sceneObject.GetComponent<Image>() is { } img) img.sprite = frames[(int)_t % frames.Length];
    }
}
