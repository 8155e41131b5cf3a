using System.Numerics;
using Engine.UI;

namespace Facade.Menus;

public partial class ShopPopup
{
    /// <summary>The panel in a portrait window (one column of rows) and in a landscape one: two columns of the
    /// same rows in a wider, lower panel, which a landscape window can draw about 1.7 times larger, so the
    /// rows' letters stay readable there (a tall panel cannot grow in a window only 540 pixels high).</summary>
    public static readonly Vector2 TallPanel = new(1000, 1780), WidePanel = new(1912, 1060);

    /// <summary>Rows side by side in the list: 1, or 2 in a window where the wide panel draws larger.</summary>
    public int columns { get; private set; } = 1;

    PopupFrame _frame = null!;
    int _rowCount;

    PopupFrame frame => _frame ??= GetComponent<PopupFrame>()!;

    /// <summary>Lines of the list: rows stand <see cref="columns"/> to a line, in level order.</summary>
    int lines => (_rowCount + columns - 1) / columns;

    /// <summary>The columns this window calls for; the rows are laid out again when that changes (a resize).</summary>
    void FollowWindow()
    {
        // the same rule as the popups' columns: two only when that draws the panel clearly larger
        int wanted = frame.RestScaleFor(WidePanel) > frame.RestScaleFor(TallPanel) * 1.05f ? 2 : 1;
        if (wanted == columns && frame.panel.rectTransform.sizeDelta == PanelSize) return;
        float scroll = scroller.verticalNormalizedPosition;
        columns = wanted;
        frame.panel.rectTransform.sizeDelta = PanelSize;
        foreach (var item in items) PlaceRow(item);
        SizeList();
        PlacePointers();
        // about the same rows stay in view
        scroller.verticalNormalizedPosition = scroll;
    }

    Vector2 PanelSize => columns == 1 ? TallPanel : WidePanel;

    /// <summary>The row at position <c>item.cnt</c>: its column and line.</summary>
    void PlaceRow(ShopItem item)
    {
        int column = item.cnt % columns, line = item.cnt / columns;
        var rt = item.rectTransform;
        rt.anchorMin = new Vector2(column / (float)columns, 1);
        rt.anchorMax = new Vector2((column + 1) / (float)columns, 1);
        rt.anchoredPosition = new Vector2(0, line * -RowHeight - TopSpace);
    }

    /// <summary>The list's height for its lines, and the next-level offer below the last one, a column wide.</summary>
    void SizeList()
    {
        container.sizeDelta = new Vector2(container.sizeDelta.X, lines * RowHeight + TopSpace + (_showNextLevel ? OfferSpace : 0));
        var rt = nextLevelIAP.GetComponent<RectTransform>()!;
        rt.anchorMin = new Vector2(0.5f - 0.5f / columns, 1);
        rt.anchorMax = new Vector2(0.5f + 0.5f / columns, 1);
        rt.anchoredPosition = new Vector2(0, lines * -RowHeight - 300);
    }

    /// <summary>The first-visit pointers and the evolve hint point at the first row, in the first column.</summary>
    void PlacePointers()
    {
        if (finger?.GetComponent<RectTransform>() is { } f) f.anchorMin = f.anchorMax = new Vector2(1f / columns, 1);
        if (tooltipEvolve?.GetComponent<RectTransform>() is { } t) t.anchorMin = t.anchorMax = new Vector2(0.5f / columns, 1);
    }
}
