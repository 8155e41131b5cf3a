using System.Numerics;

namespace Engine.UI;

/// <summary>A row of a <see cref="ColumnLayout"/>: how tall and wide it is, or the text it grows with.</summary>
public sealed class ColumnRow : Component
{
    /// <summary>The row's height; for a text row the least height.</summary>
    public float height;
    /// <summary>0: as wide as the column; else this wide, centred in it.</summary>
    public float width;
    /// <summary>Set: the row is as tall as this text at its full size (the row itself, or a text inside it
    /// stretched across it), plus <see cref="textExtra"/>.</summary>
    public Label? text;
    /// <summary>The row's height beyond its text's (what stands above and below the text in the row).</summary>
    public float textExtra;
    /// <summary>In a window where the column stands in two, this row is the first of the second.</summary>
    public bool startsSecondColumn;

    // the last measure: the column asks every frame, the text seldom changes
    (string text, float width, float size, float height) _measured;

    internal float TextHeight(float width)
    {
        var t = text!;
        if (_measured.text != t.text || _measured.width != width || _measured.size != t.fontSize)
            _measured = (t.text, width, t.fontSize, t.PreferredHeight(width));
        return _measured.height;
    }
}

/// <summary>
/// A popup's content stacked top to bottom: the rows (children carrying a <see cref="ColumnRow"/>) follow
/// each other at <see cref="spacing"/>, each as tall as it asks, a text row as tall as its text, so a
/// longer text (another language) grows its row instead of shrinking its letters; adding a row moves the
/// ones below it. The popup's panel is fitted around the rows. Where it lets the popup be drawn larger
/// (a landscape window: as tall a canvas as a portrait one, much wider), the rows from the one marked
/// <see cref="ColumnRow.startsSecondColumn"/> stand in a second column beside the first, so the panel is
/// wider and lower and its letters bigger. Children without a row are left where their builder put them.
/// </summary>
public sealed class ColumnLayout : Component
{
    public float spacing = 24;
    /// <summary>Between the two columns.</summary>
    public float gap = 60;
    /// <summary>The width of one column.</summary>
    public float width = 900;
    /// <summary>The frame whose panel is fitted around the rows (none: only the rows are placed).</summary>
    public PopupFrame? frame;
    /// <summary>The panel's size beyond the column's: its header and margins.</summary>
    public Vector2 margins;

    /// <summary>True while the rows stand in two columns.</summary>
    public bool twoColumns { get; private set; }

    readonly List<(RectTransform rect, ColumnRow row, float height)> _rows = new();

    public override void OnEnable() => Arrange();

    public override void LateUpdate() => Arrange();

    public void Arrange()
    {
        _rows.Clear();
        int split = -1;
        foreach (var ch in sceneObject.children)
        {
            // a row on its way out (destroyed at the end of the frame) takes no room already
            if (!ch.activeSelf || ch.isDestroyed || ch.GetComponent<ColumnRow>() is not { } row || ch.GetComponent<RectTransform>() is not { } rt) continue;
            if (row.startsSecondColumn && split < 0 && _rows.Count > 0) split = _rows.Count;
            float w = row.width > 0 ? row.width : width;
            float h = row.text != null ? MathF.Max(row.height, row.TextHeight(TextWidth(row, w)) + row.textExtra) : row.height;
            _rows.Add((rt, row, h));
        }
        if (_rows.Count == 0) return;

        var one = new Vector2(width, Height(0, _rows.Count));
        var two = split > 0 ? new Vector2(2 * width + gap, MathF.Max(Height(0, split), Height(split, _rows.Count))) : one;
        twoColumns = split > 0 && frame != null && frame.RestScaleFor(two + margins) > frame.RestScaleFor(one + margins) * 1.05f;
        var size = twoColumns ? two : one;
        if (frame != null && frame.panel.rectTransform.sizeDelta != size + margins) frame.panel.rectTransform.sizeDelta = size + margins;

        if (twoColumns)
        {
            Place(0, split, 0, (size.Y - Height(0, split)) / 2);
            Place(split, _rows.Count, width + gap, (size.Y - Height(split, _rows.Count)) / 2);
        }
        else Place(0, _rows.Count, 0, 0);
    }

    /// <summary>How wide the row's text is when the row is <paramref name="w"/> wide.</summary>
    static float TextWidth(ColumnRow row, float w)
    {
        var t = row.text!.rectTransform;
        if (row.text.sceneObject == row.sceneObject) return w;
        // a text stretched across the row keeps its margins; one of its own width keeps that
        return w * (t.anchorMax.X - t.anchorMin.X) + t.sizeDelta.X;
    }

    float Height(int from, int to)
    {
        float h = 0;
        for (int i = from; i < to; i++) h += _rows[i].height;
        return h + spacing * Math.Max(0, to - from - 1);
    }

    /// <summary>Rows <paramref name="from"/> to <paramref name="to"/> top down, from the body's top left
    /// moved by (<paramref name="x"/>, <paramref name="top"/>).</summary>
    void Place(int from, int to, float x, float top)
    {
        // the body is the panel inside its margins: with the panel fitted, its top left is the column's
        float y = -top;
        for (int i = from; i < to; i++)
        {
            var (rt, row, h) = _rows[i];
            rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
            rt.pivot = new Vector2(0.5f, 1);
            rt.sizeDelta = new Vector2(row.width > 0 ? row.width : width, h);
            rt.anchoredPosition = new Vector2(x + width / 2, y);
            y -= h + spacing;
        }
    }
}
