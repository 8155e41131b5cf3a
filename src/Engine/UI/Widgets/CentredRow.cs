using System.Numerics;

namespace Engine.UI;

/// <summary>Lays its active children side by side, centred as a group, each keeping its own size
/// (a popup's buttons: one, two or three of them, whichever show).</summary>
public sealed class CentredRow : Component
{
    public float spacing = 30f;

    public override void LateUpdate() => Arrange();

    public void Arrange()
    {
        float total = 0;
        int n = 0;
        foreach (var ch in sceneObject.children)
            if (ch.activeSelf && ch.GetComponent<RectTransform>() is { } c) { total += c.sizeDelta.X; n++; }
        if (n == 0) return;
        float x = -(total + spacing * (n - 1)) / 2;
        foreach (var ch in sceneObject.children)
        {
            if (!ch.activeSelf || ch.GetComponent<RectTransform>() is not { } c) continue;
            c.anchorMin = c.anchorMax = new Vector2(0.5f, 0.5f);
            c.pivot = new Vector2(0, 0.5f);
            c.anchoredPosition = new Vector2(x, 0);
            x += c.sizeDelta.X + spacing;
        }
    }
}
