using System.Numerics;
using Engine;
using Engine.UI;

namespace Facade;

/// <summary>The label that pops over a robot each time it earns: it rises, fades and goes back to its pool.</summary>
public sealed class CoinsIndicator : Pool.Item
{
    public const float duration = 1.3f, rise = 1.1f;
    public Label label = null!;
    public CanvasGroup group = null!;
    public RectTransform rect = null!;
    /// <summary>The canvas the labels are drawn on, over the board and under the display.</summary>
    public Canvas? canvas;
    Vector2 _world;
    float _age;

    public bool showing => sceneObject.activeSelf;
    /// <summary>Labels on screen now.</summary>
    public static int live;

    public override void Spawned()
    {
        base.Spawned();
        live++;
    }

    public override void Return()
    {
        if (sceneObject.activeSelf) live--;
        base.Return();
    }

    public void Show(Vector2 world, System.Numerics.BigInteger earned)
    {
        if (canvas is { isDestroyed: false } c) sceneObject.SetParent(c.sceneObject);
        _world = world;
        _age = 0;
        label.text = "+" + Game.FormatCoins(earned);
        Place();
    }

    public override void Update()
    {
        _age += Time.deltaTime;
        if (_age >= duration)
        {
            Return();
            return;
        }
        Place();
    }

    void Place()
    {
        var cam = Camera.main;
        if (cam == null || canvas == null) return;
        float t = _age / duration;
        // ease out: quick pop, slow drift
        float up = rise * (1 - (1 - t) * (1 - t));
        rect.anchoredPosition = canvas.ScreenToCanvas(cam.WorldToScreen(_world + new Vector2(0, 1.4f + up)));
        // the label is built at 100 interface units a world unit; keep it the board's size at any zoom
        float perWorld = Screen.height / (2f * MathF.Max(0.01f, cam.orthographicSize)) / canvas.scaleFactor;
        float k = perWorld / 100f * 1.2f;
        // a steady size keeps the text's layout: it pops in by fading instead of growing
        var scale = new Vector2(k, k);
        if (sceneObject.localScale != scale) sceneObject.localScale = scale;
        group.alpha = t < 0.1f ? t / 0.1f : t < 0.7f ? 1f : 1f - (t - 0.7f) / 0.3f;
    }
}
