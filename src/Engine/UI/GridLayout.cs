using System.Numerics;

namespace Engine.UI;

/// <summary>Places the children in rows of equal cells, left to right and top to bottom (a calendar, a grid of items).</summary>
public sealed class GridLayout : Component
{
    public Vector2 cellSize = new(200, 200);
    public Vector2 spacing = new(16, 16);
    public float padding = 16f;
    /// <summary>Cells in a row; 0 fits as many as the width allows.</summary>
    public int columns;
    public bool fitHeight = true;

    public override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var rt = sceneObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var width = rt.size.X - 2 * padding;
        var cols = columns > 0 ? columns : Math.Max(1, (int)((width + spacing.X) / (cellSize.X + spacing.X)));
        var rowWidth = cols * cellSize.X + (cols - 1) * spacing.X;
        var i = 0;
        foreach (var ch in sceneObject.children)
        {
            if (!ch.activeSelf || ch.GetComponent<RectTransform>() is not { } c) continue;
            int col = i % cols, row = i / cols;
            c.anchorMin = c.anchorMax = new Vector2(0.5f, 1);
            c.pivot = new Vector2(0, 1);
            c.sizeDelta = cellSize;
            c.anchoredPosition = new Vector2(-rowWidth / 2 + col * (cellSize.X + spacing.X), -padding - row * (cellSize.Y + spacing.Y));
            i++;
        }
        var rows = (i + cols - 1) / cols;
        if (fitHeight) rt.sizeDelta = new Vector2(rt.sizeDelta.X, 2 * padding + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
    }
}

/// <summary>Lines the children up left to right, each keeping its own width, centred vertically.</summary>
public sealed class HorizontalLayout : Component
{
    public float spacing = 16f;
    public float padding = 16f;
    public bool fitWidth;

    public override void LateUpdate() => Arrange();

    public void Arrange()
    {
        var rt = sceneObject.GetComponent<RectTransform>();
        if (rt == null) return;
        var x = padding;
        foreach (var ch in sceneObject.children)
        {
            if (!ch.activeSelf || ch.GetComponent<RectTransform>() is not { } c) continue;
            c.anchorMin = c.anchorMax = new Vector2(0, 0.5f);
            c.pivot = new Vector2(0, 0.5f);
            c.anchoredPosition = new Vector2(x, 0);
            x += c.sizeDelta.X + spacing;
        }
        if (fitWidth) rt.sizeDelta = new Vector2(x - spacing + padding, rt.sizeDelta.Y);
    }
}
