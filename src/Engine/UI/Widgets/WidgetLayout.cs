using System.Numerics;

namespace Engine.UI;

/// <summary>Points of a parent rectangle, for <see cref="WidgetLayout.At{T}"/>.</summary>
public static class Anchor
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1), Bottom = new(0.5f, 0),
        Left = new(0, 0.5f), Right = new(1, 0.5f), TopLeft = new(0, 1), TopRight = new(1, 1),
        BottomLeft = new(0, 0), BottomRight = new(1, 0);
}

/// <summary>Placing any interface component's object in one call, keeping the component for chaining.</summary>
public static class WidgetLayout
{
    /// <summary>Anchored at one point of the parent (pivot the same point unless given), with a size and
    /// an offset: <c>ui.Label(p, "Title", text).At(Anchor.Top, new(800, 90), new(0, -20))</c>.</summary>
    public static T At<T>(this T c, Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivot = null) where T : Component
    {
        Rt(c).Place(anchor, size, offset, pivot);
        return c;
    }

    /// <summary>Fills the parent, with margins (left, bottom, right, top).</summary>
    public static T Fill<T>(this T c, float left = 0, float bottom = 0, float right = 0, float top = 0) where T : Component
    {
        Rt(c).Stretch(left, bottom, right, top);
        return c;
    }

    /// <summary>Sets only the size (for rows in a layout).</summary>
    public static T Sized<T>(this T c, float width, float height) where T : Component
    {
        Rt(c).sizeDelta = new Vector2(width, height);
        return c;
    }

    static RectTransform Rt(Component c) => c as RectTransform ?? c.sceneObject.GetComponent<RectTransform>() ?? c.sceneObject.AddComponent<RectTransform>();

    /// <summary>Makes it a row of the <see cref="ColumnLayout"/> it is under: <paramref name="height"/> tall,
    /// as wide as the column or <paramref name="width"/> wide; <paramref name="secondColumn"/>: where the
    /// column stands in two, the second starts here.</summary>
    public static T Row<T>(this T c, float height, float width = 0, bool secondColumn = false) where T : Component
    {
        Rt(c);
        var row = c.sceneObject.GetComponent<ColumnRow>() ?? c.sceneObject.AddComponent<ColumnRow>();
        (row.height, row.width, row.startsSecondColumn) = (height, width, secondColumn);
        return c;
    }

    /// <summary>Makes a text a row of its column that grows with the text, keeping its letters at their
    /// full size: at least <paramref name="minHeight"/> tall.</summary>
    public static Label TextRow(this Label label, float minHeight = 0, float width = 0, bool secondColumn = false)
    {
        label.Row(minHeight, width, secondColumn);
        label.wrap = true;
        label.minFontSize = 0;
        label.sceneObject.GetComponent<ColumnRow>()!.text = label;
        return label;
    }

    /// <summary>Lets a row grow with a text inside it: the row is at least as tall as the text at its full
    /// size plus <paramref name="extra"/> (what stands above and below it).</summary>
    public static T GrowsWith<T>(this T c, Label text, float extra) where T : Component
    {
        var row = c.sceneObject.GetComponent<ColumnRow>() ?? throw new InvalidOperationException(c.sceneObject.name + " is no row");
        (row.text, row.textExtra) = (text, extra);
        text.wrap = true;
        text.minFontSize = 0;
        return c;
    }
}
